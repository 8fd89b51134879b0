using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Cache of loaded resources by path with reference counts. Entries are never removed.</summary>
public class ResourceMgr : MonoSingleton<ResourceMgr>
{
    public readonly Dictionary<string, Asset> resourceDic = new();

    /// <summary>The resource at <paramref name="url"/> as a T, loaded through the engine only while no reference is held.</summary>
    public T? Load<T>(string url)
        where T : class
    {
        if (!resourceDic.TryGetValue(url, out var asset))
        {
            asset = new Asset();
            resourceDic.Add(url, asset);
        }
        if (asset.count == 0)
        {
            asset.resource = Resources.Load<T>(url);
        }
        asset.count += 1;
        return asset.resource as T;
    }

    public void Remove(string url)
    {
        if (!resourceDic.TryGetValue(url, out var asset))
        {
            Log.Error("试图移除未被加载的资源：" + url);
            return;
        }
        if (asset.count > 0)
        {
            asset.count -= 1;
        }
    }

    /// <summary>Unloads the resource once no reference is held; the entry stays, so the next load loads again.</summary>
    public void Destroy(string url)
    {
        if (!resourceDic.TryGetValue(url, out var asset))
        {
            Log.Error("试图卸载未被加载的资源：" + url);
            return;
        }
        if (asset.count > 0)
        {
            Log.Error("资源仍有引用，无法卸载：" + url);
            return;
        }
        if (asset.resource is not null)
        {
            Resources.Unload(asset.resource);
        }
        Resources.UnloadUnusedAssets();
    }
}
