/*
 * Drives the game's audio manager through a round, a button or direct calls, and reads back what
 * was asked of the silent back end, so no real sound output is needed. The fixture builds the
 * round first and the constructor then empties the request log, which leaves each test with the
 * requests of its own actions. One-shot sounds and music starts are compared by clip name in the
 * order they were requested.
 */
using TripleHeap.Engine;
using TripleHeap.Game.Testing;

namespace TripleHeap.Game.Tests.round;

/// <summary>Music and sounds of a round behind the player's switches, heard through the recording back end.</summary>
public sealed class AudioTests : IDisposable
{
    private readonly RoundFixture round = new();

    /// <summary>
    /// The round field is initialised before this body runs, so requests logged while the scene was
    /// being built are dropped here.
    /// </summary>
    public AudioTests() => Silent.ClearRequests();

    public void Dispose() => round.Dispose();

    private static SilentAudioBackend Silent => AudioOutput.Silent!;

    private static List<string> OneShots() => Silent.OneShots.Select(c => c.Name).ToList();

    private static List<string> MusicStarts() =>
        Silent.Requests.Where(r => r.Kind == AudioRequestKind.Play).Select(r => r.Clip!.Name).ToList();

    [Fact]
    public void Switches_start_on()
    {
        Assert.True(AudioMgr.instance.canPlayMusic);
        Assert.True(AudioMgr.instance.canPlaySound);
        Assert.True(AudioMgr.instance.canShake);
    }

    [Fact]
    public void An_item_sounds_once_on_arrival_and_again_when_it_comes_back_and_a_merge_chimes()
    {
        var sound = round.Kind("apple").sound!;
        round.Place("apple");
        round.SettleBar();
        Assert.Equal([sound], OneShots());

        // The event moves the lone apple out of the bar into the spill area, where it is child 3.
        // Selecting and clicking it there sends it back to the bar, which is why its sound is
        // heard a second time.
        EventMgr.Dispatch(EventEnum.RemoveItem, 3);
        round.Controller.curSelectObj = round.Spill.GetChild(3).GameObject;
        round.Controller.OnItemClick();
        round.SettleBar();
        Assert.Equal([sound, sound], OneShots());

        round.Place("apple", "apple");
        round.SettleBar();
        // The apple already in the bar accounts for two sounds and the two new ones add one each.
        // They complete the triple, so the merge sound comes last.
        Assert.Equal([sound, sound, sound, sound, SoundNameEnum.Hechengxiaochu], OneShots());
    }

    [Fact]
    public void The_sound_switch_silences_item_and_merge_sounds_but_not_music()
    {
        AudioMgr.instance.canPlaySound = false;
        // The fallback is 1, so reading 0 proves that the setter wrote the switch to storage.
        Assert.Equal(0, StorageMgr.GetInt(StorageEnum.CanPlaySound, 1));
        round.Place("apple", "apple", "apple");
        round.SettleBar();
        AudioMgr.instance.PlayAudioByName(SoundNameEnum.UI_dianji);
        Assert.Empty(OneShots());
        AudioMgr.instance.PlayMusicByName(SoundNameEnum.Bgm_youxinei);
        Assert.Equal([SoundNameEnum.Bgm_youxinei], MusicStarts());
    }

    [Fact]
    public void A_button_with_the_click_controller_clicks_each_time_it_is_clicked()
    {
        var go = new GameObject("btn");
        var button = go.AddComponent<Button>();
        go.AddComponent<BtnAudioController>().button = button;
        round.Host.Step();
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Assert.Equal([SoundNameEnum.UI_dianji, SoundNameEnum.UI_dianji], OneShots());
        // Destroying the controller must also end its reaction to the button: the third click
        // leaves the count at 2.
        EngineObject.DestroyImmediate(go.GetComponent<BtnAudioController>());
        button.OnClick.Invoke();
        Assert.Equal(2, OneShots().Count);
    }

    [Fact]
    public void Music_restarts_when_asked_again_and_the_music_switch_keeps_new_music_from_starting()
    {
        _ = AudioMgr.instance;
        var music = AudioMgr.audiosource!;
        AudioMgr.instance.PlayMusicByName(SoundNameEnum.Bgm_zjm);
        AudioMgr.instance.PlayMusicByName(SoundNameEnum.Bgm_zjm);
        Assert.Equal([SoundNameEnum.Bgm_zjm, SoundNameEnum.Bgm_zjm], MusicStarts());
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);

        AudioMgr.instance.canPlayMusic = false;
        AudioMgr.instance.PlayMusicByName(SoundNameEnum.Bgm_youxinei);
        // Switching music off blocks the new track but leaves the running one playing with its old
        // clip; it takes StopMusic to silence it.
        Assert.Equal(2, MusicStarts().Count);
        Assert.True(music.IsPlaying);
        Assert.Equal(SoundNameEnum.Bgm_zjm, music.Clip!.Name);
        AudioMgr.instance.StopMusic();
        Assert.False(music.IsPlaying);
    }
}
