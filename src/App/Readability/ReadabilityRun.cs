using System.Text.Json;
using TripleHeap.Content.Pictures;
using TripleHeap.Content.Readability;
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App;

/// <summary>
/// The App run that measures how the kinds read in the heap ("--readability FILE"): writes the table as JSON to FILE,
/// prints it as text, and with "--pose-pictures FOLDER" saves every pose as the game camera drew it.
/// </summary>
public static class ReadabilityRun
{
    private const int SceneIndex = 102;

    public static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static int Measure(DesktopHost host, World world, AppOptions options)
    {
        world.Scenes.Register(SceneIndex, "Readability", _ => { });
        world.Scenes.LoadNow(SceneIndex);
        var result = new ReadabilityMeasurer(host, world).Measure(options.Drops, options.Seed ?? 1);
        var path = Path.GetFullPath(options.ReadabilityPath!);
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, JsonSerializer.Serialize(result.Table, Json));
        Console.Write(ReadabilityReport.Format(result.Table));
        if (options.PosePicturesFolder is { } pictures)
            Save(result.Pictures, pictures);
        return 0;
    }

    private static void Save(IReadOnlyList<PosePicture> pictures, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var picture in pictures)
            PngWriter.Write(picture.ToTexture(), Path.Combine(folder, $"{picture.Folder}-{picture.ResName}-{picture.PoseIndex}.png"));
    }
}
