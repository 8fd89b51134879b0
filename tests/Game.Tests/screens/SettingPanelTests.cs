/*
 * Taps the settings screen's controls on a ScreenBed and checks what reaches AudioMgr and the
 * stored preferences, then how often handlers are bound across reopenings. xUnit builds a new
 * instance for each test, so the bed lives for one test and Dispose ends it.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.screens;

public sealed class SettingPanelTests : IDisposable
{
    private readonly ScreenBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_switches_write_the_stored_settings_and_opening_leaves_the_toggles_as_the_player_left_them()
    {
        var audio = AudioMgr.instance;
        var panel = bed.Open<SettingPanel>();
        Assert.True(panel.btnMusic.IsOn && panel.btnSound.IsOn && panel.btnShake.IsOn);

        bed.Host.Tap(panel.btnSound);
        bed.Host.Tap(panel.btnShake);
        bed.Host.Tap(panel.btnMusic);
        Assert.Equal((false, false, false), (audio.canPlayMusic, audio.canPlaySound, audio.canShake));
        // The fallback passed is 1, so a 0 can only come from a stored value and not from a
        // missing key.
        Assert.Equal(0, PlayerPrefs.GetInt(StorageEnum.CanPlaySound, 1));

        bed.Host.Tap(panel.btnClose);
        audio.canPlaySound = true; // stored elsewhere meanwhile: the toggle does not follow
        bed.Open<SettingPanel>();
        Assert.False(panel.btnSound.IsOn);
        bed.Host.Tap(panel.btnMusic);
        Assert.True(audio.canPlayMusic);
    }

    [Fact]
    public void After_several_openings_each_control_is_bound_once()
    {
        SettingPanel panel = null!;
        // Three rounds make handlers that pile up visible: one extra binding per opening would
        // push the counts below past their expected values.
        for (var i = 0; i < 3; i++)
        {
            panel = bed.Open<SettingPanel>();
            bed.Host.Tap(panel.btnClose);
            Assert.False(bed.IsOpen<SettingPanel>());
        }
        // The screen's own handler and the click sound.
        Assert.Equal(2, panel.btnClose.OnClick.ListenerCount);
        Assert.Equal(0, panel.btnMusic.OnValueChanged.ListenerCount);
        panel.btnMusic.IsOn = !panel.btnMusic.IsOn; // closed: the switch is not written
        Assert.True(AudioMgr.instance.canPlayMusic);
    }
}
