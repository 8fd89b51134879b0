using System.Globalization;

namespace TripleHeap.Engine;

/// <summary>A file the game cannot read is kept under a time-stamped name beside it, never deleted: the player's data may still be in it.</summary>
public static class DamagedFiles
{
    /// <summary>Moves <paramref name="path"/> to "PATH.corrupt-TIME"; says where it went, or why it could not be moved, for the log.</summary>
    public static string MoveAside(string path)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            return "kept as " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside (" + e.Message + ")";
        }
    }
}
