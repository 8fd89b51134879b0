/*
 * Drives the lobby against a local recording server and reads the figures back from the labels of
 * its header row. The constructor points the client at that server, loads the UI root, initialises
 * the data and sets the ranking answer. The test then sets the counts and calls Header, which
 * shows the panel and waits for its reads.
 */
using TripleHeap.Engine;
using TripleHeap.Game.Tests.net;
using TripleHeap.Protocol;

namespace TripleHeap.Game.Tests.start;

/// <summary>The lobby's figures against a recording server: every showing of the main screen asks for them anew.</summary>
public sealed class LobbyFiguresTests : IDisposable
{
    private readonly StartWorld world = new();
    private readonly RecordingServer server = new();

    public LobbyFiguresTests()
    {
        ServerAddress.Use(server.Root);
        world.Host.LoadScene(_ => Ui.Root());
        DataMgr.Instance.onInit(() => { });
        server.Answer(Routes.Base + Routes.Rank, """{"code":1,"data":{"list":[{"pid":1,"name":"北京","total":7}]}}""");
    }

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Calling it again replaces the answer for this route. The three dollar signs make triple
    /// braces the placeholders, so the JSON's own braces stay literal.
    /// </summary>
    private static void Counts(RecordingServer server, int players, int winners) =>
        server.Answer(Routes.Base + Routes.GameUserCount, $$$"""{"code":1,"data":{"todayGameUserCount":{{{players}}},"todaySuccessUserCount":{{{winners}}}}}""");

    private (string Players, string Winners) Header()
    {
        var panel = UIManager.Instance.Show<MainPanel>(true);
        // The labels hold the new figures only after the reads end, and the rows need a few frames
        // to be filled from them.
        Assert.True(world.Host.WaitUntil(() => !panel.IsReading), "the reads did not end");
        world.Host.Step(3);
        var header = panel.scrollView!.GetRow(0)!;
        return (LobbyText(header, "FirstRoot/TxtPlayPeople"), LobbyText(header, "FirstRoot/TxtFinishPeople"));
    }

    private static string LobbyText(GameObject row, string path) => row.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Todays_counts_are_asked_for_at_every_showing_beside_the_ranking()
    {
        Counts(server, 5, 2);
        Assert.Equal(("5人", "2人"), Header());

        Counts(server, 9, 4);
        // Closing first makes the next Header a new showing.
        UIManager.Instance.Close<MainPanel>();
        Assert.Equal(("9人", "4人"), Header());

        // Exactly two of each: a showing that reused old figures would give fewer, a repeated read
        // more.
        Assert.Equal(2, server.Requests.Count(r => r.PathAndQuery == Routes.Base + Routes.GameUserCount));
        Assert.Equal(2, server.Requests.Count(r => r.PathAndQuery == Routes.Base + Routes.Rank));
    }
}
