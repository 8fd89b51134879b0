namespace TripleHeap.Content.Readability;

/// <summary>A kind as measured: its name and its poses, most frequent first.</summary>
public sealed record MeasuredKind(string ResName, IReadOnlyList<MeasuredPose> Poses);

/// <summary>How the kinds of one group spread over hues and shapes.</summary>
public static class GroupAnalysis
{
    public static GroupFigures Summarise(string folder, IReadOnlyList<MeasuredKind> kinds)
    {
        var families = kinds.Select(DominantFamily).ToList();
        var pairs = new List<KindPair>();
        for (var i = 0; i < kinds.Count; i++)
        {
            for (var j = i + 1; j < kinds.Count; j++)
                pairs.Add(new KindPair(kinds[i].ResName, kinds[j].ResName, Distance(kinds[i], kinds[j]), families[i] == families[j]));
        }
        var sorted = pairs.OrderBy(p => p.Distance).ToList();
        var p10 = sorted.Count > 0 ? sorted[sorted.Count / 10].Distance : 0;
        var closest = sorted.Where((p, index) => index < 3 || p.Distance < p10).ToList();
        var figures = kinds.Select((k, i) => new KindFigures(k.ResName, families[i], [.. k.Poses.Select(p => p.Figures)])).ToList();
        return new GroupFigures(folder, figures, families.Distinct().Count(), p10, closest);
    }

    /// <summary>The hue family with the most of the kind's pixels, its poses weighted by how often they occur.</summary>
    public static int DominantFamily(MeasuredKind kind)
    {
        var total = new double[HueFamilies.Count];
        foreach (var pose in kind.Poses)
        {
            for (var f = 0; f < total.Length; f++)
                total[f] += pose.Figures.Share * pose.Hues[f];
        }
        return HueFamilies.Dominant(total);
    }

    /// <summary>The distance of the two kinds' closest outlines over their frequent poses.</summary>
    private static double Distance(MeasuredKind a, MeasuredKind b)
    {
        var best = 1.0;
        foreach (var pa in Frequent(a))
        {
            foreach (var pb in Frequent(b))
                best = Math.Min(best, pa.DistanceTo(pb));
        }
        return best;
    }

    private static IEnumerable<Silhouette> Frequent(MeasuredKind kind) =>
        kind.Poses.Where(p => p.Figures.Share >= ReadabilityGoals.FrequentShare && p.Silhouette != null).Select(p => p.Silhouette!);
}
