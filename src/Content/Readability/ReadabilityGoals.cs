using System.Globalization;

namespace TripleHeap.Content.Readability;

/// <summary>What every kind must reach for a player to find it in the heap at a glance.</summary>
public static class ReadabilityGoals
{
    /// <summary>Poses rarer than this share of drops are measured but not held to the goals.</summary>
    public const double FrequentShare = 0.05;

    /// <summary>The colour difference from the floor that counts as standing out.</summary>
    public const double StandOutDeltaE = 15;

    public const double MinStandOut = 0.6;

    /// <summary>Drawn area in pixels at 540 x 960.</summary>
    public const int MinArea = 600;

    public const int MinHueFamilies = 6;

    /// <summary>Every goal the table misses, one line each; empty when all are met.</summary>
    public static List<string> Failures(ReadabilityTable table)
    {
        var failures = new List<string>();
        foreach (var group in table.Groups)
        {
            foreach (var kind in group.Kinds)
            {
                foreach (var pose in kind.Poses.Where(p => p.Share >= FrequentShare))
                {
                    if (pose.StandOut < MinStandOut)
                        failures.Add(Line(group, kind, pose, $"only {pose.StandOut:P0} of it stands out from the floor (goal {MinStandOut:P0})"));
                    if (pose.Area < MinArea)
                        failures.Add(Line(group, kind, pose, $"draws {pose.Area} square pixels (goal {MinArea})"));
                }
            }
            if (group.HueFamilies < MinHueFamilies)
                failures.Add($"{group.Folder}: spans {group.HueFamilies} hue families (goal {MinHueFamilies})");
            foreach (var pair in Confusable(group))
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{group.Folder}: {pair.First} and {pair.Second} share the {HueFamilies.Name(group.Kinds.First(k => k.ResName == pair.First).HueFamily)} family and their outlines are {pair.Distance:F3} apart (under the group's tenth percentile {group.DistanceP10:F3})"));
            }
        }
        return failures;
    }

    /// <summary>Pairs of one hue family whose outlines are closer than the group's tenth percentile.</summary>
    public static IEnumerable<KindPair> Confusable(GroupFigures group) =>
        group.ClosestPairs.Where(p => p.SameHueFamily && p.Distance < group.DistanceP10);

    private static string Line(GroupFigures group, KindFigures kind, PoseFigures pose, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"{group.Folder}/{kind.ResName}, {pose.Side} side up ({pose.Share:P0} of drops): {what}");
}
