using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.screens;

/// <summary>The text over a merge: "+3" where it popped, a combo count for merges in quick succession, gone after its moment.</summary>
public sealed class MergeCheerTests : IDisposable
{
    private readonly GamePanelBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    // seconds before each merge after the first, the texts shown
    [InlineData(new[] { 1f, 1f }, new[] { "+3", "连击 x2", "连击 x3" })]
    [InlineData(new[] { 1f, 3f, 0.5f }, new[] { "+3", "连击 x2", "+3", "连击 x2" })]
    [InlineData(new[] { 2.4f }, new[] { "+3", "连击 x2" })]
    public void Merges_in_quick_succession_count_up_and_a_pause_starts_again(float[] gaps, string[] texts)
    {
        var cheer = bed.Open().mergeCheer!;
        var shown = new List<string>();
        var cell = bed.Mgr.Pos!.GetChild(3).Position;
        for (var i = 0; i < texts.Length; i++)
        {
            if (i > 0)
                bed.Host.StepSeconds(gaps[i - 1]);
            cheer.Cheer(cell);
            // The newest text is the one that has not risen yet: the lowest on the screen.
            shown.Add(cheer.labels.Where(l => l.GameObject.ActiveSelf).MaxBy(l => l.RectTransform.GetScreenRect().Y)!.Value);
        }
        Assert.Equal(texts, shown);

        // A new round counts from one again.
        UIManager.Instance.Show<GamePanel>(true);
        bed.Host.Step();
        Assert.All(cheer.labels, l => Assert.False(l.GameObject.ActiveSelf));
        cheer.Cheer(cell);
        Assert.Equal(1, cheer.Combo);
    }

    [Fact]
    public void The_text_rises_from_above_the_merge_takes_no_tap_and_is_gone_after_its_moment()
    {
        var cheer = bed.Open().mergeCheer!;
        var cell = bed.Mgr.Pos!.GetChild(1).Position;
        var atCell = Engine.Camera.Main!.WorldToScreenPoint(cell);
        cheer.Cheer(cell);
        bed.Host.Step();
        var label = cheer.labels.Single(l => l.GameObject.ActiveSelf);
        var first = label.RectTransform.GetScreenRect();
        Assert.InRange(first.X + (first.Width / 2f), atCell.X - 3f, atCell.X + 3f);
        Assert.True(first.Y + (first.Height / 2f) < atCell.Y, "the text starts below the merge");
        var hit = bed.Host.World.PointerRouter.Raycast(new Vector2(first.X + (first.Width / 2f), first.Y + (first.Height / 2f)));
        Assert.False(hit != null && hit.Transform.IsChildOf(cheer.Transform), "the text takes taps from the bar");

        bed.Host.StepSeconds(MergeCheer.Seconds / 2f);
        Assert.True(label.RectTransform.GetScreenRect().Y < first.Y - 10f, "the text does not rise");
        bed.Host.StepSeconds(MergeCheer.Seconds / 2f + 0.05f);
        Assert.False(label.GameObject.ActiveSelf);
    }
}
