/*
 * Builds the gallery's camera, labels, card grid and page buttons, then wires them to a
 * GalleryController that fills the grid. Build only lays out the frame: the labels start empty,
 * and the controller writes them when it shows a page. The colours and GridSize are shared with
 * the controller, the pose cards and the heap view.
 */
using System.Numerics;
using TripleHeap.Content;
using TripleHeap.Content.Icons;
using TripleHeap.Engine;

namespace TripleHeap.App;

/// <summary>Every item model of the item table, a group a page, each turning slowly beside its icon and Chinese name.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static readonly Color Cream = Color.FromHex("#FFF4E0");
    public static readonly Color Brown = Color.FromHex("#5A3A1E");
    public static readonly Color Orange = Color.FromHex("#FF8A2A");

    /// <summary>The card grid between the title and the page buttons, in reference units.</summary>
    public static readonly Vector2 GridSize = new(676f, 990f);

    public static GalleryController Build(Scene scene)
    {
        // AppViews finds this object by its name, as it does Bottom and Top, to hide the gallery
        // while poses are measured; a renamed one would stay active during the measurement.
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Cream;

        var root = Ui.Root();
        var bottom = root.Transform.Find("Bottom")!;
        var top = root.Transform.Find("Top")!;
        var title = Ui.Text(bottom, "TxtTitle", UiAnchor.TopStretch, new Vector2(-40f, 64f), "", 44f, Brown, position: new Vector2(0f, -36f));
        title.FontStyle = FontStyle.Bold;
        var pageLabel = Ui.Text(bottom, "TxtPage", UiAnchor.TopStretch, new Vector2(-40f, 36f), "", 24f, Brown.WithAlpha(0.7f), position: new Vector2(0f, -104f));
        // Starts just under the page label, which runs from 104 to 140 below the top.
        var grid = Ui.Panel(bottom, "Grid", UiAnchor.Top, GridSize, new Vector2(0f, -146f));

        // Centres at -130 and 130 with widths of 220 leave a gap of 40 between the two buttons.
        var previous = Ui.Button(top, "BtnPrevious", UiAnchor.Bottom, new Vector2(220f, 76f), PanelSprites.Panel, "上一页", 30f, Orange, new Vector2(-130f, 30f));
        var next = Ui.Button(top, "BtnNext", UiAnchor.Bottom, new Vector2(220f, 76f), PanelSprites.Panel, "下一页", 30f, Orange, new Vector2(130f, 30f));

        foreach (var button in new[] { previous, next })
        {
            var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
            label.FontStyle = FontStyle.Bold;
            label.OutlineWidth = 2f;
            label.OutlineColor = Color.FromHex("#B4561A");
        }

        // The controller's Start shows the first page from these properties, so they are all set
        // here, before Build returns.
        var controller = root.GameObject.AddComponent<GalleryController>();
        controller.Pages = GalleryPage.FromTable(ItemTableRows.Load());
        controller.Grid = grid;
        controller.Title = title;
        controller.PageLabel = pageLabel;
        previous.OnClick.AddListener(() => controller.Turn(-1));
        next.OnClick.AddListener(() => controller.Turn(1));
        return controller;
    }
}
