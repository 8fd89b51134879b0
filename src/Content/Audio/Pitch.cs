namespace TripleHeap.Content.Audio;

/// <summary>Note names and numbers (MIDI numbering: 60 is middle C, 69 is A 440 Hz) and the scales the sounds are tuned to.</summary>
public static class Pitch
{
    private static readonly int[] MajorSteps = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] NaturalOffsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static float Frequency(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>The note <paramref name="degree"/> steps of the major scale above <paramref name="root"/> (degree 0 is the root).</summary>
    public static int Major(int root, int degree) => root + 12 * (degree / 7) + MajorSteps[degree % 7];

    /// <summary>Parses a name such as "C5", "F#3" or "Bb4" into a note number.</summary>
    public static int Parse(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
            throw new FormatException($"\"{name}\" is not a note name");
        var note = NaturalOffsets[name[0] - 'A'];
        var at = 1;
        if (name[at] is '#' or 'b')
            note += name[at++] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(at), out var octave))
            throw new FormatException($"\"{name}\" has no octave");
        return note + 12 * (octave + 1);
    }
}
