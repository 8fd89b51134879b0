namespace TripleHeap.Engine;

/// <summary>
/// The back end every audio source plays through. Silent until the desktop host installs the sound device's; a new world
/// gets a fresh silent back end (or, with a real device, silence on the existing one).
/// </summary>
public static class AudioOutput
{
    private static IAudioBackend backend = new SilentAudioBackend();

    static AudioOutput()
    {
        StaticResets.Register(Reset);
    }

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The silent back end when no device is installed (headless runs, tests); otherwise none.</summary>
    public static SilentAudioBackend? Silent => backend as SilentAudioBackend;

    private static void Reset()
    {
        if (backend is SilentAudioBackend)
            backend = new SilentAudioBackend();
        else
            backend.StopAll();
    }
}
