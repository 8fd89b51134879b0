/*
 * Checks by reflection that the screen templates and the screen classes agree. It loads each
 * template under UIPrefab/, expects a View whose type name matches the path, checks its layer, and
 * then compares the public fields the class declares with the names of the widgets they hold.
 * Faults are gathered in a list and asserted once at the end, so a single run shows them together.
 */
using System.Reflection;
using TripleHeap.Content;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.screens;

public sealed class ScreenTemplateTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_widget_of_every_screen_is_in_its_template_under_its_own_name()
    {
        // The templates must be registered before their paths are listed. The NotEmpty check keeps
        // the test from passing with no screen looked at.
        ContentCatalog.RegisterAll();
        var screens = Resources.Paths("UIPrefab/");
        Assert.NotEmpty(screens);
        var faults = new List<string>();
        foreach (var path in screens)
        {
            var screen = path["UIPrefab/".Length..];
            var view = Resources.Load<GameObject>(path)!.GetComponent<View>();
            if (view == null || view.GetType().Name != screen)
            {
                faults.Add($"{path} holds {view?.GetType().Name ?? "no screen"}");
                continue;
            }
            // Only the round screen lies behind the heap; every other screen is drawn in front of it.
            if (view.isBottom != (screen == "GamePanel"))
                faults.Add($"{screen} is on the wrong layer");
            // DeclaredOnly leaves out the fields inherited from View, so only a screen's own
            // widgets are compared.
            foreach (var field in view.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType)
                    continue;
                var widget = field.GetValue(view) switch
                {
                    Component c => c.GameObject,
                    GameObject g => g,
                    _ => null,
                };
                // A null says nothing about its kind, so the declared type decides: an unset
                // string or list is skipped, an unset Component or GameObject is a fault.
                if (widget == null && !IsWidgetType(field.FieldType))
                    continue;
                if (widget == null)
                    faults.Add($"{screen}.{field.Name} is not set");
                else if (widget.Name != ExpectedName(screen, field.Name))
                    faults.Add($"{screen}.{field.Name} is the widget named {widget.Name}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A list's content keeps the scroll view's name for it; the lobby's row template is its recycling list's row.
    private static string ExpectedName(string screen, string field) => (screen, field) switch
    {
        (_, "listContent") => "Content",
        ("MainPanel", "skin") => "Row",
        _ => field,
    };

    private static bool IsWidgetType(Type type) => typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject);
}
