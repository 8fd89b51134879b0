using TripleHeap.Engine;

namespace TripleHeap.Content.Audio;

/// <summary>Registers every clip made in code with the engine's resources, under "Audio/ItemSound/…" and "Audio/OtherSound/…".</summary>
public static class AudioResources
{
    public static void Register()
    {
        foreach (var path in AudioLibrary.Paths)
        {
            var p = path;
            Resources.Register(p, () => AudioLibrary.Load(p));
        }
        AudioLibrary.PrepareInBackground();
    }
}
