/*
 * Drives AudioSource in a test world and checks both its own IsPlaying state and what it asked of
 * the silent back end. xUnit builds a new instance of the class for each test, so each one starts
 * with its own host and an empty request list. Most tests set up a source through AddSource, move
 * time on by stepping the host, then read the recorded requests or the voices still playing. The
 * host has to exist before any sound is requested, which its field initializer ensures.
 */
using System.Numerics;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestHost host = new(new TestHostOptions { FrameTime = 0.1f });
    private readonly AudioClip tune = Clip("tune", seconds: 1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each read rather than kept, because creating another TestHost replaces the back
    /// end.
    /// </summary>
    private static SilentAudioBackend Backend => AudioOutput.Silent!;

    /// <summary>
    /// At 1000 mono samples a second, 1 s becomes 1000 zero samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, 1000, 1, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// Returns with the object active, so a source with a clip and playOnAwake is already playing
    /// when the caller gets it.
    /// </summary>
    private static AudioSource AddSource(GameObject go, AudioClip? clip, bool playOnAwake = true, bool loop = false)
    {
        // Configure before it comes on, as a scene build or template would.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = playOnAwake;
        source.Loop = loop;
        go.SetActive(true);
        return source;
    }

    private static IEnumerable<AudioRequestKind> Kinds() => Backend.Requests.Select(r => r.Kind);

    [Fact]
    public void A_new_world_starts_with_a_fresh_silent_back_end()
    {
        // Held in a local because Backend gives a different object once the second host exists;
        // the request made here must not turn up there.
        var first = Backend;
        AudioSource.PlayClipAtPoint(tune, Vector3.Zero);
        using var next = new TestHost();
        Assert.NotSame(first, Backend);
        Assert.Empty(Backend.Requests);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_source_plays_by_itself_when_it_comes_on_only_if_asked_to(bool playOnAwake, bool plays)
    {
        var source = AddSource(new GameObject("music"), tune, playOnAwake);
        Assert.Equal(plays, source.IsPlaying);
        Assert.Equal(plays ? 1 : 0, Backend.Requests.Count(r => r.Kind == AudioRequestKind.Play && r.Clip == tune));
    }

    [Fact]
    public void A_source_built_into_a_scene_plays_once_the_scene_is_up_and_stops_when_the_scene_goes()
    {
        AudioSource? source = null;
        // While the scene is being built the source stays quiet, which lets the clip and loop be
        // set after AddComponent on an active object.
        host.LoadScene(_ =>
        {
            source = new GameObject("Camera").AddComponent<AudioSource>();
            source.Clip = tune;
            source.Loop = true;
            Assert.False(source.IsPlaying);
        });
        Assert.True(source!.IsPlaying);
        // Loading an empty scene removes the first one, and its looping source must stop with it.
        host.LoadScene(_ => { });
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_and_a_clip_that_does_not_loop_ends_after_its_length()
    {
        var source = AddSource(new GameObject("music"), tune, playOnAwake: false);
        source.Play();
        host.StepSeconds(0.5f);
        // Restarting half way first stops the running voice, hence the Stop between the two Plays.
        source.Play();
        Assert.Equal([AudioRequestKind.Play, AudioRequestKind.Stop, AudioRequestKind.Play], Kinds());
        // 1.4 s after the first Play but only 0.9 s after the second: still playing proves the
        // clip began again. The next 0.2 s takes it past its 1 s length.
        host.StepSeconds(0.9f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var source = AddSource(new GameObject("music"), tune, loop: true);
        host.StepSeconds(5f);
        Assert.True(source.IsPlaying);
        // Five lengths of the clip pass on one request that carries the loop flag, not on a new
        // request for each round.
        Assert.True(Backend.Requests.Single().Loop);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal([AudioRequestKind.Play, AudioRequestKind.Stop], Kinds());
    }

    [Fact]
    public void Switching_the_source_or_its_object_off_stops_it_and_switching_on_again_replays_it()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var source = AddSource(child, tune, loop: true);

        // The source sits on the child, so this shows that switching off a parent reaches it too.
        parent.SetActive(false);
        Assert.False(source.IsPlaying);
        parent.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);

        EngineObject.DestroyImmediate(parent);
        Assert.False(source.IsPlaying);
        // One Stop each for the parent going off, the source being disabled and the parent being
        // destroyed.
        Assert.Equal(3, Kinds().Count(k => k == AudioRequestKind.Stop));
    }

    [Fact]
    public void An_inactive_source_does_not_play_and_says_why()
    {
        var go = new GameObject("off");
        // AddSource leaves the object on, so playOnAwake is false here to keep an early Play out
        // of the requests.
        var source = AddSource(go, tune, playOnAwake: false);
        go.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(AudioRequestKind.Play, Kinds());
        Assert.Contains(host.LogMessages(LogLevel.Warning), m => m.StartsWith("Can not play a disabled audio source", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_nothing_fails()
    {
        // Covers all three ways to start a sound with no clip: coming on, Play and
        // PlayClipAtPoint; none may reach the back end.
        var source = AddSource(new GameObject("empty"), null);
        source.Play();
        AudioSource.PlayClipAtPoint(null, Vector3.One);
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.Requests);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_volume_is_clamped_and_applied_while_playing()
    {
        var source = AddSource(new GameObject("music"), tune, loop: true);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        // The voice is already playing, so the new volume has to be passed on to it and not just
        // stored in the source.
        source.Volume = 0.25f;
        Assert.Equal(0.25f, Backend.PlayingVoices.Single().Volume);

        // The new clip does not start by itself, even though the source is on and was playing.
        source.Clip = Clip("other", 1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.PlayingVoices);
    }

    [Fact]
    public void A_copy_of_a_playing_source_has_a_voice_of_its_own()
    {
        var original = AddSource(new GameObject("music"), tune, loop: true);
        // The copy is active and plays on awake, so it starts a second voice without a call to
        // Play; stopping it must leave the first alone.
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<AudioSource>()!;
        Assert.Equal(2, Backend.PlayingVoices.Count);
        copy.Stop();
        Assert.True(original.IsPlaying);
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void Several_sources_play_side_by_side()
    {
        var music = AddSource(new GameObject("music"), tune, loop: true);
        var effect = AddSource(new GameObject("effect"), Clip("bang", 0.3f));
        Assert.True(music.IsPlaying);
        Assert.True(effect.IsPlaying);
        // 0.5 s outlasts the 0.3 s effect, while the looping music goes on.
        host.StepSeconds(0.5f);
        Assert.True(music.IsPlaying);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_is_recorded_with_its_place_and_a_clamped_volume()
    {
        // One-shots are recorded in call order and never loop; the volume of 7 is cut to 1.
        AudioSource.PlayClipAtPoint(tune, new Vector3(1, 2, 3), 0.5f);
        AudioSource.PlayClipAtPoint(tune, Vector3.Zero, 7f);
        Assert.Equal(
            [new AudioRequest(AudioRequestKind.OneShot, tune, false, 0.5f, new Vector3(1, 2, 3)),
             new AudioRequest(AudioRequestKind.OneShot, tune, false, 1f, Vector3.Zero)],
            Backend.Requests);
    }
}
