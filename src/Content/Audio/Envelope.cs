namespace TripleHeap.Content.Audio;

/// <summary>
/// The loudness of a note over time: a smooth attack, an exponential decay towards the sustain level (struck and plucked
/// things fade that way; <see cref="Decay"/> is the time constant), and after the gate a release that reaches exactly
/// zero, so no note ever ends in a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain = 0f, float Release = 0.02f)
{
    /// <summary>-60 dB: below this a fading note is taken as silent and released.</summary>
    private const float Silence = 0.001f;

    /// <summary>A gate for notes that are never let go: they ring until they have faded.</summary>
    public const float Ringing = float.PositiveInfinity;

    /// <summary>Seconds from the start until the level is zero for good.</summary>
    public float Duration(float gate) => ReleaseAt(gate) + Release;

    /// <summary>Steps through the envelope of one note, sample by sample.</summary>
    public Player Play(float gate, int sampleRate) => new(this, gate, sampleRate);

    /// <summary>When the release starts: at the gate, or earlier once a note without sustain has faded out.</summary>
    private float ReleaseAt(float gate)
    {
        var end = MathF.Max(gate, Attack);
        return Sustain > 0f ? end : MathF.Min(end, Attack + Decay * MathF.Log(1f / Silence));
    }

    /// <summary>The envelope of one note; the decay runs as a running product, which keeps it cheap per sample.</summary>
    public struct Player
    {
        private readonly int attackEnd;
        private readonly int releaseStart;
        private readonly int releaseLength;
        private readonly float sustain;
        private readonly float decayFactor;
        private float excess;
        private float releaseLevel;
        private int index;

        internal Player(Envelope envelope, float gate, int sampleRate)
        {
            attackEnd = (int)(envelope.Attack * sampleRate);
            releaseStart = Math.Max(attackEnd, (int)(envelope.ReleaseAt(gate) * sampleRate));
            releaseLength = Math.Max(1, (int)(envelope.Release * sampleRate));
            sustain = envelope.Sustain;
            decayFactor = MathF.Exp(-1f / (envelope.Decay * sampleRate));
            excess = 1f - sustain;
        }

        /// <summary>Samples from the start until the level is zero for good.</summary>
        public readonly int Length => releaseStart + releaseLength;

        public float Next()
        {
            var i = index++;
            if (i < attackEnd)
                return 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attackEnd);
            if (i < releaseStart)
            {
                var held = sustain + excess;
                excess *= decayFactor;
                return held;
            }
            if (i == releaseStart)
                releaseLevel = sustain + excess;
            if (i >= Length)
                return 0f;
            var u = 1f - (float)(i - releaseStart) / releaseLength;
            return releaseLevel * u * u;
        }
    }
}
