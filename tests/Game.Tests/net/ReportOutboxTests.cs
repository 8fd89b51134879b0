/*
 * Checks what ReportOutbox keeps in its file between runs, without any server. Each test has its
 * own temporary folder, and a restart is played by flushing one outbox and opening another on the
 * same folder. Files written by hand cover damaged content and senseless entries.
 */
namespace TripleHeap.Game.Tests.net;

public sealed class ReportOutboxTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tripleheap-outbox-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private ReportOutbox Reopen(ReportOutbox outbox)
    {
        // Writes out what is still only in memory; the second outbox knows nothing but the file.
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
        // The round has already been ended, so this is refused and the queued result stays 1.
        Assert.False(outbox.EndRound(2));
        // The queue was start, write, end. The new write drops the old one and joins at the back,
        // behind the end.
        outbox.Store("CollectIds", "[7,9]");
        // Delivering the start removes it and ties the challenge to its round, which the waiting
        // end still needs.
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

    [Fact]
    public void A_round_cut_off_by_an_exit_leaves_no_challenge_behind()
    {
        var outbox = ReportOutbox.Open(folder);
        var round = outbox.BeginRound(1);
        outbox.Delivered(outbox.First!, "challenge-1");

        // No end was queued for the round, so nothing could use its challenge after the restart.
        Assert.Null(Reopen(outbox).ChallengeOf(round));
    }

    /// <summary>
    /// Broken JSON, a root that is not an object, and a member of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("""{"LastRound":"x"}""")]
    public void A_damaged_outbox_file_is_moved_aside_and_the_outbox_starts_empty(string content)
    {
        File.WriteAllText(Path.Combine(folder, ReportOutbox.FileName), content);

        var outbox = ReportOutbox.Open(folder);

        Assert.Equal(0, outbox.Count);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, ReportOutbox.FileName + ".corrupt-*"))));
    }

    [Fact]
    public void Entries_that_make_no_sense_are_left_out_of_a_read_file()
    {
        // Only the first entry is usable: the others have an unknown kind, a value that is not
        // JSON, and round 0.
        File.WriteAllText(Path.Combine(folder, ReportOutbox.FileName), """
            {"LastRound":3,"Entries":[{"Kind":"end","Round":2,"Result":1},{"Kind":"bogus"},{"Kind":"setData","DataKey":"k","DataValue":"{oops"},{"Kind":"end","Round":0,"Result":1}]}
            """);

        Assert.Equal([(OutboxEntry.RoundEnd, 2)], ReportOutbox.Open(folder).Entries.Select(e => (e.Kind, e.Round)));
    }
}
