namespace TripleHeap.Server.Storage;

/// <summary>One statement of a batch. A query (<see cref="ReturnsRows"/>) hands back the first value of its first row.</summary>
public sealed record Statement(string Sql, bool ReturnsRows, params (string Name, object? Value)[] Parameters)
{
    public static Statement Change(string sql, params (string Name, object? Value)[] parameters) => new(sql, false, parameters);

    public static Statement Query(string sql, params (string Name, object? Value)[] parameters) => new(sql, true, parameters);
}

/// <summary>What each statement of a batch did: rows changed, and for a query the first value (null for no row or NULL).</summary>
public sealed record BatchResults(int[] RowsAffected, object?[] Values)
{
    public static BatchResults For(Statement[] statements) => new(new int[statements.Length], new object?[statements.Length]);

    /// <summary>The results of <paramref name="count"/> statements from <paramref name="start"/>: one write's share of a shared batch.</summary>
    public BatchResults Slice(int start, int count) => new(RowsAffected[start..(start + count)], Values[start..(start + count)]);
}
