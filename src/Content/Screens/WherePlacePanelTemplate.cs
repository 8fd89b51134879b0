/*
 * Builds a small pop-up over a backdrop with one fixed notice, and hands its close and confirm
 * buttons to the WherePlacePanel view without attaching handlers.
 */
using System.Numerics;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Screens;

/// <summary>"UIPrefab/WherePlacePanel": the notice for a player who has not chosen a region yet.</summary>
public static class WherePlacePanelTemplate
{
    public const string Notice = "你还没有选择地区\n在个人信息里点“修改”来选择";

    public static GameObject Build()
    {
        var (root, view) = LobbyLook.Template<WherePlacePanel>();
        LobbyLook.Backdrop(root.Transform);
        var panel = LobbyLook.Popup(root.Transform, "提示", new Vector2(580f, 480f));
        view.btnClose = LobbyLook.CloseButton(panel);
        var text = LobbyLook.Label(panel, "txtNotice", Notice, UiAnchor.Center, new Vector2(500f, 160f), new Vector2(0f, 10f), 30f);
        // The notice has its own line break; wrapping also keeps a longer wording inside the
        // 500-wide box, though the height stays at 160.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        view.btnConfirm = LobbyLook.Button(panel, "btnConfirm", "确定", LobbyLook.GreenButtonPicture, LobbyLook.Green, UiAnchor.Bottom, new Vector2(260f, 100f), new Vector2(0f, 40f));
        view.btnConfirm.IsDefault = true;
        return root;
    }
}
