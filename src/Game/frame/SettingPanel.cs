using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The lobby's settings pop-up: music, sounds and vibration. The toggles are not set from the stored switches on opening:
/// they keep the look of the template at first and afterwards the state the player left them in.
/// </summary>
public class SettingPanel : View
{
    public Button btnClose = null!;
    public Toggle btnMusic = null!;
    public Toggle btnSound = null!;
    public Toggle btnShake = null!;

    public override void AddListener()
    {
        // The close binding outlives the screen's closing; re-binding replaces it so that a press hides once.
        btnClose.OnClick.RemoveListener(Hide);
        btnClose.OnClick.AddListener(Hide);
        btnMusic.OnValueChanged.AddListener(OnBtnMusicClick);
        btnSound.OnValueChanged.AddListener(OnBtnSoundClick);
        btnShake.OnValueChanged.AddListener(OnBtnShakeClick);
    }

    public override void RemoveListener()
    {
        btnMusic.OnValueChanged.RemoveListener(OnBtnMusicClick);
        btnSound.OnValueChanged.RemoveListener(OnBtnSoundClick);
        btnShake.OnValueChanged.RemoveListener(OnBtnShakeClick);
    }

    public void OnBtnMusicClick(bool isOn)
    {
        AudioMgr.instance.canPlayMusic = isOn;
        if (isOn)
            AudioMgr.instance.PlayMusicByName(SoundNameEnum.Bgm_zjm);
        else
            AudioMgr.instance.StopMusic();
    }

    public void OnBtnSoundClick(bool isOn) => AudioMgr.instance.canPlaySound = isOn;

    public void OnBtnShakeClick(bool isOn) => AudioMgr.instance.canShake = isOn;
}
