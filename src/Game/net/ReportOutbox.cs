using System.Text.Json;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The reports that must reach the game server however long it is away: round starts and ends and storage writes, in
/// the order they happened, kept in "outbox.json" in the data folder (replaced whole, off the frame thread) so that they
/// survive a restart. An end waits for the challenge id its start's answer brings; a server that already has an end
/// refuses it again, so a resent end is harmless.
/// </summary>
public sealed class ReportOutbox
{
    public const string FileName = "outbox.json";

    /// <summary>Beyond this many waiting reports the oldest are given up (weeks of play offline).</summary>
    public const int MaxEntries = 500;

    private readonly List<OutboxEntry> entries;
    private readonly Dictionary<int, string> challenges;
    private readonly HashSet<int> ended = [];
    private readonly BackgroundWriter writer;
    private int lastRound;

    private ReportOutbox(string path, OutboxFile.Contents saved)
    {
        FilePath = path;
        writer = new BackgroundWriter(path);
        entries = saved.Entries;
        lastRound = Math.Max(saved.LastRound, entries.Select(e => e.Round).DefaultIfEmpty().Max());
        // A round cut off by the last exit never ends: only the challenges its waiting ends need are kept.
        challenges = saved.Challenges.Where(c => entries.Any(e => e.Kind == OutboxEntry.RoundEnd && e.Round == c.Key))
            .ToDictionary(c => c.Key, c => c.Value);
    }

    public string FilePath { get; }

    public IReadOnlyList<OutboxEntry> Entries => entries;

    public int Count => entries.Count;

    public OutboxEntry? First => entries.Count > 0 ? entries[0] : null;

    /// <summary>The round started last in this run; 0 before the first.</summary>
    public int CurrentRound { get; private set; }

    /// <summary>
    /// The outbox of <paramref name="folder"/>. Entries that make no sense are dropped with a warning; a file that cannot be
    /// read is moved aside with a warning and the outbox starts empty.
    /// </summary>
    public static ReportOutbox Open(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var saved = OutboxFile.Contents.Empty;
        var dropped = new List<string>();
        try
        {
            if (File.Exists(path))
                saved = OutboxFile.Read(File.ReadAllBytes(path), dropped);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            dropped.Clear();
            Log.Warning($"待发送的报告 {path} 无法读取（{e.Message}），从空开始；{DamagedFiles.MoveAside(path)}");
        }
        if (dropped.Count > 0)
            Log.Warning($"待发送的报告 {path} 中有 {dropped.Count} 条无效，已丢弃：{string.Join("；", dropped.Take(5))}");
        var outbox = new ReportOutbox(path, saved);
        if (dropped.Count > 0)
            outbox.Save();
        if (outbox.Count > 0)
            Log.Info($"待发送的报告：{outbox.Count} 条");
        return outbox;
    }

    /// <summary>Queues the start of a new round and makes it the current one; gives its number.</summary>
    public int BeginRound(int level)
    {
        CurrentRound = ++lastRound;
        Add(new OutboxEntry { Kind = OutboxEntry.RoundStart, Round = CurrentRound, Level = level });
        return CurrentRound;
    }

    /// <summary>
    /// Queues a further start of the current round (its second stage starts it again): that start's challenge id replaces
    /// the earlier one, so the end carries the latest the server gave, or the earlier one when the server refused this
    /// start. Without a round under way it begins one.
    /// </summary>
    public void StartAgain(int level)
    {
        if (CurrentRound == 0 || ended.Contains(CurrentRound))
        {
            BeginRound(level);
            return;
        }
        Add(new OutboxEntry { Kind = OutboxEntry.RoundStart, Round = CurrentRound, Level = level });
    }

    /// <summary>Queues the end of the current round, once; false when no round was started in this run or it is ended already.</summary>
    public bool EndRound(int result)
    {
        if (CurrentRound == 0 || !ended.Add(CurrentRound))
            return false;
        Add(new OutboxEntry { Kind = OutboxEntry.RoundEnd, Round = CurrentRound, Result = result });
        return true;
    }

    /// <summary>Queues a storage write; an earlier write of the same key still waiting is replaced, as the server would overwrite it.</summary>
    public void Store(string key, string json)
    {
        entries.RemoveAll(e => e.Kind == OutboxEntry.StorageWrite && e.DataKey == key);
        Add(new OutboxEntry { Kind = OutboxEntry.StorageWrite, DataKey = key, DataValue = json });
    }

    /// <summary>The value a waiting storage write will give <paramref name="key"/>, newer than what the server holds; null when none waits.</summary>
    public string? WaitingValue(string key) =>
        entries.LastOrDefault(e => e.Kind == OutboxEntry.StorageWrite && e.DataKey == key)?.DataValue;

    /// <summary>True while the end of <paramref name="round"/> has not reached the server.</summary>
    public bool IsEndWaiting(int round) => entries.Any(e => e.Kind == OutboxEntry.RoundEnd && e.Round == round);

    public string? ChallengeOf(int round) => challenges.GetValueOrDefault(round);

    /// <summary>The server took <paramref name="entry"/>; a start's answer brings the challenge id its end will carry.</summary>
    public void Delivered(OutboxEntry entry, string? challengeId)
    {
        entries.Remove(entry);
        if (entry.Kind == OutboxEntry.RoundStart && challengeId != null)
            challenges[entry.Round] = challengeId;
        if (entry.Kind == OutboxEntry.RoundEnd)
            challenges.Remove(entry.Round);
        Save();
    }

    /// <summary>Gives up <paramref name="entry"/> (the server refused it for good).</summary>
    public void Drop(OutboxEntry entry)
    {
        entries.Remove(entry);
        if (entry.Kind == OutboxEntry.RoundEnd)
            challenges.Remove(entry.Round);
        Save();
    }

    /// <summary>Waits until every change is on disk (on exit).</summary>
    public void Flush() => writer.WaitIdle();

    private void Add(OutboxEntry entry)
    {
        entries.Add(entry);
        if (entries.Count > MaxEntries)
        {
            Log.Warning($"待发送的报告超过 {MaxEntries} 条，最早的一条不再发送：{entries[0].Kind}");
            entries.RemoveAt(0);
        }
        Save();
    }

    private void Save()
    {
        if (writer.TakeFailure() is { } failure)
            Log.Error("待发送的报告无法保存：" + failure);
        writer.Submit(OutboxFile.Write(new OutboxFile.Contents(lastRound, entries, challenges)));
    }
}
