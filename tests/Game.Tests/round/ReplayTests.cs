/*
 * Records the input of a round that a bot plays, writes it out as text, reads it back and feeds it
 * to a fresh round, whose state hash must match. Recording and replay have to build the round with
 * the same scene type and seed and open it before the first recorded frame, or the frames would
 * meet a different state. The remaining tests pin down the text format.
 */
using TripleHeap.Engine;
using TripleHeap.Game.Testing;

namespace TripleHeap.Game.Tests.round;

/// <summary>A round recorded while a bot plays it, played back from its recording in a fresh world, ends in the same state.</summary>
public sealed class ReplayTests
{
    private const int Seed = 4;
    /// <summary>
    /// Repeats the values of Seed and Clock as text and ends in a newline, so that frame lines can
    /// be added straight to it.
    /// </summary>
    private const string Heading = "tripleheap-recording 1\nseed 4\nclock 2026-03-05T12:00:00.0000000+00:00\nargs --open GamePanel\n";
    private static readonly DateTimeOffset Clock = new(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void A_recorded_bot_round_replayed_gives_the_same_state_hash()
    {
        var (recording, played) = RecordBotRound();
        // A recording without a button event would replay to the same hash and prove little.
        Assert.Contains(recording.Frames, f => f.Events.Any(e => e.Kind == InputEventKind.Button));

        var text = new StringWriter();
        recording.Write(text);
        var read = FrameRecording.Read(new StringReader(text.ToString()));
        Assert.Equal((Seed, Clock), (read.Seed, read.Clock));

        Assert.Equal(played, Replay(read));

        // One press fewer somewhere in the middle: the hash must see that the round went differently.
        var presses = read.Frames.Select((f, i) => (f, i)).Where(p => p.f.Events.Any(e => e is { Kind: InputEventKind.Button, Held: true })).ToList();
        var (frame, index) = presses[presses.Count / 2];
        read.Frames[index] = frame with { Events = frame.Events.Where(e => e.Kind != InputEventKind.Button).ToArray() };
        Assert.NotEqual(played, Replay(read));
    }

    /// <summary>
    /// The cases fail in turn on the first line, the seed, the missing args line, a missing height,
    /// a button state of 2, an unknown key, an unknown event letter and an unknown line type.
    /// </summary>
    [Theory]
    [InlineData("not a recording")]
    [InlineData("tripleheap-recording 1\nseed x\nclock 2026-03-05T12:00:00.0000000+00:00\nargs")]
    [InlineData("tripleheap-recording 1\nseed 4\nclock 2026-03-05T12:00:00.0000000+00:00")]
    [InlineData(Heading + "f 0.016 540")]
    [InlineData(Heading + "f 0.016 540 960 b 0 2")]
    [InlineData(Heading + "f 0.016 540 960 k Nokey 1")]
    [InlineData(Heading + "f 0.016 540 960 z 1")]
    [InlineData(Heading + "f 0.016 540 960\ng 0.016 540 960")]
    public void A_malformed_recording_is_refused_with_a_format_error(string text) =>
        Assert.Throws<FormatException>(() => FrameRecording.Read(new StringReader(text)));

    [Fact]
    public void A_well_formed_recording_reads_back_as_written()
    {
        var recording = FrameRecording.Read(new StringReader(Heading + "f 0.016666668 540 960 p 12.5 30 b 0 1 k Escape 1 w -1.5\nf 0.02 450 960 focus 0 min 1"));
        Assert.Equal(["--open", "GamePanel"], recording.Arguments);
        Assert.Equal(2, recording.Frames.Count);
        Assert.Equal((1f / 60f, 540, 960), (recording.Frames[0].DeltaTime, recording.Frames[0].ScreenWidth, recording.Frames[0].ScreenHeight));
        Assert.Equal(
            [InputEvent.PointerMove(new(12.5f, 30f)), InputEvent.Button(0, true), InputEvent.KeyChange(Key.Escape, true), InputEvent.Wheel(-1.5f)],
            recording.Frames[0].Events);
        Assert.Equal([InputEvent.Focus(false), InputEvent.Minimised(true)], recording.Frames[1].Events);
        var text = new StringWriter();
        recording.Write(text);
        // Line endings are levelled first, as a TextWriter's default newline depends on the
        // platform. The written text ends in a newline that the input lacked.
        Assert.Equal(Heading + "f 0.016666668 540 960 p 12.5 30 b 0 1 k Escape 1 w -1.5\nf 0.02 450 960 focus 0 min 1\n", text.ToString().ReplaceLineEndings("\n"));
    }

    private static (FrameRecording Recording, string Hash) RecordBotRound()
    {
        using var round = new RoundFixture(sceneType: 5, seed: Seed);
        round.OpenRound();
        using var recorder = new FrameRecorder(round.Host.World, Seed, Clock);
        round.Host.Recorder = recorder;
        new RoundBot(round, toWin: true).Play(maxSeconds: 30f);
        round.Step(30);
        // Hashed while the round is still open: the using declarations dispose it after the return
        // value is computed.
        return (recorder.Recording, RoundStateHash.Compute());
    }

    private static string Replay(FrameRecording recording)
    {
        using var round = new RoundFixture(sceneType: 5, seed: recording.Seed);
        round.OpenRound();
        round.Host.Replay(new FramePlayer(recording));
        return RoundStateHash.Compute();
    }
}
