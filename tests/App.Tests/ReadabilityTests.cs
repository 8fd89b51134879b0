using System.Text.Json;
using TripleHeap.Content.Models;
using TripleHeap.Content.Readability;
using Xunit.Abstractions;

namespace TripleHeap.App.Tests;

/// <summary>
/// Every item kind, in every way it comes to rest, must read in the heap: the App drops each kind onto the box floor,
/// draws each resting pose through the game camera at 540 x 960 and measures it; here the goals are held to that table.
/// </summary>
public sealed class ReadabilityTests(ITestOutputHelper output)
{
    /// <summary>Fewer drops than the benchmark's, to keep the run short, but enough that one odd drop is not a frequent pose.</summary>
    private const int Drops = 48;

    [SkippableFact]
    public void Every_kind_reads_against_the_floor_and_its_group_in_every_frequent_pose()
    {
        WindowRequirement.SkipUnlessAvailable(AppProcess.WhyNoScreen());
        var data = Directory.CreateTempSubdirectory("tripleheap-readability-");
        try
        {
            var path = Path.Combine(data.FullName, "readability.json");
            var result = AppProcess.Run("--readability", path, "--drops", Drops.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "7", "--data", data.FullName);
            output.WriteLine(result.Output);
            Assert.True(result.ExitCode == 0, $"the App exited with {result.ExitCode}:\n{result.Output}");
            var table = JsonSerializer.Deserialize<ReadabilityTable>(File.ReadAllText(path))!;

            // The measurement itself: every kind of every group measured, its poses' shares adding up to all its drops, and
            // the floor seen as one even colour (else "standing out from the floor" would mean nothing).
            Assert.Equal(ModelCatalog.FoldersByType.Values.Order(), table.Groups.Select(g => g.Folder).Order());
            foreach (var group in table.Groups)
            {
                Assert.Equal(ModelCatalog.ResNames(group.Folder), group.Kinds.Select(k => k.ResName));
                Assert.All(group.Kinds, k => Assert.Equal(1.0, k.Poses.Sum(p => p.Share), 6));
            }
            Assert.True(table.Floor.Spread95 < 5, $"the floor's own pixels stray {table.Floor.Spread95:F1} from its colour");

            var failures = ReadabilityGoals.Failures(table);
            Assert.True(failures.Count == 0, $"{failures.Count} readability goal(s) missed:\n{string.Join('\n', failures)}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
