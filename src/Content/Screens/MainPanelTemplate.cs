using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>
/// The lobby screen "UIPrefab/MainPanel": round buttons along the top with the rank card between, the province leaderboard
/// in the middle, the start button at the bottom with a button on either side, all clear of the banner strip.
/// </summary>
public static class MainPanelTemplate
{
    public const string Path = "UIPrefab/MainPanel";
    private const string Folder = "UIRes/main/";
    public const float RowHeight = 168f;

    private const float ListWidth = 620f;

    /// <summary>Scale of a row's fireworks models, so eight of them lie in one or two layers on the card.</summary>
    private const float ModelScale = 0.72f;
    private const float ListTop = 300f;
    private const float IconGap = 12f;
    private static readonly Vector2 IconSize = new(112f, 120f);

    private static readonly Color Ink = Screens.LobbyLook.Brown;
    private static readonly Color Accent = Color.FromHex("#E8620C");
    private static readonly Color Backdrop = Color.FromHex("#FFB36B");

    /// <summary>Room kept free at the bottom edge for the banner strip.</summary>
    private static float BannerRoom => Screens.ScreenLook.BannerHeight + 12f;

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("MainPanel");
        var rt = root.AddComponent<RectTransform>();
        Ui.Place(rt, UiAnchor.Stretch, Vector2.Zero);
        var bg = Picture("Image_bg");
        var backdrop = root.AddComponent<Image>();
        backdrop.Sprite = bg;
        backdrop.Color = bg == null ? Backdrop : Color.White;
        backdrop.FillsWindow = true;
        var t = root.Transform;
        var panel = root.AddComponent<MainPanel>();

        panel.btnInfo = IconButton(t, "btnInfo", "btn_info", "我的", UiAnchor.TopLeft, new Vector2(20f, -22f));
        panel.btnShare = IconButton(t, "btnShare", "btn_share", "分享", UiAnchor.TopLeft, new Vector2(20f + IconSize.X + IconGap, -22f));
        panel.imageNeed = Ui.Image(panel.btnShare.Transform, "imageNeed", UiAnchor.TopRight, new Vector2(44f, 44f), Picture("../game/Image_count"),
            Picture("../game/Image_count") == null ? Accent : Color.White, new Vector2(10f, 6f));
        panel.imageNeed.RaycastTarget = false;
        panel.txtNeed = Ui.Text(panel.imageNeed.Transform, "txtNeed", UiAnchor.Stretch, Vector2.Zero, "", 24f, Color.White);
        panel.txtNeed.RaycastTarget = false;
        panel.btnSetting = IconButton(t, "btnSetting", "btn_setting", "设置", UiAnchor.TopRight, new Vector2(-20f, -22f));
        panel.btnFaceToFace = IconButton(t, "btnFaceToFace", "btn_facetoface", "面对面", UiAnchor.TopRight, new Vector2(-20f - IconSize.X - IconGap, -22f));
        panel.btnFaceToFace.GameObject.SetActive(false);
        panel.imgLogo = Ui.Image(t, "imgLogo", UiAnchor.Top, new Vector2(120f, 120f), position: new Vector2(0f, -20f));

        RankCard(t, panel);

        var frame = Screens.LobbyLook.Decor(t, "ListFrame", "UIRes/common/panel", UiAnchor.Stretch,
            new Vector2(-(720f - ListWidth - 40f), -(ListTop + BottomArea + 8f)), Screens.LobbyLook.Cream,
            new Vector2(0f, (BottomArea - ListTop) / 2f));
        frame.Color = frame.Sprite == null ? Screens.LobbyLook.Cream.WithAlpha(0.85f) : Color.White.WithAlpha(0.92f);
        var list = Ui.ScrollView(t, "scrollView", UiAnchor.Stretch, new Vector2(-(720f - ListWidth), -(ListTop + BottomArea + 40f)),
            position: new Vector2(0f, (BottomArea - ListTop) / 2f + 4f));
        panel.listContent = list.Content!.GameObject;
        panel.scrollView = list.GameObject.AddComponent<RecyclingListView>();
        panel.scrollView.RowTemplate = Row();
        panel.scrollView.RowHeight = RowHeight;
        panel.scrollView.Spacing = 10f;
        panel.skin = panel.scrollView.RowTemplate;
        // Below the header row, where the provinces would be.
        panel.btnRankRetry = Screens.LobbyLook.RetryLine(t, "btnRankRetry", UiAnchor.Top, new Vector2(ListWidth - 40f, 120f),
            new Vector2(0f, -(ListTop + 40f + RowHeight + 10f + 60f)), 32f, Accent);

        var bottom = BannerRoom + 16f;
        panel.btnBegin = Screens.ScreenLook.WithClickSound(Ui.Button(t, "btnBegin", UiAnchor.Bottom, new Vector2(400f, 144f), Picture("btn_begin"),
            "开始游戏", 50f, Picture("btn_begin") == null ? Accent : Color.White, new Vector2(0f, bottom)));
        var beginText = panel.btnBegin.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        Outline(beginText, 3f);
        Ui.Place(beginText.RectTransform, UiAnchor.Stretch, new Vector2(0f, -30f), new Vector2(0f, 8f));
        beginText.RaycastTarget = false;
        var countBubble = Ui.Image(panel.btnBegin.Transform, "CountBubble", UiAnchor.TopRight, new Vector2(96f, 50f), Picture("../common/panel_inner"),
            Color.FromHex("#4CC16B"), new Vector2(16f, 18f));
        countBubble.Color = Color.FromHex("#4CC16B");
        countBubble.RaycastTarget = false;
        panel.txtCount = Ui.Text(countBubble.Transform, "txtCount", UiAnchor.Stretch, Vector2.Zero, "", 28f, Color.White);
        Outline(panel.txtCount, 2f);
        panel.txtCount.RaycastTarget = false;

        panel.btnCollect = IconButton(t, "btnCollect", "btn_collect", "收藏", UiAnchor.BottomLeft, new Vector2(28f, bottom + 32f + 10f));
        panel.btnRank = IconButton(t, "btnRank", "btn_rank", "排行", UiAnchor.BottomRight, new Vector2(-28f, bottom + 32f + 10f));

        panel.itemHideRoot = new GameObject("itemHideRoot", t);
        panel.itemHideRoot.SetActive(false);
        return root;
    }

    /// <summary>Height of the start area under the list: the start button with its neighbours, above the banner room.</summary>
    private static float BottomArea => BannerRoom + 16f + 144f + 16f;

    /// <summary>The rank card between the top buttons; the whole card is the place button.</summary>
    private static void RankCard(Transform t, MainPanel panel)
    {
        var size = new Vector2(560f, 104f);
        var position = new Vector2(0f, -176f);
        var card = Screens.LobbyLook.Decor(t, "RankBox", "UIRes/common/panel", UiAnchor.Top, size, Screens.LobbyLook.Cream, position).Transform;
        Screens.LobbyLook.Decor(card, "Pin", Folder + "btn_place", UiAnchor.Left, new Vector2(70f, 75f), Accent, new Vector2(18f, 2f));
        // The panel picture's face ends 20 pixels above its bottom (its shadow) and 12 below its top: both lines sit on the face.
        Screens.LobbyLook.Label(card, "Label", "我的地区排名", UiAnchor.Left, new Vector2(250f, 40f), new Vector2(100f, 19f), 32f, Ink, TextAnchor.MiddleLeft);
        panel.txtMyProvince = Screens.LobbyLook.Label(card, "txtMyProvince", "", UiAnchor.Left, new Vector2(250f, 30f), new Vector2(100f, -14f), 24f,
            Ink.WithAlpha(0.75f), TextAnchor.MiddleLeft);
        panel.imageMyProvincesRank = Ui.Image(card, "imageMyProvincesRank", UiAnchor.Right, new Vector2(63f, 72f), Picture("../paihang/Image_medal_1"),
            position: new Vector2(-48f, 4f));
        panel.imageMyProvincesRank.RaycastTarget = false;
        var divider = Ui.Image(card, "Divider", UiAnchor.Right, new Vector2(4f, 60f), color: Screens.LobbyLook.CreamDeep, position: new Vector2(-176f, 0f));
        divider.RaycastTarget = false;
        // Between the divider and the face's right edge, with room on both sides ("未选择" shrinks to fit, a rank number does not).
        panel.txtMyProvincesRank = Screens.LobbyLook.Label(card, "txtMyProvincesRank", "", UiAnchor.Right, new Vector2(130f, 72f), new Vector2(-30f, 4f),
            50f, Accent);
        panel.txtMyProvincesRank.RichText = true;
        panel.btnPlace = Screens.ScreenLook.WithClickSound(Ui.Button(t, "btnPlace", UiAnchor.Top, size, color: Color.Clear, position: position));
    }

    /// <summary>A round picture button with its name under it in white outlined text.</summary>
    private static Button IconButton(Transform parent, string name, string picture, string label, UiAnchor anchor, Vector2 position)
    {
        var sprite = Picture(picture);
        var button = Screens.ScreenLook.WithClickSound(Ui.Button(parent, name, anchor, IconSize, sprite, color: sprite == null ? Color.FromHex("#C89B6D") : Color.White,
            position: position));
        var text = Ui.Text(button.Transform, "Text", UiAnchor.Bottom, new Vector2(140f, 40f), label, 28f, Color.White, position: new Vector2(0f, -34f));
        Outline(text, 3f);
        text.RaycastTarget = false;
        return button;
    }

    private static void Outline(Text text, float width)
    {
        text.OutlineWidth = width;
        text.OutlineColor = Ink;
    }

    private static Sprite? Picture(string name)
    {
        var path = name.StartsWith("../", StringComparison.Ordinal) ? "UIRes/" + name[3..] : Folder + name;
        return Screens.LobbyLook.Picture(path);
    }

    private static GameObject Row()
    {
        var row = GameObject.CreateTemplate("Row");
        var rt = row.AddComponent<RectTransform>();
        Ui.Place(rt, UiAnchor.TopStretch, new Vector2(0f, RowHeight));
        var t = row.Transform;

        var first = Ui.Panel(t, "FirstRoot", UiAnchor.Stretch, Vector2.Zero).Transform;
        Screens.LobbyLook.Decor(first, "Header", Folder + "Image_header", UiAnchor.Center, new Vector2(604f, RowHeight + 20f), Accent, Vector2.Zero);
        // The header picture's two cream slots, an icon at the left of each: texts sit right of the icons.
        HeaderSlot(first, "LabelPlay", "TxtPlayPeople", "今日参与", -96f);
        HeaderSlot(first, "LabelFinish", "TxtFinishPeople", "今日通关", 186f);

        var item = Ui.Panel(t, "ItemRoot", UiAnchor.Stretch, Vector2.Zero).Transform;
        var card = Screens.LobbyLook.Decor(item, "Image", "UIRes/paihang/Image_paihang_04", UiAnchor.Stretch, new Vector2(-8f, -12f),
            Screens.LobbyLook.Cream, Vector2.Zero).Transform;
        Screens.LobbyLook.Label(card, "TxtNum", "", UiAnchor.Left, new Vector2(150f, 60f), new Vector2(26f, 22f), 34f, Accent);
        Screens.LobbyLook.Label(card, "TxtProvince", "", UiAnchor.Left, new Vector2(150f, 56f), new Vector2(26f, -30f), 32f, Ink);
        Screens.LobbyLook.Label(card, "TxtCount", "", UiAnchor.Right, new Vector2(130f, 60f), new Vector2(-24f, 0f), 32f, Ink, TextAnchor.MiddleRight);
        var models = Ui.Panel(item, "ModelRoot1", UiAnchor.Center, new Vector2(260f, RowHeight - 20f), new Vector2(10f, 0f));
        models.LocalScale = new Vector3(ModelScale);
        ModelFloor(models.Transform);

        Ui.Panel(t, "EndRoot", UiAnchor.Stretch, Vector2.Zero);
        return row;
    }

    /// <summary>
    /// The fireworks models of a row fall under gravity: an invisible floor across the lower part of the row catches
    /// them, so each row shows a small heap of fireworks in the middle of its card.
    /// </summary>
    private static void ModelFloor(Transform models)
    {
        // Sizes are in the row's units; the colliders sit in the scaled space of the model root.
        const float k = 1f / ModelScale;
        var floor = new GameObject("Floor", models);
        var box = floor.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, (-(RowHeight / 2f) + 18f) * k, -500f);
        box.Size = new Vector3(320f * k, 20f * k, 400f);
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new GameObject(side < 0 ? "WallLeft" : "WallRight", models);
            var w = wall.AddComponent<BoxCollider>();
            w.Center = new Vector3(side * 150f * k, 0f, -500f);
            w.Size = new Vector3(20f * k, RowHeight * k, 400f);
        }
    }

    private static void HeaderSlot(Transform header, string labelName, string valueName, string label, float x)
    {
        Screens.LobbyLook.Label(header, labelName, label, UiAnchor.Center, new Vector2(170f, 44f), new Vector2(x, 26f), 28f, Ink);
        var value = Screens.LobbyLook.Label(header, valueName, "", UiAnchor.Center, new Vector2(170f, 50f), new Vector2(x, -20f), 36f, Accent);
        // In the figure's place, on two lines beside the slot's icon.
        Screens.LobbyLook.RetryLine(value.Transform, MainPanel.CountRetryName, UiAnchor.Center, new Vector2(118f, 56f), new Vector2(0f, -4f), 22f, Accent);
    }
}
