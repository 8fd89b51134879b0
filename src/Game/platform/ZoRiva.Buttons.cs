/*
 * Dresses placed scene objects as platform buttons. Each Show method first checks for a missing
 * object and for the host's conditions, then sizes the object to its content, gives it a picture
 * and, where it can be pressed, a click action. The three private helpers reuse a component
 * already on the object and add one only when it is absent.
 */
using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The platform buttons: each operation turns a placed object into the button its host wants, or leaves it alone.</summary>
public partial class ZoRiva
{
    public void ShowGameAge(GameObject? go)
    {
        if (go == null)
            return;
        FitToContent(go);
        var age = GetGameAge();
        // An age of 12 loads zq/texture/icon12; zero or less leaves the object without a new
        // picture.
        if (age > 0)
            AddPicture(go, "zq/texture/icon" + age.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowCancelAccountBtn(GameObject? go)
    {
        if (go == null || !BaseZqConstant.IS_HUAWEI_GAME)
            return;
        FitToContent(go);
        AddPicture(go, "zq/texture/btn_zhuxiao");
        AddClick(go, () => Log.Info("注释账号了"));
    }

    public void ShowSubmsgBtn(GameObject? go)
    {
        if (go != null)
            FitToContent(go);
    }

    public void ShowMoreGameBtn(GameObject? go)
    {
        if (go == null)
            return;
        if (Ad().GetNativePlatform() != ZqEnum.PLATFORM.OPPO)
        {
            Log.Info("不是安卓oppo  apk或者qq不显示更多游戏");
            return;
        }
        FitToContent(go);
        AddPicture(go, "zq/texture/gengduo");
        AddClick(go, () => Ad().ShowGamePortal());
    }

    public void ShowPrivacyBtn(GameObject? go)
    {
        if (go == null)
            return;
        if (!NeedShowBtnAuthorize())
        {
            Log.Info("不需要显示隐私按钮");
            return;
        }
        FitToContent(go);
        AddPicture(go, "zq/texture/btn_yinsixieyi");
        AddClick(go, () =>
        {
            if (BaseZqConstant.IS_QQ_GAME)
                ShowAuthorize(() => { }, () => { });
            else
                Ad().ShowPrivacy("privacy");
        });
    }

    public void ShowShareBtn(GameObject? go)
    {
    }

    public void ShowAddDesktopBtn(GameObject? go)
    {
        if (go == null)
            return;
        if (!needAddDesktopBtn())
        {
            Log.Info("不需要显示添加桌面按钮");
            return;
        }
        FitToContent(go);
        // The answer comes through a callback, so the object may have been destroyed by then; it
        // is checked again before being touched. After a successful add the button hides itself,
        // while a failure shows a toast and leaves it in place.
        hasDesktop(has =>
        {
            if (has || !go.IsAlive)
                return;
            AddPicture(go, "zq/texture/btn_zhuomian");
            AddClick(go, () => Ad().AddDesktop(() => go.SetActive(false), () => Ad().CreateToast("添加失败")));
        });
    }

    private static void FitToContent(GameObject go)
    {
        var fitter = go.GetComponent<ContentSizeFitter>() ?? go.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
    }

    private static void AddPicture(GameObject go, string path)
    {
        var image = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(path);
        // The size is taken from the sprite, so the sprite has to be assigned first.
        image.SetNativeSize();
    }

    private static void AddClick(GameObject go, Action click)
    {
        var button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        // Listeners accumulate, so showing the same button twice would run its action twice per
        // click.
        button.OnClick.AddListener(click);
    }
}
