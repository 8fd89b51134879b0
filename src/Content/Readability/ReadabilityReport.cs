/*
 * Turns one ReadabilityTable into plain text in a single pass over its groups. Format appends to
 * one StringBuilder through the Line helpers, which end a line with '\n' on any platform.
 * Thresholds, confusable pairs and missed goals come from ReadabilityGoals, so a changed goal
 * value shows up here without edits. The per-pose test in IsShort, however, repeats the one in
 * ReadabilityGoals.Failures and has to change along with it.
 */
using System.Globalization;
using System.Text;

namespace TripleHeap.Content.Readability;

/// <summary>The measurement as a table to read: the floor's own figures first, then every group's kinds and poses, then the goals missed.</summary>
public static class ReadabilityReport
{
    public static string Format(ReadabilityTable table)
    {
        var text = new StringBuilder();
        var floor = table.Floor;
        Line(text, $"readability: {table.Drops} drops per kind, the game camera at 540 x 960");
        // The divisor is held at 0.01 or more so that a perfectly even floor still prints a finite
        // ratio: a p95 of 3 gives 5 x, a p95 of 0 gives 1500 x.
        Line(text, $"floor (anchor): colour {floor.Colour} ({HueFamilies.Name(floor.HueFamily)}), its own pixels from that colour CIEDE2000 median {floor.SpreadMedian:F1}, p95 {floor.Spread95:F1}, standing out (>= {ReadabilityGoals.StandOutDeltaE:F0}) {floor.StandOut:P1}; the goal's difference {ReadabilityGoals.StandOutDeltaE:F0} is {ReadabilityGoals.StandOutDeltaE / Math.Max(floor.Spread95, 0.01):F0} x the floor's own p95");
        foreach (var group in table.Groups)
        {
            Line(text, "");
            // The summary covers only poses that the goals judge, while the rows below print rare
            // ones too. Min throws on an empty sequence, so a group needs at least one pose at
            // FrequentShare or above.
            var poses = group.Kinds.SelectMany(k => k.Poses.Where(p => p.Share >= ReadabilityGoals.FrequentShare)).ToList();
            Line(text, $"{group.Folder}: hue families {group.HueFamilies} (goal >= {ReadabilityGoals.MinHueFamilies}), frequent poses {poses.Count}, "
                + $"standing out min {poses.Min(p => p.StandOut):P0} / median {Median(poses.Select(p => p.StandOut)):P0} (goal >= {ReadabilityGoals.MinStandOut:P0}), "
                + $"area min {poses.Min(p => p.Area)} / median {Median(poses.Select(p => (double)p.Area)):F0} sq px (goal >= {ReadabilityGoals.MinArea}), "
                + $"outline min {poses.Min(p => p.Edge):P0}, in a heap min {poses.Min(p => p.HeapEdge):P0}, "
                + $"silhouette distance p10 {group.DistanceP10:F3}, same-family pairs under it {ReadabilityGoals.Confusable(group).Count()}");
            Line(text, $"  {"kind",-16} {"hue",-8} poses (side share area standing-out outline in-heap)");
            foreach (var kind in group.Kinds)
            {
                var cells = kind.Poses.Select(p => $"{p.Side} {p.Share:P0} {p.Area} {p.StandOut:P0} {p.Edge:P0} {p.HeapEdge:P0}{(IsShort(p) ? " !" : "")}");
                Line(text, $"  {kind.ResName,-16} {HueFamilies.Name(kind.HueFamily),-8} {string.Join(" | ", cells)}");
            }
            Line(text, "  closest pairs: " + string.Join(", ", group.ClosestPairs.Select(p => $"{p.First}/{p.Second} {p.Distance:F3}{(p.SameHueFamily ? " same hue" : "")}")));
        }
        var failures = ReadabilityGoals.Failures(table);
        Line(text, "");
        Line(text, failures.Count == 0 ? "every goal met" : $"{failures.Count} goal(s) missed:");
        foreach (var failure in failures)
            Line(text, "  " + failure);
        return text.ToString();
    }

    /// <summary>
    /// Decides the "!" in a row, for frequent poses only: with a stand-out of 0.3, a share of 0.04
    /// goes unmarked and 0.05 is marked.
    /// </summary>
    private static bool IsShort(PoseFigures p) =>
        p.Share >= ReadabilityGoals.FrequentShare && (p.StandOut < ReadabilityGoals.MinStandOut || p.Area < ReadabilityGoals.MinArea);

    /// <summary>
    /// Takes the upper middle value of an even count instead of averaging: 1, 2, 3, 4 gives index
    /// 2, so 3. Empty input gives 0.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    private static void Line(StringBuilder text, FormattableString line) => text.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');

    private static void Line(StringBuilder text, string line) => text.Append(line).Append('\n');
}
