namespace TripleHeap.Content.Audio;

/// <summary>
/// "bgm_zjm": a relaxed loop for the lobby, 90 beats a minute, twelve bars in C. A wooden mallet sings a pentatonic tune over
/// a warm pad, a round bass and a quiet shaker; the last bar's G leads back into the first bar's C.
/// </summary>
public static class LobbyMusic
{
    private const float BeatsPerMinute = 90f;

    // One chord per bar: C Am F G | C Em F G | Am F C G.
    private static readonly string[] Chords =
    [
        "C4+E4+G4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4",
        "C4+E4+G4", "E3+G3+B3", "F3+A3+C4", "G3+B3+D4",
        "A3+C4+E4", "F3+A3+C4", "C4+E4+G4", "G3+B3+D4",
    ];

    private static readonly string[] Roots = ["C3", "A2", "F2", "G2", "C3", "E2", "F2", "G2", "A2", "F2", "C3", "G2"];

    private const string Melody = """
        E5 .  G5 .  A5 -  G5 .  | E5 -  -  .  D5 .  C5 .  | A4 .  C5 .  D5 -  C5 A4 | G4 -  -  -  .  .  D5 .
        E5 .  G5 .  C6 -  A5 .  | G5 -  E5 .  D5 .  E5 .  | A5 .  G5 .  E5 -  D5 C5 | D5 -  -  -  .  .  .  .
        C5 .  E5 .  A5 -  G5 E5 | D5 -  C5 .  A4 .  C5 .  | E5 .  D5 .  C5 -  G4 .  | A4 -  D5 .  G4 -  -  .
        """;

    private const string ShakerBar = ". o . o . o . x";

    public static SampleBuffer Render(int sampleRate)
    {
        var pad = string.Join(" | ", Chords.Select(c => c + " - - - - - - -"));
        var bass = string.Join(" | ", Roots.Select(r => $"{r} - - - {r} - . ."));
        var shaker = string.Join(" | ", Enumerable.Repeat(ShakerBar, Chords.Length));
        Track[] tracks =
        [
            new(Struck.Mallet, 0.5f, Melody),
            new(new Pad(), 0.12f, pad),
            new(new Bass(), 0.3f, bass),
            new(NoiseHit.Shaker, 0.06f, shaker),
        ];
        return Mastering.Loop(Sequencer.RenderLoop(sampleRate, BeatsPerMinute, 2, tracks), Loudness.MusicPeak);
    }
}
