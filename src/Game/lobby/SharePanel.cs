using System.Globalization;
using System.Text;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The share-reward ladder: the next step's picture, the invites toward it, its two rewards, and the button that takes the
/// step. The button shows, and takes the step, only once the invites have reached the step's count.
/// </summary>
public sealed class SharePanel : View
{
    public const string LevelPictureFormat = "yaoqing/{0}";
    private static readonly CompositeFormat LevelPicture = CompositeFormat.Parse(LevelPictureFormat);

    /// <summary>The item id of the second reward (coins).</summary>
    public const int CoinItemId = 1;

    public Button? btnColose;
    public Button? btnShare;
    public Button? btnGet;
    public Image? imageLevel;
    public GameObject? imageItem0;
    public GameObject? imageItem1;
    public Text? txtXCount;
    public Image? imageProgress;

    public override void AddListener()
    {
        btnColose?.OnClick.AddListener(Hide);
        btnShare?.OnClick.AddListener(OnBtnShareClick);
        btnGet?.OnClick.AddListener(OnBtnGetClick);
    }

    public override void RemoveListener()
    {
        btnColose?.OnClick.RemoveListener(Hide);
        btnShare?.OnClick.RemoveListener(OnBtnShareClick);
        btnGet?.OnClick.RemoveListener(OnBtnGetClick);
    }

    public override void OnOpened() => UpdateView();

    public void UpdateView()
    {
        var data = DataMgr.Instance;
        var gotLevel = ShareMgr.Instance.gotLevel;
        var next = data.GetShareDataByLevel(gotLevel + 1);
        if (next == null)
            return;
        var cur = data.GetShareDataByLevel(gotLevel);
        var progress = ShareProgress.Of(cur, next, ShareMgr.Instance.inivite);
        btnGet?.GameObject.SetActive(progress.Reached);
        if (imageLevel != null)
            PictureSlot.Show(imageLevel, ResUtil.Instance.GetUISprite(string.Format(CultureInfo.InvariantCulture, LevelPicture, next.res)), LobbyColors.SharePicture);
        if (imageProgress != null)
            imageProgress.FillAmount = progress.Fill;
        if (txtXCount != null)
            txtXCount.Value = progress.Remaining.ToString(CultureInfo.InvariantCulture);

        var rewards = next.rewards ?? [];
        var first = rewards.Length > 0 ? data.GetItemDataById(rewards[0]) : null;
        ShowReward(imageItem0, first, first?.name ?? "");
        var coin = data.GetItemDataById(CoinItemId);
        var coins = rewards.Length > 1 ? rewards[1] : 0;
        ShowReward(imageItem1, coin, string.Format(CultureInfo.InvariantCulture, "{0} +{1}", coin?.name, coins));
    }

    /// <summary>Takes the next step once the invites reach it; the hidden button cannot be pressed, but a stray call must not skip steps.</summary>
    public void OnBtnGetClick()
    {
        var share = ShareMgr.Instance;
        var next = DataMgr.Instance.GetShareDataByLevel(share.gotLevel + 1);
        if (next == null || share.inivite < next.count)
            return;
        share.gotLevel += 1;
        UpdateView();
    }

    /// <summary>Inviting is not part of this build.</summary>
    public void OnBtnShareClick()
    {
    }

    private static void ShowReward(GameObject? slot, ItemData? item, string name)
    {
        if (slot == null)
            return;
        if (slot.Transform.Find("ImageRes")?.GameObject.GetComponent<Image>() is { } icon)
            PictureSlot.Show(icon, item?.resName is { } res ? ResUtil.Instance.GetIconSprite(res) : null, LobbyColors.Icon);
        if (slot.Transform.Find("TxtName")?.GameObject.GetComponent<Text>() is { } text)
            text.Value = name;
    }
}
