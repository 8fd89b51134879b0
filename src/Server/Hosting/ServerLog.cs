/*
 * Declares the server's log lines as partial extension methods on ILogger, whose bodies the
 * LoggerMessage generator writes at build time. Placeholders are matched to parameters by name,
 * ignoring case, and also become the property names in structured output such as the JSON console.
 * Renaming a placeholder therefore changes what log queries see, and a parameter must be renamed
 * with it.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace TripleHeap.Server.Hosting;

/// <summary>The server's log lines, source-generated so that a line below the log level costs no formatting.</summary>
internal static partial class ServerLog
{
    /// <summary>
    /// Logged after the application has started, so the URL carries the real port even when port 0
    /// was asked for.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "game server listening on {Url} (game API under {ApiPath}) with {Storage}")]
    public static partial void Listening(this ILogger logger, string url, string apiPath, string storage);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused {Method} {Path}: {Status} {Error}: {Message}")]
    public static partial void Refused(this ILogger logger, string method, string path, int status, string error, string message);

    /// <summary>
    /// The exception has no placeholder: the generator hands it to the logger as the entry's
    /// exception, and the provider prints it with its stack trace. The path stays a PathString,
    /// turned into text only if the line is written.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "storage failed on {Method} {Path}")]
    public static partial void StorageFailed(this ILogger logger, Exception fault, string method, PathString path);

    [LoggerMessage(Level = LogLevel.Error, Message = "unexpected fault on {Method} {Path}")]
    public static partial void UnexpectedFault(this ILogger logger, Exception fault, string method, PathString path);

    /// <summary>
    /// A null trace leaves the reason alone on the line, without a stack trace.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "storage unavailable on {Method} {Path}: {Reason}")]
    public static partial void StorageUnavailableOn(this ILogger logger, Exception? trace, string method, string path, string reason);

    [LoggerMessage(Level = LogLevel.Critical, Message = "storage lost: {Reason}; answering 503 until the server is restarted")]
    public static partial void StorageLost(this ILogger logger, string reason);

    /// <summary>
    /// At Warning, so a log that keeps only warnings and worse shows the end of an outage as well
    /// as its beginning.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "storage available again: {Storage}")]
    public static partial void StorageAvailableAgain(this ILogger logger, string storage);

    [LoggerMessage(Level = LogLevel.Error, Message = "storage unavailable at start ({Storage}): {Problem}; answering 503 and retrying every {Seconds} s")]
    public static partial void StorageUnavailableAtStart(this ILogger logger, string storage, string problem, double seconds);

    [LoggerMessage(Level = LogLevel.Warning, Message = "storage upkeep failed: {Problem}")]
    public static partial void UpkeepFailed(this ILogger logger, Exception? trace, string problem);

    [LoggerMessage(Level = LogLevel.Warning, Message = "no backup at stop: {Problem}")]
    public static partial void NoBackupAtStop(this ILogger logger, string problem);

    /// <summary>
    /// The "u" format appends Z without converting, so the time must already be UTC: a local 14:00
    /// would be printed as 14:00:00Z.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "the database {Path} was damaged ({Damage}); moved it to {Aside} and restored the backup {Backup} of {Time:u}")]
    public static partial void RestoredBackup(this ILogger logger, string path, string damage, string aside, string backup, DateTime time);

    /// <summary>
    /// The damaged database without a usable backup; RestoredMissing and MissingWithoutUsableBackup
    /// are the same pair of outcomes for a missing one.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "the database {Path} was damaged ({Damage}); moved it to {Aside} and started empty, as there is no usable backup")]
    public static partial void StartedEmpty(this ILogger logger, string path, string damage, string aside);

    [LoggerMessage(Level = LogLevel.Error, Message = "the database {Path} is missing; restored the backup {Backup} of {Time:u} (to start empty on purpose, remove the data folder)")]
    public static partial void RestoredMissing(this ILogger logger, string path, string backup, DateTime time);

    [LoggerMessage(Level = LogLevel.Warning, Message = "the database {Path} is missing but files it left remain; moved them aside as {Aside}")]
    public static partial void MovedLeftovers(this ILogger logger, string path, string aside);

    [LoggerMessage(Level = LogLevel.Error, Message = "the database {Path} is missing and no backup passes the check; started empty")]
    public static partial void MissingWithoutUsableBackup(this ILogger logger, string path);

    [LoggerMessage(Level = LogLevel.Error, Message = "the write-ahead log {Path} is replayed only up to frame {Kept} ({Problem}): {Dropped} frames dropped ({Bytes} bytes); kept a copy as {Copy}")]
    public static partial void LogLosesFrames(this ILogger logger, string path, int kept, string problem, int dropped, long bytes, string copy);

    /// <summary>
    /// Takes the same arguments as LogLosesFrames but tells the operator that no acknowledged write
    /// was lost, hence the lower level. Choose between them by whether the dropped frames belong to
    /// a write that never committed.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "the write-ahead log {Path} is replayed only up to frame {Kept} ({Problem}; a write cut off before its commit, never acknowledged): {Dropped} frames dropped ({Bytes} bytes); kept a copy as {Copy}")]
    public static partial void LogEndsInCutOffWrite(this ILogger logger, string path, int kept, string problem, int dropped, long bytes, string copy);

    /// <summary>
    /// OpenIdKeys.CheckFileAsync logs this only once the new file is in place. The byte count is
    /// the old key's after trimming, and the key itself is not logged.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "the open-id key file {Path} held a key of {Bytes} bytes, fewer than the {Minimum} a signing key needs; no player exists yet, so it now holds a new key")]
    public static partial void ReplacedShortKey(this ILogger logger, string path, int bytes, int minimum);
}
