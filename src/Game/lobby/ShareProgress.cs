namespace TripleHeap.Game;

/// <summary>
/// Progress toward the next share step: only the invites beyond the previous step count. Previous 3, next 6 and 4 invites
/// give the fill 1/3 and 5 still to go.
/// </summary>
public readonly record struct ShareProgress(float Fill, float Remaining, bool Reached)
{
    public static ShareProgress Of(ShareData? cur, ShareData next, int inivite)
    {
        float start = cur?.count ?? 0;
        var got = MathF.Max(inivite - start, 0f);
        var span = next.count - start;
        // A step no higher than the previous one needs nothing more: it counts as full rather than dividing by zero.
        var fill = span > 0f ? Math.Clamp(got / span, 0f, 1f) : 1f;
        var remaining = MathF.Max(next.count - got, 0f);
        return new ShareProgress(fill, remaining, inivite >= next.count);
    }
}
