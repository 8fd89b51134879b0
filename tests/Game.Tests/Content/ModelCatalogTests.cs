/*
 * Checks the models behind the item table for presence, size, triangle count and distinct outline.
 * Groups loads the table in a short-lived test world and hands each theory one model folder with
 * its kinds. The theories then fetch meshes from ModelCatalog by folder and kind, so a new table
 * row is tested without any edit here.
 */
using System.Text.Json;
using TripleHeap.Content;
using TripleHeap.Content.Models;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.Content;

public class ModelCatalogTests
{
    // The kinds of the item table, by model folder, in table order: read from the table the game loads.
    public static TheoryData<string, string[]> Groups()
    {
        using var host = new TestHost();
        // Registration has to come before the load below, which finds the table through it.
        ContentCatalog.RegisterAll();
        var table = JsonDocument.Parse(Resources.Load<TextAsset>("Json/Item")!.Text).RootElement.GetProperty("list");
        var data = new TheoryData<string, string[]>();
        // Rows whose type has no model folder drop out. GroupBy keeps first-seen order, so the
        // kinds stay in table order.
        var groups = table.EnumerateArray()
            .Select(row => (Folder: ResUtil.ModelFolder(row.GetProperty("type").GetInt32()), Kind: row.GetProperty("resName").GetString()!))
            .Where(row => row.Folder != null)
            .GroupBy(row => row.Folder!);
        foreach (var group in groups)
            data.Add(group.Key, group.Select(row => row.Kind).ToArray());
        Assert.Equal(5, data.Count);
        return data;
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_kind_of_the_item_table_has_a_model(string folder, string[] kinds)
    {
        // The comparison is ordered: the catalog must list its names in the table's sequence.
        Assert.Equal(kinds, ModelCatalog.ResNames(folder));
        Assert.All(kinds, kind => Assert.NotNull(ModelCatalog.GetMesh(folder, kind)));
    }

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
            // The longest side may stray a quarter from the group's mean: with a mean of 2, from
            // 1.5 to 2.5.
            Assert.InRange(largest[i], mean * 0.75f, mean * 1.25f);
            Assert.True(meshes[i].Bounds.Center.Length() < 1e-3f, $"{kinds[i]} is not centred on its bounds");
        }
        Assert.InRange(mean * ModelCatalog.TemplateScale, 60f, 80f);
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void No_two_kinds_of_a_group_share_a_silhouette(string folder, string[] kinds)
    {
        var silhouettes = kinds.Select(k => new ModelSilhouette(ModelCatalog.GetMesh(folder, k)!)).ToList();
        var alike = new List<string>();
        for (var i = 0; i < kinds.Length; i++)
        {
            for (var j = i + 1; j < kinds.Length; j++)
            {
                var front = silhouettes[i].FrontOverlap(silhouettes[j]);
                var mean = silhouettes[i].MeanOverlap(silhouettes[j]);
                // Either measure alone condemns a pair. Pairs are collected first, so one failure
                // names them all.
                if (front > 0.9f || mean > 0.85f)
                    alike.Add($"{kinds[i]} / {kinds[j]}: front {front:F2}, all views {mean:F2}");
            }
        }
        Assert.Empty(alike);
    }
}
