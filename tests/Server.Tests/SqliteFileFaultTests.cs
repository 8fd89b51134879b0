/*
 * Runs a real TestServer on a folder whose SQLite files have been harmed, then compares the stored
 * value, the log lines and the files left in the folder. The restart tests call SeedAsync first,
 * which stops its own server; only then do they damage, delete or add files and start a server
 * again on the same folder. That order matters because a clean stop writes a backup. The loss
 * tests instead harm the folder under a running server. Servers start with ownsStorage: false and
 * the test disposes the storage itself, so the folder outlives each stop.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using TripleHeap.Protocol;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

/// <summary>What the server does with a damaged, missing or replaced SQLite file: it starts, keeps what it can, never acknowledges a lost write.</summary>
public sealed class SqliteFileFaultTests
{
    /// <summary>
    /// The one entry whose value is compared after a restart; the other entries SeedAsync writes
    /// only add pages.
    /// </summary>
    private const string Key = "Progress";
    /// <summary>
    /// Inflict cuts and overwrites in steps of this size, so it has to match the page size of the
    /// seeded database; 4096 is SQLite's default.
    /// </summary>
    private const int PageSize = 4096;

    /// <summary>
    /// Ways for Inflict to spoil a file. GarbageWriteAheadLog is the exception among them: it
    /// leaves the given file whole and writes a sibling "-wal" file.
    /// </summary>
    public enum Damage
    {
        ZeroBytes,
        TruncatedToHalf,
        TruncatedToFirstPage,
        GarbageHeader,
        OverwrittenPages,
        WrongFileType,
        GarbageWriteAheadLog,
    }

    /// <summary>
    /// An empty file is a valid, empty SQLite database, so ZeroBytes counts as damage only when a
    /// backup shows that there was data to lose. GarbageWriteAheadLog is never counted as damage,
    /// because the database file beside the log is intact.
    /// </summary>
    public static TheoryData<Damage, bool, bool> Damages => new()
    {
        // damage, a backup exists, the file counts as damaged
        { Damage.ZeroBytes, true, true },
        { Damage.ZeroBytes, false, false },
        { Damage.TruncatedToHalf, true, true },
        { Damage.TruncatedToFirstPage, true, true },
        { Damage.GarbageHeader, true, true },
        { Damage.GarbageHeader, false, true },
        { Damage.OverwrittenPages, true, true },
        { Damage.OverwrittenPages, false, true },
        { Damage.WrongFileType, false, true },
        { Damage.GarbageWriteAheadLog, true, false },
    };

    /// <summary>
    /// The log line, the ".damaged-*" file and the value read back have to tell the same story. For
    /// OverwrittenPages without a backup that is one log line, a file moved aside and "{}" as the
    /// value, since the server starts with an empty database.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_file_is_moved_aside_and_the_last_backup_restored(Damage damage, bool withBackup, bool damaged)
    {
        await using var storage = new SqliteTestStorage();
        var (openId, value) = await SeedAsync(storage);
        var files = new SqliteFiles(storage.Folder);
        // The clean stop in SeedAsync has just made a backup, so the case without one has to
        // delete it here, before the restart looks for it.
        if (!withBackup)
        {
            foreach (var backup in files.Backups)
                File.Delete(backup);
        }
        Inflict(damage, files.Database);

        await using var server = await TestServer.StartAsync(storage, ownsStorage: false);
        var player = await server.LoginAsync(openId);
        var stored = (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", Key)))).ShouldBeOk().Data.GetRawText();

        var lines = server.Log.Lines.Where(l => l.Text.Contains("was damaged", StringComparison.Ordinal)).ToList();
        Assert.Equal(damaged ? 1 : 0, lines.Count);
        Assert.Equal(damaged, Directory.GetFiles(storage.Folder, SqliteFiles.FileName + ".damaged-*").Length > 0);
        Assert.Equal(withBackup ? value : "{}", stored); // a bad log beside a whole file is only ignored
    }

    [Fact]
    public async Task A_damaged_newest_backup_gives_way_to_the_older_one()
    {
        await using var storage = new SqliteTestStorage();
        var (openId, value) = await SeedAsync(storage);
        var files = new SqliteFiles(storage.Folder);
        // SeedAsync's stop made the first backup and this one makes the second, which moves the
        // first to Backups[1]. Both hold the seeded value, so the older one is enough to bring it
        // back.
        await using (var server = await TestServer.StartAsync(storage, ownsStorage: false))
            await server.LoginAsync(openId); // a second clean stop: two generations
        Assert.All(files.Backups, backup => Assert.True(File.Exists(backup), backup));
        Assert.False(File.Exists(files.BackupInProgress));
        // With the newest backup and the database both spoiled, Backups[1] is the only copy left
        // to restore from. The two kinds of damage differ, so both a bad header and an empty file
        // have to be noticed.
        Inflict(Damage.GarbageHeader, files.Backups[0]);
        Inflict(Damage.ZeroBytes, files.Database);

        await using var restarted = await TestServer.StartAsync(storage, ownsStorage: false);
        var player = await restarted.LoginAsync(openId);
        Assert.Equal(value, (await restarted.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", Key)))).ShouldBeOk().Data.GetRawText());
        Assert.Contains(restarted.Log.Lines, l => l.Text.Contains("restored the backup " + files.Backups[1], StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_server_without_a_recent_backup_takes_one_while_it_runs()
    {
        await using var storage = new SqliteTestStorage();
        await using var server = await TestServer.StartAsync(storage, ownsStorage: false);
        var newest = new SqliteFiles(storage.Folder).Backups[0];

        Assert.True(await Until.HoldsAsync(() => File.Exists(newest)), "no backup within a minute of the start");
        // Null means that the inspection found nothing wrong. The query below is still needed, as
        // it proves that the copy holds the tables.
        Assert.Null(SqliteRecovery.Inspect(newest, hasBackup: true));
        // ReadOnly keeps SQLite from creating the file if it is absent, and Pooling=False closes
        // the file handle with the connection, so that no pooled handle lingers when the folder is
        // cleaned up.
        await using var backup = new SqliteConnection($"Data Source={newest};Mode=ReadOnly;Pooling=False");
        await backup.OpenAsync();
        await using var tables = backup.CreateCommand();
        tables.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name IN ('users', 'challenges', 'user_data')";
        // SQLite integers arrive as boxed longs, so the expected value must be 3L; a boxed int 3
        // would not be equal.
        Assert.Equal(3L, await tables.ExecuteScalarAsync()); // a copy of the migrated database, not an empty file
    }

    /// <summary>
    /// The state of the two backup generations at the moment the server finds its database missing.
    /// </summary>
    public enum Backups
    {
        None,
        Good,
        NewestDamaged,
        AllDamaged,
    }

    /// <summary>
    /// {0} and {1} stand for the paths of the newest and the older backup and are filled in at the
    /// assertion. Null means that no line about a backup is expected.
    /// </summary>
    [Theory]
    [InlineData(Backups.None, null)]
    [InlineData(Backups.Good, "is missing; restored the backup {0}")]
    [InlineData(Backups.NewestDamaged, "is missing; restored the backup {1}")]
    [InlineData(Backups.AllDamaged, "is missing and no backup passes the check; started empty")]
    public async Task A_missing_file_beside_a_backup_is_restored_from_it(Backups backups, string? logged)
    {
        await using var storage = new SqliteTestStorage();
        var (openId, value) = await SeedAsync(storage);
        var files = new SqliteFiles(storage.Folder);
        await using (var server = await TestServer.StartAsync(storage, ownsStorage: false))
            await server.LoginAsync(openId); // a second clean stop: two generations
        // Good has no case because both generations stay as the two clean stops left them.
        switch (backups)
        {
            case Backups.None:
                Array.ForEach(files.Backups, File.Delete);
                break;
            case Backups.NewestDamaged:
                Inflict(Damage.GarbageHeader, files.Backups[0]);
                break;
            case Backups.AllDamaged:
                Array.ForEach(files.Backups, backup => Inflict(Damage.GarbageHeader, backup));
                break;
        }
        // The database goes first and a foreign log takes its place beside the gap, so a restart
        // must move that log away before it opens a restored or new database under the same name.
        File.Delete(files.Database);
        // A log left by a killed process, of another database: replayed onto a restored backup it would damage it.
        await File.WriteAllBytesAsync(files.WriteAheadLog, WalImage.Build(rows: 3).Log);

        await using var restarted = await TestServer.StartAsync(storage, ownsStorage: false);
        var player = await restarted.LoginAsync(openId);
        var stored = (await restarted.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", Key)))).ShouldBeOk().Data.GetRawText();

        var lines = restarted.Log.Lines.Where(l => l.Text.Contains("is missing", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        // Exactly one moved log must exist; its path is then looked for in the log line, so an
        // operator can find the file from the message.
        var leftover = Assert.Single(Directory.GetFiles(storage.Folder, SqliteFiles.FileName + ".damaged-*-wal"));
        Assert.Contains(lines, line => line.Contains("files it left remain; moved them aside as " + leftover, StringComparison.Ordinal));
        if (logged is null)
        {
            Assert.Single(lines);
            Assert.Equal("{}", stored); // a first start: nothing to restore
        }
        else
        {
            // One line reports the log that was moved aside and the other what became of the
            // backups. Both contain "is missing", which is what the filter above selects.
            Assert.Equal(2, lines.Count);
            Assert.Contains(lines, line => line.Contains(string.Format(CultureInfo.InvariantCulture, logged, files.Backups[0], files.Backups[1]), StringComparison.Ordinal));
            Assert.Equal(backups == Backups.AllDamaged ? "{}" : value, stored);
        }
        // Whichever way the start went, restored or empty, the database now in place has to pass
        // the same inspection.
        Assert.Null(SqliteRecovery.Inspect(files.Database, hasBackup: true));
    }

    /// <summary>
    /// Ways to take the database away from a server that has it open.
    /// </summary>
    public enum Loss
    {
        FolderRemoved,
        FileReplacedByACopy,
        FileRemoved,
    }

    /// <summary>
    /// On Unix a deleted or replaced file stays writable through a handle that is already open, so
    /// a commit could succeed into a file that no later start would find. These cases require a
    /// refusal instead.
    /// </summary>
    [Theory]
    [InlineData(Loss.FolderRemoved)]
    [InlineData(Loss.FileReplacedByACopy)]
    [InlineData(Loss.FileRemoved)]
    public async Task Once_the_file_is_lost_no_write_is_acknowledged(Loss loss)
    {
        await using var storage = new SqliteTestStorage();
        await using var server = await TestServer.StartAsync(storage, ownsStorage: false);
        var player = await server.LoginAsync();
        (await SetAsync(server, player, 1)).ShouldBeOk();
        var database = new SqliteFiles(storage.Folder).Database;
        switch (loss)
        {
            case Loss.FolderRemoved:
                Directory.Delete(storage.Folder, recursive: true);
                break;
            // The copy has the same bytes but is a different file, and moving it over the path
            // detaches the open one. Comparing content or checking that the path exists would not
            // reveal this loss.
            case Loss.FileReplacedByACopy:
                File.Copy(database, database + ".copy");
                File.Move(database + ".copy", database, overwrite: true);
                break;
            default:
                File.Delete(database);
                break;
        }

        // Four writes and a read are all refused, yet only one "storage lost" line may appear: the
        // loss is logged once, not per request.
        for (var i = 2; i < 6; i++)
            Assert.Equal("2", (await SetAsync(server, player, i)).ShouldBeRefused(HttpStatusCode.ServiceUnavailable, "storage_unavailable").RetryAfter);
        (await server.PostAsync(Routes.GetUserStorage, player.Body(("dataKey", Key)))).ShouldBeRefused(HttpStatusCode.ServiceUnavailable, "storage_unavailable");
        Assert.Single(server.Log.Starting("storage lost: "));
        Assert.False((await server.Server.ProbeStorageAsync()).IsAvailable);
        Directory.CreateDirectory(storage.Folder); // for the storage's own clean-up
    }

    [Fact]
    public async Task A_folder_that_cannot_be_made_gives_503_until_it_can_then_the_server_recovers()
    {
        await using var storage = new SqliteTestStorage();
        // A plain file in place of a parent folder makes creating the data folder fail whatever
        // rights the test runs with, and deleting it later removes the obstacle in one step.
        var blocker = Path.Combine(storage.Folder, "blocker");
        await File.WriteAllTextAsync(blocker, "a file where the data folder's parent should be");
        await using var server = await TestServer.StartAsync(storage, ownsStorage: false, configure: options =>
        {
            options.DataFolder = Path.Combine(blocker, "data");
            // A short interval lets the server try the folder again soon after the blocker is
            // gone.
            options.StorageRetryInterval = TimeSpan.FromMilliseconds(100);
        });

        for (var i = 0; i < 5; i++)
            (await server.LoginAnswerAsync("p1")).ShouldBeRefused(HttpStatusCode.ServiceUnavailable, "storage_unavailable");
        Assert.False((await server.Server.ProbeStorageAsync()).IsAvailable);
        Assert.Single(server.Log.Starting("storage unavailable at start"));
        // Each of the five refused logins gets its own line, but at most one of those lines
        // carries an exception, which keeps a long outage from flooding the log with stack traces.
        var failures = server.Log.Starting("storage unavailable on POST " + Routes.Base + Routes.Login);
        Assert.Equal(5, failures.Count);
        Assert.True(failures.Count(l => l.Exception is not null) <= 1, "one stack trace per kind of failure and minute");

        File.Delete(blocker);
        // Deleting the blocker does not bring the storage back at once; the server has to retry
        // first, so 503 answers are tolerated for a while. Another error status ends the wait and
        // fails the check below.
        var answer = await EventuallyAsync(server.FirstLoginAnswerAsync);
        answer.ShouldBeOk();
        Assert.True((await server.Server.ProbeStorageAsync()).IsAvailable);
        Assert.Single(server.Log.Starting("storage available again"));
    }

    /// <summary>Asks again until the answer is no 503, for up to a minute (a bound for a loaded machine, not a goal).</summary>
    public static async Task<Answer> EventuallyAsync(Func<Task<Answer>> ask)
    {
        var deadline = DateTime.UtcNow + Until.Limit;
        while (true)
        {
            var answer = await ask();
            // Past the deadline the last 503 is returned rather than an exception thrown, so the
            // caller's own assertion fails and shows the real answer. The request is made at least
            // once.
            if (answer.Status != HttpStatusCode.ServiceUnavailable || DateTime.UtcNow > deadline)
                return answer;
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Stores the array [n] under Key and leaves the judging of the answer to the caller, since the
    /// same call must succeed before a loss and be refused after it.
    /// </summary>
    private static Task<Answer> SetAsync(TestServer server, Player player, int n) =>
        server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", Key), ("dataValue", new JsonArray(n))));

    /// <summary>A database of a few dozen pages holding one player's value, stopped cleanly (so one backup exists).</summary>
    private static async Task<(string OpenId, string Value)> SeedAsync(SqliteTestStorage storage)
    {
        // Kept as JSON text with its quotes, 2002 characters in all, so it can be compared
        // directly with GetRawText.
        var value = $"\"{new string('v', 2000)}\"";
        // Disposal at the end of this method is the clean stop that writes the backup; callers may
        // touch the files only after awaiting it.
        await using var server = await TestServer.StartAsync(storage, ownsStorage: false);
        var player = await server.LoginAsync();
        var openId = player.OpenId;
        // 40 values of 3000 characters make about 120,000 bytes, or some 30 pages, well above the
        // 12 pages that OverwrittenPages demands.
        for (var i = 0; i < 40; i++)
            (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", $"Filler{i}"), ("dataValue", new string('f', 3000))))).ShouldBeOk();
        (await server.PostAsync(Routes.SetUserStorage, player.Body(("dataKey", Key), ("dataValue", JsonNode.Parse(value))))).ShouldBeOk();
        return (openId, value);
    }

    /// <summary>
    /// Reads the whole file before choosing a case, so the path must exist even for damage that
    /// ignores the content. No server should be using the file at that time.
    /// </summary>
    private static void Inflict(Damage damage, string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The fixed seed writes the same noise on each run, so a failure can be repeated.
        var random = new Random(7);
        switch (damage)
        {
            case Damage.ZeroBytes:
                File.WriteAllBytes(path, []);
                break;
            case Damage.TruncatedToHalf:
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.TruncatedToFirstPage:
                File.WriteAllBytes(path, bytes[..PageSize]);
                break;
            case Damage.GarbageHeader:
                // The first 100 bytes are the SQLite database header; everything behind them stays
                // intact.
                random.NextBytes(bytes.AsSpan(0, 100));
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.OverwrittenPages:
                Assert.True(bytes.Length > 12 * PageSize, "the seeded database is too small to damage page by page");
                // Pages count from zero here, so the first two survive and the header still looks
                // right. A file of 13 pages loses pages 2, 5, 8 and 11, damage that a look at the
                // header alone would miss.
                for (var page = 2; page < bytes.Length / PageSize; page += 3)
                    random.NextBytes(bytes.AsSpan(page * PageSize, PageSize));
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.WrongFileType:
                // 5008 bytes that do not start with an SQLite header: long enough to fill a page,
                // so size alone does not give the file away.
                File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. new byte[5000]]);
                break;
            case Damage.GarbageWriteAheadLog:
                var wal = new byte[3 * PageSize];
                random.NextBytes(wal);
                File.WriteAllBytes(path + "-wal", wal);
                break;
        }
    }
}
