namespace TripleHeap.Content.Audio;

/// <summary>
/// "bgm_youxinei": the livelier loop of a round, 120 beats a minute, sixteen bars in C. A plucked tune and off-beat chord
/// plucks over bouncing bass and light drums; the second half climbs higher and its last bar's G turns back to C.
/// </summary>
public static class RoundMusic
{
    private const float BeatsPerMinute = 120f;

    // C G Am F | C G Am F | F G Em Am | F G C G
    private static readonly (string Chord, string Root, string Fifth)[] Bars =
    [
        ("C4+E4+G4", "C3", "G2"), ("B3+D4+G4", "G2", "D3"), ("A3+C4+E4", "A2", "E3"), ("A3+C4+F4", "F2", "C3"),
        ("C4+E4+G4", "C3", "G2"), ("B3+D4+G4", "G2", "D3"), ("A3+C4+E4", "A2", "E3"), ("A3+C4+F4", "F2", "C3"),
        ("A3+C4+F4", "F2", "C3"), ("B3+D4+G4", "G2", "D3"), ("B3+E4+G4", "E2", "B2"), ("A3+C4+E4", "A2", "E3"),
        ("A3+C4+F4", "F2", "C3"), ("B3+D4+G4", "G2", "D3"), ("C4+E4+G4", "C3", "G2"), ("B3+D4+G4", "G2", "D3"),
    ];

    private const string Melody = """
        C5 E5 G5 .  A5 G5 E5 .  | D5 .  G5 .  D5 E5 D5 .  | C5 E5 A5 .  G5 E5 C5 .  | A4 C5 D5 .  C5 -  -  .
        C5 E5 G5 .  C6 A5 G5 .  | D5 E5 G5 .  A5 G5 D5 .  | E5 .  C5 .  A4 C5 E5 G5 | A5 -  G5 -  E5 D5 C5 .
        A5 .  A5 G5 A5 .  C6 .  | G5 .  D5 .  G5 A5 G5 .  | E5 .  G5 .  E5 D5 E5 .  | C5 .  E5 .  A5 .  G5 .
        A5 .  G5 .  A5 C6 D6 .  | D6 -  C6 -  A5 -  G5 .  | E5 G5 C6 .  G5 E5 C5 .  | D5 .  G4 .  A4 C5 D5 .
        """;

    private const string KickBar = "x . . . x . . x";
    private const string SnareBar = ". . x . . . x .";
    private const string HatBar = "o . x . o . x o";

    public static SampleBuffer Render(int sampleRate)
    {
        var stabs = string.Join(" | ", Bars.Select(b => $". {b.Chord} . {b.Chord} . {b.Chord} . {b.Chord}"));
        var pad = string.Join(" | ", Bars.Select(b => b.Chord + " - - - - - - -"));
        var bass = string.Join(" | ", Bars.Select(b => $"{b.Root} . {b.Root} {b.Root} . {b.Fifth} {b.Root} ."));
        Track[] tracks =
        [
            new(Struck.Pluck, 0.42f, Melody),
            new(Struck.Pluck, 0.1f, stabs),
            new(new Pad(), 0.06f, pad),
            new(new Bass(), 0.32f, bass),
            new(new Kick(), 0.45f, Repeat(KickBar)),
            new(NoiseHit.Snare, 0.16f, Repeat(SnareBar)),
            new(NoiseHit.HiHat, 0.1f, Repeat(HatBar)),
        ];
        return Mastering.Loop(Sequencer.RenderLoop(sampleRate, BeatsPerMinute, 2, tracks), Loudness.MusicPeak);
    }

    private static string Repeat(string bar) => string.Join(" | ", Enumerable.Repeat(bar, Bars.Length));
}
