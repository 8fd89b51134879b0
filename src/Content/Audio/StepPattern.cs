namespace TripleHeap.Content.Audio;

/// <summary>
/// A tracker-like notation for the music, one token per step of the grid:
/// a note ("C5", "F#3", "Bb4"), a chord ("C4+E4+G4"), "x" a hit and "o" a soft hit (drums), "." a rest,
/// "-" holds what sounds in the step before. "|" marks bars for the reader and takes no step.
/// </summary>
public sealed class StepPattern
{
    private const float SoftHit = 0.55f;

    private StepPattern(IReadOnlyList<NoteEvent> notes, int steps)
    {
        Notes = notes;
        Steps = steps;
    }

    public IReadOnlyList<NoteEvent> Notes { get; }

    public int Steps { get; }

    public static StepPattern Parse(string text)
    {
        var notes = new List<NoteEvent>();
        var sounding = new List<int>(); // indexes in notes of what the last token started
        var step = 0;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case "-":
                    if (sounding.Count == 0)
                        throw new FormatException($"\"-\" at step {step} holds nothing");
                    foreach (var n in sounding)
                        notes[n] = notes[n] with { Steps = notes[n].Steps + 1 };
                    break;
                case ".":
                    sounding.Clear();
                    break;
                default:
                    sounding.Clear();
                    foreach (var part in token.Split('+'))
                    {
                        sounding.Add(notes.Count);
                        notes.Add(part switch
                        {
                            "x" => new NoteEvent(step, 1, 0, 1f),
                            "o" => new NoteEvent(step, 1, 0, SoftHit),
                            _ => new NoteEvent(step, 1, Pitch.Parse(part), 1f),
                        });
                    }
                    break;
            }
            step++;
        }
        return new StepPattern(notes, step);
    }
}
