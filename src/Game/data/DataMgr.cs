using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The item, scene and share tables, read once at start-up from "Json/Item", "Json/Scene" and "Json/Share", and today's
/// scene, chosen by the local day of the month so that every player sees the same scene on the same date.
/// </summary>
public class DataMgr : MonoSingleton<DataMgr>
{
    public delegate void OnLoadOver();

    public const string ItemTablePath = "Json/Item";
    public const string SceneTablePath = "Json/Scene";
    public const string ShareTablePath = "Json/Share";

    private OnLoadOver? onLoadOver;
    private readonly Dictionary<int, ItemData> itemDataDic = new();
    private readonly Dictionary<int, List<ItemData>> itemDatasDic = new();
    private readonly Dictionary<string, ItemData> itemDataResNameDic = new();
    public readonly List<SceneData> sceneDatas = new();
    private readonly Dictionary<int, SceneData> sceneDataDic = new();
    public readonly List<ShareData> shareDatas = new();
    private readonly Dictionary<int, ShareData> shareDataDic = new();

    /// <summary>Items of today's scene's group; a group without items is an error.</summary>
    public List<ItemData> itemDatas => itemDatasDic[GetTodaySceneData().type];

    /// <summary>
    /// Loads the three tables, then calls <paramref name="onLoadOver"/>. A table that is missing or malformed raises a
    /// <see cref="DataTableException"/> naming it, and <paramref name="onLoadOver"/> is not called. Each call starts from
    /// empty tables, so a retry after a failure does not see the rows of the failed attempt as duplicates.
    /// </summary>
    public void onInit(OnLoadOver onLoadOver)
    {
        this.onLoadOver = onLoadOver;
        Clear();
        loadItemData();
        loadSceneData();
        loadShareData();
        this.onLoadOver();
    }

    public ItemData? GetItemDataById(int itemId)
    {
        if (itemDataDic.TryGetValue(itemId, out var itemData))
        {
            return itemData;
        }
        Log.Warning("物品id:  " + itemId + "  不存在");
        return null;
    }

    public ItemData? GetItemDataByName(string itemName)
    {
        if (itemDataResNameDic.TryGetValue(itemName, out var itemData))
        {
            return itemData;
        }
        Log.Warning("物品id:  " + itemName + "  不存在");
        return null;
    }

    /// <summary>The rows of one group in file order, or none when the group has no rows.</summary>
    public List<ItemData>? GetItemDatasByType(int type)
    {
        return itemDatasDic.GetValueOrDefault(type);
    }

    /// <summary>Row (local day of the month mod the number of scenes); the day is not reduced by one.</summary>
    public SceneData GetTodaySceneData()
    {
        if (sceneDatas.Count == 0)
        {
            throw new InvalidOperationException("场景表为空，无法选出今天的场景");
        }
        return sceneDatas[TimeUtil.Clock().Day % sceneDatas.Count];
    }

    public ShareData? GetShareDataByLevel(int level)
    {
        return shareDataDic.GetValueOrDefault(level);
    }

    /// <summary>Converts every element of the "list" array of a JSON object into a T, in order.</summary>
    public List<T> GetListByJson<T>(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("文本不是 JSON 对象");
        }
        if (!root.TryGetProperty("list", out var list))
        {
            throw new JsonException("缺少 \"list\"");
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("\"list\" 不是数组");
        }
        var rows = new List<T>();
        var index = 0;
        var reader = DataTableJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>;
        foreach (var element in list.EnumerateArray())
        {
            try
            {
                var row = reader != null ? element.Deserialize(reader) : element.Deserialize<T>();
                rows.Add(row ?? throw new JsonException("行是 null"));
            }
            catch (JsonException e)
            {
                throw new JsonException($"list[{index}]：{e.Message}", e);
            }
            index++;
        }
        return rows;
    }

    private void loadItemData()
    {
        foreach (var row in LoadTable<ItemData>(ItemTablePath))
        {
            if (!itemDataDic.TryAdd(row.id, row))
            {
                throw new DataTableException(ItemTablePath, $"物品 id {row.id} 重复");
            }
            if (!itemDatasDic.TryGetValue(row.type, out var group))
            {
                group = new List<ItemData>();
                itemDatasDic.Add(row.type, group);
            }
            group.Add(row);
            if (row.resName is not null)
            {
                itemDataResNameDic.TryAdd(row.resName, row);
            }
        }
    }

    private void loadSceneData()
    {
        foreach (var row in LoadTable<SceneData>(SceneTablePath))
        {
            sceneDatas.Add(row);
            sceneDataDic.TryAdd(row.id, row);
        }
    }

    private void loadShareData()
    {
        foreach (var row in LoadTable<ShareData>(ShareTablePath))
        {
            shareDatas.Add(row);
            shareDataDic.TryAdd(row.level, row);
        }
    }

    private List<T> LoadTable<T>(string path)
    {
        var text = Resources.Load<TextAsset>(path) ?? throw new DataTableException(path, "资源不存在");
        try
        {
            return GetListByJson<T>(text.Text);
        }
        catch (JsonException e)
        {
            throw new DataTableException(path, e.Message, e);
        }
    }

    private void Clear()
    {
        itemDataDic.Clear();
        itemDatasDic.Clear();
        itemDataResNameDic.Clear();
        sceneDatas.Clear();
        sceneDataDic.Clear();
        shareDatas.Clear();
        shareDataDic.Clear();
    }
}
