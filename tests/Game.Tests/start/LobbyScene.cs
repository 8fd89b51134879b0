using TripleHeap.Content;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.start;

/// <summary>A game scene with the fixed objects start-up looks for, and the loading screen.</summary>
public static class LobbyScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioSource>().Loop = true;
        var model = new GameObject("ModelRoot").Transform;
        foreach (var name in new[] { "ItmeRoot", "ItemHideRoot", "EffRoot", "Pos", "PosAdd" })
            _ = new GameObject(name, model);
        var box = new GameObject("Box", model).Transform;
        foreach (var name in new[] { "PlaneTop", "PlaneMiddle", "PlaneMiddle0" })
            _ = new GameObject(name, box);
        LoadingPanelTemplate.Place();
    }

    public static LoadingPanel Loading => EngineObject.FindObjectOfType<LoadingPanel>()!;

    /// <summary>
    /// Null while no main screen exists, so callers match it against { isOpen: true }.
    /// </summary>
    public static MainPanel? Lobby => UIManager.Instance.GetView<MainPanel>();
}
