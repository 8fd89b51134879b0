namespace TripleHeap.Content.Audio;

/// <summary>Plays the tracks of a piece on a common step grid into a looping buffer.</summary>
public static class Sequencer
{
    /// <param name="stepsPerBeat">Grid resolution: 2 for eighth notes in a quarter-note beat.</param>
    public static SampleBuffer RenderLoop(int sampleRate, float beatsPerMinute, int stepsPerBeat, IReadOnlyList<Track> tracks)
    {
        var patterns = tracks.Select(t => StepPattern.Parse(t.Pattern)).ToList();
        var steps = patterns[0].Steps;
        if (patterns.Any(p => p.Steps != steps))
        {
            var lengths = string.Join(", ", patterns.Select(p => p.Steps));
            throw new InvalidOperationException($"the tracks of a loop must be equally long; they have {lengths} steps");
        }

        var stepSeconds = 60f / beatsPerMinute / stepsPerBeat;
        var loop = new SampleBuffer(sampleRate, steps * stepSeconds, wraps: true);
        for (var t = 0; t < tracks.Count; t++)
        {
            foreach (var note in patterns[t].Notes)
            {
                var frequency = note.Note == 0 ? 0f : Pitch.Frequency(note.Note);
                tracks[t].Instrument.Play(loop, loop.IndexOf(note.Step * stepSeconds), frequency, note.Steps * stepSeconds,
                    tracks[t].Gain * note.Velocity);
            }
        }
        return loop;
    }
}
