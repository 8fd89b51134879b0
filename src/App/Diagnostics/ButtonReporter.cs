using System.Globalization;
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.App;

/// <summary>
/// Prints "button {Screen}/{name} {x} {y}" (window pixels of its centre) whenever a button becomes usable, so a driver on a
/// virtual screen can press the real buttons with real mouse events wherever the layout puts them; a button that moves (the
/// window was resized) is reported again at its new place.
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
            seen.Remove(gone);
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
            var screen = button.GetComponentInParent<View>()?.GetType().Name ?? "-";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"button {screen}/{button.Name} {centre.X:0} {centre.Y:0}"));
        }
    }
}
