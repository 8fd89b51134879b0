/*
 * Assembles the pause pop-up's widget tree in code and hands each button to the PausePanel view on
 * the same root, so the view has its references before it is used. Build lays out the main panel,
 * then passes that root and view to GiveUpConfirmation, which adds a second backdrop and panel and
 * leaves them hidden. No click is handled here; reactions are left to the view.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

public static class PausePanelTemplate
{
    public static GameObject Build()
    {
        var (root, view) = ScreenLook.Template<PausePanel>();
        ScreenLook.Backdrop(root.Transform);
        var panel = ScreenLook.Panel(root.Transform, "imgBg", new Vector2(560f, 560f));
        ScreenLook.Title(panel.Transform, "暂停");
        ScreenLook.Label(panel.Transform, "txtTip", "休息一下，时间已停止", new Vector2(480f, 60f), new Vector2(0f, 110f));
        view.btnClose = ScreenLook.CloseButton(panel.Transform);
        // Both buttons are 110 high: this one covers y 45 to -65 and btnGiveUp -95 to -205, a gap
        // of 30.
        view.btnContinue = ScreenLook.Button(panel.Transform, "btnContinue", "继续游戏", ScreenLook.GreenButtonPicture, ScreenLook.Green, new Vector2(0f, -10f), new Vector2(340f, 110f));
        view.btnContinue.IsDefault = true;
        view.btnGiveUp = ScreenLook.Button(panel.Transform, "btnGiveUp", "放弃本局", ScreenLook.GreyButtonPicture, ScreenLook.Grey, new Vector2(0f, -150f), new Vector2(340f, 110f));
        // Hung on the root rather than the panel, so its stretched backdrop measures against the
        // whole frame.
        GiveUpConfirmation(root.Transform, view);
        return root;
    }

    /// <summary>A small pop-up over the pause screen that asks once before the round is given up.</summary>
    private static void GiveUpConfirmation(Transform root, PausePanel view)
    {
        var mask = ScreenLook.Backdrop(root, "confirmRoot");
        // The backdrop is the parent of everything in the confirmation, so switching this one
        // object shows or hides the dimming, panel and buttons together.
        view.confirmRoot = mask.GameObject;
        var panel = ScreenLook.Panel(mask.Transform, "imgConfirm", new Vector2(520f, 400f));
        ScreenLook.Title(panel.Transform, "放弃本局");
        ScreenLook.Label(panel.Transform, "txtConfirm", PausePanel.GiveUpQuestion, new Vector2(440f, 60f), new Vector2(0f, 50f));
        ScreenLook.Label(panel.Transform, "txtConfirmNote", PausePanel.GiveUpNote, new Vector2(440f, 50f), new Vector2(0f, -2f), 28f, ScreenLook.Brown.WithAlpha(0.7f));
        view.btnConfirmClose = ScreenLook.CloseButton(panel.Transform, "btnConfirmClose");
        view.btnConfirmGiveUp = ScreenLook.Button(panel.Transform, "btnConfirmGiveUp", "放弃", ScreenLook.GreyButtonPicture, ScreenLook.Grey, new Vector2(-115f, -100f), new Vector2(200f, 100f));
        view.btnKeepPlaying = ScreenLook.Button(panel.Transform, "btnKeepPlaying", "再想想", ScreenLook.GreenButtonPicture, ScreenLook.Green, new Vector2(115f, -100f), new Vector2(200f, 100f));
        // The default falls on keeping the round, so giving up takes a deliberate choice.
        view.btnKeepPlaying.IsDefault = true;
        view.confirmRoot.SetActive(false);
    }
}
