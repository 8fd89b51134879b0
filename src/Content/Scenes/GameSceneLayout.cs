using System.Numerics;

namespace TripleHeap.Content.Scenes;

/// <summary>
/// Where the game scene puts things, in the space of "ModelRoot": x to the right, y up the screen, z away from the camera
/// (gravity pulls along +z). At depth 0 one unit is one pixel of the 720 x 1280 portrait frame, centred on the screen.
/// </summary>
public static class GameSceneLayout
{
    public const float ScreenWidth = 720f;
    public const float ScreenHeight = 1280f;

    /// <summary>
    /// Distance of the camera from depth 0: so far that depth barely changes sizes, and items falling from the highest spawn
    /// near the middle are still seen inside the rim.
    /// </summary>
    public const float CameraDistance = 80000f;

    public const float BoxCentreY = 170f;
    public const float BoxInner = 560f;
    public const float WallThickness = 20f;
    /// <summary>
    /// The walls' height, drawn and solid: above the highest spawn, so that nothing dropped can leave the box, and drawn that
    /// tall, so that from the camera every item between the walls is seen inside the rim.
    /// </summary>
    public const float WallHeight = 4300f;

    public const float WallColliderTop = -WallHeight;

    /// <summary>How far the walls' colliders stand inside their drawn faces: a model is drawn a little past its sampled hull, and a hard landing presses it a little into a wall.</summary>
    public const float WallColliderInset = 10f;

    public const float FloorThickness = 40f;

    /// <summary>Upper shelf: holds the layers 10 to 15 spawned at −3200 and above until a refill reaches layer 9.</summary>
    public const float PlaneMiddleTop = -2040f;

    /// <summary>Lower shelf: holds stage 1 and the layers 5 to 9 until a refill reaches layer 4.</summary>
    public const float PlaneMiddle0Top = -340f;

    public const float ShelfThickness = 40f;

    public const float BarY = -320f;
    public const float CellWidth = 96f;
    public const float SpillY = -210f;

    /// <summary>
    /// Distance between the spill area's anchors: narrower than a bar cell, so that the further rows of a full-bar revival,
    /// drawn beside the first one, fit the frame's width (nine places) on a tray as wide as the bar.
    /// </summary>
    public const float SpillPitch = 76f;

    /// <summary>Offset that the merge effect adds to an item's place; the effect root sits this much lower to cancel it.</summary>
    public const float EffectOffsetY = 180f;

    /// <summary>How far above the box's floor the celebration's fireworks play: under every item, over the bare floor.</summary>
    public const float FireworksLift = 2f;

    /// <summary>The fireworks' depth is squeezed to this share, so that their sparks stay on the floor.</summary>
    public const float FireworksFlatness = 0.01f;

    public const float CelebrationBackgroundDepth = -4600f;

    public static Vector3 CellAnchor(int cell) => new((cell - 3) * CellWidth, BarY, 0f);

    public static Vector3 SpillAnchor(int slot) => new((slot - 1) * SpillPitch, SpillY, 0f);

    /// <summary>A point at <paramref name="depth"/> that the camera shows where depth 0 shows <paramref name="onScreen"/>.</summary>
    public static Vector3 AtDepth(Vector2 onScreen, float depth) => new(onScreen * ScaleAtDepth(depth), depth);

    /// <summary>The size at <paramref name="depth"/> that looks like size 1 at depth 0.</summary>
    public static float ScaleAtDepth(float depth) => (CameraDistance + depth) / CameraDistance;

    /// <summary>The vertical field of view that shows the whole frame at depth 0.</summary>
    public static float FieldOfView => 2f * MathF.Atan(ScreenHeight / 2f / CameraDistance) * 180f / MathF.PI;
}
