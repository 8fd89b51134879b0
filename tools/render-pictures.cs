#!/usr/bin/env -S dotnet run
// Writes every picture made in code as a PNG (folders as in the resource paths), with its size, nine-slice border and
// painting time, and one contact sheet per folder (on a checkerboard, so clear parts show) to look at them together.
// Usage: dotnet run tools/render-pictures.cs [OUTPUT_FOLDER] [PATH_PREFIX]   (default: a new folder under the temp folder)
#:project ../src/Content/Content.csproj
#:property Configuration=Release

using System.Diagnostics;
using TripleHeap.Content.Pictures;
using TripleHeap.Engine;

var folder = args.Length > 0 ? args[0] : Directory.CreateTempSubdirectory("pictures-").FullName;
var prefix = args.Length > 1 ? args[1] : "";
Directory.CreateDirectory(folder);

var total = Stopwatch.StartNew();
var made = new List<(PictureRecipe Recipe, Texture2D Picture)>();
foreach (var recipe in PictureLibrary.Recipes.Where(r => r.Path.StartsWith(prefix, StringComparison.Ordinal)))
{
    var watch = Stopwatch.StartNew();
    var sprite = recipe.Make();
    var ms = watch.Elapsed.TotalMilliseconds;
    var file = Path.Combine(folder, recipe.Path + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    PngWriter.Write(sprite.Texture, file);
    var b = recipe.Border;
    var border = b == default ? "" : $"border {b.X}, {b.Y}, {b.Z}, {b.W}";
    Console.WriteLine($"{recipe.Path,-48} {recipe.Width,4} x {recipe.Height,-4} {border,-28} {ms,7:0.0} ms");
    made.Add((recipe, sprite.Texture));
}

foreach (var group in made.GroupBy(m => Path.GetDirectoryName(m.Recipe.Path)!))
    PngWriter.Write(Sheet(group.Select(m => m.Picture).ToList()), Path.Combine(folder, "sheet-" + group.Key.Replace('/', '-') + ".png"));
Console.WriteLine($"{made.Count} pictures in {folder}, {total.Elapsed.TotalMilliseconds:0} ms with writing");

// Pictures side by side in rows up to 1440 pixels wide.
static Texture2D Sheet(List<Texture2D> pictures)
{
    const int gap = 16, maxWidth = 1440;
    var places = new List<(Texture2D Picture, int X, int Y)>();
    int x = gap, y = gap, rowHeight = 0, width = 0;
    foreach (var p in pictures)
    {
        if (x > gap && x + p.Width + gap > maxWidth)
        {
            x = gap;
            y += rowHeight + gap;
            rowHeight = 0;
        }
        places.Add((p, x, y));
        x += p.Width + gap;
        width = Math.Max(width, x);
        rowHeight = Math.Max(rowHeight, p.Height);
    }
    var sheet = new PictureCanvas(width, y + rowHeight + gap);
    sheet.FillAll(new CheckPaint(new Color(0.78f, 0.78f, 0.8f), new Color(0.62f, 0.62f, 0.66f), 12));
    foreach (var (picture, px, py) in places)
        sheet.Draw(picture, px, py);
    return sheet.ToTexture("sheet");
}
