/*
 * Inspects the registered screen templates themselves, without opening a screen or playing a
 * round. The constructor registers the screens once the host exists, and the tests then load them
 * by their UIPrefab/ path. One test uses reflection to compare the fields of GamePanel with its
 * template, and the other walks the buttons of every registered template.
 */
using System.Reflection;
using TripleHeap.Content;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.screens;

public sealed class GamePanelTemplateTests : IDisposable
{
    private readonly TestHost host = new();

    public GamePanelTemplateTests()
    {
        ScreenResources.Register();
        LobbyScreens.Register();
        StartScreens.Register();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_game_screen_lies_behind_the_heap_with_every_widget_and_lets_taps_through_its_pictures()
    {
        var template = Resources.Load<GameObject>("UIPrefab/GamePanel")!;
        var view = template.GetComponent<GamePanel>()!;
        Assert.True(view.isBottom);
        // Reflection brings a newly added public widget field under this check without an edit
        // here. A field must point at an object of its own name: btnFind has to hold the object
        // called "btnFind".
        foreach (var field in typeof(GamePanel).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Plain data fields such as the bool isBottom are no widgets and are skipped.
            if (!typeof(Component).IsAssignableFrom(field.FieldType) && field.FieldType != typeof(GameObject))
                continue;
            var widget = field.GetValue(view) switch
            {
                Component c => c.GameObject,
                GameObject g => g,
                _ => null,
            };
            Assert.True(widget != null, "GamePanel." + field.Name + " is not set");
            Assert.Equal(field.Name, widget.Name);
        }

        foreach (var picture in new[] { view.bg!, view.box!, view.imageBaozhu!, view.addPosRoot!.GetComponent<Image>()! })
            Assert.False(picture.RaycastTarget, picture.GameObject.Name + " would catch taps meant for the heap");
        foreach (var prop in new[] { view.btnRemove!, view.btnFind!, view.btnMix! })
        {
            Assert.NotNull(prop.Transform.Find("ImgAdd"));
            Assert.NotNull(prop.Transform.Find("ImgCount/TxtCount")!.GameObject.GetComponent<Text>());
        }
        Assert.NotNull(view.btnProp!.GetComponent<UiAnimator>());
    }

    [Fact]
    public void Every_button_of_every_screen_template_plays_the_click_sound()
    {
        var paths = Resources.Paths("UIPrefab/");
        // Guards the loop below: with no paths registered it would pass without having checked a
        // button.
        Assert.Contains("UIPrefab/GamePanel", paths);
        Assert.Contains("UIPrefab/MainPanel", paths);
        foreach (var path in paths)
        {
            var template = Resources.Load<GameObject>(path)!;
            foreach (var button in template.GetComponentsInChildren<Button>(true))
            {
                var sound = button.GetComponent<BtnAudioController>();
                // The sound controller must also refer to the button it sits on, so one wired to
                // another button fails here.
                Assert.True(sound != null && sound.button == button, path + ": " + button.GameObject.Name + " has no click sound");
            }
        }
    }
}
