using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The player's profile: avatar, nickname, join date, fireworks set off, province, today's rounds and, after a win today,
/// the icon of today's fireworks. It follows province changes while it is open.
/// </summary>
public sealed class PlayerInfoPanel : View
{
    public const string DefaultHeadPicture = "wanjiaxinxi/Image_wanjiaxinxi_02";

    public Button? btnClose;
    public Image? imageHead;
    public Text? txtName;
    public Text? txtJoinTime;
    public Text? txtCount;
    public Text? txtProvince;
    public Image? imageFirework;
    public Text? txtTips;
    public Image? imageTips;
    public Text? txtTodayGameTime;
    public Button? btnChangeProvince;
    public Button? btnChangeHead;

    private CallBack? onChangeProvinceCallBack;

    public override void AddListener()
    {
        onChangeProvinceCallBack = OnChangeProvince;
        EventMgr.AddListener(EventEnum.ChangeProvince, onChangeProvinceCallBack);
        btnClose?.OnClick.AddListener(Hide);
        btnChangeProvince?.OnClick.AddListener(OnBtnChangeProvinceClick);
        btnChangeHead?.OnClick.AddListener(OnBtnChangeHeadClick);
    }

    public override void RemoveListener()
    {
        if (onChangeProvinceCallBack != null)
            EventMgr.RemoveListener(EventEnum.ChangeProvince, onChangeProvinceCallBack);
        btnClose?.OnClick.RemoveListener(Hide);
        btnChangeProvince?.OnClick.RemoveListener(OnBtnChangeProvinceClick);
        btnChangeHead?.OnClick.RemoveListener(OnBtnChangeHeadClick);
    }

    public override void OnOpened()
    {
        var state = LobbyState.Current;
        if (imageHead != null)
            PictureSlot.Show(imageHead, state.UserHead ?? DefaultHead(), LobbyColors.Avatar);
        SetBold(txtName, state.Nickname ?? "");
        SetBold(txtJoinTime, string.Format(CultureInfo.InvariantCulture, "{0}加入", JoinDate(state)));
        SetBold(txtCount, string.Format(CultureInfo.InvariantCulture, "已燃放{0}次烟花", state.FairworksCount));
        SetBold(txtProvince, state.Province);
        var wonToday = state.TodayFairworksCount > 0;
        imageTips?.GameObject.SetActive(!wonToday);
        SetBold(txtTodayGameTime, state.TodayGameTime.ToString(CultureInfo.InvariantCulture));
        imageFirework?.GameObject.SetActive(wonToday);
        if (!wonToday || imageFirework == null)
            return;
        var item = DataMgr.Instance.GetItemDataById(state.TodayFairworksId);
        PictureSlot.Show(imageFirework, item?.resName is { } res ? ResUtil.Instance.GetIconSprite(res) : null, LobbyColors.Icon);
    }

    public void OnBtnChangeProvinceClick() => UIManager.Instance.Show<ProvincePanel>(false);

    /// <summary>
    /// Clears the shown avatar only, to the default picture (an image with no picture is a blank box); the next opening
    /// shows the player's avatar again.
    /// </summary>
    public void OnBtnChangeHeadClick()
    {
        if (imageHead != null)
            PictureSlot.Show(imageHead, DefaultHead(), LobbyColors.Avatar);
    }

    private static Sprite? DefaultHead() => ResUtil.Instance.GetUISprite(DefaultHeadPicture);

    public void OnChangeProvince() => SetBold(txtProvince, LobbyState.Current.Province);

    /// <summary>
    /// The server's creation date; when the server sent none, or one that is not a date and time, the join date stored on
    /// the device stands in, so a bad record never keeps the profile from opening.
    /// </summary>
    public static string JoinDate(ILobbyState state)
    {
        if (!string.IsNullOrWhiteSpace(state.CreatedAt))
        {
            try
            {
                return TimeUtil.FormateTime0(state.CreatedAt);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException)
            {
                Log.Warning("创建时间无法识别: " + state.CreatedAt);
            }
        }
        return state.JoinTime;
    }

    private static void SetBold(Text? text, string value)
    {
        if (text != null)
            text.Value = StringUtil.Instance.GetBoldString(value);
    }
}
