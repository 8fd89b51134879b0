using System.Collections;
using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The province ranking with a fixed row for the player's own province, and a tab toggle between the friends page and the
/// province page.
/// </summary>
public sealed class RankPanel : View
{
    public const string TopRankPicture = "paihang/Image_paihang_02";
    public const string RankPicture = "paihang/Image_paihang_04";

    /// <summary>Rank and count of the fixed row when the player's province is not in the ranking.</summary>
    public const string NoRank = "-";

    public Button? btnClose;
    public Toggle? toggleFriend;
    public GameObject? friendRoot;
    public GameObject? proviceRoot;
    public RecyclingListView? listFriend;
    public RecyclingListView? listProvince;
    public GameObject? myProvince;

    /// <summary>The tab's mark on the provinces side, shown while the provinces page is (the toggle's own graphic marks the friends side).</summary>
    public GameObject? markProvince;

    /// <summary>The retry line where the ranking would be, while it could not be read.</summary>
    public Button? btnRetry;

    private Action<bool>? onToggle;
    private Coroutine? reading;

    public override void AddListener()
    {
        btnClose?.OnClick.AddListener(Hide);
        onToggle ??= OnToggleValueChange;
        toggleFriend?.OnValueChanged.AddListener(onToggle);
        btnRetry?.OnClick.AddListener(OnBtnRetryClick);
    }

    public override void RemoveListener()
    {
        btnClose?.OnClick.RemoveListener(Hide);
        if (onToggle != null)
            toggleFriend?.OnValueChanged.RemoveListener(onToggle);
        btnRetry?.OnClick.RemoveListener(OnBtnRetryClick);
    }

    public override void OnOpened()
    {
        Fill(LobbyState.Current);
        // Nothing fills the friends page: the screen opens on the provinces, whatever page it was closed on.
        toggleFriend?.SetIsOnWithoutNotify(false);
        OnToggleValueChange(false);
        btnRetry?.GameObject.SetActive(false);
        // Without a ranking (the lobby's reads failed) the screen reads one itself rather than open on an empty page.
        if (LobbyState.Current.ProvinceRank.Count == 0)
            ReadRank();
    }

    /// <summary>The retry line: reads the ranking again; the line stays away until the read ends.</summary>
    public void OnBtnRetryClick()
    {
        btnRetry?.GameObject.SetActive(false);
        ReadRank();
    }

    private void Fill(ILobbyState state)
    {
        if (listProvince != null)
        {
            listProvince.RowUpdater = (row, index) => UpdateProvinceList(index, row);
            listProvince.CountFunction = () => state.ProvinceRank.Count;
            listProvince.Refresh();
        }
        if (myProvince != null)
            UpdateMyProvince(state, myProvince);
    }

    private void ReadRank()
    {
        if (reading is { IsDone: false })
            return;
        reading = StartCoroutine(ReadRankSteps());
    }

    private IEnumerator ReadRankSteps()
    {
        var state = LobbyState.Current;
        var read = false;
        yield return state.ReqGetRank(ok => read = ok);
        if (read)
            Fill(state);
        btnRetry?.GameObject.SetActive(!read && state.ProvinceRank.Count == 0);
    }

    /// <summary>Fills the row of entry <paramref name="index"/> of the ranking (rank index + 1).</summary>
    public void UpdateProvinceList(int index, GameObject item)
    {
        var state = LobbyState.Current;
        var entry = state.ProvinceRank[index];
        if (item.GetComponent<Image>() is { } background)
        {
            if (state.MyProvincesRank != index + 1)
            {
                var top = index < 3;
                PictureSlot.Show(background, ResUtil.Instance.GetUISprite(top ? TopRankPicture : RankPicture), top ? LobbyColors.TopRankRow : LobbyColors.RankRow);
            }
            else if (item != myProvince && listProvince?.RowTemplate?.GetComponent<Image>() is { } own)
            {
                // The player's own province shows the row template's look; a recycled row would otherwise keep the
                // picture of the rank it showed before.
                background.Sprite = own.Sprite;
                background.Color = own.Color;
            }
        }
        SetRowTexts(item, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), entry.name ?? "", string.Format(CultureInfo.InvariantCulture, "{0}", entry.total));
    }

    public void OnToggleValueChange(bool isOn)
    {
        friendRoot?.SetActive(isOn);
        proviceRoot?.SetActive(!isOn);
        markProvince?.SetActive(!isOn);
    }

    /// <summary>Nothing fills the friends page.</summary>
    public void UpdateFriendList(int index, GameObject item)
    {
    }

    public void UpdateItem(int index, GameObject item)
    {
    }

    public void OnBtnBackClick()
    {
    }

    private void UpdateMyProvince(ILobbyState state, GameObject row)
    {
        var index = state.MyProvincesRank - 1;
        if (index >= 0 && index < state.ProvinceRank.Count)
        {
            UpdateProvinceList(index, row);
            return;
        }
        // Outside the ranking there is no place to show: the row names the province (or "暂无地区") without a rank.
        SetRowTexts(row, NoRank, state.Province, NoRank);
    }

    private static void SetRowTexts(GameObject row, string rank, string name, string count)
    {
        SetText(row, "TxtRank", rank);
        SetText(row, "TxtName", name);
        SetText(row, "TxtCount", count);
    }

    private static void SetText(GameObject row, string child, string value)
    {
        var text = row.Transform.Find(child)?.GameObject.GetComponent<Text>();
        if (text == null)
        {
            Log.Error("排行条目缺少" + child);
            return;
        }
        text.Value = value;
    }
}
