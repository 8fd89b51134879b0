using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// A small animation player for a widget: a scale pop (a call to action such as the free-prop button) or a fade, once or
/// in a loop. <see cref="Stop"/> puts the scale back; a fade keeps the opacity it reached.
/// </summary>
public sealed class UiAnimator : MonoBehaviour, IRequiresRectTransform
{
    private bool playing;
    private float time;
    private Vector3 restScale = Vector3.One;

    public UiAnimation Animation { get; set; } = UiAnimation.ScalePop;

    /// <summary>Seconds of one pop or fade.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>How much a pop swells the widget (0.15: to 115 %).</summary>
    public float Amplitude { get; set; } = 0.15f;

    /// <summary>Seconds of rest between two pops of a loop.</summary>
    public float Interval { get; set; } = 0.5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Starts the animation from its beginning.</summary>
    public void Play()
    {
        if (!playing)
            restScale = Transform.LocalScale;
        playing = true;
        time = 0f;
        Apply();
    }

    public void Stop()
    {
        if (!playing)
            return;
        playing = false;
        if (Animation == UiAnimation.ScalePop)
            Transform.LocalScale = restScale;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!playing)
            return;
        time += Time.DeltaTime;
        var cycle = Animation == UiAnimation.ScalePop ? Duration + Interval : Duration;
        if (!Loop && time >= cycle)
        {
            time = Duration;
            Apply();
            Stop();
            return;
        }
        if (Loop && cycle > 0f)
            time %= cycle;
        Apply();
    }

    private void Apply()
    {
        var t = Duration > 0f ? Math.Clamp(time / Duration, 0f, 1f) : 1f;
        switch (Animation)
        {
            case UiAnimation.ScalePop:
                Transform.LocalScale = restScale * (1f + (Amplitude * MathF.Sin(MathF.PI * t)));
                break;
            case UiAnimation.FadeIn:
                Group().Alpha = t;
                break;
            default:
                Group().Alpha = 1f - t;
                break;
        }
    }

    private CanvasGroup Group() => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
}
