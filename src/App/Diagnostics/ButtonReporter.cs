using System.Globalization;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.App;

/// <summary>
/// Prints "button {Screen}/{name} {x} {y}" (window pixels of its centre) whenever a button becomes usable, so a driver on a
/// virtual screen can press the real buttons with real mouse events wherever the layout puts them.
/// </summary>
public sealed class ButtonReporter : MonoBehaviour
{
    /// <summary>Frames each usable button has been seen; it is reported on its third, once layout has placed it.</summary>
    private readonly Dictionary<Button, int> seen = [];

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
            var frames = seen[button] = seen.GetValueOrDefault(button) + 1;
            if (frames != 3 || button.Transform is not RectTransform rect)
                continue;
            var centre = rect.GetScreenRect().Center;
            var screen = button.GetComponentInParent<View>()?.GetType().Name ?? "-";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"button {screen}/{button.Name} {centre.X:0} {centre.Y:0}"));
        }
    }
}
