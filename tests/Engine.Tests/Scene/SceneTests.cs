/*
 * Checks that loading a scene swaps its objects, spares those marked with DontDestroyOnLoad, and
 * waits for the end of the frame when requested from an update. Two scenes are registered by index
 * and name, and a SceneLoader on the surviving object asks for the second one while a frame is
 * running.
 */
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Scene;

public sealed class SceneTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Loading_a_scene_replaces_the_objects_but_keeps_those_marked_to_survive()
    {
        host.World.Scenes.Register(0, "ZqFirstScene", scene => _ = new GameObject("first"));
        host.World.Scenes.Register(1, "Game", scene => _ = new GameObject("Camera"));
        host.LoadScene(0);
        var keeper = new GameObject("ZoRiva");
        SceneManager.DontDestroyOnLoad(keeper);
        var first = GameObject.Find("first")!;

        var loader = keeper.AddComponent<SceneLoader>();
        // Setting Target after AddComponent is early enough, since Update first reads it in the
        // step below.
        loader.Target = 1;
        host.Step();

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.False(first.IsAlive);
        Assert.NotNull(GameObject.Find("Camera"));
        Assert.Same(keeper, GameObject.Find("ZoRiva"));

        // Outside a running frame the load is done when the call returns, so the new object can be
        // found without a step. Index 7 was never registered and throws.
        SceneManager.LoadScene("ZqFirstScene");
        Assert.NotNull(GameObject.Find("first"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(7));
    }

    public sealed class SceneLoader : MonoBehaviour
    {
        public int Target;

        protected override void Update()
        {
            SceneManager.LoadScene(Target);
            // The load happens at the end of the frame, so this frame still sees the old scene.
            Assert.NotNull(GameObject.Find("first"));
            // The loader's object survives the load, so without this it would request the scene
            // again in the next frame, when "first" no longer exists.
            Enabled = false;
        }
    }
}
