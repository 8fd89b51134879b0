/*
 * Stands in for the lobby's state with public fields that tests set directly and properties
 * computed from them on every read. The two request methods are coroutines: a province update
 * waits until a test fills in its Request, while a rank read takes its result from rankAnswer.
 * Requests, Applied and the counters record what the code under test asked for.
 */
using System.Collections;
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.lobby;

/// <summary>A lobby state held in fields; province requests wait until the test answers them, in any order.</summary>
public sealed class FakeLobbyState : ILobbyState
{
    public sealed class Request(int pid)
    {
        public int Pid { get; } = pid;

        public bool? Answer { get; set; }
    }

    public List<ProvinceData> provinceList = [];
    public List<ProvinceData> rank = [];
    public int pid;
    public readonly List<Request> Requests = [];
    public readonly List<int> Applied = [];

    public IReadOnlyList<ProvinceData> Provinces => provinceList;

    public IReadOnlyList<ProvinceData> ProvinceRank => rank;

    public int MyProvincesRank
    {
        get
        {
            // Gives a one-based place, or one past the end when the pid is not ranked: with six
            // rows, index 1 gives 2 and a missing pid gives 7.
            var i = rank.FindIndex(p => p.pid == pid);
            return i < 0 ? rank.Count + 1 : i + 1;
        }
    }

    public string Province => provinceList.Find(p => p.pid == pid)?.name ?? "暂无地区";

    public string? Nickname { get; set; } = "小明";

    public string? CreatedAt { get; set; } = "2023-07-13 10:20:30";

    public string JoinTime { get; set; } = "2024年01月02日";

    public Sprite? UserHead { get; set; }

    public int FairworksCount { get; set; }

    public int TodayFairworksCount { get; set; }

    public int TodayFairworksId { get; set; }

    public int TodayGameTime { get; set; }

    public List<int> collectIdList = [];

    public IReadOnlyList<int> CollectIds => collectIdList;

    public int ChangeProvinceCount { get; private set; }

    public IEnumerator ReqUpdateUserInfo(int pid, Action<bool> ended)
    {
        // Each call waits on its own Request, so answering the second before the first ends the
        // second first. The answer alone does not change pid; ApplyProvince does that.
        var request = new Request(pid);
        Requests.Add(request);
        yield return new WaitUntil(() => request.Answer.HasValue);
        ended(request.Answer!.Value);
    }

    /// <summary>What the next rank read gives: a ranking it reads, or null when it fails.</summary>
    public Func<List<ProvinceData>?> rankAnswer = () => null;

    public int RankReads { get; private set; }

    public IEnumerator ReqGetRank(Action<bool> ended)
    {
        RankReads++;
        // The read spans at least one yield, and rankAnswer is called after it, so a test can
        // still change the answer meanwhile. A null answer keeps the old ranking.
        yield return null;
        var answer = rankAnswer();
        if (answer != null)
            rank = answer;
        ended(answer != null);
    }

    public void ApplyProvince(int pid)
    {
        this.pid = pid;
        ChangeProvinceCount++;
        Applied.Add(pid);
    }

    /// <summary>
    /// Pids count up from 1 and totals down from 100, so the second name gets pid 2 and total 99.
    /// </summary>
    public static List<ProvinceData> Named(params string[] names) =>
        names.Select((name, i) => new ProvinceData { pid = i + 1, name = name, total = 100 - i }).ToList();
}
