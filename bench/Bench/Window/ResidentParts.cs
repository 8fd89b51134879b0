using System.Globalization;
using System.Text.RegularExpressions;

namespace TripleHeap.Bench;

/// <summary>
/// A running program's resident memory by what holds it, from /proc/PID/smaps: the managed heap (the one reserved range of
/// gigabytes the runtime keeps its objects in), other anonymous memory (thread heaps, the GL driver's textures, the
/// runtime's own tables), the malloc heap, the GL driver's code, the assemblies mapped from files, the runtime's
/// double-mapped code pages, other native libraries; and its thread count.
/// </summary>
public sealed partial record ResidentParts(IReadOnlyDictionary<string, double> Megabytes, int Threads)
{
    public const string ManagedHeap = "managed heap";
    public const string OtherAnonymous = "other anonymous";
    public const string MallocHeap = "malloc heap";
    public const string GlDriver = "GL driver";
    public const string Assemblies = "assemblies";
    public const string DoubleMapped = "double-mapped code";
    public const string NativeLibraries = "native libraries";
    public const string Other = "other";

    public static readonly IReadOnlyList<string> Order = [ManagedHeap, OtherAnonymous, MallocHeap, GlDriver, Assemblies, DoubleMapped, NativeLibraries, Other];

    // The runtime reserves its heap as one range of many gigabytes; thread heaps of malloc are 64 MB ranges.
    private const long ManagedRangeBytes = 4L << 30;

    public static ResidentParts Read(int processId)
    {
        var kilobytes = Order.ToDictionary(p => p, _ => 0L);
        // Unnamed mappings that follow each other form one range; the managed heap is the range that spans gigabytes.
        var anonymousRanges = new List<(long Start, long End, long Resident)>();
        string? part = null;
        foreach (var line in File.ReadLines($"/proc/{processId}/smaps"))
        {
            if (Mapping().Match(line) is { Success: true } mapping)
            {
                var start = long.Parse(mapping.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var end = long.Parse(mapping.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var path = mapping.Groups[3].Value.Trim();
                part = path.Length == 0 ? null : PartOf(path);
                if (part == null)
                {
                    if (anonymousRanges.Count > 0 && anonymousRanges[^1].End == start)
                        anonymousRanges[^1] = anonymousRanges[^1] with { End = end };
                    else
                        anonymousRanges.Add((start, end, 0));
                }
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var rss = long.Parse(line["Rss:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                if (part != null)
                    kilobytes[part] += rss;
                else if (anonymousRanges.Count > 0)
                    anonymousRanges[^1] = anonymousRanges[^1] with { Resident = anonymousRanges[^1].Resident + rss };
            }
        }
        foreach (var (start, end, resident) in anonymousRanges)
            kilobytes[end - start >= ManagedRangeBytes ? ManagedHeap : OtherAnonymous] += resident;
        var threads = File.ReadLines($"/proc/{processId}/status").First(l => l.StartsWith("Threads:", StringComparison.Ordinal));
        return new ResidentParts(kilobytes.ToDictionary(p => p.Key, p => p.Value / 1024.0),
            int.Parse(threads["Threads:".Length..].Trim(), CultureInfo.InvariantCulture));
    }

    private static string PartOf(string path) => path switch
    {
        "[heap]" => MallocHeap,
        _ when path.Contains("doublemapper", StringComparison.Ordinal) => DoubleMapped,
        _ when path.Contains("libLLVM", StringComparison.Ordinal) || path.Contains("/dri/", StringComparison.Ordinal)
            || path.Contains("libgallium", StringComparison.Ordinal) => GlDriver,
        _ when path.EndsWith(".dll", StringComparison.Ordinal) => Assemblies,
        _ when path.Contains(".so", StringComparison.Ordinal) => NativeLibraries,
        _ => Other,
    };

    /// <summary>One line per part, "name  this  anchor  difference", beside <paramref name="anchor"/>.</summary>
    public string Beside(ResidentParts anchor, string name, string anchorName)
    {
        var lines = new List<string> { string.Create(CultureInfo.InvariantCulture, $"  {"resident now, MB",-20} {name,10} {anchorName,12} {"difference",10}") };
        foreach (var part in Order)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"  {part,-20} {Megabytes[part],10:0.0} {anchor.Megabytes[part],12:0.0} {Megabytes[part] - anchor.Megabytes[part],10:+0.0;-0.0}"));
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"  {"all",-20} {Megabytes.Values.Sum(),10:0.0} {anchor.Megabytes.Values.Sum(),12:0.0} {Megabytes.Values.Sum() - anchor.Megabytes.Values.Sum(),10:+0.0;-0.0}"));
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"  {"threads",-20} {Threads,10} {anchor.Threads,12} {Threads - anchor.Threads,10:+0;-0}"));
        return string.Join('\n', lines);
    }

    [GeneratedRegex(@"^([0-9a-f]+)-([0-9a-f]+) \S+ \S+ \S+ \S+(.*)$")]
    private static partial Regex Mapping();
}
