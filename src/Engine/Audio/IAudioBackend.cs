using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Where sound goes: the desktop plays it through the sound device, headless runs through <see cref="SilentAudioBackend"/>.
/// A machine without a sound device must still accept every call (and play nothing).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning on a voice of its own (music, or any other audio source).</summary>
    IAudioVoice Play(AudioClip clip, bool looping, float volume);

    /// <summary>Plays <paramref name="clip"/> once, at <paramref name="position"/> in the world, independently of every voice.</summary>
    void PlayOneShot(AudioClip clip, Vector3 position, float volume);

    /// <summary>Silences every voice and one-shot (a new world starts quiet).</summary>
    void StopAll();
}
