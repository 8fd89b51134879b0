using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Rules, counters, scene references and pools of a round. Every part of round play reads and writes it directly; it has no
/// per-frame behaviour of its own.
/// </summary>
public class GameMgr : MonoSingleton<GameMgr>
{
    public const int Game_Time = 600;
    public const int Game_Extra_Time = 300;
    public const int First_Creat_Id_Count = 60;
    public const int Second_Creat_Id_Count = 30;
    public const int Cell_Count = 7;
    public const int Free_Game_Time = 3;
    public const int MaxCellUseUpRebirthCount = 1;
    public const int MaxRemovUseCount = 1;
    public const int MaxFindUseCount = 1;
    public const int MaxMixUseCount = 1;

    /// <summary>Engine layer of items and effects.</summary>
    public const int ItemLayer = 6;

    /// <summary>Where a fresh item waits before its spawner places it.</summary>
    public static readonly Vector3 PooledItemPosition = new(0f, 0f, -500f);

    public const string PhysicMaterialPath = "Material/PhysicMaterial";
    public const string RemoveEffName = "hecheng";
    public const float ItemMass = 30000f;
    public const float ItemAngularDrag = 8f;

    /// <summary>
    /// Divisor of GetCurLevelProgress, so it must be above zero before progress is asked for; it
    /// starts at 0.
    /// </summary>
    public int Game_Level2_Item_Count;
    public int MaxOutOfMinutesRebirthCount = 1;
    public List<ProvinceData> provinces = [];
    public List<ProvinceData> provinceRank = [];
    public int curLevel = 1;
    /// <summary>
    /// Progress truncates the quotient: 299 removed of 300 gives 99, and 100 appears when the last
    /// item is gone.
    /// </summary>
    public double curLevelRemoveCount;
    public int cellUseUpRebirthCount;
    public int outOfMinutesRebirthCount;
    public int removUseCount;
    public int findUseCount;
    public int mixUseCount;
    public GameObject? Camera;
    public GameObject? ModelRoot;
    public GameObject? ItemRoot;
    public GameObject? ItemHideRoot;
    public Transform? EffRoot;
    public Transform? Pos;
    public Transform? PosAdd;
    public GameObject? PlaneTop;
    public GameObject? PlaneMiddle;
    public GameObject? PlaneMiddle0;
    public bool isPause = true;
    public int _adType;
    public float effBgShowTime;
    public Dictionary<int, List<int>> itemIdsDic0 = [];
    /// <summary>
    /// Keyed by object name, which has to equal the resName of the item's table row for a parked
    /// object to be found again.
    /// </summary>
    public Dictionary<string, List<GameObject>> itmePool = [];
    /// <summary>
    /// Filled by MakeItem from the first instance of an id, before anything rescales it, and
    /// applied again on each hand-out.
    /// </summary>
    public Dictionary<int, Vector3> itmeScale = [];
    public Dictionary<int, Quaternion> itmeQuaternion = [];
    public List<Transform> removeEffPool = [];
    /// <summary>
    /// Keyed by resName. A null value records a model that failed to load, so it is not loaded
    /// again.
    /// </summary>
    public Dictionary<string, GameObject?> dicPrefab = [];

    private readonly Dictionary<string, List<GameObject>> madeAhead = [];

    /// <summary>
    /// Each assignment goes straight to storage, so an increment is a stored read followed by a
    /// stored write. Nothing is cached here, and a player without a saved value starts at 0.
    /// </summary>
    public int removeCanUseCount
    {
        get => StorageMgr.GetInt(StorageEnum.RemoveCanUseCount, 0);
        set
        {
            Log.Info("RemoveCanUseCount数量：" + value);
            StorageMgr.SetInt(StorageEnum.RemoveCanUseCount, value);
        }
    }

    public int findCanUseCount
    {
        get => StorageMgr.GetInt(StorageEnum.FindCanUseCount, 0);
        set
        {
            Log.Info("FindCanUseCount数量：" + value);
            StorageMgr.SetInt(StorageEnum.FindCanUseCount, value);
        }
    }

    public int mixCanUseCount
    {
        get => StorageMgr.GetInt(StorageEnum.MixCanUseCount, 0);
        set
        {
            Log.Info("MixCanUseCount数量：" + value);
            StorageMgr.SetInt(StorageEnum.MixCanUseCount, value);
        }
    }

    public int adType
    {
        get => 0;
        set => _adType = value;
    }

    public int bestResult
    {
        get => StorageMgr.GetInt(StorageEnum.BestResult, 0);
        set => StorageMgr.SetInt(StorageEnum.BestResult, value);
    }

    /// <summary>Rounds started today; the first read on a new day starts the count again at 0.</summary>
    public int TodayGameTime
    {
        get
        {
            var now = TimeUtil.GetTimeStamp();
            var last = StorageMgr.GetLong(StorageEnum.LastGameTimer, 0);
            if (TimeUtil.IsSameDay(now, last))
                return StorageMgr.GetInt(StorageEnum.TodayGameTime, 0);
            // Going through the setter also stamps today's time, so the next read counts as the
            // same day. An increment on a new day therefore reads 0 and stores 1.
            TodayGameTime = 0;
            return 0;
        }
        set
        {
            StorageMgr.SetLong(StorageEnum.LastGameTimer, TimeUtil.GetTimeStamp());
            StorageMgr.SetInt(StorageEnum.TodayGameTime, value);
        }
    }

    /// <summary>Takes the fixed objects of the game scene by their names.</summary>
    public void FindSceneObjects()
    {
        Camera = FindAnywhere("Camera");
        ModelRoot = FindAnywhere("ModelRoot");
        var model = ModelRoot?.Transform;
        ItemRoot = model?.Find("ItmeRoot")?.GameObject;
        ItemHideRoot = model?.Find("ItemHideRoot")?.GameObject;
        EffRoot = model?.Find("EffRoot");
        Pos = model?.Find("Pos");
        PosAdd = model?.Find("PosAdd");
        PlaneTop = model?.Find("Box/PlaneTop")?.GameObject;
        PlaneMiddle = model?.Find("Box/PlaneMiddle")?.GameObject;
        PlaneMiddle0 = model?.Find("Box/PlaneMiddle0")?.GameObject;
    }

    /// <summary>
    /// Searches the loaded scenes in order and returns the first match, so these names should be
    /// unique across all of them.
    /// </summary>
    private static GameObject? FindAnywhere(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var hit = root.Name == name ? root.Transform : FindBelow(root.Transform, name);
                if (hit != null)
                    return hit.GameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Depth first: a child's whole subtree is searched before its next sibling, so a deeper match
    /// in an earlier branch wins over a shallow one in a later branch.
    /// </summary>
    private static Transform? FindBelow(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            var hit = FindBelow(child, name);
            if (hit != null)
                return hit;
        }
        return null;
    }

    /// <summary>An active item object of that kind under <paramref name="parent"/>, from the pool or newly made.</summary>
    public GameObject GetFromPool(ItemData itemData, Transform parent)
    {
        var resName = itemData.resName ?? "";
        GameObject item;
        if (itmePool.TryGetValue(resName, out var parked) && parked.Count > 0)
        {
            item = parked[0];
            parked.RemoveAt(0);
        }
        else if (madeAhead.TryGetValue(resName, out var fresh) && fresh.Count > 0)
        {
            // Where a new item would have been made: it stands under the heap as a new one would, in the template's pose.
            item = fresh[^1];
            fresh.RemoveAt(fresh.Count - 1);
            item.Transform.SetParent(ItemRoot?.Transform, worldPositionStays: false);
        }
        else
        {
            item = MakeItem(itemData, resName, ItemRoot?.Transform);
        }
        item.Transform.SetParent(parent);
        if (item.Name.Contains("(Clone)", StringComparison.Ordinal))
            item.Name = item.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        item.Layer = ItemLayer;
        if (item.Transform.ChildCount > 0)
            item.Transform.GetChild(0).GameObject.Layer = ItemLayer;
        item.Transform.LocalPosition = PooledItemPosition;
        item.Transform.LocalScale = itmeScale[itemData.id];
        if (item.GetComponent<MeshCollider>() == null)
            AddItemMeshCollider(item);
        if (item.GetComponent<Rigidbody>() == null)
            AddItemRigidbody(item);
        item.SetActive(true);
        item.GetComponent<MeshCollider>()?.PrepareShapeInBackground();
        return item;
    }

    /// <summary>
    /// Makes a new item of that kind ahead of its spawn, with its collider and rigid body and the physics' body for it, so
    /// that spawning it copies, adds and makes nothing. It waits, inactive, until the pool has no used item of its kind
    /// left, where a new one would have been made then. Its body joins the physics when it spawns, as a new item's would,
    /// so the heap's bodies are made in the same order.
    /// </summary>
    public void MakeAhead(ItemData itemData)
    {
        var resName = itemData.resName ?? "";
        var item = MakeItem(itemData, resName, ItemHideRoot?.Transform);
        item.SetActive(false);
        item.Name = resName;
        AddItemMeshCollider(item);
        AddItemRigidbody(item);
        PhysicsWorld.ForCurrentWorld().ReserveBodies(1);
        if (!madeAhead.TryGetValue(resName, out var fresh))
        {
            fresh = [];
            madeAhead[resName] = fresh;
        }
        fresh.Add(item);
    }

    /// <summary>Items of that kind made ahead and not spawned yet.</summary>
    public int MadeAheadCount(ItemData itemData) => madeAhead.TryGetValue(itemData.resName ?? "", out var fresh) ? fresh.Count : 0;

    private GameObject MakeItem(ItemData itemData, string resName, Transform? parent)
    {
        if (!dicPrefab.TryGetValue(resName, out var template))
        {
            template = ResUtil.Instance.GetModel(itemData.type, resName);
            dicPrefab[resName] = template;
        }
        if (template == null)
        {
            Log.Error("itemData.resName:   " + resName + "   资源缺失");
            throw new InvalidOperationException("no model for the item kind " + resName);
        }
        var item = EngineObject.Instantiate(template, parent);
        itmeScale.TryAdd(itemData.id, item.Transform.LocalScale);
        itmeQuaternion.TryAdd(itemData.id, item.Transform.LocalRotation);
        return item;
    }

    /// <summary>
    /// Parks an item for reuse; reuse takes the oldest parked item of its kind first. A picked item lost its rigid body when
    /// it left the heap: it gets one back here, while it waits, so that its next spawn adds nothing while a heap falls.
    /// </summary>
    public void AddToPool(GameObject item, Transform parent)
    {
        item.Transform.SetParent(parent);
        item.SetActive(false);
        if (item.GetComponent<Rigidbody>() == null)
            AddItemRigidbody(item);
        if (!itmePool.TryGetValue(item.Name, out var parked))
        {
            parked = [];
            itmePool[item.Name] = parked;
        }
        parked.Add(item);
    }

    public void AddItemMeshCollider(GameObject item)
    {
        var material = Resources.Load<PhysicMaterial>(PhysicMaterialPath);
        AddConvexCollider(item, material);
        // Direct children get a collider too, but deeper descendants do not.
        for (var i = 0; i < item.Transform.ChildCount; i++)
            AddConvexCollider(item.Transform.GetChild(i).GameObject, material);
    }

    private static void AddConvexCollider(GameObject target, PhysicMaterial? material)
    {
        // Mesh colliders are convex hulls of their mesh's points.
        target.AddComponent<MeshCollider>().Material = material;
    }

    public void AddItemRigidbody(GameObject item)
    {
        var body = item.AddComponent<Rigidbody>();
        // Mass and drag are set once, when the body is created; later reuse does not restore them
        // if other code changes them.
        body.Mass = ItemMass;
        body.Drag = 0f;
        body.AngularDrag = ItemAngularDrag;
    }

    /// <summary>The round's progress in percent; the argument does not change it.</summary>
    public int GetCurLevelProgress(bool result)
    {
        // Multiplying first keeps whole counts exact (90 of 300 is 30, not 29.999…).
        return (int)(curLevelRemoveCount * 100 / Game_Level2_Item_Count);
    }

    /// <summary>Shows one merge effect at a point in the space of the bar.</summary>
    public void CreatRemoveEff(Vector3 Pos)
    {
        Transform eff;
        // The controller is added when an effect is first made and stays on it through reuse.
        // Effects are taken from the end of the list, so the latest parked one returns first.
        if (removeEffPool.Count == 0)
        {
            var template = ResUtil.Instance.GetEff(RemoveEffName);
            if (template == null)
            {
                Log.Error("Fx/" + RemoveEffName + " 资源缺失");
                // A missing effect costs just the visual: it is logged and the merge goes on.
                return;
            }
            var made = EngineObject.Instantiate(template, EffRoot);
            made.AddComponent<RemoveEffController>();
            eff = made.Transform;
        }
        else
        {
            eff = removeEffPool[^1];
            removeEffPool.RemoveAt(removeEffPool.Count - 1);
        }
        eff.GameObject.Layer = ItemLayer;
        eff.GameObject.SetActive(true);
        eff.SetParent(EffRoot, false);
        // Set after the parent, as it is relative to EffRoot. The effect sits 180 units above the
        // given point: a Y of 20 becomes 200. The parameter hides the field Pos here.
        eff.LocalPosition = new Vector3(Pos.X, Pos.Y + 180f, Pos.Z);
    }

    public void AddRemoveEffToPool(GameObject removeEff)
    {
        // Deactivated before it is listed, so a parked effect is invisible until CreatRemoveEff
        // activates it again.
        removeEff.SetActive(false);
        removeEffPool.Add(removeEff.Transform);
    }
}
