/*
 * Walks the assembly's embedded resources and registers the text files among them under a slash
 * path without extension. Registering only stores a factory; ReadText opens the stream when that
 * factory runs.
 */
using System.Reflection;
using System.Text;
using TripleHeap.Engine;

namespace TripleHeap.Content;

/// <summary>Registers the authored files under Resources/ (shipped inside this assembly) at their path without extension.</summary>
public static class ContentFiles
{
    private const string Prefix = "res:";
    private static readonly string[] TextExtensions = [".json", ".txt"];

    /// <summary>
    /// ItemTableRows.Load calls this on each load, besides ContentCatalog, so registering the same
    /// path again must stay harmless.
    /// </summary>
    public static void Register()
    {
        var assembly = typeof(ContentFiles).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(Prefix, StringComparison.Ordinal))
                continue;
            var relative = name[Prefix.Length..].Replace('\\', '/');
            var extension = Path.GetExtension(relative);
            if (!TextExtensions.Contains(extension, StringComparer.OrdinalIgnoreCase))
                continue;
            // For example "res:Json\Item.json" ends up as "Json/Item". The prefix is matched with
            // case, the extension without.
            var path = relative[..^extension.Length];
            var resourceName = name;
            Resources.Register(path, () => new TextAsset(Path.GetFileName(path), ReadText(assembly, resourceName)));
        }
    }

    private static string ReadText(Assembly assembly, string resourceName)
    {
        using var stream = assembly.GetManifestResourceStream(resourceName)
            ?? throw new InvalidOperationException($"content file {resourceName} is missing from the build");
        using var reader = new StreamReader(stream, new UTF8Encoding(false));
        return reader.ReadToEnd();
    }
}
