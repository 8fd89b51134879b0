using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// A vertical list of equal rows on a <see cref="ScrollRect"/> of the same object that keeps only the rows in view (plus
/// one) as objects: a row that scrolls out at one end is reused for the entry coming in at the other and filled again by
/// <see cref="RowUpdater"/>. The content's pivot must be at its top; rows are stacked from there.
/// </summary>
public sealed class RecyclingListView : MonoBehaviour, IRequiresRectTransform
{
    private readonly List<GameObject> rows = [];
    private readonly List<int> rowIndices = [];
    private ScrollRect? scroll;
    private Action<Vector2>? onScrolled;
    private bool refreshPending;
    private int count;

    /// <summary>The row object to copy: a template, or an (inactive) object of the scene.</summary>
    public GameObject? RowTemplate { get; set; }

    /// <summary>Fills a row for an entry: (row, entry index).</summary>
    public Action<GameObject, int>? RowUpdater { get; set; }

    /// <summary>Answers the number of entries; asked on every refresh.</summary>
    public Func<int>? CountFunction { get; set; }

    /// <summary>Row height; 0 takes the template's height.</summary>
    public float RowHeight { get; set; }

    public float Spacing { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Number of entries at the last refresh.</summary>
    public int Count => count;

    /// <summary>Number of row objects.</summary>
    public int RowCount => rows.Count;

    /// <summary>The index of the first entry that has a row.</summary>
    public int FirstIndex { get; private set; }

    public ScrollRect ScrollRect => scroll ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"recycling list {Name} needs a scroll rect on its object");

    /// <summary>The row object that shows an entry, or none when the entry is out of view.</summary>
    public GameObject? GetRow(int index)
    {
        var k = rowIndices.IndexOf(index);
        return k < 0 ? null : rows[k];
    }

    /// <summary>Counts the entries again and refills every row: at the end of this frame, or at once.</summary>
    public void Refresh(bool immediately = false)
    {
        if (immediately)
            Rebuild();
        else
            refreshPending = true;
    }

    /// <summary>Scrolls so that the entry's row is at the top of the view (as far as the list can scroll).</summary>
    public void ScrollToIndex(int index)
    {
        if (refreshPending)
            Rebuild();
        var scrollRect = ScrollRect;
        if (scrollRect.Content == null || count == 0)
            return;
        index = Math.Clamp(index, 0, count - 1);
        var maxOffset = MathF.Max(0f, ContentHeight() - scrollRect.ViewBounds.Height);
        var target = Math.Clamp(PaddingTop + (Pitch * index), 0f, maxOffset);
        scrollRect.StopMovement();
        scrollRect.MoveContent(new Vector2(0f, target - scrollRect.ContentTopOffset()));
        UpdateRows(force: false);
    }

    protected override void OnEnable()
    {
        scroll ??= GetComponent<ScrollRect>();
        if (scroll == null)
            return;
        onScrolled ??= _ => UpdateRows(force: false);
        scroll.OnValueChanged.AddListener(onScrolled);
    }

    protected override void OnDisable()
    {
        if (onScrolled != null && scroll != null)
            scroll.OnValueChanged.RemoveListener(onScrolled);
    }

    protected override void LateUpdate()
    {
        if ((scroll ??= GetComponent<ScrollRect>()) == null)
            return;
        if (refreshPending || (count > 0 && rows.Count != WantedRows()))
            Rebuild();
        else
            UpdateRows(force: false);
    }

    protected internal override void OnCloned(Component original)
    {
        scroll = null;
        onScrolled = null;
    }

    private float TemplateHeight => RowTemplate?.Transform is RectTransform rt ? rt.Rect.Height : 0f;

    private float Pitch => (RowHeight > 0f ? RowHeight : TemplateHeight) + Spacing;

    private float ContentHeight()
    {
        var rowHeight = RowHeight > 0f ? RowHeight : TemplateHeight;
        var rowsHeight = count > 0 ? (count * rowHeight) + ((count - 1) * Spacing) : 0f;
        return PaddingTop + PaddingBottom + rowsHeight;
    }

    private int WantedRows()
    {
        var pitch = Pitch;
        if (count == 0 || pitch <= 0f)
            return 0;
        var view = ScrollRect.ViewBounds.Height;
        return Math.Min(count, (int)MathF.Ceiling(MathF.Max(view, pitch) / pitch) + 1);
    }

    private void Rebuild()
    {
        refreshPending = false;
        var content = ScrollRect.Content;
        if (RowTemplate == null || content == null)
        {
            Log.Error($"recycling list {Name} has no row template or no content");
            return;
        }
        count = Math.Max(0, CountFunction?.Invoke() ?? 0);
        if (count > 0 && Pitch <= 0f)
            Log.Error($"recycling list {Name} has rows of no height");
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, ContentHeight());
        var wanted = WantedRows();
        while (rows.Count > wanted)
        {
            var last = rows.Count - 1;
            DestroyImmediate(rows[last]);
            rows.RemoveAt(last);
            rowIndices.RemoveAt(last);
        }
        while (rows.Count < wanted)
            rows.Add(MakeRow(content));
        for (var k = 0; k < rowIndices.Count; k++)
            rowIndices[k] = -1;
        while (rowIndices.Count < rows.Count)
            rowIndices.Add(-1);
        UpdateRows(force: true);
    }

    private GameObject MakeRow(RectTransform content)
    {
        var row = Instantiate(RowTemplate!, content);
        row.Name = RowTemplate!.Name;
        row.SetActive(true);
        if (row.Transform is RectTransform rt)
            rt.SetAnchors(new Vector2(rt.AnchorMin.X, 1f), new Vector2(rt.AnchorMax.X, 1f), new Vector2(rt.Pivot.X, 1f));
        return row;
    }

    /// <summary>Gives every entry in view a row: rows whose entry left the view take the entries that came in.</summary>
    private void UpdateRows(bool force)
    {
        if (rows.Count == 0 || ScrollRect.Content == null)
            return;
        var pitch = Pitch;
        var first = pitch > 0f ? (int)MathF.Floor((ScrollRect.ContentTopOffset() - PaddingTop) / pitch) : 0;
        first = Math.Clamp(first, 0, Math.Max(0, count - rows.Count));
        FirstIndex = first;
        var end = first + rows.Count;
        for (var k = 0; k < rows.Count; k++)
        {
            if (rowIndices[k] < first || rowIndices[k] >= end)
                rowIndices[k] = -1;
        }
        for (var index = first; index < end; index++)
        {
            var k = rowIndices.IndexOf(index);
            if (k >= 0 && !force)
                continue;
            if (k < 0)
                k = rowIndices.IndexOf(-1);
            rowIndices[k] = index;
            Fill(rows[k], index);
        }
    }

    private void Fill(GameObject row, int index)
    {
        if (row.Transform is RectTransform rt)
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = -(PaddingTop + (Pitch * index)) };
        try
        {
            RowUpdater?.Invoke(row, index);
        }
        catch (Exception e)
        {
            World.ReportException(e);
        }
    }
}
