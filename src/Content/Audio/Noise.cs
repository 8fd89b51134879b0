namespace TripleHeap.Content.Audio;

/// <summary>
/// White noise from a small xorshift generator. Seeded explicitly so that every clip comes out the same on every run
/// and machine (the shared random generator of the engine must not be disturbed by sound making either).
/// </summary>
public struct Noise
{
    private uint state;

    public Noise(int seed)
    {
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0)
            state = 1;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => 2f * NextUnit() - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
