using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// The back end of headless runs: plays nothing, but keeps track of what sounds (by the world's clock) and records every
/// request, so that tests can check what the game would have played.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioRequest> requests = [];
    private readonly List<Voice> voices = [];

    public IReadOnlyList<AudioRequest> Requests => requests;

    /// <summary>The voices sounding now, oldest first.</summary>
    public IReadOnlyList<IAudioVoice> PlayingVoices => voices.Where(v => v.IsPlaying).ToList();

    /// <summary>The clips played once (at a point), in order.</summary>
    public IReadOnlyList<AudioClip> OneShots =>
        requests.Where(r => r.Kind == AudioRequestKind.OneShot).Select(r => r.Clip!).ToList();

    public IAudioVoice Play(AudioClip clip, bool looping, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        requests.Add(new AudioRequest(AudioRequestKind.Play, clip, looping, volume, Vector3.Zero));
        var voice = new Voice(this, clip, looping, volume, Now());
        voices.RemoveAll(v => !v.IsPlaying);
        voices.Add(voice);
        return voice;
    }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        requests.Add(new AudioRequest(AudioRequestKind.OneShot, clip, false, volume, position));
    }

    public void StopAll()
    {
        requests.Add(new AudioRequest(AudioRequestKind.StopAll, null, false, 0f, Vector3.Zero));
        foreach (var v in voices)
            v.Stopped = true;
        voices.Clear();
    }

    public void ClearRequests() => requests.Clear();

    private static double Now() => World.CurrentOrNull?.Clock.RunningTime ?? 0.0;

    private sealed class Voice(SilentAudioBackend owner, AudioClip clip, bool loop, float volume, double startedAt) : IAudioVoice
    {
        public bool Stopped { get; set; }

        public AudioClip Clip => clip;

        public bool IsPlaying => !Stopped && (loop || Now() - startedAt < clip.Length);

        public float Volume { get; set; } = volume;

        public void Silence()
        {
            if (Stopped)
                return;
            Stopped = true;
            owner.requests.Add(new AudioRequest(AudioRequestKind.Stop, clip, loop, Volume, Vector3.Zero));
        }
    }
}
