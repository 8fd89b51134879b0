/*
 * Runs merges, holds and bar moves frame by frame and compares what is drawn with the pose that
 * play uses. Transform carries play's position, while DrawMatrix and DrawBrightness on the
 * renderer carry the look laid over it. One test plays the same picks in two worlds, with and
 * without effects, and expects equal state hashes. The others sample scales, offsets or distances
 * over successive steps, so references to meshes and items are taken before a merge removes or
 * shifts them.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game.Testing;

namespace TripleHeap.Game.Tests.round;

/// <summary>
/// What merges and picks look like: the pop, its stars and the eased bar play where the player looks, and none of it
/// reaches the state that play reads (poses, counters, the shared random draws).
/// </summary>
public sealed class MergeLookTests : IDisposable
{
    private readonly RoundFixture round = new();

    public void Dispose() => round.Dispose();

    /// <summary>
    /// Searches without includeInactive, so a finished pop whose object is switched off does not
    /// count as shown.
    /// </summary>
    private static MergePop? ShownPop() => EngineObject.FindObjectOfType<MergePop>();

    [Fact]
    public void Effects_leave_play_alone_frame_by_frame_and_draw_nothing_from_the_shared_generator()
    {
        var withEffects = Play(round, switchOff: false);
        // The same picks in a world of the same seed whose effects are switched off as soon as they appear.
        using var plain = new RoundFixture();
        var without = Play(plain, switchOff: true);
        // Position in the list is the frame number, so the first difference names the frame in
        // which an effect reached play.
        Assert.Equal(without.Hashes, withEffects.Hashes);
        // One further draw after the run: an extra draw made by an effect would have shifted the
        // sequence and changed this number.
        Assert.Equal(without.NextDraw, withEffects.NextDraw);
    }

    /// <summary>
    /// The script both runs share: A A B, then A C, completes three A and leaves B C. Hashes are
    /// taken after the switch-off, so an effect lives at most through the step that made it.
    /// </summary>
    private static (List<string> Hashes, int NextDraw) Play(RoundFixture fixture, bool switchOff)
    {
        var hashes = new List<string>();
        fixture.Place(RoundFixture.Kinds("A A B"));
        fixture.Step(20);
        fixture.Place(RoundFixture.Kinds("A C"));
        for (var f = 0; f < 90; f++)
        {
            fixture.Step();
            if (switchOff)
                SwitchOffEffects();
            hashes.Add(RoundStateHash.Compute());
        }
        Assert.Equal(RoundFixture.Kinds("B C"), fixture.BarKinds());
        // Guards against an empty comparison: equal hashes mean nothing unless a pop was made.
        // Inactive ones count because the plain run has switched its pops off.
        Assert.NotEmpty(EngineObject.FindObjectsOfType<MergePop>(includeInactive: true));
        return (hashes, Rng.Range(0, int.MaxValue));
    }

    private static void SwitchOffEffects()
    {
        // Only the component is disabled here, leaving its object active; pops and stars lose
        // their whole object.
        foreach (var look in EngineObject.FindObjectsOfType<ItemLook>(includeInactive: true))
            look.Enabled = false;
        foreach (var pop in EngineObject.FindObjectsOfType<MergePop>(includeInactive: true))
            pop.GameObject.SetActive(false);
        foreach (var stars in EngineObject.FindObjectsOfType<StarBurst>(includeInactive: true))
            stars.GameObject.SetActive(false);
    }

    [Fact]
    public void A_merge_squashes_pops_and_vanishes_where_the_three_met_with_stars_in_the_kinds_colours()
    {
        round.Place(RoundFixture.Kinds("B A A A"));
        // The anchors fill the first Cell_Count children, so index Cell_Count + 2 is the third
        // placed item: the middle A of B A A A. Its mesh is read now because the merge takes it
        // off the bar.
        var middle = round.Bar.GetChild(GameMgr.Cell_Count + 2);
        var mesh = middle.GameObject.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.True(round.Host.StepUntil(() => ShownPop() != null, 3f));
        Assert.Equal(RoundFixture.Kinds("B"), round.BarKinds());
        var pop = ShownPop()!;
        var model = pop.Transform.GetChild(0);
        Assert.Same(mesh, model.GameObject.GetComponent<MeshFilter>()!.SharedMesh);
        // Over cell 2, where the middle item stood, a little nearer the camera than the bar.
        var cell = round.Bar.GetChild(2).Position;
        var toCamera = Vector3.Normalize(Engine.Camera.Main!.Transform.Position - cell);
        var offset = pop.Transform.Position - cell;
        // Removing the part of the offset that points at the camera leaves the sideways error,
        // which must be under 3 units; the part removed is the lift, checked next.
        Assert.True((offset - (toCamera * Vector3.Dot(offset, toCamera))).Length() < 3f, $"the pop is off its cell by {offset}");
        Assert.InRange(Vector3.Dot(offset, toCamera), 10f, 100f);

        var widest = 0f;
        var flattest = 1f;
        var stars = (StarBurst?)null;
        var shown = 0f;
        // Samples the scale before each step, keeping the widest X and the smallest Y to X ratio.
        // The one-second limit ends the test if the pop stays active.
        while (pop.GameObject.ActiveSelf)
        {
            var s = pop.Transform.LocalScale;
            widest = MathF.Max(widest, s.X);
            flattest = MathF.Min(flattest, s.Y / s.X);
            // The first burst found is kept, since it may be gone by the time the pop ends.
            stars ??= EngineObject.FindObjectOfType<StarBurst>();
            round.Step();
            shown += round.Host.FrameTime;
            Assert.True(shown < 1f, "the pop never ends");
        }
        Assert.InRange(flattest, 0.3f, 0.8f);
        Assert.InRange(widest, 1.2f, 2f);
        Assert.InRange(shown, MergePop.Seconds - 0.05f, MergePop.Seconds + 0.05f);
        Assert.NotNull(stars);
        var colours = stars.GetComponentsInChildren<MeshRenderer>().Select(r => r.SharedMaterial!.Color).Distinct().ToArray();
        Assert.NotEmpty(colours);
        Assert.All(colours, c => Assert.Contains(c, KindColours.Of(mesh)));
    }

    [Theory]
    // kind, the channel its first colour leans to
    [InlineData("strawberry", "red")]
    [InlineData("banana", "yellow")]
    [InlineData("grapes", "purple")]
    [InlineData("orange", "orange")]
    public void A_kinds_stars_take_its_own_strongest_colour(string kind, string leaning)
    {
        var item = round.HeapItem(kind, new Vector3(0f, 0f, -300f));
        var c = KindColours.Of(item.GetComponent<MeshFilter>()!.SharedMesh!)[0];
        // Purple only needs red and blue above green, while the others use fixed limits; an
        // unknown word gives false and fails the case.
        var ok = leaning switch
        {
            "red" => c.R > 0.6f && c.G < 0.5f && c.B < 0.5f,
            "yellow" => c.R > 0.7f && c.G > 0.6f && c.B < 0.5f,
            "purple" => c.B > c.G && c.R > c.G,
            "orange" => c.R > 0.8f && c.G is > 0.3f and < 0.75f && c.B < 0.35f,
            _ => false,
        };
        Assert.True(ok, $"{kind}'s first colour {c} is not {leaning}");
    }

    [Fact]
    public void A_held_item_rises_and_glows_without_moving_and_lands_in_its_cell_with_a_bounce()
    {
        round.Mgr.isPause = false;
        var item = round.HeapItem("apple", new Vector3(0f, 0f, -300f));
        round.Step(30);
        var camera = Engine.Camera.Main!;
        var screen = camera.WorldToScreenPoint(item.Transform.Position);
        round.Host.PointerDown(new Vector2(screen.X, screen.Y));
        round.Step(10);
        var renderer = item.GetComponent<MeshRenderer>()!;
        Assert.Same(item, round.Controller.curSelectObj);
        // Play's pose has only the highlight's own small lift; the drawn model comes well nearer the camera, bigger and brighter.
        var drawn = renderer.DrawMatrix.Translation;
        var pose = item.Transform.Position;
        var toCamera = Vector3.Normalize(camera.Transform.Position - pose);
        // The drawn lift is measured along the line to the camera, with a tenth either way left
        // for the highlight's own small move.
        Assert.InRange(Vector3.Dot(drawn - pose, toCamera), ItemLook.HeldLift * 0.9f, ItemLook.HeldLift * 1.1f);
        Assert.True(renderer.DrawBrightness > 1.2f);
        Assert.Equal(ItemController.HighlightColor, renderer.Materials[0].Color);

        round.Host.PointerUp(new Vector2(screen.X, screen.Y));
        var mover = (SelectItemController?)null;
        Assert.True(round.Host.StepUntil(() => (mover = item.GetComponent<SelectItemController>()) is { type: 1 }, 2f));
        round.Step();
        var sizes = new List<float>();
        for (var t = 0f; t < ItemLook.BounceSeconds + 0.1f; t += round.Host.FrameTime)
        {
            // A determinant is a volume factor, so dividing by the pose's own leaves only what the
            // look adds: 1 means no change, and 0.9 a tenth less volume.
            sizes.Add(renderer.DrawMatrix.GetDeterminant() / item.Transform.LocalToWorldMatrix.GetDeterminant());
            round.Step();
        }
        Assert.True(sizes.Min() < 0.9f, "no squash on landing");
        Assert.True(sizes.Max() > 1.02f, "no bounce back");
        Assert.Equal(1f, sizes[^1], 3);
        Assert.True(renderer.DrawAdjust.IsIdentity);
        Assert.Equal(1f, renderer.DrawBrightness);
    }

    [Fact]
    public void The_bar_closes_up_with_an_ease_while_play_moves_the_item_at_once()
    {
        round.Place(RoundFixture.Kinds("A A B"));
        round.SettleBar();
        // B is held by reference, because its child index changes once the three A leave the bar.
        var b = round.Bar.GetChild(GameMgr.Cell_Count + 2);
        var renderer = b.GameObject.GetComponent<MeshRenderer>()!;
        round.Place(RoundFixture.Kinds("A"));
        var cell0 = round.Bar.GetChild(0).Position;
        var poses = new List<float>();
        var drawn = new List<float>();
        for (var f = 0; f < 90; f++)
        {
            round.Step();
            poses.Add(Vector3.Distance(b.Position, cell0));
            drawn.Add(Vector3.Distance(renderer.DrawMatrix.Translation, cell0));
        }
        Assert.Equal(RoundFixture.Kinds("B"), round.BarKinds());
        // Play's move back to cell 0 takes a frame or two; what is drawn follows over several frames, never past the cell.
        var arrived = poses.FindIndex(d => d < 2f);
        // Rules out both -1, when play never reached the cell, and frame 0, when there was no move
        // to observe.
        Assert.True(arrived > 0);
        Assert.True(drawn[arrived] > GameMgrCellWidth(), $"drawn {drawn[arrived]} from the cell when play arrived");
        var closing = drawn.Skip(arrived).ToList();
        for (var i = 1; i < closing.Count; i++)
            Assert.True(closing[i] <= closing[i - 1] + 0.01f, "the drawn item went back");
        // The index counts frames after play's arrival; -1, for a drawn item that never settles,
        // also falls outside the range.
        var settled = closing.FindIndex(d => d < 1f);
        Assert.InRange(settled, 5, 40);
    }

    /// <summary>
    /// Measured between two anchors in world space, to match the world distances it is compared
    /// with.
    /// </summary>
    private float GameMgrCellWidth() => Vector3.Distance(round.Bar.GetChild(1).Position, round.Bar.GetChild(0).Position);
}
