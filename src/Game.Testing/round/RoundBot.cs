using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game.Testing;

/// <summary>
/// Plays a round with the pointer only: it looks at the scene to choose, then taps the chosen item on the screen. A winning
/// bot completes the kinds it has in the bar; a losing one clears stage 1 the same way (it cannot be lost: it holds only
/// three kinds) and then takes a new kind every time.
/// </summary>
public sealed class RoundBot(RoundFixture round, bool toWin)
{
    private readonly Dictionary<string, int> inBar = [];

    public int Picks { get; private set; }

    private GameMgr Mgr => round.Mgr;

    /// <summary>Whether picking is possible now: play running, bar shown and with a free cell, nothing blocking.</summary>
    public bool CanPick =>
        !Mgr.isPause
        && !Mgr.PlaneTop!.ActiveSelf
        && Mgr.Pos!.GameObject.ActiveInHierarchy
        && ItemController.ItemsInBar(Mgr) < GameMgr.Cell_Count;

    /// <summary>Picks whenever it can until round play asks for a screen or the time is up; false on the time-out.</summary>
    public bool Play(float maxSeconds)
    {
        var frames = (int)(maxSeconds * 60f);
        var requests = round.Screens.Requests.Count;
        for (var i = 0; i < frames; i++)
        {
            if (round.Screens.Requests.Count != requests)
                return true;
            if (CanPick && PickOne())
                round.Step(2);
            else
                round.Step();
        }
        return false;
    }

    /// <summary>Chooses an item and taps it; false when no item can be reached on the screen.</summary>
    public bool PickOne()
    {
        var reachable = Reachable();
        if (reachable.Count == 0)
            return false;
        CountBar();
        var (item, point) = toWin || Mgr.curLevel == 1 ? BestForWinning(reachable) : BestForLosing(reachable);
        round.Tap(point);
        Picks++;
        return item != null;
    }

    /// <summary>Every item the game would pick somewhere on the screen, with such a point.</summary>
    public Dictionary<GameObject, Vector2> Reachable()
    {
        var camera = TripleHeap.Engine.Camera.Main!;
        var found = new Dictionary<GameObject, Vector2>();
        foreach (var parent in new[] { Mgr.ItemRoot!.Transform, Mgr.PosAdd! })
        {
            if (!parent.GameObject.ActiveInHierarchy)
                continue;
            var first = parent == Mgr.PosAdd ? ItemController.SpillAnchorCount : 0;
            for (var i = first; i < parent.ChildCount; i++)
            {
                var screen = camera.WorldToScreenPoint(parent.GetChild(i).Position);
                var point = new Vector2(screen.X, screen.Y);
                if (screen.Z <= 0f || point.X < 1f || point.Y < 1f || point.X > Screen.Width - 1 || point.Y > Screen.Height - 1)
                    continue;
                var hit = ItemAt(camera, point);
                if (hit != null)
                    found.TryAdd(hit, point);
            }
        }
        return found;
    }

    /// <summary>What a press at <paramref name="point"/> highlights, by the game's own rule.</summary>
    private GameObject? ItemAt(TripleHeap.Engine.Camera camera, Vector2 point)
    {
        GameObject? nearest = null;
        var nearestZ = float.PositiveInfinity;
        foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(point), ItemController.RayDistance))
        {
            var item = hit.Collider.GameObject;
            var parent = item.Transform.Parent;
            if (parent == null || (parent != Mgr.ItemRoot!.Transform && parent != Mgr.PosAdd))
                continue;
            if (item.Transform.LocalPosition.Z < nearestZ)
            {
                nearestZ = item.Transform.LocalPosition.Z;
                nearest = item;
            }
        }
        return nearest;
    }

    private void CountBar()
    {
        inBar.Clear();
        var bar = Mgr.Pos!;
        for (var i = GameMgr.Cell_Count; i < bar.ChildCount; i++)
        {
            var name = bar.GetChild(i).GameObject.Name;
            inBar[name] = inBar.GetValueOrDefault(name) + 1;
        }
    }

    private (GameObject Item, Vector2 Point) BestForWinning(Dictionary<GameObject, Vector2> reachable)
    {
        var byKind = reachable.GroupBy(p => p.Key.Name).ToDictionary(g => g.Key, g => g.ToList());
        var free = GameMgr.Cell_Count - ItemController.ItemsInBar(Mgr);
        var best = byKind
            .Select(kind =>
            {
                var held = inBar.GetValueOrDefault(kind.Key) % 3;
                var missing = 3 - held;
                var canComplete = kind.Value.Count >= missing;
                var score = (canComplete ? 100 : 0) + (held * 10) + Math.Min(kind.Value.Count, 3);
                // Never start a kind that cannot be finished with the cells left.
                if (missing > free || (!canComplete && free <= 3))
                    score -= 1000;
                return (kind.Key, score);
            })
            .MaxBy(k => k.score);
        return Pick(byKind[best.Key]);
    }

    private (GameObject Item, Vector2 Point) BestForLosing(Dictionary<GameObject, Vector2> reachable)
    {
        var fresh = reachable.Where(p => !inBar.ContainsKey(p.Key.Name)).ToList();
        return Pick(fresh.Count > 0 ? fresh : reachable.ToList());
    }

    private static (GameObject Item, Vector2 Point) Pick(List<KeyValuePair<GameObject, Vector2>> choices)
    {
        var nearest = choices.MinBy(p => p.Key.Transform.LocalPosition.Z);
        return (nearest.Key, nearest.Value);
    }
}
