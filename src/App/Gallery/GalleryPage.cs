using TripleHeap.Game;

namespace TripleHeap.App;

/// <summary>
/// One page of the gallery: an item group's kinds in table order, as models (<see cref="PosesOf"/> null) or as the resting
/// poses that the game camera sees in the heap (<see cref="PosesOf"/> the group's model folder).
/// </summary>
public sealed record GalleryPage(string Title, IReadOnlyList<ItemData> Items, string? PosesOf = null)
{
    /// <summary>Kinds on one page of poses: a row each needs room for its pictures and their figures.</summary>
    public const int KindsPerPosePage = 10;

    private static readonly (int Type, string Title)[] Groups =
    [
        (1, "烟花"), (2, "零食"), (3, "甜品"), (4, "玩具"), (5, "水果"), (0, "奖励"),
    ];

    public static List<GalleryPage> FromTable(IReadOnlyList<ItemData> rows)
    {
        var pages = new List<GalleryPage>();
        foreach (var (type, title) in Groups)
        {
            var items = rows.Where(r => r.type == type && !string.IsNullOrEmpty(r.resName)).ToList();
            if (items.Count == 0)
                continue;
            pages.Add(new GalleryPage(title, items));
            if (!Content.Models.ModelCatalog.FoldersByType.TryGetValue(type, out var folder))
                continue;
            var parts = (items.Count + KindsPerPosePage - 1) / KindsPerPosePage;
            for (var part = 0; part < parts; part++)
                pages.Add(new GalleryPage($"{title} · 静止姿态 {part + 1}/{parts}", [.. items.Skip(part * KindsPerPosePage).Take(KindsPerPosePage)], folder));
        }
        return pages;
    }
}
