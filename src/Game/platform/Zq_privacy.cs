/*
 * Shows one of two documents at a time, driven by the change events of two toggles. Awake finds
 * the controls, attaches the listeners and loads the documents with the build's values filled in.
 * After that show, or a tap on a toggle, raises the events, and Switch puts the text, title and
 * label colours in place. Awake must therefore have run before show, or there are no toggles to
 * set and nothing is displayed.
 */
using System.Numerics;
using System.Text.Json;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The in-game viewer of the user agreement and the privacy policy: one toggle per document, the chosen one shown.</summary>
public class Zq_privacy : MonoBehaviour
{
    public const string TemplatePath = "zq/prefab/privacy";
    public const string TextsPath = "zq/cfg/privacy";
    public const string UserTitle = "用户协议";
    public const string PrivacyTitle = "隐私政策";

    public GameObject? Window;
    public Button? Close;
    public Toggle? user;
    public Toggle? privacy;
    public Text? user_Title;
    public Text? privacy_Title;
    public Text? Content;
    public Text? titleText;
    public ScrollRect? scrollRect;
    public RectTransform? tran_Content;
    public ZqPrivacyData? data;

    // Declared by the viewer's layout; the viewer itself never fills them.
    public Button? UserBtn;
    public Button? PrivacyBtn;
    public Button? FalseBtn;
    public Button? TrueBtn;

    /// <summary>"user" shows the user agreement; any other page the privacy policy.</summary>
    public void show(string type)
    {
        // Both toggles are first set silently to the opposite of their target, so the assignments
        // below are real changes and raise their events even if a toggle already stood right. For
        // "user", user goes silently off and then on, which fills in the text, while privacy goes
        // silently on and then off, which turns its label white.
        var onUser = type == "user";
        user?.SetIsOnWithoutNotify(!onUser);
        privacy?.SetIsOnWithoutNotify(onUser);
        if (user != null)
            user.IsOn = onUser;
        if (privacy != null)
            privacy.IsOn = !onUser;
    }

    /// <summary>The message <see cref="MiniGameBase.ShowPrivacy"/> sends to a new viewer.</summary>
    public void ShowPage(string type) => show(type);

    protected override void Awake()
    {
        var window = Transform.Find("Panel/Window");
        Window = window?.GameObject;
        Close = window?.Find("Close")?.GameObject.GetComponent<Button>();
        titleText = window?.Find("Title")?.GameObject.GetComponent<Text>();
        user = window?.Find("user")?.GameObject.GetComponent<Toggle>();
        privacy = window?.Find("privacy")?.GameObject.GetComponent<Toggle>();
        user_Title = window?.Find("user/Title")?.GameObject.GetComponent<Text>();
        privacy_Title = window?.Find("privacy/Title")?.GameObject.GetComponent<Text>();
        scrollRect = window?.Find("Info")?.GameObject.GetComponent<ScrollRect>();
        // The cast gives null when the node is missing or has no RectTransform, and Content then
        // stays null too.
        tran_Content = window?.Find("Info/Viewport/Content") as RectTransform;
        Content = tran_Content?.GameObject.GetComponent<Text>();

        Close?.OnClick.AddListener(() => Destroy(GameObject));
        user?.OnValueChanged.AddListener(OnUserChanged);
        privacy?.OnValueChanged.AddListener(OnPrivacyChanged);

        data = ReadTexts(ZqAdParams.getAdParams());
        user?.GameObject.SetActive(ZoRiva.Instance.canShowUser());
    }

    /// <summary>The documents with the build's company, contact, game name and address spliced in (every occurrence).</summary>
    public static ZqPrivacyData ReadTexts(BaseParams record) => Splice(Parse(Resources.Load<TextAsset>(TextsPath)?.Text), record);

    /// <summary>
    /// Changes the given object in place and returns that same object. The placeholders are plain
    /// case-sensitive words, and the user agreement has just companyName filled in.
    /// </summary>
    public static ZqPrivacyData Splice(ZqPrivacyData parsed, BaseParams record)
    {
        parsed.user = parsed.user.Replace("companyName", record.ysCompanyName, StringComparison.Ordinal);
        // The replacements run one after another on the growing result, so a company name
        // containing "mail" would have that part replaced by the next step.
        parsed.privacy = parsed.privacy
            .Replace("companyName", record.ysCompanyName, StringComparison.Ordinal)
            .Replace("mail", record.ysMail, StringComparison.Ordinal)
            .Replace("gameName", record.gameName, StringComparison.Ordinal)
            .Replace("address", record.ysAddress, StringComparison.Ordinal);
        return parsed;
    }

    /// <summary>
    /// Never returns null: missing text, malformed JSON and a JSON null each end in an object with
    /// empty documents, so the viewer still opens.
    /// </summary>
    private static ZqPrivacyData Parse(string? json)
    {
        if (json == null)
        {
            Log.Warning("隐私协议文本不存在：" + TextsPath);
            return new ZqPrivacyData();
        }
        try
        {
            return JsonSerializer.Deserialize<ZqPrivacyData>(json) ?? new ZqPrivacyData();
        }
        catch (JsonException e)
        {
            Log.Warning("隐私协议文本无法读取：" + e.Message);
            return new ZqPrivacyData();
        }
    }

    private void OnUserChanged(bool isOn) => Switch(isOn, user_Title, data?.user, UserTitle);

    private void OnPrivacyChanged(bool isOn) => Switch(isOn, privacy_Title, data?.privacy, PrivacyTitle);

    /// <summary>
    /// Runs for the toggle going off as well as the one going on. Text and title are written just
    /// by the one going on, so the order of the two events does not matter.
    /// </summary>
    private void Switch(bool isOn, Text? label, string? document, string windowTitle)
    {
        if (isOn)
        {
            if (Content != null)
                Content.Value = document ?? "";
            if (titleText != null)
                titleText.Value = windowTitle;
        }
        if (label != null)
            label.Color = isOn ? Color.Black : Color.White;
        // Returns the text to the top, since a scroll offset from the previous document would open
        // the next one partway down; the horizontal offset is kept.
        if (tran_Content != null)
            tran_Content.AnchoredPosition = new Vector2(tran_Content.AnchoredPosition.X, 0f);
    }
}
