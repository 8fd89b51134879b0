/*
 * Loads each listed screen's template and walks the view's public fields by reflection, so that a
 * widget left unset or renamed fails with the field's name. No scene or shown view is needed, only
 * a host and the registered templates.
 */
using System.Reflection;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.screens;

public sealed class ScreenTemplateTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Screens => new() { "RebirthPanel", "AdPanel", "FreePropPanel", "PausePanel", "ResultPanel", "SettingPanel" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_widget_of_a_screen_is_in_its_template_under_its_own_name(string screen)
    {
        ScreenResources.Register();
        var template = Resources.Load<GameObject>("UIPrefab/" + screen)!;
        var view = template.GetComponent<View>()!;
        Assert.Equal(screen, view.GetType().Name);
        Assert.False(view.isBottom);
        // DeclaredOnly leaves out the fields inherited from View, which need not be widgets.
        foreach (var field in view.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            var widget = field.GetValue(view) switch
            {
                Component c => c.GameObject,
                GameObject g => g,
                _ => null,
            };
            // Numbers and flags are skipped; a public field of any other type that holds no
            // component or game object fails below.
            if (field.FieldType.IsValueType)
                continue;
            Assert.True(widget != null, screen + "." + field.Name + " is not set");
            Assert.Equal(field.Name, widget.Name);
        }
    }
}
