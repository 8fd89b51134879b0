/*
 * Builds a normal and a grey picture for each distinct, non-empty resource name in the item table
 * and registers both by path with the engine's resources. Register walks All, which runs Create on
 * first use under a lock and hands out the same list from then on.
 */
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Icons;

/// <summary>Registers the icons of every item of the item table; the same picture objects live for the whole process.</summary>
public static class IconResources
{
    private static readonly object Gate = new();
    private static List<ItemIcon>? icons;

    public static string IconPath(string name) => "UIRes/icon/" + name;

    /// <summary>Every kind's icons, in table order.</summary>
    public static IReadOnlyList<ItemIcon> All
    {
        get
        {
            lock (Gate)
                return icons ??= Create();
        }
    }

    public static void Register()
    {
        foreach (var icon in All)
        {
            Resources.RegisterValue(icon.IconPath, icon.Icon);
            Resources.RegisterValue(icon.GreyPath, icon.Grey);
        }
    }

    private static List<ItemIcon> Create()
    {
        var list = new List<ItemIcon>();
        foreach (var row in ItemTableRows.Load())
        {
            // The first row with a given name decides its model path; a later row with that name
            // adds nothing, even if its type differs.
            if (string.IsNullOrEmpty(row.resName) || list.Any(i => i.ResName == row.resName))
                continue;
            var modelPath = ResUtil.ModelFolder(row.type) is { } folder ? $"Model/{folder}/{row.resName}" : null;
            var icon = new ItemIcon(
                row.resName,
                modelPath,
                new Texture2D(row.resName, ItemIcon.Size, ItemIcon.Size),
                new Texture2D(row.resName + "_0", ItemIcon.Size, ItemIcon.Size));
            // No other icon gets its pixels in this method.
            if (modelPath == null && row.resName == CoinIcon.ResName)
                icon.SetPixels(CoinIcon.Paint(ItemIcon.Size));
            list.Add(icon);
        }
        return list;
    }
}
