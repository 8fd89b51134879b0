/*
 * Draws the gallery one page at a time and turns pages on input. Start and Turn both end in
 * ShowPage, which destroys the old page object and builds the current one under Grid. A page
 * without PosesOf becomes a grid of cards with turning models; one with a folder goes to
 * ShowPoses, which measures the group on first view and hands the result to PoseCards. Pages,
 * Grid, Title and PageLabel have to be set before Start runs.
 */
using System.Globalization;
using System.Numerics;
using TripleHeap.Content;
using TripleHeap.Content.Icons;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.App;

/// <summary>Shows one gallery page at a time in a grid of cards; arrow keys, the mouse wheel and the two buttons turn pages.</summary>
public sealed class GalleryController : MonoBehaviour
{
    private const int Columns = 4;
    private const int Rows = 5;
    private const float Gap = 12f;
    private const float ModelSize = 124f;
    private GameObject? page;
    /// <summary>
    /// Results by model folder, so the pose pages of one group share a single measurement. A null
    /// result is kept too, and this controller does not ask for that folder again.
    /// </summary>
    private readonly Dictionary<string, ReadabilityResult?> measured = [];

    public List<GalleryPage> Pages { get; set; } = [];

    public RectTransform? Grid { get; set; }

    public Text? Title { get; set; }

    public Text? PageLabel { get; set; }

    public int PageIndex { get; private set; }

    /// <summary>Measures one group's resting poses through the game camera (the folder's kinds); null where it cannot here.</summary>
    public Func<string, ReadabilityResult?>? MeasureGroup { get; set; }

    public void Turn(int by)
    {
        if (Pages.Count == 0)
            return;
        // The remainder keeps the sign of its left side, so the count is added before the second
        // one: with 12 pages, page 0 turned by -1 gives -1, then 11.
        PageIndex = ((PageIndex + by) % Pages.Count + Pages.Count) % Pages.Count;
        ShowPage();
    }

    protected override void Start() => ShowPage();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.MouseWheel < 0f)
            Turn(1);
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.MouseWheel > 0f)
            Turn(-1);
    }

    private void ShowPage()
    {
        // Destroyed at once, so the old page is gone before its successor is built under the same
        // grid.
        if (page != null)
            DestroyImmediate(page);
        if (Grid == null || Pages.Count == 0)
            return;
        var current = Pages[PageIndex];
        Title!.Value = "物品图鉴 · " + current.Title;
        PageLabel!.Value = $"第 {PageIndex + 1}/{Pages.Count} 页 · {current.Items.Count} 种 · 方向键翻页 · Tab 看物品堆";

        page = Ui.Panel(Grid, "Page", UiAnchor.Stretch, Vector2.Zero).GameObject;
        if (current.PosesOf is { } folder)
        {
            ShowPoses(page.Transform, current, folder);
            return;
        }
        // Four columns, five rows and gaps of 12 divide the 676 by 990 grid into cells of 160 by
        // 188.4.
        var cellWidth = (GalleryScene.GridSize.X - (Gap * (Columns - 1))) / Columns;
        var cellHeight = (GalleryScene.GridSize.Y - (Gap * (Rows - 1))) / Rows;
        for (var i = 0; i < current.Items.Count; i++)
        {
            // Cells fill left to right, then downward along negative y: item 5 is column 1, row 1,
            // at (172, -200.4).
            var position = new Vector2(i % Columns * (cellWidth + Gap), -(i / Columns) * (cellHeight + Gap));
            Card(page.Transform, current.Items[i], new Vector2(cellWidth, cellHeight), position);
        }
    }

    private void ShowPoses(Transform parent, GalleryPage current, string folder)
    {
        if (!measured.TryGetValue(folder, out var result))
        {
            result = MeasureGroup?.Invoke(folder);
            measured[folder] = result;
        }
        // Either no measurer was set or it declined, as the one from AppViews does when the window
        // is not of the measuring size.
        if (result == null)
        {
            Ui.Text(parent, "TxtNoPoses", UiAnchor.Center, new Vector2(600f, 120f), $"静止姿态按游戏镜头在 {ReadabilityMeasurer.Width}x{ReadabilityMeasurer.Height} 窗口中测量", 28f, GalleryScene.Brown);
            return;
        }
        PageLabel!.Value = $"第 {PageIndex + 1}/{Pages.Count} 页 · 姿态下：落下占比·面积 / 色差超15占比·轮廓";
        PoseCards.Add(parent, current.Items, result, folder, GalleryScene.GridSize);
    }

    private static void Card(Transform parent, ItemData item, Vector2 size, Vector2 position)
    {
        var anchor = UiAnchor.TopLeft;
        Ui.Image(parent, "Shadow", anchor, size + new Vector2(12f, 12f), PanelSprites.Shadow, Color.Black.WithAlpha(0.22f), position + new Vector2(-6f, -2f));
        var card = Ui.Image(parent, item.resName!, anchor, size, PanelSprites.Panel, Color.White, position).Transform;
        var icon = Resources.Load<Sprite>(IconResources.IconPath(item.resName!));
        var grey = Resources.Load<Sprite>(IconResources.IconPath(item.resName + "_0"));
        // Null for a type outside 1 to 5, which has no model path; an icon, if there is one, then
        // takes the middle of the card.
        var template = ItemModels.Template(item);
        if (template == null && icon != null)
        {
            // A kind without a model (the coin) shows its icon in the model's place.
            Ui.Image(card, "ImageIcon", UiAnchor.Center, new Vector2(ModelSize, ModelSize), icon, position: new Vector2(0f, 16f));
        }
        else
        {
            if (icon != null)
                Ui.Image(card, "ImageIcon", UiAnchor.TopLeft, new Vector2(52f, 52f), icon, position: new Vector2(6f, -6f));
            if (grey != null)
                Ui.Image(card, "ImageGrey", UiAnchor.TopLeft, new Vector2(40f, 40f), grey, position: new Vector2(12f, -60f));
        }
        Ui.Text(card, "TxtName", UiAnchor.BottomStretch, new Vector2(-12f, 40f), item.name ?? item.resName!, 26f, GalleryScene.Brown, position: new Vector2(0f, 8f));
        Ui.Text(card, "TxtId", UiAnchor.TopRight, new Vector2(70f, 28f), item.id.ToString(CultureInfo.InvariantCulture), 18f, GalleryScene.Brown.WithAlpha(0.45f), TextAnchor.MiddleRight, new Vector2(-10f, -8f));
        if (template != null)
            AddModel(Ui.Panel(card, "ModelSlot", UiAnchor.Center, Vector2.Zero, new Vector2(0f, 16f)), template);
    }

    private const float TiltDegrees = 22f;
    private const float TurnDegreesPerSecond = 40f;

    /// <summary>The model turning in the middle of the card, scaled so its bounding sphere is <see cref="ModelSize"/> across.</summary>
    private static void AddModel(Transform slot, GameObject template)
    {
        // Without a mesh there is no size to scale by, so the slot stays empty.
        if (ItemModels.Bounds(template) is not { } bounds)
            return;
        // Tilted toward the viewer so the top shows, and turning steadily under that tilt so every side does.
        var tilt = new GameObject("Model", slot);
        // Moved forward by a full ModelSize: the sphere of radius 62 around z = -124 reaches back
        // only to -62, clear of the card.
        tilt.Transform.LocalPosition = new Vector3(0f, 0f, -ModelSize);
        tilt.Transform.LocalEulerAngles = new Vector3(TiltDegrees, 0f, 0f);
        // The spin is nested inside the tilt; the other way round, the lean would swing about with
        // the model instead of staying toward the viewer.
        var holder = new GameObject("Turn", tilt.Transform);
        holder.Transform.LocalEulerAngles = new Vector3(0f, Rng.Range(0f, 360f), 0f);
        var spin = holder.AddComponent<CamRotator>();
        spin.isActive = true;
        spin.speed = TurnDegreesPerSecond;
        var model = Instantiate(template, holder.Transform);
        // Half-extents (3, 4, 0) have length 5, giving 124 / 10 = 12.4; the lower limit prevents a
        // division by zero when the box has no size.
        var scale = ModelSize / (2f * MathF.Max(bounds.Extents.Length(), 1e-3f));
        // Multiplied rather than assigned, because the bounds already include the template's own
        // scale.
        model.Transform.LocalScale *= scale;
        // Puts the box's centre on the spin axis: a centre at (0, 2, 0) needs a y of -24.8 at
        // scale 12.4.
        model.Transform.LocalPosition = -bounds.Center * scale;
    }
}
