using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The first scene: initialises the platform, shows the age badge and the rights lines for as long as the host demands, asks for
/// consent where the host demands it, then loads the game scene.
/// </summary>
public class ZqFirstScene : MonoBehaviour
{
    public const string SceneName = "ZqFirstScene";
    public const int GameSceneIndex = 1;

    /// <summary>One frame of the wait, whatever its real length: the wait counts frames in sixtieths of a second.</summary>
    public const float FrameStep = 0.016666668f;

    public Image? ageImg;
    public Text? softCode;
    public Text? softCompany;
    public Text? beiAnCode;
    public GameObject? title;
    public GameObject? content;

    public float curTime;

    /// <summary>Length of the running wait; negative while none runs.</summary>
    public float needJkTime = -1f;

    /// <summary>False when a notice line the host requires is missing: the game is then never entered.</summary>
    public bool canJump = true;

    /// <summary>Every run passes through the first scene: started elsewhere, it loads it.</summary>
    public static void Initialize()
    {
        if (SceneManager.ActiveScene.Name != SceneName)
            SceneManager.LoadScene(SceneName);
    }

    protected override void Start()
    {
        if (GameObject.Find("ZoRiva") == null)
        {
            var receiver = new GameObject("ZoRiva");
            SceneManager.DontDestroyOnLoad(receiver);
            receiver.AddComponent<ZoRivaBehaviour>();
        }
        ZoRiva.Instance.InitPlatform(() => ZoRiva.Instance.InitGame(PrepareNotice));
    }

    protected override void Update()
    {
        if (needJkTime < 0f)
            return;
        curTime += FrameStep;
        if (curTime < needJkTime)
            return;
        needJkTime = -1f;
        if (ZoRiva.Instance.NeedShowAuthorize())
            ZoRiva.Instance.ShowAuthorize(EnterGame, () => { });
        else
            EnterGame();
    }

    public void EnterGame()
    {
        if (!canJump)
        {
            Log.Info("EnterGame::::::::::缺少软著信息");
            return;
        }
        Log.Info("EnterGame::::::::::");
        var adapter = ZoRiva.Instance.Ad();
        adapter.OnInit();
        adapter.GetDeviceId();
        if (BaseZqConstant.IS_HUAWEI_GAME || BaseZqConstant.IS_MI_GAME)
        {
            adapter.Login(JumpScene, () => { });
            return;
        }
        Log.Info("EnterGame::::::::::JumpScene");
        JumpScene();
    }

    public void JumpScene() => SceneManager.LoadScene(GameSceneIndex);

    private void PrepareNotice()
    {
        var t = ZoRiva.Instance.GetJkShowTime();
        if (t >= 1f)
            ShowNotice();
        needJkTime = t;
    }

    private void ShowNotice()
    {
        var age = ZoRiva.Instance.GetGameAge();
        Log.Info("age:" + age);
        if (age > 0 && ageImg != null)
        {
            ageImg.Sprite = Resources.Load<Sprite>("zq/texture/icon" + age);
            ageImg.GameObject.SetActive(true);
        }
        SetLine(softCode, "");
        SetLine(softCompany, "");
        SetLine(beiAnCode, "");

        var record = ZqAdParams.getAdParams();
        if (record.softCode.Length > 0)
            SetLine(softCode, "软著登记号：" + record.softCode);
        else if (BaseZqConstant.IS_OPPO_GAME)
        {
            canJump = false;
            SetLine(softCode, "需要软著登记号：");
        }
        if (record.company.Length > 0)
            SetLine(softCompany, "著作权人：" + record.company);
        else if (BaseZqConstant.IS_OPPO_GAME)
        {
            canJump = false;
            SetLine(softCompany, "需要著作权人：");
        }
        if (record.beiAnCode.Length > 0)
            SetLine(beiAnCode, "备案号：" + record.beiAnCode);
        title?.SetActive(true);
        content?.SetActive(true);
    }

    private static void SetLine(Text? line, string value)
    {
        if (line != null)
            line.Value = value;
    }
}
