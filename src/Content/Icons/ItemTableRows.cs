using System.Text.Json;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Content.Icons;

/// <summary>The rows of the item table "Json/Item" as authored, for content built from it (icons, the review gallery).</summary>
public static class ItemTableRows
{
    public static List<ItemData> Load()
    {
        ContentFiles.Register();
        var table = Resources.Load<TextAsset>("Json/Item") ?? throw new InvalidDataException("the item table \"Json/Item\" is missing");
        using var document = JsonDocument.Parse(table.Text);
        return document.RootElement.GetProperty("list").EnumerateArray()
            .Select(row => row.Deserialize<ItemData>() ?? throw new InvalidDataException("an item row is null"))
            .ToList();
    }
}
