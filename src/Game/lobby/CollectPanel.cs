/*
 * Fills a scrolling list with one row per item of the fireworks group and writes the
 * collected/total count above it. OnOpened does the work at each showing: it sets the count, then
 * reuses or creates a row per item and hands it to UpdateListItem, which picks the picture.
 * Collected ids come from LobbyState.Current, item data from DataMgr.
 */
using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The collection: every fireworks kind with its icon once collected, else its grey icon, and the count collected.</summary>
public sealed class CollectPanel : View
{
    /// <summary>The fireworks group of the item table.</summary>
    public const int FireworksType = 1;

    public const string UncollectedSuffix = "_0";

    public Button? btnClose;
    public Text? txtCount;
    public Transform? listContent;
    public GameObject? skin;

    public override void AddListener() => btnClose?.OnClick.AddListener(Hide);

    public override void RemoveListener() => btnClose?.OnClick.RemoveListener(Hide);

    public override void OnOpened()
    {
        var items = DataMgr.Instance.GetItemDatasByType(FireworksType) ?? [];
        var collected = LobbyState.Current.CollectIds;
        // Every collected id counts, also one outside the fireworks group.
        if (txtCount != null)
            txtCount.Value = StringUtil.Instance.GetBoldString(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", collected.Count, items.Count));
        // The count is already written here, so a missing list or row template costs only the
        // rows.
        if (listContent == null || skin == null)
        {
            Log.Error("CollectPanel没有列表或条目");
            return;
        }
        for (var i = 0; i < items.Count; i++)
        {
            GameObject row;
            if (i < listContent.ChildCount)
            {
                // Rows are matched to items by position: with 3 rows present and 5 items, rows 0
                // to 2 are refilled and 3 and 4 are created.
                row = listContent.GetChild(i).GameObject;
            }
            else
            {
                row = Instantiate(skin, listContent);
                row.SetActive(true);
            }
            UpdateListItem(row, items[i]);
        }
    }

    public void UpdateListItem(GameObject item, ItemData itemData)
    {
        var isCollected = LobbyState.Current.CollectIds.Contains(itemData.id);
        var collect = item.Transform.Find("ImageCollect")?.GameObject;
        var uncollect = item.Transform.Find("ImageUnCollect")?.GameObject;
        collect?.SetActive(isCollected);
        uncollect?.SetActive(!isCollected);
        var shown = isCollected ? collect : uncollect;
        // A row lacking the holder or its Image keeps the toggled state and gets no picture.
        if (shown?.Transform.Find("Image")?.GameObject.GetComponent<Image>() is not { } image)
            return;
        // A resName of "a" gives "a" once collected and "a_0" before.
        var icon = isCollected ? itemData.resName : itemData.resName + UncollectedSuffix;
        PictureSlot.Show(image, icon != null ? ResUtil.Instance.GetIconSprite(icon) : null, isCollected ? LobbyColors.Icon : LobbyColors.GreyIcon);
    }

    public void OnBtnBackClick()
    {
    }
}
