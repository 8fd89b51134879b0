using TripleHeap.Protocol;

namespace TripleHeap.Server.Rules;

/// <summary>Turns stored player totals into the province list (by pid) and the ranking (most players first, ties by pid).</summary>
public static class ProvinceRanking
{
    public static List<ProvinceAnswer> ByPid(IReadOnlyDictionary<int, int> totals) =>
        Provinces.All.Select(p => new ProvinceAnswer(p.Pid, p.Name, totals.GetValueOrDefault(p.Pid))).ToList();

    public static List<ProvinceAnswer> Ranked(IReadOnlyDictionary<int, int> totals) =>
        ByPid(totals).OrderByDescending(p => p.total).ThenBy(p => p.pid).ToList();
}
