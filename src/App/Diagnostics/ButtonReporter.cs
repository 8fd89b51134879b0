using System.Globalization;
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.App;

/// <summary>
/// Prints "button {Screen}/{name} {x} {y}" (window pixels of its centre) whenever a button becomes usable, so a driver on a
/// virtual screen can press the real buttons with real mouse events wherever the layout puts them; a button that moves (the
/// window was resized) is reported again at its new place, and one that is no longer usable (its screen closed) as
/// "gone {Screen}/{name}".
/// </summary>
public sealed class ButtonReporter : MonoBehaviour
{
    /// <summary>Frames each usable button has been seen at its place; it is reported on the third, once layout has settled.</summary>
    private readonly Dictionary<Button, (int Frames, Vector2 Centre)> seen = [];

    public static void Install()
    {
        var holder = new GameObject(nameof(ButtonReporter));
        SceneManager.DontDestroyOnLoad(holder);
        holder.AddComponent<ButtonReporter>();
    }

    protected override void LateUpdate()
    {
        var usable = EngineObject.FindObjectsOfType<Button>().Where(b => b.Interactable).ToHashSet();
        foreach (var gone in seen.Keys.Where(b => !usable.Contains(b)).ToList())
        {
            // A button that was reported and has gone (its pop-up closed) is named again, so a driver sees the close.
            if (seen[gone].Frames >= 3)
                Console.WriteLine("gone " + Label(gone));
            seen.Remove(gone);
        }
        foreach (var button in usable)
        {
            if (button.Transform is not RectTransform rect)
                continue;
            var centre = rect.GetScreenRect().Center;
            var before = seen.GetValueOrDefault(button);
            var frames = before.Centre == centre ? before.Frames + 1 : 1;
            seen[button] = (frames, centre);
            if (frames != 3)
                continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"button {Label(button)} {centre.X:0} {centre.Y:0}"));
        }
    }

    private static string Label(Button button) => (button.GetComponentInParent<View>()?.GetType().Name ?? "-") + "/" + button.Name;
}
