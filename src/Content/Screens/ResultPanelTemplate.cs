/*
 * Builds the end-of-round screen as two full-frame pages under one root: the win or fail page and
 * the progress page. Build calls one method per page, each storing its widgets in the ResultPanel
 * view, and then adds a hidden notice that belongs to neither page. Neither page is switched off
 * here, so the view decides which one shows. The progress bar is a masked fill that is moved
 * sideways rather than resized.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

public static class ResultPanelTemplate
{
    /// <summary>
    /// The frame and the fill both take this size, so the fill covers the frame exactly when their
    /// edges meet. Code that moves the fill should use this width too.
    /// </summary>
    public static readonly Vector2 BarSize = new(520f, 48f);

    public static GameObject Build()
    {
        var (root, view) = ScreenLook.Template<ResultPanel>();
        BuildResultPage(root.Transform, view);
        BuildProgressPage(root.Transform, view);
        // Above both pages, over the dimmed frame's top edge.
        view.txtPending = ScreenLook.Label(root.Transform, "txtPending", ResultPanel.PendingNotice, new Vector2(680f, 60f), new Vector2(0f, 585f), 30f, ScreenLook.Cream);
        // The notice is centred at y 585 and 60 high, so its lower edge at 555 clears both the
        // result picture, which ends at 510, and the progress panel, which ends at 450.
        view.txtPending.OutlineWidth = 3f;
        view.txtPending.OutlineColor = ScreenLook.Brown;
        // Hidden until the view has something pending to report.
        view.txtPending.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The first page: win or fail pictures over a dimmed frame; a tap anywhere turns the page.</summary>
    private static void BuildResultPage(Transform root, ResultPanel view)
    {
        var page = ScreenLook.Backdrop(root, "resultRoot");
        // The backdrop itself becomes the button, which is what makes a tap anywhere count; the
        // view therefore holds this page as a Button and the other as a GameObject.
        view.resultRoot = page.GameObject.AddComponent<Button>();
        view.resultRoot.TargetGraphic = page;
        // White leaves the target's colour unchanged, so the whole dimmed frame does not flash
        // when pressed.
        view.resultRoot.PressedTint = Color.White;
        // ScreenLook.Button adds the sound on its own, but this button is made by hand and needs
        // it added.
        ScreenLook.WithClickSound(view.resultRoot);
        // Decor pictures and labels ignore the pointer, so a tap on them still reaches the page
        // button behind.
        view.imageResult = ScreenLook.Decor(page.Transform, "imageResult", "UIRes/win/Image_win_01", new Vector2(600f, 220f), ScreenLook.Orange, new Vector2(0f, 400f));
        // The title sits on the ribbon's band, 33 units below the picture's middle.
        view.txtResult = ScreenLook.Label(view.imageResult.Transform, "txtResult", "", new Vector2(420f, 64f), new Vector2(0f, -33f), 46f, Color.White);
        view.txtResult.OutlineWidth = 3f;
        view.txtResult.OutlineColor = ScreenLook.Brown;
        view.imageSkin = ScreenLook.Decor(page.Transform, "imageSkin", "UIRes/win/Image_win_02", new Vector2(420f, 420f), ScreenLook.Cream, new Vector2(0f, 40f));
        view.imageTalk = ScreenLook.Decor(page.Transform, "imageTalk", "UIRes/win/Image_win_03", new Vector2(480f, 160f), ScreenLook.Cream * 0.92f, new Vector2(0f, -260f));
        // The bubble's words suit both a win and a loss: the next page shows how far the round got.
        ScreenLook.Label(view.imageTalk.Transform, "txtTalk", "点击继续，看看本局进度", new Vector2(420f, 70f), new Vector2(0f, 14f), 34f);
        view.btnNext = ScreenLook.Button(page.Transform, "btnNext", "继续", ScreenLook.OrangeButtonPicture, ScreenLook.Orange, new Vector2(0f, -440f), new Vector2(300f, 110f));
        view.btnNext.IsDefault = true;
    }

    /// <summary>The second page: today's count, the progress bar, this round's and the best progress, again and back.</summary>
    private static void BuildProgressPage(Transform root, ResultPanel view)
    {
        var page = ScreenLook.Backdrop(root, "progressRoot");
        view.progressRoot = page.GameObject;
        var panel = ScreenLook.Panel(page.Transform, "imgBg", new Vector2(640f, 900f)).Transform;
        ScreenLook.Title(panel, "本局结算");

        ScreenLook.Label(panel, "txtCountTitle", "今日挑战", new Vector2(260f, 50f), new Vector2(-110f, 290f), 30f);
        view.textCount = ScreenLook.Label(panel, "textCount", "0", new Vector2(160f, 60f), new Vector2(110f, 290f), 44f, ScreenLook.Orange);

        var frame = ScreenLook.Image(panel, "imageProgressBar", "UIRes/jiesuan/progress_bg", UiAnchor.Center, BarSize, ScreenLook.Brown * 0.35f, new Vector2(0f, 170f));
        frame.RaycastTarget = false;
        // Clips the fill to the frame; without it the part pushed out to the left would show. The
        // fill is anchored at the frame's centre with its pivot on its right edge, so for a share
        // p its x is 520p - 260: -260 is empty, -130 is a quarter, 0 is half and 260 is full.
        frame.GameObject.AddComponent<RectMask>();
        view.imageProgressBar = frame;
        // The moving end is a full-length fill whose right edge is its local x: at −w/2 the masked bar looks empty.
        view.imageProgress = ScreenLook.Image(frame.Transform, "imageProgress", "UIRes/jiesuan/progress_fill", new UiAnchor(new Vector2(0.5f), new Vector2(0.5f), new Vector2(1f, 0.5f)), BarSize, ScreenLook.Green);
        view.imageProgress.RaycastTarget = false;

        ScreenLook.Label(panel, "txtCurTitle", "本局进度", new Vector2(240f, 50f), new Vector2(-140f, 80f), 30f);
        view.txtCurProgress = ProgressText(panel, "txtCurProgress", new Vector2(-140f, 20f));
        ScreenLook.Label(panel, "txtBestTitle", "最佳进度", new Vector2(240f, 50f), new Vector2(140f, 80f), 30f);
        view.txtBestProgress = ProgressText(panel, "txtBestProgress", new Vector2(140f, 20f));
        view.imageNewRecord = NewRecordBadge(panel);

        ScreenLook.Label(panel, "txtTodayTitle", "今日免费次数", new Vector2(300f, 50f), new Vector2(-80f, -80f), 30f);
        view.txtTodayTime = ScreenLook.Label(panel, "txtTodayTime", "3/3", new Vector2(140f, 56f), new Vector2(130f, -80f), 36f, ScreenLook.Orange);

        view.btnAgain = ScreenLook.Button(panel, "btnAgain", "再来一局", "UIRes/jiesuan/Button_jiesuan_01", ScreenLook.Orange, new Vector2(0f, -220f), new Vector2(340f, 110f));
        // Each page marks one default button: btnNext on the first, this one on the second.
        view.btnAgain.IsDefault = true;
        view.btnBack = ScreenLook.Button(panel, "btnBack", "返回首页", ScreenLook.GreyButtonPicture, ScreenLook.Grey, new Vector2(0f, -350f), new Vector2(300f, 96f));
    }

    /// <summary>A red tag beside this round's progress, popping in when the round beat the best.</summary>
    private static GameObject NewRecordBadge(Transform panel)
    {
        var badge = ScreenLook.Image(panel, "imageNewRecord", ScreenLook.InnerPanelPicture, UiAnchor.Center, new Vector2(124f, 50f), RecordRed, new Vector2(-22f, 24f));
        badge.Color = RecordRed;
        badge.RaycastTarget = false;
        var text = ScreenLook.Label(badge.Transform, "txtNewRecord", ResultPanel.NewRecordText, new Vector2(116f, 44f), new Vector2(0f, -3f), 30f, Color.White);
        text.FontStyle = FontStyle.Bold;
        text.OutlineWidth = 2f;
        text.OutlineColor = ScreenLook.Brown;
        // The animation plays on enable, so the view only has to activate the badge to make it
        // pop; it starts inactive for that reason.
        ScreenLook.PopsInWhenShown(badge.GameObject);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static readonly Color RecordRed = Color.FromHex("#F0483E");

    /// <summary>
    /// Makes the two large percentage texts alike. Label lets them shrink to fit, here from 48 down
    /// to 29, which is 60 percent rounded.
    /// </summary>
    private static Text ProgressText(Transform panel, string name, Vector2 position)
    {
        var text = ScreenLook.Label(panel, name, "0%", new Vector2(240f, 70f), position, 48f, ScreenLook.Orange);
        // Markup in the value is interpreted instead of being printed as typed, so parts of the
        // number can be styled differently.
        text.RichText = true;
        return text;
    }
}
