namespace TripleHeap.Engine;

/// <summary>One clip sounding on the back end, as started by <see cref="IAudioBackend.Play"/>.</summary>
public interface IAudioVoice
{
    /// <summary>True until stopped, or until a clip that does not loop has played to its end.</summary>
    bool IsPlaying { get; }

    /// <summary>Loudness in [0, 1]; changes apply while the clip plays.</summary>
    float Volume { get; set; }

    void Silence();
}
