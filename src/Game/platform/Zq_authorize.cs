/*
 * Collects the player's consent through two pages that both live under this object. Awake looks up
 * the pages by path, shows the first, hides the confirmation and wires the buttons. The caller
 * hands over its two callbacks through show, and the handlers read those fields at the click, so
 * show may run after Awake. A first refusal leads to the confirmation page, where a second one
 * asks the adapter to exit.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The consent dialog: a main page with the links and the two answers, and a confirmation page shown after a first refusal.
/// Opened again once consent is given, it only shows the documents and a close button.
/// </summary>
public class Zq_authorize : MonoBehaviour
{
    public const string AgreedTips = "您已同意上述协议和政策中的全部内容";

    public GameObject? Main;
    public GameObject? Confrim;
    public GameObject? FalseBtn;
    public GameObject? TrueBtn;
    public Action? onAgreeAction;
    public Action? onRefuseAction;

    // Declared by the dialog's layout; the dialog itself never fills them.
    public Button? Close;
    public Text? user_Title;
    public Text? privacy_Title;
    public ZqPrivacyData? data;

    public void show(Action? onAgree, Action? onRefuse)
    {
        onAgreeAction = onAgree;
        onRefuseAction = onRefuse;
    }

    protected override void Awake()
    {
        var root = Transform;
        Main = root.Find("First")?.GameObject;
        Confrim = root.Find("Confirm")?.GameObject;
        Main?.SetActive(true);
        Confrim?.SetActive(false);

        var first = root.Find("First/Main");
        var confirm = root.Find("Confirm/Main");
        FalseBtn = first?.Find("FalseBtn")?.GameObject;
        TrueBtn = first?.Find("TrueBtn")?.GameObject;

        Bind(first, "UserBtn", () => ZoRiva.Instance.Ad().ShowPrivacy("user"));
        Bind(first, "PrivacyBtn", () => ZoRiva.Instance.Ad().ShowPrivacy("privacy"));
        Bind(first, "TrueBtn", Agree);
        Bind(confirm, "TrueBtn", Agree);
        Bind(first, "FalseBtn", ToConfirmation);
        Bind(confirm, "FalseBtn", Refuse);

        // The link and the joining word beside it are switched together, so no dangling "and"
        // remains when the user agreement is not offered.
        var userLink = ZoRiva.Instance.canShowUser();
        first?.Find("UserBtn")?.GameObject.SetActive(userLink);
        first?.Find("and")?.GameObject.SetActive(userLink);

        var closeBtn = first?.Find("CloseBtn")?.GameObject;
        // The close button and the two answers exclude each other: a player who has agreed can
        // close the dialog but not answer again.
        var agreed = ZoRiva.HasAgreed();
        closeBtn?.SetActive(agreed);
        FalseBtn?.SetActive(!agreed);
        TrueBtn?.SetActive(!agreed);
        if (agreed)
        {
            var tips = first?.Find("tips")?.GameObject.GetComponent<Text>();
            if (tips != null)
                tips.Value = AgreedTips;
            Bind(first, "CloseBtn", () => Destroy(GameObject));
        }
    }

    private void Agree()
    {
        // The callback runs before the answer is stored and before the dialog is hidden, so code
        // in it still sees the earlier stored value.
        onAgreeAction?.Invoke();
        PlayerPrefs.SetString(BaseZqConstant.KEY_PRIVACY_AGREE, "1");
        GameObject.SetActive(false);
    }

    private void ToConfirmation()
    {
        Main?.SetActive(false);
        Confrim?.SetActive(true);
    }

    private void Refuse()
    {
        ZoRiva.Instance.Ad().ExitApplication();
        onRefuseAction?.Invoke();
    }

    /// <summary>
    /// A missing page, path or button is skipped silently, so renaming a node in the layout leaves
    /// its button dead without an error.
    /// </summary>
    private static void Bind(Transform? page, string path, Action handler) =>
        page?.Find(path)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(handler);
}
