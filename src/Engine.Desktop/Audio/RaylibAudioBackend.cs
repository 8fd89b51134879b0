using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device. Clips become device sounds on first use (one-shots share them through aliases so
/// they may overlap); looping voices stream the clip so the loop point is seamless. Without a sound device every call is
/// accepted and plays silence, with voices that still end when their clip would have.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 4;
    private readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = [];
    private bool disposed;
    private bool muted;

    private readonly bool verbose;
    private bool opened;
    private bool ready;

    /// <summary>
    /// Sound through the device, opened now or, with <paramref name="openLater"/>, by <see cref="Open"/> or the first sound,
    /// whichever comes first (a window shows its first frame without waiting for the device). Unless
    /// <paramref name="verbose"/>, a failure is told in one line instead of the driver's many.
    /// </summary>
    public RaylibAudioBackend(bool verbose = false, bool openLater = false)
    {
        this.verbose = verbose;
        if (!openLater)
            Open();
    }

    /// <summary>Opens the sound device, once.</summary>
    public void Open()
    {
        if (opened)
            return;
        opened = true;
        var catching = !verbose && AlsaMessages.BeginCatching();
        if (!verbose)
            RL.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            RL.InitAudioDevice();
        }
        finally
        {
            if (!verbose)
                RL.SetTraceLogLevel(TraceLogLevel.Warning);
            if (catching)
                AlsaMessages.EndCatching();
        }
        ready = RL.IsAudioDeviceReady();
        var driverSaid = catching && AlsaMessages.Count > 0 ? $" (ALSA said {AlsaMessages.Count} lines, the first: {AlsaMessages.First})" : "";
        if (!ready)
            Log.Warning("no sound device: the game runs without sound" + driverSaid);
        else if (driverSaid.Length > 0)
            Log.Info("sound device open" + driverSaid);
    }

    /// <summary>The sound device is open and plays (asking opens it).</summary>
    public bool IsReady
    {
        get
        {
            Open();
            return ready;
        }
    }

    /// <summary>Silences every sound and the music at once, and gives them back (the window minimised and restored).</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (!disposed && IsReady)
                RL.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public IAudioVoice Play(AudioClip clip, bool looping, float volume)
    {
        Voice voice = disposed || !IsReady ? new SilentVoice(clip, looping)
            : looping ? new StreamVoice(clip)
            : new SoundVoice(SoundsOf(clip).Next());
        voice.Volume = volume;
        voice.Start();
        voices.Add(voice);
        return voice;
    }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume)
    {
        if (disposed || !IsReady)
            return;
        var sound = SoundsOf(clip).Next();
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
    }

    public void StopAll()
    {
        if (disposed)
            return;
        foreach (var v in voices)
            v.Silence();
        foreach (var s in sounds.Values)
            s.StopAll();
        Update();
    }

    /// <summary>Feeds streaming voices and forgets the ones that ended; once a frame.</summary>
    public void Update()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Update();
            if (!voices[i].IsPlaying)
            {
                voices[i].Release();
                voices.RemoveAt(i);
            }
        }
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var s))
            sounds[clip] = s = new ClipSounds(clip);
        return s;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var v in voices)
        {
            v.Silence();
            v.Release();
        }
        voices.Clear();
        foreach (var s in sounds.Values)
            s.Dispose();
        sounds.Clear();
        if (ready)
            RL.CloseAudioDevice();
    }

    /// <summary>A clip's device sound and a few aliases of it, handed out in turn so repeats overlap instead of cutting off.</summary>
    private sealed class ClipSounds : IDisposable
    {
        private readonly Sound main;
        private readonly List<Sound> aliases = [];
        private int next;

        public unsafe ClipSounds(AudioClip clip)
        {
            var pcm = clip.ToPcm16();
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    // raylib's first field counts frames (one sample per channel), whatever the binding calls it.
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                main = RL.LoadSoundFromWave(wave);
            }
            aliases.Add(main);
        }

        public Sound Next()
        {
            for (var i = 0; i < aliases.Count; i++)
            {
                var candidate = aliases[(next + i) % aliases.Count];
                if (!RL.IsSoundPlaying(candidate))
                {
                    next = (next + i + 1) % aliases.Count;
                    return candidate;
                }
            }
            if (aliases.Count < AliasesPerClip)
            {
                var alias = RL.LoadSoundAlias(main);
                aliases.Add(alias);
                return alias;
            }
            next = (next + 1) % aliases.Count;
            return aliases[next];
        }

        public void StopAll()
        {
            foreach (var s in aliases)
                RL.StopSound(s);
        }

        public void Dispose()
        {
            StopAll();
            for (var i = 1; i < aliases.Count; i++)
                RL.UnloadSoundAlias(aliases[i]);
            RL.UnloadSound(main);
        }
    }

    /// <summary>A voice handed to game code; once released (its sound gone from the device) it only answers "not playing".</summary>
    private abstract class Voice : IAudioVoice
    {
        private float volume = 1f;

        protected bool Released { get; private set; }

        public bool IsPlaying => !Released && Playing;

        public float Volume
        {
            get => volume;
            set
            {
                volume = Math.Clamp(value, 0f, 1f);
                if (!Released)
                    ApplyVolume(volume);
            }
        }

        protected abstract bool Playing { get; }

        public abstract void Start();

        public void Silence()
        {
            if (!Released)
                Halt();
        }

        protected abstract void Halt();

        public virtual void Update()
        {
        }

        /// <summary>Gives back what the voice holds on the device.</summary>
        public void Release()
        {
            if (Released)
                return;
            Released = true;
            Free();
        }

        protected virtual void Free()
        {
        }

        protected abstract void ApplyVolume(float value);
    }

    private sealed class SoundVoice(Sound sound) : Voice
    {
        private bool stopped;

        protected override bool Playing => !stopped && RL.IsSoundPlaying(sound);

        public override void Start() => RL.PlaySound(sound);

        protected override void Halt()
        {
            stopped = true;
            RL.StopSound(sound);
        }

        protected override void ApplyVolume(float value) => RL.SetSoundVolume(sound, value);
    }

    /// <summary>A looping clip streamed from an in-memory WAV; raylib reads the bytes while it plays, so they stay put.</summary>
    private sealed unsafe class StreamVoice : Voice
    {
        private Music music;
        private readonly byte* data;
        private bool stopped;

        public StreamVoice(AudioClip clip)
        {
            using var wav = new MemoryStream();
            WavWriter.Write(clip, wav);
            var bytes = wav.GetBuffer().AsSpan(0, (int)wav.Length);
            data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(data, bytes.Length));
            var type = ".wav"u8;
            fixed (byte* t = type)
            {
                Span<sbyte> fileType = stackalloc sbyte[5];
                for (var i = 0; i < 4; i++)
                    fileType[i] = (sbyte)t[i];
                fixed (sbyte* ft = fileType)
                    music = RL.LoadMusicStreamFromMemory(ft, data, bytes.Length);
            }
            music.Looping = true;
        }

        protected override bool Playing => !stopped && RL.IsMusicStreamPlaying(music);

        public override void Start() => RL.PlayMusicStream(music);

        protected override void Halt()
        {
            stopped = true;
            RL.StopMusicStream(music);
        }

        public override void Update()
        {
            if (!stopped && !Released)
                RL.UpdateMusicStream(music);
        }

        protected override void Free()
        {
            RL.UnloadMusicStream(music);
            NativeMemory.Free(data);
        }

        protected override void ApplyVolume(float value) => RL.SetMusicVolume(music, value);
    }

    /// <summary>What plays when there is no sound device: nothing, for as long as the clip lasts.</summary>
    private sealed class SilentVoice(AudioClip clip, bool loop) : Voice
    {
        private readonly Stopwatch clock = new();
        private bool stopped;

        protected override bool Playing => !stopped && (loop || clock.Elapsed.TotalSeconds < clip.Length);

        public override void Start() => clock.Start();

        protected override void Halt() => stopped = true;

        protected override void ApplyVolume(float value)
        {
        }
    }
}
