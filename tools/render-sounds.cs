#!/usr/bin/env -S dotnet run
// Writes every clip made in code as a WAV file, with its timing, so the sounds can be listened to and measured
// (for example with sox: `sox --i FILE`, `sox FILE -n stat`).
// Usage: dotnet run tools/render-sounds.cs [OUTPUT_FOLDER]   (default: a new folder under the temp folder)
#:project ../src/Content/Content.csproj

using System.Diagnostics;
using TripleHeap.Content.Audio;
using TripleHeap.Engine;

var folder = args.Length > 0 ? args[0] : Directory.CreateTempSubdirectory("sounds-").FullName;
Directory.CreateDirectory(folder);

var total = Stopwatch.StartNew();
foreach (var path in AudioLibrary.Paths)
{
    var watch = Stopwatch.StartNew();
    var clip = AudioLibrary.Create(path);
    var ms = watch.Elapsed.TotalMilliseconds;
    WavWriter.Write(clip, Path.Combine(folder, clip.Name + ".wav"));
    Console.WriteLine($"{path,-40} {clip.Length,6:0.000} s {ms,8:0.00} ms");
}
Console.WriteLine($"{AudioLibrary.Paths.Count} clips in {folder}, {total.Elapsed.TotalMilliseconds:0} ms with writing");
