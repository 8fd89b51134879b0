/*
 * Builds C#-like text for a type by recursion: a keyword if the table has one, else the bare name,
 * with generic arguments spelled by the same steps.
 */
namespace TripleHeap.Game;

/// <summary>Readable names of listener types for the event bus's messages, e.g. "CallBack&lt;int&gt;".</summary>
internal static class ListenerTypeName
{
    /// <summary>
    /// Matched by exact type, so int[] misses and reads "Int32[]".
    /// </summary>
    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(bool)] = "bool",
        [typeof(byte)] = "byte",
        [typeof(char)] = "char",
        [typeof(decimal)] = "decimal",
        [typeof(double)] = "double",
        [typeof(float)] = "float",
        [typeof(int)] = "int",
        [typeof(long)] = "long",
        [typeof(object)] = "object",
        [typeof(short)] = "short",
        [typeof(string)] = "string",
        [typeof(uint)] = "uint",
        [typeof(ulong)] = "ulong",
    };

    public static string Of(Type type)
    {
        if (Keywords.TryGetValue(type, out var keyword))
        {
            return keyword;
        }
        if (!type.IsGenericType)
        {
            return type.Name;
        }
        // Reflection appends the arity, as in "List`1"; the cut leaves "List".
        var name = type.Name[..type.Name.IndexOf('`')];
        // Recursing through Of turns List<List<int>> into "List<List<int>>", not "List<List`1>".
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Of)) + ">";
    }
}
