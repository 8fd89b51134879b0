using System.Collections;
using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// Level composition: stage 1 spawned at once, stage 2 drawn into a table of 16 layers and spawned later from layer 15 down,
/// in a first fill and refills of 30. Every kind enters the round a multiple of three times.
/// </summary>
public partial class GamePanel
{
    public const int layerCount = 16;

    /// <summary>Kinds a round draws at once (the extra draw); a smaller item group cannot be composed.</summary>
    public const int MinKindPool = 16;

    public const float Stage1Depth = -1400f;
    public const int Stage1Spread = 152;
    public const float ShallowestSpawnDepth = -200f;

    private static readonly WaitForSeconds SpawnWait = new(0.01f);

    /// <summary>New items made ahead per frame: a stage 2 of some 250 items is ready within the stage change's beat.</summary>
    private const int MadeAheadPerFrame = 8;

    private bool stage2FillStarted;

    public List<int> itemIds = [];
    public Dictionary<int, List<int>> itemIdsDic = [];
    public int creatCount;
    public int firstCreatCount;
    public bool canCreatAgain;

    /// <summary>Seeds the generators of <see cref="Generate"/> and <see cref="ConfusionArray"/>: the running world's <see cref="HeapSeeds"/>.</summary>
    public static Func<int> GeneratorSeed
    {
        get => World.Current.Part<HeapSeeds>().Next;
        set => World.Current.Use(new HeapSeeds(value));
    }

    /// <summary>Stage 1: each kind of today's scene three times.</summary>
    public void CreatItmeData()
    {
        var scene = DataMgr.Instance.GetTodaySceneData();
        var ids = scene.level1ItemIds ?? [];
        for (var pass = 0; pass < 3; pass++)
            itemIds.AddRange(ids);
        Mgr.Game_Level2_Item_Count += itemIds.Count;
        CreatItme0();
    }

    /// <summary>Spawns stage 1 in one go; the items fall into the box together.</summary>
    public void CreatItme0()
    {
        var mgr = Mgr;
        mgr.PlaneTop?.SetActive(true);
        var heap = mgr.ItemRoot!.Transform;
        for (var i = itemIds.Count - 1; i >= 0; i--)
        {
            var data = DataMgr.Instance.GetItemDataById(itemIds[i]);
            if (data != null)
            {
                var item = mgr.GetFromPool(data, heap);
                item.Transform.LocalPosition = new Vector3(
                    Rng.Range(-Stage1Spread, Stage1Spread), Rng.Range(-Stage1Spread, Stage1Spread), Stage1Depth);
            }
            itemIds.RemoveAt(i);
        }
        itemIds.Clear();
        ShowUI(true);
        mgr.PlaneTop?.SetActive(false);
    }

    /// <summary>The main stage-2 draw: top layers 13-15, middle and lower layers 0-12.</summary>
    public void creatLevel2Item0()
    {
        var pool = KindPool();
        var n = pool.Count;
        var special = DataMgr.Instance.GetTodaySceneData().specialItemIds ?? [];
        itemIdsDic.Clear();
        for (var layer = 0; layer < layerCount; layer++)
            itemIdsDic[layer] = [];

        var top = Generate(5, 0, n);
        for (var layer = 15; layer >= 13; layer--)
        {
            foreach (var k in top)
                Append(layer, pool[k].id, Rng.Range(0, 3) == 0 ? 3 : 6);
            foreach (var id in special)
                Append(layer, id, 1);
            itemIdsDic[layer] = ConfusionArray(itemIdsDic[layer]);
        }

        var middle = Generate(5, 0, n / 2);
        for (var pass = 0; pass < 3; pass++)
        {
            foreach (var k in middle)
            {
                var id = pool[k].id;
                var coin = Rng.Range(0, 2);
                var copies = coin == 0 ? 3 : 6;
                for (var c = 0; c < copies; c++)
                    Append(Rng.Range(6, 13), id, 1);
                if (coin == 0)
                {
                    Append(12, id, 2);
                    Append(10, id, 1);
                }
            }
            itemIdsDic[13] = ConfusionArray(itemIdsDic[13]);
        }

        var lower = Generate(8, 0, n);
        for (var pass = 0; pass < 3; pass++)
        {
            foreach (var k in lower)
            {
                var id = pool[k].id;
                Append(Rng.Range(6, 13), id, 1);
                Append(Rng.Range(6, 13), id, 1);
                Append(Rng.Range(9, 13), id, 1);
            }
            foreach (var id in special)
                Append(Rng.Range(0, 13), id, 1);
        }
        for (var layer = 0; layer <= 12; layer++)
            itemIdsDic[layer] = ConfusionArray(itemIdsDic[layer]);
    }

    /// <summary>The extra stage-2 draw; its copies stay at the ends of their layers and so are spawned first.</summary>
    public void creatLevel2Item1()
    {
        var pool = KindPool();
        var kinds = Generate(16, 0, pool.Count);
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var k in kinds)
            {
                var id = pool[k].id;
                Append(Rng.Range(8, 12), id, 1);
                Append(Rng.Range(0, 12), id, 1);
                Append(Rng.Range(0, 12), id, 1);
            }
        }
    }

    private void Append(int layer, int id, int copies)
    {
        if (!itemIdsDic.TryGetValue(layer, out var ids))
        {
            ids = [];
            itemIdsDic[layer] = ids;
        }
        for (var i = 0; i < copies; i++)
        {
            ids.Add(id);
            Mgr.Game_Level2_Item_Count += 1;
        }
    }

    /// <summary>Today's item group; a group too small for the draws is rejected here, since the distinct draws could never finish.</summary>
    private static List<ItemData> KindPool()
    {
        var scene = DataMgr.Instance.GetTodaySceneData();
        var pool = DataMgr.Instance.itemDatas;
        if (pool.Count < MinKindPool)
        {
            throw new InvalidOperationException(
                $"scene {scene.id} draws its round from item type {scene.type}, which has {pool.Count} kinds; a round needs at least {MinKindPool}");
        }
        return pool;
    }

    /// <summary><paramref name="count"/> distinct numbers in [0, <paramref name="max"/>) in drawing order; <paramref name="min"/> is not used.</summary>
    public static List<int> Generate(int count, int min, int max)
    {
        if (count > max)
            throw new ArgumentException($"cannot draw {count} distinct numbers below {max}", nameof(count));
        var random = new Random(GeneratorSeed());
        var drawn = new List<int>(count);
        while (drawn.Count < count)
        {
            var k = random.Next(0, max);
            if (!drawn.Contains(k))
                drawn.Add(k);
        }
        return drawn;
    }

    /// <summary>A random permutation: every element gets a random key, and the elements come back in ascending key order.</summary>
    public static List<int> ConfusionArray(List<int> list)
    {
        var random = new Random(GeneratorSeed());
        var keyed = new (int Key, int Order, int Value)[list.Count];
        for (var i = 0; i < list.Count; i++)
            keyed[i] = (random.Next(), i, list[i]);
        Array.Sort(keyed, static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        var shuffled = new List<int>(list.Count);
        foreach (var entry in keyed)
            shuffled.Add(entry.Value);
        return shuffled;
    }

    /// <summary>
    /// Makes stage 2's new items ahead, a few a frame, while stage 1 is played: its fills then take them rather than copy
    /// models while the heap falls. What is not made when the first fill starts is made as it spawns.
    /// </summary>
    private IEnumerator MakeStage2Ahead()
    {
        var mgr = Mgr;
        var wanted = new Dictionary<int, int>();
        for (var layer = 0; layer < layerCount; layer++)
        {
            if (!itemIdsDic.TryGetValue(layer, out var ids))
                continue;
            foreach (var id in ids)
                wanted[id] = wanted.GetValueOrDefault(id) + 1;
        }
        var madeThisFrame = 0;
        foreach (var (id, count) in wanted)
        {
            if (DataMgr.Instance.GetItemDataById(id) is not { } data)
                continue;
            while (mgr.MadeAheadCount(data) < count)
            {
                if (stage2FillStarted)
                    yield break;
                mgr.MakeAhead(data);
                if (++madeThisFrame < MadeAheadPerFrame)
                    continue;
                madeThisFrame = 0;
                yield return null;
            }
        }
    }

    /// <summary>One stage-2 fill, run by this screen.</summary>
    public IEnumerator CreatItme1(Dictionary<int, List<int>> itemIdsDic0)
    {
        stage2FillStarted = true;
        var mgr = Mgr;
        mgr.PlaneTop?.SetActive(false);
        if (creatCount == 0)
            firstCreatCount += LayerSize(itemIdsDic0, 15) + LayerSize(itemIdsDic0, 14) + LayerSize(itemIdsDic0, 13);
        yield return CreatLayer();
        ShowUI(true);
        if (mgr.curLevel == 2 && !isLevel2Begin)
            BeginLevel2();
        canCreatAgain = true;
        creatCount += 1;
    }

    private static int LayerSize(Dictionary<int, List<int>> layers, int layer) =>
        layers.TryGetValue(layer, out var ids) ? ids.Count : 0;

    /// <summary>Spawns up to the fill's budget from the highest layer that holds ids downward, one item per 0.01 s.</summary>
    public IEnumerator CreatLayer()
    {
        var mgr = Mgr;
        var firstFill = creatCount == 0;
        var budget = firstFill ? firstCreatCount : GameMgr.Second_Creat_Id_Count;
        var heap = mgr.ItemRoot!.Transform;
        for (var layer = layerCount - 1; layer >= 0; layer--)
        {
            if (budget <= 0)
                yield break;
            if (!itemIdsDic.TryGetValue(layer, out var ids) || ids.Count == 0)
                continue;
            if (layer <= 4)
            {
                mgr.PlaneMiddle?.SetActive(false);
                mgr.PlaneMiddle0?.SetActive(false);
            }
            else if (layer is >= 6 and <= 9)
            {
                mgr.PlaneMiddle?.SetActive(false);
            }
            while (budget > 0 && ids.Count > 0)
            {
                var data = DataMgr.Instance.GetItemDataById(ids[^1]);
                if (data != null)
                {
                    var item = mgr.GetFromPool(data, heap);
                    var (depth, spread) = SpawnPlace(layer, firstFill);
                    item.Transform.LocalPosition = new Vector3(
                        Rng.Range(-spread, spread), Rng.Range(-spread, spread), Math.Min(ShallowestSpawnDepth, depth));
                }
                ids.RemoveAt(ids.Count - 1);
                budget--;
                yield return SpawnWait;
            }
        }
    }

    /// <summary>Depth and spread of a spawned item by its layer; refills drop the upper layers closer and tighter.</summary>
    public static (float Depth, int Spread) SpawnPlace(int layer, bool firstFill) => layer switch
    {
        <= 4 => (-800f + (150f * layer), 10),
        <= 6 => (-1350f + (150f * layer), 10),
        <= 9 => firstFill ? (-1350f - (50f * layer), 100) : (-1350f, 10),
        _ => firstFill ? (-3200f - (50f * layer), 100) : (-3200f, 10),
    };

    /// <summary>Starts a refill when the heap has shrunk below the first fill's size less 30 and ids remain.</summary>
    private void TryRefill(GameMgr mgr)
    {
        if (!canCreatAgain || mgr.ItemRoot == null)
            return;
        if (mgr.ItemRoot.Transform.ChildCount >= firstCreatCount - GameMgr.Second_Creat_Id_Count || !AnyIdsLeft())
            return;
        canCreatAgain = false;
        StartCoroutine(CreatItme1(itemIdsDic));
    }

    private bool AnyIdsLeft()
    {
        foreach (var ids in itemIdsDic.Values)
        {
            if (ids.Count > 0)
                return true;
        }
        return false;
    }
}
