/*
 * Sorts the item table's rows into gallery pages by type, leaving out groups without a usable row.
 */
using TripleHeap.Game;

namespace TripleHeap.App;

/// <summary>One page of the gallery: an item group and its kinds in table order.</summary>
public sealed record GalleryPage(string Title, IReadOnlyList<ItemData> Items)
{
    /// <summary>
    /// The order here is the page order; a type not listed gets no page.
    /// </summary>
    private static readonly (int Type, string Title)[] Groups =
    [
        (1, "烟花"), (2, "零食"), (3, "甜品"), (4, "玩具"), (5, "水果"), (0, "奖励"),
    ];

    public static List<GalleryPage> FromTable(IReadOnlyList<ItemData> rows)
    {
        var pages = new List<GalleryPage>();
        foreach (var (type, title) in Groups)
        {
            // Cards build their resource paths from resName, so rows without one are dropped.
            var items = rows.Where(r => r.type == type && !string.IsNullOrEmpty(r.resName)).ToList();
            if (items.Count > 0)
                pages.Add(new GalleryPage(title, items));
        }
        return pages;
    }
}
