using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Background music and one-shot sounds, each behind a switch that the player keeps in the stored settings.</summary>
public class AudioMgr
{
    private static readonly WorldLocal<AudioMgr?> _audioMgr = new(static () => null);
    private static readonly WorldLocal<AudioSource?> MusicSources = new(static () => null);

    /// <summary>The music source: the audio source on the scene camera.</summary>
    public static AudioSource? audiosource
    {
        get => MusicSources.Value;
        set => MusicSources.Value = value;
    }

    public static AudioMgr instance
    {
        get
        {
            if (_audioMgr.Value is { } made)
                return made;
            var created = new AudioMgr();
            _audioMgr.Value = created;
            audiosource = GameMgr.Instance.Camera?.GetComponent<AudioSource>();
            if (audiosource != null)
                audiosource.PlayOnAwake = false;
            return created;
        }
    }

    public bool canPlayMusic
    {
        get => StorageMgr.GetInt(StorageEnum.CanPlayMusic, 1) == 1;
        set => StorageMgr.SetInt(StorageEnum.CanPlayMusic, value ? 1 : 0);
    }

    public bool canPlaySound
    {
        get => StorageMgr.GetInt(StorageEnum.CanPlaySound, 1) == 1;
        set => StorageMgr.SetInt(StorageEnum.CanPlaySound, value ? 1 : 0);
    }

    public bool canShake
    {
        get => StorageMgr.GetInt(StorageEnum.CanShake, 1) == 1;
        set => StorageMgr.SetInt(StorageEnum.CanShake, value ? 1 : 0);
    }

    /// <summary>Starts a music loop from its beginning, also when the same clip is playing.</summary>
    public void PlayMusicByName(string name)
    {
        if (!canPlayMusic || audiosource == null)
            return;
        var clip = ResUtil.Instance.GetSounds(name);
        if (audiosource.IsPlaying)
            audiosource.Stop();
        audiosource.Clip = clip;
        audiosource.Loop = true;
        audiosource.PlayOnAwake = true;
        audiosource.Play();
    }

    public void StopMusic()
    {
        if (audiosource != null && audiosource.IsPlaying)
            audiosource.Stop();
    }

    public void PlayAudioByName(string name)
    {
        if (canPlaySound)
            PlayAt(ResUtil.Instance.GetSounds(name));
    }

    /// <summary>Plays an item's own sound, by the <c>sound</c> name of its table row.</summary>
    public void PlayItemAudioByName(string name)
    {
        if (canPlaySound)
            PlayAt(ResUtil.Instance.GetItemAudio(name));
    }

    private static void PlayAt(AudioClip? clip)
    {
        if (clip == null)
            return;
        var listener = TripleHeap.Engine.Camera.Main;
        AudioSource.PlayClipAtPoint(clip, listener != null ? listener.Transform.Position : default);
    }
}
