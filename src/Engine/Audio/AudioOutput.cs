namespace TripleHeap.Engine;

/// <summary>
/// The back end every audio source of the running world plays through. Each world starts with its own silent back end
/// until its host installs the sound device's.
/// </summary>
public static class AudioOutput
{
    private static readonly WorldLocal<IAudioBackend> Backends = new(static () => new SilentAudioBackend());

    public static IAudioBackend Backend
    {
        get => Backends.Value;
        set => Backends.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The back end of <paramref name="world"/>.</summary>
    public static IAudioBackend In(World world) => Backends.In(world);

    /// <summary>Installs <paramref name="backend"/> in <paramref name="world"/>, whichever world runs here.</summary>
    public static void Use(World world, IAudioBackend backend) => Backends.Set(world, backend ?? throw new ArgumentNullException(nameof(backend)));

    /// <summary>The silent back end when no device is installed (headless runs, tests); otherwise none.</summary>
    public static SilentAudioBackend? Silent => Backend as SilentAudioBackend;
}
