namespace TripleHeap.Engine;

/// <summary>
/// The back end the audio sources of a world play through: the one its host registered in its parts (a silent one of
/// its own without a window; the desktop host installs the sound device's).
/// </summary>
public static class AudioOutput
{
    public static IAudioBackend Backend
    {
        get => World.Current.Part<IAudioBackend>();
        set => World.Current.Use(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The back end of <paramref name="world"/>.</summary>
    public static IAudioBackend In(World world) => world.Part<IAudioBackend>();

    /// <summary>Installs <paramref name="backend"/> in <paramref name="world"/>, whichever world runs here.</summary>
    public static void Use(World world, IAudioBackend backend) => world.Use(backend ?? throw new ArgumentNullException(nameof(backend)));

    /// <summary>The silent back end when no device is installed (headless runs, tests); otherwise none.</summary>
    public static SilentAudioBackend? Silent => Backend as SilentAudioBackend;
}
