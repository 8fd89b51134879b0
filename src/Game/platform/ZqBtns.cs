/*
 * Hands each placed object to the matching ZoRiva method once, at Start. Whether an object becomes
 * a button, and what it does when pressed, is decided there.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Seven placed objects that become the host's platform buttons on the first frame.</summary>
public class ZqBtns : MonoBehaviour
{
    /// <summary>
    /// Any of these may be left unset, since the ZoRiva methods accept null and do nothing for it.
    /// </summary>
    public GameObject? btnAge;
    public GameObject? btnMoreGame;
    public GameObject? btnCancelAccount;
    public GameObject? btnShare;
    public GameObject? btnAddDesktop;
    public GameObject? btnPrivacy;
    public GameObject? btnSubmsg;

    protected override void Start()
    {
        Log.Info("uuuuuuuuuuuuuuuuuuuuuuuuuu111111111111111111111");
        var zoRiva = ZoRiva.Instance;
        zoRiva.ShowGameAge(btnAge);
        zoRiva.ShowCancelAccountBtn(btnCancelAccount);
        zoRiva.ShowSubmsgBtn(btnSubmsg);
        zoRiva.ShowMoreGameBtn(btnMoreGame);
        zoRiva.ShowPrivacyBtn(btnPrivacy);
        zoRiva.ShowShareBtn(btnShare);
        zoRiva.ShowAddDesktopBtn(btnAddDesktop);
    }
}
