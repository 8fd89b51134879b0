using System.Collections;
using System.Globalization;
using System.Text;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Every province as a row; choosing one changes the player's province on the game server and, once the answer is applied,
/// on the device, then tells the other screens; once no other choice waits for its answer, the chooser closes and a short
/// confirmation names the new province. Hiding the screen stops a change still waiting for its answer.
/// </summary>
public sealed class ProvincePanel : View
{
    public Button? btnClose;
    public Transform? listContent;
    public GameObject? skin;

    /// <summary>Choices sent and not yet answered.</summary>
    private int waiting;

    public override void AddListener() => btnClose?.OnClick.AddListener(Hide);

    public override void RemoveListener() => btnClose?.OnClick.RemoveListener(Hide);

    public override void OnClosed() => waiting = 0;

    public override void OnOpened()
    {
        waiting = 0;
        if (listContent == null || skin == null)
        {
            Log.Error("ProvincePanel没有列表或条目");
            return;
        }
        var provinces = LobbyState.Current.Provinces;
        for (var i = 0; i < provinces.Count; i++)
        {
            var row = i < listContent.ChildCount ? listContent.GetChild(i).GameObject : NewRow(listContent, skin);
            UpdateListItem(row, provinces[i]);
        }
    }

    public void UpdateListItem(GameObject item, ProvinceData data)
    {
        var button = item.GetComponent<Button>();
        if (button == null)
        {
            Log.Error("省份条目没有按钮");
            return;
        }
        var text = button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (text != null)
            text.Value = StringUtil.Instance.GetBoldString(data.name ?? "");
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => StartCoroutine(OnBtnSetProvince(data)));
    }

    /// <summary>Sends the change; an applied answer sets the province, counts the change and raises the event.</summary>
    public IEnumerator OnBtnSetProvince(ProvinceData data)
    {
        var state = LobbyState.Current;
        var applied = false;
        waiting++;
        yield return state.ReqUpdateUserInfo(data.pid, ok => applied = ok);
        waiting--;
        if (!applied)
            yield break;
        state.ApplyProvince(data.pid);
        EventMgr.Dispatch(EventEnum.ChangeProvince);
        if (waiting > 0)
            yield break;
        UIManager.Instance.Show<TipsPanel>(false, string.Format(CultureInfo.InvariantCulture, ChosenTipsFormat, data.name));
        Hide();
    }

    public const string ChosenTips = "已选择地区：{0}";
    private static readonly CompositeFormat ChosenTipsFormat = CompositeFormat.Parse(ChosenTips);

    public void OnBtnBackClick()
    {
    }

    private static GameObject NewRow(Transform content, GameObject skin)
    {
        var row = Instantiate(skin, content);
        row.SetActive(true);
        return row;
    }
}
