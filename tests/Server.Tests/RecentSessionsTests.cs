using TripleHeap.Server.Api;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Tests;

/// <summary>The users the session check keeps for a moment: never a read that a change overtook.</summary>
public sealed class RecentSessionsTests
{
    private static readonly UserRecord User = new(7, "名字", 3, "hash", 0, 0, 0);

    /// <summary>Steps: "read" starts a read, "keep" keeps what it read, "forget" is a login or update of the user, "other" of another user.</summary>
    [Theory]
    [InlineData("read keep", true)]
    [InlineData("read keep forget", false)]
    [InlineData("read forget keep", false)]
    [InlineData("read other keep", false)] // any change overtaking a read: a miss costs one read, a stale session would cost far more
    [InlineData("forget read keep", true)]
    public void A_user_is_kept_only_from_a_read_no_change_overtook(string steps, bool kept)
    {
        using var recent = new RecentSessions(enabled: true);
        long readStarted = 0;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "read":
                    readStarted = recent.BeforeRead();
                    break;
                case "keep":
                    recent.Keep("app", "open", User, readStarted);
                    break;
                case "forget":
                    recent.Forget("app", "open");
                    break;
                case "other":
                    recent.Forget("app", "someone else");
                    break;
            }
        }
        Assert.Equal(kept ? User : null, recent.Find("app", "open"));
    }

    [Fact]
    public void Where_other_servers_share_the_storage_nothing_is_kept()
    {
        using var recent = new RecentSessions(enabled: false);
        recent.Keep("app", "open", User, recent.BeforeRead());
        Assert.Null(recent.Find("app", "open"));
    }
}
