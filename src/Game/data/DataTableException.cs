namespace TripleHeap.Game;

/// <summary>A data table that cannot be loaded; the message names the table so the loading screen can show it.</summary>
public class DataTableException : Exception
{
    public DataTableException(string tableName, string problem, Exception? innerException = null)
        : base($"数据表 {tableName} 加载失败：{problem}", innerException)
    {
        this.tableName = tableName;
    }

    /// <summary>Resource path of the table, e.g. "Json/Item".</summary>
    public string tableName { get; }
}
