/*
 * Pins down the synthesis layers from the bottom up: note names and frequencies in Pitch, step
 * text in StepPattern, level curves in Envelope, and the mixing of tracks into a loop in
 * Sequencer. Each layer is checked on small inputs whose results can be worked out by hand. The
 * low sample rate of 8000 keeps the sample counts easy to follow.
 */
using TripleHeap.Content.Audio;

namespace TripleHeap.Game.Tests.Content;

/// <summary>The building blocks of the sounds where a mistake would be heard: notation, tuning, envelopes, the loop wrap.</summary>
public sealed class AudioSynthTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: F#3 is 48 + 6 = 54 and Bb4 is 60
    /// + 10 = 70. In C-1 the minus belongs to the octave, giving 0.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb4", 70)]
    [InlineData("C-1", 0)]
    public void Note_names_give_their_numbers(string name, int note) => Assert.Equal(note, Pitch.Parse(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("x")]
    public void Bad_note_names_are_refused(string name) => Assert.Throws<FormatException>(() => Pitch.Parse(name));

    [Fact]
    public void Tuning_follows_the_major_scale_and_A_440()
    {
        Assert.Equal(440f, Pitch.Frequency(69), 3);
        Assert.Equal(880f, Pitch.Frequency(81), 3);
        // Degrees 7 and 8 run on into the next octave, as 72 and 74.
        Assert.Equal([60, 62, 64, 65, 67, 69, 71, 72, 74], Enumerable.Range(0, 9).Select(d => Pitch.Major(60, d)));
    }

    /// <summary>
    /// Expected entries read start step, length in steps, note, velocity. A dash lengthens the note
    /// before it, a dot is a rest, a plus stacks notes on one step, and a bar line takes no step,
    /// so the second pattern has 3 steps.
    /// </summary>
    [Theory]
    [InlineData("C4 - . E4", 4, "0:2:60:1 3:1:64:1")]
    [InlineData("C4+E4 - | G4", 3, "0:2:60:1 0:2:64:1 2:1:67:1")]
    [InlineData("x o . x", 4, "0:1:0:1 1:1:0:0.55 3:1:0:1")]
    public void A_pattern_lists_its_notes_on_the_step_grid(string text, int steps, string expected)
    {
        var pattern = StepPattern.Parse(text);
        Assert.Equal(steps, pattern.Steps);
        Assert.Equal(expected, string.Join(" ", pattern.Notes.Select(n => $"{n.Step}:{n.Steps}:{n.Note}:{n.Velocity}")));
    }

    /// <summary>
    /// A dash is refused both at the very start and after a rest, because no note is sounding there
    /// to be lengthened.
    /// </summary>
    [Theory]
    [InlineData("- C4")]
    [InlineData("C4 . -")]
    [InlineData("C4 Q4")]
    public void A_hold_of_nothing_or_an_unknown_token_is_refused(string text) =>
        Assert.Throws<FormatException>(() => StepPattern.Parse(text));

    public static TheoryData<Envelope, float> Envelopes() => new()
    {
        { new Envelope(0.01f, 0.05f), Envelope.Ringing },
        { new Envelope(0.01f, 0.3f, 0.6f, 0.2f), 0.5f },
        { new Envelope(0.05f, 1f, 0.5f, 0.1f), 0.01f },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void An_envelope_rises_from_silence_stays_within_full_scale_and_ends_in_silence(Envelope envelope, float gate)
    {
        const int rate = 8000;
        var player = envelope.Play(gate, rate);
        // The player moves on with each call to Next, so its levels are stored once in an array.
        // Ten extra calls check that it stays at zero after its end.
        var levels = Enumerable.Range(0, player.Length + 10).Select(_ => player.Next()).ToArray();
        Assert.Equal(0f, levels[0]);
        Assert.All(levels, l => Assert.InRange(l, 0f, 1f));
        Assert.True(levels[player.Length - 1] < 1e-3f);
        Assert.All(levels[player.Length..], l => Assert.Equal(0f, l));
        // The length may differ from the exact duration by up to 1.5 samples, which leaves room
        // for rounding.
        Assert.Equal(envelope.Duration(gate) * rate, player.Length, 1.5);
        var steps = levels.Zip(levels.Skip(1), (a, b) => MathF.Abs(b - a));
        Assert.True(steps.Max() < 0.05f, "the level jumps");
    }

    [Fact]
    public void A_note_that_rings_past_the_end_of_a_loop_rings_on_at_its_start()
    {
        var ringing = new Struck([new PartialTone(1f, 1f, 0.5f)]);
        var loop = Sequencer.RenderLoop(8000, 120f, 2, [new Track(ringing, 1f, ". . . C5")]);
        Assert.Equal(8000, loop.Length); // four eighths at 120 a minute: one second
        // C5 starts on step 3, at sample 6000. The first 400 samples hold only a rest, so any
        // sound there must be the tail carried over the end.
        var head = loop.Samples[..400].ToArray();
        Assert.True(head.Max(MathF.Abs) > 0.1f, "the tail did not wrap to the start");
    }

    [Fact]
    public void Tracks_of_different_lengths_are_refused()
    {
        // Four steps against three: the tracks would not share one loop length.
        Track[] tracks = [new(Struck.Mallet, 1f, "C4 . . ."), new(Struck.Mallet, 1f, "C4 . .")];
        Assert.Throws<InvalidOperationException>(() => Sequencer.RenderLoop(8000, 120f, 2, tracks));
    }
}
