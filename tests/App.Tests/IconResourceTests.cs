/*
 * Registers the icons on a test host, then loads them by resource path for each item table row
 * that has a resName, and finally loads the coin icon, whose pixels must be present.
 */
using TripleHeap.Content;
using TripleHeap.Content.Icons;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.App.Tests;

/// <summary>Icons exist headless, sized and named, for every kind of the item table; only the desktop paints model icons.</summary>
public sealed class IconResourceTests
{
    [Fact]
    public void Every_kind_has_an_icon_and_a_grey_icon_of_icon_size()
    {
        using var host = new TestHost();
        IconResources.Register();
        var rows = ItemTableRows.Load().Where(r => !string.IsNullOrEmpty(r.resName)).ToList();
        // Without this, an empty table would let the loop below pass unchecked.
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // Each resName is looked up twice, plain and with "_0" for the grey icon.
            foreach (var name in new[] { row.resName!, row.resName + "_0" })
            {
                var picture = Resources.Load<Texture2D>("UIRes/icon/" + name);
                Assert.True(picture != null, $"no icon \"UIRes/icon/{name}\"");
                Assert.Equal((name, ItemIcon.Size, ItemIcon.Size), (picture.Name, picture.Width, picture.Height));
            }
            Assert.NotNull(Resources.Load<Sprite>("UIRes/icon/" + row.resName));
        }
        var coin = Resources.Load<Texture2D>("UIRes/icon/" + CoinIcon.ResName);
        Assert.NotNull(coin?.Pixels);
    }
}
