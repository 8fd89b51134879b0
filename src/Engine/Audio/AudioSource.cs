using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Plays a clip on its object: the music source on the camera, or any sound that belongs to a scene object. It plays only
/// while it is enabled on an active object of a live scene, and stops when that ends. With <see cref="PlayOnAwake"/>
/// it starts by itself whenever it comes on.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private IAudioVoice? voice;
    private bool on;

    // The back end of the world this source plays in (a template not yet in a scene plays through the running world's).
    private IAudioBackend Output => LiveWorld is { } world ? AudioOutput.In(world) : AudioOutput.Backend;

    /// <summary>Changing the clip stops what plays; the new one starts with <see cref="Play"/>.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Whether the clip repeats; read when it starts.</summary>
    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Loudness in [0, 1]; applies at once to what plays.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.Volume = volume;
        }
    }

    public bool IsPlaying => voice is { IsPlaying: true };

    /// <summary>Plays the clip from its beginning (restarting it if it plays); without a clip nothing happens.</summary>
    public void Play()
    {
        Stop();
        if (clip == null)
            return;
        if (!on)
        {
            Log.Warning($"Can not play a disabled audio source ({Name})");
            return;
        }
        voice = Output.Play(clip, Loop, volume);
    }

    public void Stop()
    {
        voice?.Silence();
        voice = null;
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>, without a source of its own; none plays nothing.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip != null)
            AudioOutput.Backend.PlayOneShot(clip, position, Math.Clamp(volume, 0f, 1f));
    }

    protected internal override void OnCloned(Component original)
    {
        voice = null;
        on = false;
    }

    internal override void OnActiveInHierarchyChanged(bool active) => Refresh(active);

    internal override void OnRemovedFromLiveScene()
    {
        on = false;
        Stop();
    }

    private protected override void OnEnabledChanged() => Refresh(GameObject.ActiveInHierarchy);

    /// <summary>Follows the source coming on (play if asked to) and going off (stop).</summary>
    private void Refresh(bool activeInHierarchy)
    {
        var now = activeInHierarchy && Enabled && IsAlive && GameObject.IsLive;
        if (now == on)
            return;
        on = now;
        if (!now)
            Stop();
        else if (PlayOnAwake)
            Play();
    }
}
