using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content;

/// <summary>The lobby screen "UIPrefab/MainPanel": counters and buttons around the province leaderboard.</summary>
public static class MainPanelTemplate
{
    public const string Path = "UIPrefab/MainPanel";
    public const float RowHeight = 150f;

    private static readonly Color Backdrop = Color.FromHex("#FFE7C2");
    private static readonly Color Card = Color.FromHex("#FFF8EC");
    private static readonly Color Ink = Color.FromHex("#4A3426");
    private static readonly Color Accent = Color.FromHex("#F08A24");
    private static readonly Color Quiet = Color.FromHex("#C89B6D");

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("MainPanel");
        var rt = root.AddComponent<RectTransform>();
        Ui.Place(rt, UiAnchor.Stretch, Vector2.Zero);
        root.AddComponent<Image>().Color = Backdrop;
        var t = root.Transform;
        var panel = root.AddComponent<MainPanel>();

        panel.imgLogo = Ui.Image(t, "imgLogo", UiAnchor.TopLeft, new Vector2(120f, 120f), position: new Vector2(20f, -20f));
        panel.btnSetting = SmallButton(t, "btnSetting", "设置", UiAnchor.TopRight, new Vector2(-20f, -30f));
        panel.btnInfo = SmallButton(t, "btnInfo", "我的", UiAnchor.TopRight, new Vector2(-150f, -30f));

        var rankBox = Ui.Image(t, "RankBox", UiAnchor.Top, new Vector2(420f, 90f), color: Card, position: new Vector2(0f, -160f)).Transform;
        Ui.Text(rankBox, "Label", UiAnchor.Left, new Vector2(220f, 80f), "我的地区排名", 28f, Ink, position: new Vector2(120f, 0f));
        panel.imageMyProvincesRank = Ui.Image(rankBox, "imageMyProvincesRank", UiAnchor.Right, new Vector2(80f, 80f), position: new Vector2(-70f, 0f));
        panel.txtMyProvincesRank = Ui.Text(rankBox, "txtMyProvincesRank", UiAnchor.Right, new Vector2(140f, 80f), "", 40f, Accent, position: new Vector2(-80f, 0f));
        panel.txtMyProvincesRank.RichText = true;
        panel.btnPlace = Screens.ScreenLook.WithClickSound(Ui.Button(t, "btnPlace", UiAnchor.Top, new Vector2(420f, 90f), color: Color.Clear, position: new Vector2(0f, -160f)));

        var list = Ui.ScrollView(t, "scrollView", UiAnchor.Stretch, new Vector2(-60f, -620f), position: new Vector2(0f, 40f));
        panel.listContent = list.Content!.GameObject;
        panel.scrollView = list.GameObject.AddComponent<RecyclingListView>();
        panel.scrollView.RowTemplate = Row();
        panel.scrollView.RowHeight = RowHeight;
        panel.scrollView.Spacing = 10f;
        panel.skin = panel.scrollView.RowTemplate;

        panel.btnCollect = SmallButton(t, "btnCollect", "收藏", UiAnchor.BottomLeft, new Vector2(90f, 220f));
        panel.btnRank = SmallButton(t, "btnRank", "排行", UiAnchor.BottomLeft, new Vector2(220f, 220f));
        panel.btnShare = SmallButton(t, "btnShare", "分享", UiAnchor.BottomRight, new Vector2(-220f, 220f));
        panel.btnFaceToFace = SmallButton(t, "btnFaceToFace", "面对面", UiAnchor.BottomRight, new Vector2(-90f, 220f));
        panel.imageNeed = Ui.Image(t, "imageNeed", UiAnchor.BottomRight, new Vector2(40f, 40f), color: Accent, position: new Vector2(-180f, 270f));
        panel.txtNeed = Ui.Text(panel.imageNeed.Transform, "txtNeed", UiAnchor.Stretch, Vector2.Zero, "", 22f, Color.White);

        panel.btnBegin = Screens.ScreenLook.WithClickSound(Ui.Button(t, "btnBegin", UiAnchor.Bottom, new Vector2(420f, 120f), label: "开始游戏",
            fontSize: 44f, color: Accent, position: new Vector2(0f, 60f)));
        panel.txtCount = Ui.Text(panel.btnBegin.Transform, "txtCount", UiAnchor.TopRight, new Vector2(90f, 44f), "", 26f, Color.White,
            position: new Vector2(20f, 20f));
        panel.itemHideRoot = new GameObject("itemHideRoot", t);
        panel.itemHideRoot.SetActive(false);
        return root;
    }

    private static Button SmallButton(Transform parent, string name, string label, UiAnchor anchor, Vector2 position) =>
        Screens.ScreenLook.WithClickSound(Ui.Button(parent, name, anchor, new Vector2(110f, 110f), label: label, fontSize: 26f, color: Quiet, position: position));

    private static GameObject Row()
    {
        var row = GameObject.CreateTemplate("Row");
        var rt = row.AddComponent<RectTransform>();
        Ui.Place(rt, UiAnchor.TopStretch, new Vector2(0f, RowHeight));
        var t = row.Transform;

        var first = Ui.Image(t, "FirstRoot", UiAnchor.Stretch, Vector2.Zero, color: Card).Transform;
        Ui.Text(first, "LabelPlay", UiAnchor.Left, new Vector2(200f, 60f), "今日参与", 28f, Ink, position: new Vector2(120f, 25f));
        Ui.Text(first, "TxtPlayPeople", UiAnchor.Left, new Vector2(200f, 60f), "", 32f, Accent, position: new Vector2(120f, -30f));
        Ui.Text(first, "LabelFinish", UiAnchor.Right, new Vector2(200f, 60f), "今日通关", 28f, Ink, position: new Vector2(-120f, 25f));
        Ui.Text(first, "TxtFinishPeople", UiAnchor.Right, new Vector2(200f, 60f), "", 32f, Accent, position: new Vector2(-120f, -30f));

        var item = Ui.Panel(t, "ItemRoot", UiAnchor.Stretch, Vector2.Zero).Transform;
        var card = Ui.Image(item, "Image", UiAnchor.Stretch, Vector2.Zero, color: Card).Transform;
        Ui.Text(card, "TxtNum", UiAnchor.Left, new Vector2(150f, 60f), "", 30f, Accent, position: new Vector2(90f, 0f));
        Ui.Text(card, "TxtProvince", UiAnchor.Left, new Vector2(200f, 60f), "", 32f, Ink, position: new Vector2(270f, 0f));
        Ui.Text(card, "TxtCount", UiAnchor.Right, new Vector2(150f, 60f), "", 28f, Ink, position: new Vector2(-90f, 0f));
        Ui.Panel(item, "ModelRoot1", UiAnchor.Right, new Vector2(160f, 120f), new Vector2(-240f, 0f));

        Ui.Panel(t, "EndRoot", UiAnchor.Stretch, Vector2.Zero);
        return row;
    }
}
