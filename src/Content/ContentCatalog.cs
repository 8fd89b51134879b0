namespace TripleHeap.Content;

/// <summary>Registers every piece of authored content with the engine: files, and what is made in code.</summary>
public static class ContentCatalog
{
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered)
            return;
        registered = true;
        ContentFiles.Register();
        Audio.AudioResources.Register();
    }
}
