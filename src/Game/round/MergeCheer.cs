using System.Globalization;
using System.Numerics;
using System.Text;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The short text that rises where a merge popped: "+3", or the combo count when merges follow one another quickly. It is
/// drawn over the round and takes no taps; a new round starts the count again.
/// </summary>
public sealed class MergeCheer : MonoBehaviour
{
    /// <summary>A merge within this many seconds of the one before continues the combo.</summary>
    public const float ComboSeconds = 2.5f;

    public const string SingleText = "+3";
    public const string ComboFormat = "连击 x{0}";
    private static readonly CompositeFormat ComboText = CompositeFormat.Parse(ComboFormat);

    /// <summary>Seconds one cheer shows: it pops up, rises and fades.</summary>
    public const float Seconds = 0.9f;

    /// <summary>Reference units a cheer rises over its life.</summary>
    public const float Rise = 90f;

    /// <summary>Where a cheer starts above the merge, in reference units.</summary>
    private const float Above = 60f;

    private const float PopSeconds = 0.12f;

    public static readonly Color SingleColour = Color.White;
    public static readonly Color ComboColour = Color.FromHex("#FFD23A");

    /// <summary>The labels that take turns, under a widget that covers the screen.</summary>
    public Text[] labels = [];

    private float[] ages = [];
    private Vector2[] starts = [];
    private int next;
    private double lastMerge = double.NegativeInfinity;

    /// <summary>Merges in the running combo; 0 before the first.</summary>
    public int Combo { get; private set; }

    public void ResetCheer()
    {
        Combo = 0;
        lastMerge = double.NegativeInfinity;
        foreach (var label in labels)
            label.GameObject.SetActive(false);
    }

    /// <summary>A merge popped at <paramref name="world"/>: count it and show its text there.</summary>
    public void Cheer(Vector3 world)
    {
        var now = Time.RunningTimeExact;
        Combo = now - lastMerge <= ComboSeconds ? Combo + 1 : 1;
        lastMerge = now;
        if (labels.Length == 0 || TripleHeap.Engine.Camera.Main is not { } camera || Transform is not RectTransform area)
            return;
        if (ages.Length != labels.Length)
        {
            ages = new float[labels.Length];
            starts = new Vector2[labels.Length];
        }
        var label = labels[next];
        var i = next;
        next = (next + 1) % labels.Length;
        label.Value = Combo == 1 ? SingleText : string.Format(CultureInfo.InvariantCulture, ComboText, Combo);
        label.Color = Combo == 1 ? SingleColour : ComboColour;
        starts[i] = ToArea(area, camera.WorldToScreenPoint(world)) + new Vector2(0f, Above);
        ages[i] = 0f;
        label.GameObject.SetActive(true);
        Place(i);
        if (Combo > 1)
            AudioMgr.instance.PlayAudioByName(SoundNameEnum.Lianji);
    }

    protected override void Update()
    {
        for (var i = 0; i < ages.Length; i++)
        {
            if (!labels[i].GameObject.ActiveSelf)
                continue;
            ages[i] += Time.DeltaTime;
            if (ages[i] >= Seconds)
                labels[i].GameObject.SetActive(false);
            else
                Place(i);
        }
    }

    private void Place(int i)
    {
        var age = ages[i];
        var label = labels[i];
        var t = age / Seconds;
        // Eases out: quick at first, slowing as it fades.
        label.RectTransform.AnchoredPosition = starts[i] + new Vector2(0f, Rise * (1f - ((1f - t) * (1f - t))));
        var pop = age < PopSeconds ? 0.6f + (0.6f * age / PopSeconds) : Math.Max(1f, 1.2f - ((age - PopSeconds) * 2f));
        label.Transform.LocalScale = new Vector3(pop, pop, 1f);
        var alpha = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
        label.Color = label.Color with { A = alpha };
        label.OutlineColor = label.OutlineColor with { A = alpha };
    }

    /// <summary>A window pixel (origin top-left, y down) in the area's own units from its centre, y up.</summary>
    private static Vector2 ToArea(RectTransform area, Vector3 screen)
    {
        var onScreen = area.GetScreenRect();
        var k = area.Rect.Width > 0f ? onScreen.Width / area.Rect.Width : 1f;
        var centre = new Vector2(onScreen.X + (onScreen.Width / 2f), onScreen.Y + (onScreen.Height / 2f));
        return new Vector2((screen.X - centre.X) / k, (centre.Y - screen.Y) / k);
    }
}
