/*
 * Shows a long data list with few row objects. setData stores the entries and the total height,
 * then ChangeViewWH makes the rows, fills them and sizes the content. After that, scroll events
 * reach OnChange, which hands a row from one end of the window startIndex..endIndex to the other,
 * and Update asks for a new layout when the rectangle changes size. Both paths end in updataView,
 * which copies an entry into the row's Item and invokes OnUpdateItem. Set skin, margins and
 * spacing before setData, because the total height is worked out there and nowhere else.
 */
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// A vertical list with recycled rows of equal height made from one row template (the skin): only about as many rows as fit
/// exist, and a row that scrolls out at one end moves to the other and is filled again. It drives the scroll rectangle of its
/// object. Lists with real content derive from it and fill rows in <see cref="UpdataChild"/>.
/// </summary>
public class UIList : MonoBehaviour
{
    private RectTransform rectTr = null!;
    private ScrollRect scroll = null!;
    private float m_width;
    /// <summary>
    /// Last height seen by Update; ChangeViewWH derives the number of rows from it.
    /// </summary>
    private float m_height;
    private RectTransform? m_Skin;
    private readonly List<RectTransform> comList = [];
    /// <summary>
    /// First entry of the window; endIndex is its last, inclusive, and can lie beyond the data when
    /// the list is short.
    /// </summary>
    private int startIndex;
    private int endIndex;
    private float _m_top;
    private float _m_down;
    private float _m_left;
    private float _Spacing = 10f;
    private Vector2 _sizeData;

    /// <summary>
    /// Refilled in place by setData. Changing it directly redraws nothing until a row is next
    /// filled.
    /// </summary>
    public List<ItemDate> datas = [];
    public Action? OnChangeViewWH;
    public Action<Item>? OnUpdateItem;

    public RectTransform? setSkin
    {
        set => m_Skin = value;
    }

    public float m_top
    {
        set => _m_top = value;
    }

    public float m_down
    {
        set => _m_down = value;
    }

    public float m_left
    {
        set => _m_left = value;
    }

    public float Spacing
    {
        get => _Spacing;
        set => _Spacing = value;
    }

    public Vector2 sizeData => _sizeData;

    public int StartIndex => startIndex;

    public int EndIndex => endIndex;

    public IReadOnlyList<RectTransform> Rows => comList;

    public ScrollRect ScrollRect => scroll;

    private float RowHeight => m_Skin?.Height ?? 0f;

    /// <summary>
    /// Distance between the tops of neighbouring rows: a height of 90 with spacing 10 gives 100.
    /// </summary>
    private float Pitch => RowHeight + _Spacing;

    protected override void Awake()
    {
        rectTr = Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();
        scroll = GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();
        startIndex = 0;
        m_width = rectTr.Width;
        m_height = rectTr.Height;
        // Both assignments replace handlers set before Awake. UpdataChild is virtual, so a derived
        // class's override gets the calls until another handler is assigned.
        OnChangeViewWH = ChangeViewWH;
        OnUpdateItem = UpdataChild;
        scroll.OnValueChanged.AddListener(OnChange);
    }

    protected override void OnDestroy() => scroll.OnValueChanged.RemoveListener(OnChange);

    protected override void Update()
    {
        if (rectTr.Width != m_width || rectTr.Height != m_height)
        {
            // Stored before the call, because ChangeViewWH reads m_height.
            m_width = rectTr.Width;
            m_height = rectTr.Height;
            OnChangeViewWH?.Invoke();
        }
    }

    public virtual void UpdataChild(Item item)
    {
    }

    public void setData<T>(IList<T> list)
    {
        if (m_Skin == null)
        {
            Log.Error("Item皮肤没有设置");
            return;
        }
        datas.Clear();
        var content = Content();
        // Back to the top to match startIndex = 0; otherwise the first rows would be filled out of
        // view.
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
        startIndex = 0;
        var n = list.Count;
        // One spacing fewer than rows: three rows of 90 with spacing 10 and no margins give 270 +
        // 30 - 10 = 290.
        _sizeData = new Vector2(m_Skin.Width, _m_top + _m_down + (n * RowHeight) + (n * _Spacing) - _Spacing);
        for (var i = 0; i < n; i++)
            datas.Add(new ItemDate(i, list[i], this));
        ChangeViewWH();
    }

    public void ChangeViewWH()
    {
        if (m_Skin == null || Pitch <= 0f)
            return;
        // Rows needed to cover the view, rounded up: height 400, spacing 10 and pitch 100 give
        // ceil(4.1) = 5. One spare row is kept on top of that, so the window 0..5 holds six.
        var count = (int)MathF.Ceiling((m_height + _Spacing) / Pitch);
        endIndex = startIndex + count;
        if (count >= 1 && comList.Count > count + 1)
        {
            // Runs from the end so that RemoveAt does not shift rows still to be visited.
            for (var k = comList.Count - 1; k >= count + 1; k--)
            {
                EngineObject.Destroy(comList[k].GameObject);
                comList.RemoveAt(k);
            }
            return;
        }
        var n = datas.Count;
        // A list shorter than the view still gets one row per entry.
        if (comList.Count <= count)
        {
            var wanted = Math.Min(Math.Max(count, comList.Count) + 1, n);
            while (comList.Count < wanted)
            {
                var row = EngineObject.Instantiate(m_Skin.GameObject, Content());
                // Needed before the first fill: updataView expects this component on the row.
                row.AddComponent<Item>();
                comList.Add((RectTransform)row.Transform);
            }
        }
        for (var k = 0; k < comList.Count && k < n; k++)
            updateItem(comList[k], k);
        Content().SetSizeWithCurrentAnchors(RectAxis.Vertical, _sizeData.Y);
    }

    /// <summary>Scrolls so that entry <paramref name="index"/> comes into view, moving rows as the list passes them.</summary>
    public void ScrollToPos(int index)
    {
        // At least 1, so that a content without children does not lead to a division by zero.
        var children = Math.Max(1, Content().ChildCount);
        var target = 1f - (Pitch * index / (Pitch * children));
        scroll.VerticalNormalizedPosition = target;
        for (var guard = 0; scroll.VerticalNormalizedPosition < target && guard < 1000; guard++)
        {
            scroll.VerticalNormalizedPosition = Math.Min(target, scroll.VerticalNormalizedPosition + 0.1f);
            OnChange(scroll.NormalizedPosition);
        }
        for (var guard = 0; scroll.VerticalNormalizedPosition > target && guard < 10000; guard++)
        {
            scroll.VerticalNormalizedPosition = Math.Max(target, scroll.VerticalNormalizedPosition - 0.01f);
            OnChange(scroll.NormalizedPosition);
        }
    }

    public Dictionary<string, GameObject> setUIChildName(Transform skin)
    {
        var map = new Dictionary<string, GameObject>();
        for (var i = 0; i < skin.ChildCount; i++)
        {
            var child = skin.GetChild(i).GameObject;
            // Covers direct children; of two with the same name, the later one stays in the map.
            map[child.Name] = child;
        }
        return map;
    }

    private void OnChange(Vector2 pos)
    {
        Log.Info(pos.ToString());
        if (Pitch <= 0f)
            return;
        var n = datas.Count;
        // Entry at the top edge, leaving the margin out of account: 250 scrolled with a pitch of
        // 100 gives 2.
        var b = (int)MathF.Floor(Content().AnchoredPosition.Y / Pitch);
        // Scrolling down with entries left below: the first row becomes the one after the last. A
        // call moves at most one row, and both indices step together so that the window keeps its
        // length.
        if (b > startIndex && endIndex + 1 < n)
        {
            var row = RowShowing(startIndex);
            if (row != null)
                Move(row, endIndex + 1);
            startIndex++;
            endIndex++;
        }
        else if (pos.Y < 1f && b < startIndex && startIndex >= 1)
        {
            var row = RowShowing(endIndex);
            if (row != null)
                Move(row, startIndex - 1);
            startIndex--;
            endIndex--;
        }
    }

    private RectTransform? RowShowing(int index)
    {
        // Searched by the stored entry index, since recycling leaves comList out of entry order.
        foreach (var row in comList)
        {
            if (row.GameObject.GetComponent<Item>()?.index == index)
                return row;
        }
        return null;
    }

    private void Move(RectTransform row, int index)
    {
        // Y falls going down the list: top margin 20, pitch 100 and index 3 give -320.
        row.AnchoredPosition = new Vector2(_m_left, -_m_top - (Pitch * index));
        updataView(row, index);
    }

    private void updateItem(RectTransform row, int k)
    {
        row.AnchoredPosition = new Vector2(_m_left, -(_m_top + (Pitch * k)));
        updataView(row, k);
    }

    private void updataView(RectTransform row, int i)
    {
        var item = row.GameObject.GetComponent<Item>()!;
        var entry = datas[i];
        item.index = entry.index;
        item.data = entry.data;
        item.m_parent = entry.m_parent;
        item.m_childName = setUIChildName(row);
        OnUpdateItem?.Invoke(item);
    }

    private RectTransform Content() =>
        scroll.Content ?? throw new InvalidOperationException($"the list {Name} has no content object");
}
