/*
 * Holds the model catalogue to the item table: names and their order, mesh budget, common size,
 * and distinct outlines. Groups supplies each test with one folder and its twenty kinds, so every
 * check runs group by group and kinds of different folders are never compared. The outline test
 * relies on ModelSilhouette to turn meshes into comparable cell grids.
 */
using TripleHeap.Content.Models;

namespace TripleHeap.Game.Tests.Content;

public class ModelCatalogTests
{
    // The kinds of the item table, by model folder, in table order.
    public static TheoryData<string, string[]> Groups => new()
    {
        {
            "yanhua",
            ["rocket", "shell", "fountain", "cracker_string", "cake_box", "spinner", "ground_bloom", "sparkler", "space_rocket", "roman_candle",
             "snap_pop", "butterfly", "bee_spinner", "parachute", "confetti_popper", "lantern", "red_envelope", "fu_diamond", "gold_ingot", "chinese_knot"]
        },
        {
            "snack",
            ["crisps", "biscuit", "pretzel", "popcorn", "doughnut", "burger", "fries", "hot_dog", "sandwich", "pizza",
             "rice_ball", "bun", "dumpling", "drumstick", "sushi", "croissant", "waffle", "jelly", "bubble_tea", "soda_can"]
        },
        {
            "sweets",
            ["lollipop", "wrapped_candy", "cupcake", "macaron", "ice_cream", "chocolate", "candy_cane", "marshmallow", "pudding", "cake_slice",
             "gummy_bear", "gum_ball", "candied_haws", "mooncake", "egg_tart", "milk_candy", "rainbow_lentil", "ice_lolly", "cookie", "popsicle"]
        },
        {
            "toys",
            ["rubber_duck", "toy_car", "teddy", "block", "puzzle_cube", "spinning_top", "ball", "yoyo", "plane", "robot",
             "dinosaur", "train", "roly_poly", "pinwheel", "drum", "trumpet", "paper_boat", "bell", "hourglass", "bamboo_copter"]
        },
        {
            "fruit",
            ["apple", "banana", "cherries", "grapes", "orange", "lemon", "strawberry", "watermelon", "peach", "pear",
             "pineapple", "kiwi", "mango", "coconut", "avocado", "blueberries", "pomegranate", "lychee", "persimmon", "dragon_fruit"]
        },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_kind_of_the_item_table_has_a_model(string folder, string[] kinds)
    {
        // Compares the sequences element by element, so a kind in the wrong place fails just as a
        // missing one does. Inserting or reordering kinds in the catalogue needs the same change
        // in Groups.
        Assert.Equal(kinds, ModelCatalog.ResNames(folder));
        Assert.All(kinds, kind => Assert.NotNull(ModelCatalog.GetMesh(folder, kind)));
    }

    /// <summary>
    /// Size here means the largest side of a mesh's bounds. Each must lie within 25% of the group's
    /// mean, so for a mean of 2 the range is 1.5 to 2.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Groups))]
    public void Models_stay_low_poly_and_about_one_size(string folder, string[] kinds)
    {
        var meshes = kinds.Select(k => ModelCatalog.GetMesh(folder, k)!).ToList();
        var largest = meshes.Select(m => MathF.Max(m.Bounds.Size.X, MathF.Max(m.Bounds.Size.Y, m.Bounds.Size.Z))).ToList();
        var mean = largest.Average();
        for (var i = 0; i < meshes.Count; i++)
        {
            Assert.True(meshes[i].TriangleCount <= 500, $"{kinds[i]} has {meshes[i].TriangleCount} triangles");
            Assert.InRange(largest[i], mean * 0.75f, mean * 1.25f);
            // The centre of the bounds must sit at the model's origin, to within a thousandth of a
            // unit.
            Assert.True(meshes[i].Bounds.Center.Length() < 1e-3f, $"{kinds[i]} is not centred on its bounds");
        }
        // Scaled by TemplateScale, the mean largest side must be 60 to 80 units, so roughly seven
        // to nine such items fit across the 560-unit box used in ModelPhysicsTests.
        Assert.InRange(mean * ModelCatalog.TemplateScale, 60f, 80f);
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void No_two_kinds_of_a_group_share_a_silhouette(string folder, string[] kinds)
    {
        // Each mesh is rasterised once here and then reused in its 19 comparisons.
        var silhouettes = kinds.Select(k => new ModelSilhouette(ModelCatalog.GetMesh(folder, k)!)).ToList();
        var alike = new List<string>();
        for (var i = 0; i < kinds.Length; i++)
        {
            for (var j = i + 1; j < kinds.Length; j++)
            {
                var front = silhouettes[i].FrontOverlap(silhouettes[j]);
                var mean = silhouettes[i].MeanOverlap(silhouettes[j]);
                // Either limit alone marks a pair: a front overlap of 0.92 counts even if the mean
                // is 0.6. Pairs are collected rather than asserted one by one, so a failure lists
                // all of them.
                if (front > 0.9f || mean > 0.85f)
                    alike.Add($"{kinds[i]} / {kinds[j]}: front {front:F2}, all views {mean:F2}");
            }
        }
        Assert.Empty(alike);
    }
}
