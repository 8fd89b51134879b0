using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Turns presses on the play area into picks: while the finger is held it highlights the item under it that lies nearest the
/// camera in the heap or the spill area; the release places that item into the bar. It also raises the stage-clear event,
/// hides the celebration after its time and carries out the props.
/// </summary>
public partial class ItemController : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How far a pick ray reaches: from the camera through the whole box.</summary>
    public const float RayDistance = 100000f;

    /// <summary>Local depth a picked item is lifted to, in front of the whole heap.</summary>
    public const float LiftedDepth = -5500f;

    public const float HighlightLift = 10f;

    /// <summary>How far beside an item's drawn outline, in window pixels, a tap still finds it when it lands on no item at all.</summary>
    public const float TapTolerancePixels = 6f;
    public const float KeyboardSpeed = 5f;

    public static readonly Color HighlightColor = new(1f, 0.7f, 0.1f, 1f);

    public CallBack<int>? rebirthCallBack;
    public CallBack<int>? removeItemCallBack;
    public CallBack? findItemCallBack;
    public CallBack? mixItemCallBack;
    public GameObject? curSelectObj;
    public bool isMouseDown;

    private GameMgr Mgr => GameMgr.Instance;

    protected override void OnEnable()
    {
        rebirthCallBack = OnRebirth;
        removeItemCallBack = OnRemoveItemToPosAdd;
        findItemCallBack = OnFindItem;
        mixItemCallBack = OnMixItem;
        EventMgr.AddListener(EventEnum.Rebirth, rebirthCallBack);
        EventMgr.AddListener(EventEnum.RemoveItem, removeItemCallBack);
        EventMgr.AddListener(EventEnum.FindItem, findItemCallBack);
        EventMgr.AddListener(EventEnum.MixItem, mixItemCallBack);
        Mgr.PlaneTop?.SetActive(false);
    }

    protected override void OnDisable()
    {
        EventMgr.RemoveListener(EventEnum.Rebirth, rebirthCallBack!);
        EventMgr.RemoveListener(EventEnum.RemoveItem, removeItemCallBack!);
        EventMgr.RemoveListener(EventEnum.FindItem, findItemCallBack!);
        EventMgr.RemoveListener(EventEnum.MixItem, mixItemCallBack!);
    }

    private bool InputBlocked => Mgr.isPause || (Mgr.PlaneTop != null && Mgr.PlaneTop.ActiveSelf);

    /// <summary>No ray has been cast since the press: it came in this frame, and its release may come in the same one.</summary>
    private bool pressNotCast;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (InputBlocked)
            return;
        isMouseDown = true;
        pressNotCast = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (InputBlocked)
            return;
        isMouseDown = false;
        // A quick tap (press and release between two frames) picks what lies under it, as a held one would have.
        if (pressNotCast)
            CastMouseRay(eventData.Position);
        pressNotCast = false;
        if (curSelectObj == null)
            return;
        SetSelectObjectShine(curSelectObj, false);
        OnItemClick();
    }

    protected override void Update()
    {
        var mgr = Mgr;
        if (isMouseDown && !mgr.isPause)
        {
            CastMouseRay();
            pressNotCast = false;
        }

        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        if (h != 0f || v != 0f)
            Transform.Translate(new Vector3(-KeyboardSpeed * h * Time.DeltaTime, 0f, -KeyboardSpeed * v * Time.DeltaTime), Space.World);

        if (mgr.effBgShowTime > 0f)
            mgr.effBgShowTime -= Time.DeltaTime;
        var background = SelectItemController.FindChild(mgr.EffRoot, "ImageBg")?.GameObject;
        if (mgr.effBgShowTime < 0f && background != null && background.ActiveSelf)
        {
            mgr.effBgShowTime = 0f;
            background.SetActive(false);
            for (var i = mgr.EffRoot!.ChildCount - 1; i >= 0; i--)
                mgr.EffRoot.GetChild(i).GameObject.SetActive(false);
        }

        if (IsStageCleared(mgr, background))
            EventMgr.Dispatch(EventEnum.FinishCurLevel);
    }

    private static bool IsStageCleared(GameMgr mgr, GameObject? background) =>
        mgr.ItemRoot != null
        && mgr.ItemRoot.Transform.ChildCount == 0
        && mgr.PosAdd != null
        && mgr.PosAdd.ChildCount == SpillAnchorCount
        && background != null
        && !background.ActiveSelf;

    /// <summary>Finds the item under the finger: of every hit lying directly in the heap or the spill area, the one with the smallest local z.</summary>
    public void CastMouseRay() => CastMouseRay(Input.MousePosition);

    private void CastMouseRay(Vector2 screenPoint)
    {
        var camera = TripleHeap.Engine.Camera.Main;
        if (camera == null)
            return;
        var ray = camera.ScreenPointToRay(screenPoint);
        var hits = Physics.RaycastAll(ray, RayDistance);
        if (hits.Length == 0)
            return;
        var mgr = Mgr;
        var heapName = mgr.ItemRoot?.Name;
        var spillName = mgr.PosAdd?.GameObject.Name;
        GameObject? nearest = null;
        var nearestZ = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            var item = hit.Collider.GameObject;
            var parent = item.Transform.Parent;
            if (parent == null)
                continue;
            var parentName = parent.GameObject.Name;
            if (parentName != heapName && parentName != spillName)
                continue;
            var z = item.Transform.LocalPosition.Z;
            if (z < nearestZ)
            {
                nearestZ = z;
                nearest = item;
            }
        }
        CollisionProcess(nearest ?? NearestBeside(camera, ray, mgr));
    }

    /// <summary>
    /// A tap that lands on no item may still be meant for a thin one just beside it: the item whose hull, grown by a few
    /// pixels at its distance, the ray meets; of several, the one nearest the camera (the smallest local z).
    /// </summary>
    private static GameObject? NearestBeside(TripleHeap.Engine.Camera camera, Ray ray, GameMgr mgr)
    {
        GameObject? nearest = null;
        var nearestZ = float.PositiveInfinity;
        foreach (var parent in (ReadOnlySpan<Transform?>)[mgr.ItemRoot?.Transform, mgr.PosAdd])
        {
            if (parent == null || !parent.GameObject.ActiveInHierarchy)
                continue;
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var item = parent.GetChild(i);
                var z = item.LocalPosition.Z;
                if (z >= nearestZ || item.GameObject.GetComponent<Collider>() is not { } collider)
                    continue;
                var margin = TapTolerancePixels * camera.WorldUnitsPerPixel(camera.WorldToScreenPoint(item.Position).Z);
                if (collider.Raycast(ray, out _, RayDistance, margin))
                {
                    nearestZ = z;
                    nearest = item.GameObject;
                }
            }
        }
        return nearest;
    }

    /// <summary>Moves the highlight to <paramref name="gameObject"/>, or clears it when none is given.</summary>
    public void CollisionProcess(GameObject? gameObject)
    {
        if (gameObject == curSelectObj)
            return;
        if (curSelectObj != null)
            SetSelectObjectShine(curSelectObj, false);
        if (gameObject != null)
        {
            SetSelectObjectShine(gameObject, true);
            ItemLook.Attach(gameObject);
        }
        curSelectObj = gameObject;
    }

    /// <summary>Tints an item's own materials; highlighting also brings it a little nearer the camera, and clearing does not undo that.</summary>
    public void SetSelectObjectShine(GameObject gameObject, bool isShine)
    {
        if (isShine)
        {
            var p = gameObject.Transform.LocalPosition;
            gameObject.Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z - HighlightLift);
        }
        var renderer = gameObject.GetComponent<MeshRenderer>();
        if (renderer == null)
            return;
        var color = isShine ? HighlightColor : Color.White;
        foreach (var material in renderer.Materials)
            material.Color = color;
    }

    /// <summary>Picks the highlighted item into the bar, unless the bar is full.</summary>
    public void OnItemClick()
    {
        var mgr = Mgr;
        if (curSelectObj == null || ItemsInBar(mgr) >= GameMgr.Cell_Count)
            return;
        Log.Info("拾取：" + curSelectObj.Name);
        UpItemAni(curSelectObj.Transform);
        AddToPos(curSelectObj);
        TestFullBar();
        curSelectObj = null;
    }

    /// <summary>Takes the item out of physics and, from the heap, lifts it in front of everything.</summary>
    public void UpItemAni(Transform transform)
    {
        TakeOutOfPhysics(transform.GameObject);
        if (transform.Parent != null && transform.Parent.GameObject.Name == Mgr.ItemRoot?.Name)
        {
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(p.X, p.Y, LiftedDepth);
        }
    }

    private static void TakeOutOfPhysics(GameObject item)
    {
        var body = item.GetComponent<Rigidbody>();
        if (body != null)
            EngineObject.DestroyImmediate(body);
    }
}
