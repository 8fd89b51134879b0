using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;
using L = TripleHeap.Content.Scenes.GameSceneLayout;

namespace TripleHeap.Content.Scenes;

/// <summary>
/// The game scene (build index 1): the camera with the music source, and under "ModelRoot" the box with its shelves, the heap,
/// the pool, the bar with its 7 cell anchors, the spill area with its 3 anchors, the effects and the play area that takes presses;
/// and the screen root "UIRoot" with its layers.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;
    public const string Name = "GameScene";

    private static readonly Material Wood = new("wood", Color.FromHex("#B07A4A"));
    private static readonly Material WoodDark = new("wood dark", Color.FromHex("#8A5A32"));
    /// <summary>The celebration's backdrop: a faint festive glow over the frame, light enough that heap and bar stay clear.</summary>
    private static readonly Material Glow = new("celebration glow", new Color(1f, 0.85f, 0.45f, 0.16f));

    public static void Register()
    {
        Resources.Register("Fx/" + GameMgr.RemoveEffName, HechengEffect.Build);
        SceneManager.Register(BuildIndex, Name, Build);
    }

    public static void Build(Scene scene)
    {
        // Rotated so that local +z (depth) points down: gravity pulls items onto the floor, away from the camera above.
        var modelRoot = SceneParts.Node(null, "ModelRoot");
        modelRoot.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var model = modelRoot.Transform;

        BuildCamera(model);
        BuildBox(model);

        SceneParts.Node(model, "ItmeRoot", new Vector3(0f, L.BoxCentreY, 0f));
        SceneParts.Node(model, "ItemHideRoot");
        BuildEffects(model);

        var bar = SceneParts.Node(model, "Pos").Transform;
        for (var i = 0; i < GameMgr.Cell_Count; i++)
            SceneParts.Node(bar, "Cell" + i, L.CellAnchor(i));
        var spill = SceneParts.Node(model, "PosAdd").Transform;
        for (var i = 0; i < ItemController.SpillAnchorCount; i++)
            SceneParts.Node(spill, "Slot" + i, L.SpillAnchor(i));

        // Catches items that keep a body in the bar (the Find prop takes them from the heap as they are).
        var barFloor = SceneParts.Node(model, "BarFloor", new Vector3(0f, (L.BarY + L.SpillY) / 2f, 80f));
        SceneParts.Block(barFloor, new Vector3(L.ScreenWidth, 260f, 40f));

        var playArea = SceneParts.Node(model, "PlayArea", new Vector3(0f, 0f, 300f));
        SceneParts.Block(playArea, new Vector3(L.ScreenWidth * 1.2f, L.ScreenHeight * 1.2f, 20f));
        playArea.AddComponent<ItemController>();

        BuildUiRoot();
    }

    /// <summary>The screen layers: "Bottom" is drawn behind the 3D world, "Top" in front of it.</summary>
    private static void BuildUiRoot()
    {
        var root = new GameObject("UIRoot");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        AddLayer(root.Transform, "Bottom", behindWorld: true);
        AddLayer(root.Transform, "Top", behindWorld: false);
    }

    private static void AddLayer(Transform root, string name, bool behindWorld)
    {
        var layer = new GameObject(name, root);
        var rect = layer.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f));
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        layer.AddComponent<CanvasLayer>().BehindWorld = behindWorld;
    }

    /// <summary>The round's camera over "ModelRoot": the view that the heap must read in.</summary>
    public static TripleHeap.Engine.Camera BuildCamera(Transform model)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = model.TransformPoint(new Vector3(0f, 0f, -L.CameraDistance));
        go.Transform.Rotation = model.Rotation;
        var camera = go.AddComponent<TripleHeap.Engine.Camera>();
        camera.FieldOfView = L.FieldOfView;
        // The same letterboxed frame as the screens, so box, bar and heap stay under their widgets at any window shape.
        camera.ReferenceResolution = new Vector2(L.ScreenWidth, L.ScreenHeight);
        camera.NearClip = 1000f;
        camera.FarClip = L.CameraDistance + 2000f;
        camera.BackgroundColor = Color.FromHex("#FFF4E0");
        var music = go.AddComponent<AudioSource>();
        music.Loop = true;
        return camera;
    }

    /// <summary>The box the heap lies in: floor, walls, the blocker and the two shelves.</summary>
    public static Transform BuildBox(Transform model)
    {
        var box = SceneParts.Node(model, "Box", new Vector3(0f, L.BoxCentreY, 0f)).Transform;
        var outer = L.BoxInner + (2f * L.WallThickness);

        var floor = SceneParts.Solid(box, "Floor", Primitives.Box(new Vector3(outer, outer, L.FloorThickness), 4f), Wood,
            new Vector3(0f, 0f, L.FloorThickness / 2f));
        SceneParts.Block(floor, new Vector3(outer, outer, L.FloorThickness));

        var wallOffset = (L.BoxInner + L.WallThickness) / 2f;
        BuildWall(box, "WallLeft", new Vector2(-wallOffset, 0f), new Vector2(L.WallThickness, outer), Vector2.UnitX);
        BuildWall(box, "WallRight", new Vector2(wallOffset, 0f), new Vector2(L.WallThickness, outer), -Vector2.UnitX);
        BuildWall(box, "WallTop", new Vector2(0f, wallOffset), new Vector2(L.BoxInner, L.WallThickness), -Vector2.UnitY);
        BuildWall(box, "WallBottom", new Vector2(0f, -wallOffset), new Vector2(L.BoxInner, L.WallThickness), Vector2.UnitY);

        // Picking checks only whether this blocker is active; it needs no body.
        SceneParts.Node(box, "PlaneTop", new Vector3(0f, 0f, -5000f));
        BuildShelf(box, "PlaneMiddle", L.PlaneMiddleTop);
        BuildShelf(box, "PlaneMiddle0", L.PlaneMiddle0Top);
        return box;
    }

    /// <summary>
    /// A wall drawn as tall as its collider, so that its rim frames everything the box holds; the collider stands a little
    /// further in (<paramref name="inward"/>), so that a model's outline, a little larger than its hull, stays off the rim.
    /// </summary>
    private static void BuildWall(Transform box, string name, Vector2 at, Vector2 size, Vector2 inward)
    {
        var shift = inward * L.WallColliderInset;
        var wall = SceneParts.Node(box, name, new Vector3(at + shift, -L.WallHeight / 2f));
        var solid = new Vector3(size, L.WallHeight);
        SceneParts.Block(wall, solid);
        SceneParts.Solid(wall.Transform, name + "Face", Primitives.Box(solid, 3f), WoodDark, new Vector3(-shift, 0f));
    }

    /// <summary>An undrawn shelf spanning the inside of the box, so that the items below stay in sight.</summary>
    private static void BuildShelf(Transform box, string name, float top)
    {
        var shelf = SceneParts.Node(box, name, new Vector3(0f, 0f, top + (L.ShelfThickness / 2f)));
        SceneParts.Block(shelf, new Vector3(L.BoxInner, L.BoxInner, L.ShelfThickness));
    }

    private static void BuildEffects(Transform model)
    {
        // Merge effects are placed at an item's place plus 180 up; the root's offset brings them back onto the item.
        var effects = SceneParts.Node(model, "EffRoot", new Vector3(0f, -L.EffectOffsetY, 0f)).Transform;
        var toEffects = new Vector3(0f, L.EffectOffsetY, 0f);

        var background = SceneParts.Solid(effects, "ImageBg", Primitives.Box(new Vector3(L.ScreenWidth, L.ScreenHeight, 1f)), Glow,
            L.AtDepth(Vector2.Zero, L.CelebrationBackgroundDepth) + toEffects);
        background.Transform.LocalScale = new Vector3(L.ScaleAtDepth(L.CelebrationBackgroundDepth));
        background.SetActive(false);

        var kinds = Celebrations.Kinds;
        for (var i = 0; i < kinds.Count; i++)
        {
            // On the box's floor, flattened onto it: the fireworks light up the box between and around the items and never hide one.
            var show = SceneParts.Node(effects, kinds[i], new Vector3(0f, L.BoxCentreY, -L.FireworksLift) + toEffects);
            show.Transform.LocalScale = new Vector3(1f, 1f, L.FireworksFlatness);
            var fireworks = show.AddComponent<FireworksShow>();
            fireworks.seed = i + 1;
            fireworks.colors = Celebrations.ColorsOf(i);
            show.SetActive(false);
        }
    }
}
