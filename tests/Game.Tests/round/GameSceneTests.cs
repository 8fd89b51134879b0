/*
 * Compares the built scene and its layout constants with what GameMgr, ItemController, the screens
 * and GamePanel's spawn depths need. Positions are written in the model root's local space, where
 * a larger Z lies deeper, and are turned into world space before the camera projects them. The
 * camera tests then compare those projections with the window, the canvas and the tap ray. The
 * shelf test needs no projection: it compares spawn depths with layout depths directly. A changed
 * layout constant can therefore fail several tests at once.
 */
using System.Numerics;
using TripleHeap.Content;
using TripleHeap.Content.Scenes;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;
using L = TripleHeap.Content.Scenes.GameSceneLayout;

namespace TripleHeap.Game.Tests.round;

/// <summary>The authored game scene against what round play expects of it.</summary>
public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// Clearance kept around a spawn depth: since Z grows downwards, depth minus this is an item's
    /// upper edge and depth plus this its lower edge.
    /// </summary>
    private const float ItemRadius = 50f;

    private readonly RoundFixture round = new();

    public void Dispose() => round.Dispose();

    [Fact]
    public void The_fixed_objects_are_found_and_the_anchors_come_first()
    {
        var mgr = round.Mgr;
        Assert.All(new object?[] { mgr.Camera, mgr.ModelRoot, mgr.ItemRoot, mgr.ItemHideRoot, mgr.EffRoot, mgr.Pos, mgr.PosAdd,
            mgr.PlaneTop, mgr.PlaneMiddle, mgr.PlaneMiddle0 }, Assert.NotNull);
        Assert.Equal("ItmeRoot", mgr.ItemRoot!.Name);
        // The exact count also shows that a fresh bar holds nothing but its anchors, so items
        // placed later start at child index Cell_Count.
        Assert.Equal(GameMgr.Cell_Count, mgr.Pos!.ChildCount);
        Assert.Equal(ItemController.SpillAnchorCount, mgr.PosAdd!.ChildCount);
        Assert.NotNull(mgr.Camera!.GetComponent<AudioSource>());
        Assert.NotNull(mgr.EffRoot!.Find("ImageBg"));
        Assert.Same(mgr.ModelRoot, round.Controller.Transform.Parent!.GameObject);
        var ui = GameObject.Find("UIRoot")!;
        Assert.NotNull(ui.GetComponent<Canvas>());
        Assert.True(ui.Transform.Find("Bottom")!.GameObject.GetComponent<CanvasLayer>()!.BehindWorld);
        Assert.False(ui.Transform.Find("Top")!.GameObject.GetComponent<CanvasLayer>()!.BehindWorld);
    }

    [Fact]
    public void Every_fireworks_kind_has_its_celebration_and_no_other_kind_has_one()
    {
        // Both sides are sorted because the comparison is by sequence; a missing, extra or
        // duplicate kind fails it.
        var fireworks = round.Data.GetItemDatasByType(1)!.Select(d => d.resName!).Order();
        Assert.Equal(fireworks, Celebrations.Kinds.Order());
        foreach (var kind in Celebrations.Kinds)
        {
            var show = round.Mgr.EffRoot!.Find(kind);
            Assert.NotNull(show);
            Assert.False(show.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Depth_points_down_and_the_camera_frames_box_bar_and_spill_area_in_portrait()
    {
        var model = round.Mgr.ModelRoot!.Transform;
        // Local +Z must point along world -Y. This sign convention is what the depth comparisons
        // in the shelf test stand on.
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), model.TransformDirection(Vector3.UnitZ)) < 1e-4f);
        var camera = TripleHeap.Engine.Camera.Main!;
        var half = (L.BoxInner / 2f) + L.WallThickness;
        var points = new List<Vector3>();
        // Depth 0 and the top of the walls, which is negative because up is towards smaller Z.
        foreach (var depth in new[] { 0f, -L.WallHeight })
        {
            foreach (var (x, y) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
                points.Add(new Vector3(x, L.BoxCentreY + y, depth));
        }
        // The sign moves cells 0 to 2 half a cell to the left, leaves cell 3 centred and moves
        // later cells to the right, so the bar's outer edges are tested and not just its anchors.
        for (var cell = 0; cell < GameMgr.Cell_Count; cell++)
            points.Add(L.CellAnchor(cell) + new Vector3(Math.Sign(cell - 3) * L.CellWidth / 2f, 0f, 0f));
        for (var slot = 0; slot < ItemController.SpillAnchorCount; slot++)
            points.Add(L.SpillAnchor(slot));
        foreach (var local in points)
        {
            var screen = camera.WorldToScreenPoint(model.TransformPoint(local));
            Assert.InRange(screen.X, 0f, 720f);
            Assert.InRange(screen.Y, 0f, 1280f);
            Assert.InRange(screen.Z, camera.NearClip, camera.FarClip);
        }
        // A lifted item comes nearer the camera than the bar, so its depth is checked against the
        // clip planes separately.
        var lifted = camera.WorldToScreenPoint(model.TransformPoint(new Vector3(0f, L.BoxCentreY, ItemController.LiftedDepth)));
        Assert.InRange(lifted.Z, camera.NearClip, camera.FarClip);
    }

    /// <summary>Window shapes a player may give the window: narrower, as tall as and wider than the 9 : 16 frame.</summary>
    public static readonly TheoryData<int, int> WindowSizes = new() { { 450, 960 }, { 540, 960 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_world_at_depth_0_lies_under_the_same_frame_pixels_as_the_screens(int width, int height)
    {
        // The window size goes in before the canvas frame and the camera rectangle are read, as
        // both have to follow it.
        round.Host.World.ScreenWidth = width;
        round.Host.World.ScreenHeight = height;
        var model = round.Mgr.ModelRoot!.Transform;
        var camera = TripleHeap.Engine.Camera.Main!;
        var canvas = GameObject.Find("UIRoot")!.GetComponent<Canvas>()!;
        var frame = canvas.ReferenceRectOnScreen;
        Assert.Equal(frame, camera.PixelRect);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        var half = (L.BoxInner / 2f) + L.WallThickness;
        var points = new List<Vector2> { new(-half, L.BoxCentreY - half), new(half, L.BoxCentreY + half), Flat(L.SpillAnchor(0)) };
        for (var cell = 0; cell < GameMgr.Cell_Count; cell++)
            points.Add(Flat(L.CellAnchor(cell)));
        foreach (var local in points)
        {
            var world = model.TransformPoint(new Vector3(local, 0f));
            // The same local pair goes through the canvas here and through the model root above:
            // at depth 0 one model unit must equal one canvas unit.
            var expected = canvas.CanvasToScreen(local);
            var seen = camera.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(expected, new Vector2(seen.X, seen.Y)) < 0.5f, $"{local} shows at {seen}, its widget at {expected}");

            // What the renderer draws: the projection's device coordinates spread over the camera's viewport.
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            // Device X from -1 to 1 runs from the frame's left edge to its right. Y is flipped: 1
            // lands on the top edge, -1 on the bottom.
            var drawn = new Vector2(frame.X + ((clip.X / clip.W) + 1f) * 0.5f * frame.Width, frame.Y + (1f - (clip.Y / clip.W)) * 0.5f * frame.Height);
            Assert.True(Vector2.Distance(expected, drawn) < 0.5f, $"{local} is drawn at {drawn}, its widget at {expected}");

            var ray = camera.ScreenPointToRay(expected);
            // Distance along the ray to the point nearest the target; what remains between the two
            // is the tap's miss.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1f, $"a tap on {expected} misses {local}");
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Theory]
    [InlineData(15)]
    [InlineData(13)]
    [InlineData(10)]
    [InlineData(9)]
    [InlineData(7)]
    [InlineData(6)]
    [InlineData(5)]
    public void Every_layer_spawns_between_the_shelves_that_hold_it_until_its_fill_opens_them(int layer)
    {
        foreach (var firstFill in new[] { true, false })
        {
            var depth = GamePanel.SpawnPlace(layer, firstFill).Depth;
            // The item's upper edge must lie deeper than the top of the wall colliders, or it
            // could drop outside the box.
            Assert.True(depth - ItemRadius > L.WallColliderTop, "spawned above the walls");
            if (layer >= 10)
            {
                Assert.True(depth + ItemRadius < L.PlaneMiddleTop, "an upper layer must land on the upper shelf");
            }
            else if (layer >= 7)
            {
                // Only the item's centre is held below the upper shelf here, while the next check
                // keeps its whole lower edge above the lower shelf.
                Assert.True(depth > L.PlaneMiddleTop + L.ShelfThickness, "layers 7 to 9 must come below the upper shelf");
                Assert.True(depth + ItemRadius < L.PlaneMiddle0Top, "and land on the lower one");
            }
            else
            {
                Assert.True(depth + ItemRadius < L.PlaneMiddle0Top, "layers 5 and 6 must land on the lower shelf");
            }
        }
        Assert.InRange(GamePanel.Stage1Depth, L.PlaneMiddleTop + L.ShelfThickness, L.PlaneMiddle0Top - ItemRadius);
    }
}
