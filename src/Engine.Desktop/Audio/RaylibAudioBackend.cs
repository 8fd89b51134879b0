using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>Sound through raylib's audio device. Without a sound device everything plays as silence.</summary>
public sealed class RaylibAudioBackend : IDisposable
{
    public RaylibAudioBackend()
    {
        RL.InitAudioDevice();
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady)
            Log.Warning("no sound device: the game plays without sound");
    }

    public bool IsReady { get; }

    public void Update()
    {
    }

    public void Dispose()
    {
        if (IsReady)
            RL.CloseAudioDevice();
    }
}
