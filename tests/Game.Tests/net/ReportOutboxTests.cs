/*
 * Exercises the outbox's file on disk: what a reopened outbox gets back, and what becomes of a
 * file that is damaged as a whole or only in part. Tests either fill an outbox, flush it and open
 * a second one on the same folder, or plant a file by hand before the first open. A file that
 * cannot be read as an outbox is moved aside whole, while a bad entry or challenge id costs only
 * itself. Cases that look for a warning create their TestHost before the open, so that its log
 * holds what the open reports.
 */
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.net;

public sealed class ReportOutboxTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each starts in an empty folder; the checks for
    /// exactly one moved-aside copy, or none, count on that.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tripleheap-outbox-file-").FullName;

    /// <summary>
    /// Recursive, because the folder may still hold the outbox file and a moved-aside copy.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The flush comes before the open because the second outbox knows only what the file holds.
    /// </summary>
    private ReportOutbox Reopen(ReportOutbox outbox)
    {
        outbox.Flush();
        return ReportOutbox.Open(folder);
    }

    [Fact]
    public void Waiting_reports_survive_a_restart_in_order_an_end_is_queued_once_and_a_later_write_of_a_key_replaces_the_earlier()
    {
        var outbox = ReportOutbox.Open(folder);
        var round = outbox.BeginRound(1);
        outbox.Store("CollectIds", "[7]");
        Assert.True(outbox.EndRound(1));
        // The refused second call must leave the first one's result alone: the end read back below
        // carries 1, not 2.
        Assert.False(outbox.EndRound(2));
        // The later write does not take over the earlier one's place in the queue: "[7]" was
        // stored before the round's end, yet the write comes back behind that end.
        outbox.Store("CollectIds", "[7,9]");
        // First is the round's start here, as it was queued first. Delivering it takes it off the
        // queue and keeps the challenge id under its round for the end that still waits.
        outbox.Delivered(outbox.First!, "challenge-1");

        var reopened = Reopen(outbox);

        Assert.Equal([(OutboxEntry.RoundEnd, round, 1), (OutboxEntry.StorageWrite, 0, 0)], reopened.Entries.Select(e => (e.Kind, e.Round, e.Result)));
        Assert.Equal("challenge-1", reopened.ChallengeOf(round));
        Assert.Equal("[7,9]", reopened.WaitingValue("CollectIds"));
        // A round of the last run cannot be ended in this one; round numbers go on from the last run's.
        Assert.False(reopened.EndRound(3));
        Assert.True(reopened.BeginRound(1) > round);
        reopened.Flush();
    }

    /// <summary>
    /// No end is waiting when the file is read again, and a new run cannot end an old round, so
    /// nothing could use the id any more. In the test above a waiting end keeps it.
    /// </summary>
    [Fact]
    public void A_round_cut_off_by_an_exit_leaves_no_challenge_behind()
    {
        var outbox = ReportOutbox.Open(folder);
        var round = outbox.BeginRound(1);
        outbox.Delivered(outbox.First!, "challenge-1");

        Assert.Null(Reopen(outbox).ChallengeOf(round));
    }

    // Written as Latin-1, so "\u00ff" is a byte 0xFF: text that is no UTF-8.
    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("""{"LastRound":"x"}""")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("\"entries\"")]
    [InlineData("""{"LastRound":1e99}""")]
    [InlineData("""{"Entries":{"Kind":"start","Round":1}}""")]
    [InlineData("""{"Entries":[],"Challenges":["c"]}""")]
    [InlineData("{\"Entries\":[{\"Kind\":\"start\",\"Round\":1}]\u00ff}")]
    [InlineData("{\"Entries\":[{\"Kind\":\"st\u00ffrt\",\"Round\":1}]}")]
    [InlineData("{\"Entries\":[{\"Kind\":\"setData\",\"DataKey\":\"k\u00ff\",\"DataValue\":\"1\"}]}")]
    [InlineData("{\"Challenges\":{\"2\u00ff\":\"c-2\"}}")]
    [InlineData("{\"Entries\":[{\"Kind\":\"start\",\"Round\":1}]")]
    public void A_damaged_outbox_file_is_moved_aside_and_the_outbox_starts_empty(string content)
    {
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(Path.Combine(folder, ReportOutbox.FileName), bytes);

        using var host = new TestHost(new TestHostOptions { DataFolder = folder });
        var outbox = ReportOutbox.Open(folder);

        Assert.Equal(0, outbox.Count);
        // The copy must match the planted bytes exactly, a stray 0xFF included, so the file may
        // not be decoded and written anew on its way aside.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, ReportOutbox.FileName + ".corrupt-*"))));
        Assert.Contains(host.LogMessages(LogLevel.Warning), m => m.Contains("无法读取", StringComparison.Ordinal));
    }

    [Fact]
    public void An_outbox_nested_deeper_than_any_real_one_is_moved_aside()
    {
        // The brackets balance, so this is well-formed JSON and its depth is what condemns it:
        // 100,001 levels, the object included. A shallow [] among the entries only counts as one
        // bad entry, as the next test shows.
        var content = """{"Entries":""" + new string('[', 100_000) + new string(']', 100_000) + "}";
        File.WriteAllText(Path.Combine(folder, ReportOutbox.FileName), content);

        Assert.Equal(0, ReportOutbox.Open(folder).Count);
        Assert.Single(Directory.GetFiles(folder, ReportOutbox.FileName + ".corrupt-*"));
    }

    /// <summary>Each file holds two good reports (a start and the end of round 2) among bad ones, and the challenge id of round 2.</summary>
    [Theory]
    [InlineData("null", 1)]
    [InlineData("null, null", 2)]
    [InlineData("""1, "end", [], true, {}""", 5)]
    [InlineData("""{"Round":3,"Level":1}""", 1)]
    [InlineData("""{"Kind":null,"Round":3}""", 1)]
    [InlineData("""{"Kind":"start","Round":"three"}""", 1)]
    [InlineData("""{"Kind":"start","Round":3e40}""", 1)]
    [InlineData("""{"Kind":"start","Round":-3}""", 1)]
    [InlineData("""{"Kind":"end","Round":3,"Result":9}, {"Kind":"end","Round":3,"Result":null}""", 2)]
    [InlineData("""{"Kind":"setData","DataKey":"k"}, {"Kind":"setData","DataKey":null,"DataValue":"1"}, {"Kind":"setData","DataKey":"k","DataValue":7}""", 3)]
    public void A_bad_entry_is_dropped_with_a_warning_and_the_good_ones_stay_in_order(string badEntries, int bad)
    {
        // The bad entries are spliced between the two good ones, so a reader that stopped at the
        // first bad one would lose the end of round 2. With "null, null" the file has four
        // entries: two are dropped and counted in the warning, two stay.
        File.WriteAllText(Path.Combine(folder, ReportOutbox.FileName),
            """{"LastRound":2,"Entries":[{"Kind":"start","Round":1,"Level":1},""" + badEntries + """,{"Kind":"end","Round":2,"Result":1}],"Challenges":{"2":"c-2"}}""");
        using var host = new TestHost(new TestHostOptions { DataFolder = folder });

        var outbox = ReportOutbox.Open(folder);

        Assert.Equal([(OutboxEntry.RoundStart, 1), (OutboxEntry.RoundEnd, 2)], outbox.Entries.Select(e => (e.Kind, e.Round)));
        Assert.Equal("c-2", outbox.ChallengeOf(2));
        Assert.Contains(host.LogMessages(LogLevel.Warning), m => m.Contains($"有 {bad} 条无效", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, ReportOutbox.FileName + ".corrupt-*"));
        // The file is written again without them: the next start reads it without a word.
        host.ClearLog();
        Assert.Equal(2, Reopen(outbox).Count);
        Assert.DoesNotContain(host.LogMessages(LogLevel.Warning), m => m.Contains("无效", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"2":null}""")]
    [InlineData("""{"2":""}""")]
    [InlineData("""{"2":7}""")]
    [InlineData("""{"2":["c-2"]}""")]
    public void A_bad_challenge_id_is_dropped_with_a_warning(string challenges)
    {
        // The waiting end of round 2 gives its challenge id a reason to be kept, so a null below
        // comes from the bad value and not from a round with nothing left to send.
        File.WriteAllText(Path.Combine(folder, ReportOutbox.FileName),
            """{"LastRound":2,"Entries":[{"Kind":"end","Round":2,"Result":1}],"Challenges":""" + challenges + "}");
        using var host = new TestHost(new TestHostOptions { DataFolder = folder });

        var outbox = ReportOutbox.Open(folder);

        outbox.Flush();

        Assert.Null(outbox.ChallengeOf(2));
        Assert.Contains(host.LogMessages(LogLevel.Warning), m => m.Contains("有 1 条无效", StringComparison.Ordinal));
    }

    [Fact]
    public void Entries_that_make_no_sense_are_left_out_of_a_read_file()
    {
        // Of the four entries only the first survives: the second has an unknown kind, the third a
        // stored value that is not itself JSON, and the fourth a round number of 0.
        File.WriteAllText(Path.Combine(folder, ReportOutbox.FileName), """
            {"LastRound":3,"Entries":[{"Kind":"end","Round":2,"Result":1},{"Kind":"bogus"},{"Kind":"setData","DataKey":"k","DataValue":"{oops"},{"Kind":"end","Round":0,"Result":1}]}
            """);

        var outbox = ReportOutbox.Open(folder);
        outbox.Flush();

        Assert.Equal([(OutboxEntry.RoundEnd, 2)], outbox.Entries.Select(e => (e.Kind, e.Round)));
    }
}
