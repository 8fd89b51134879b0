namespace TripleHeap.Engine.Testing;

public sealed record TestHostOptions
{
    /// <summary>Folder of the stored settings; null makes a temporary one that is deleted afterwards.</summary>
    public string? DataFolder { get; init; }

    public float FrameTime { get; init; } = 1f / 60f;

    public int Seed { get; init; } = 12345;

    public int ScreenWidth { get; init; } = 720;

    public int ScreenHeight { get; init; } = 1280;

    public bool LogToConsole { get; init; }

    public bool LogToFile { get; init; }

    /// <summary>
    /// What the test world is made of; null: the engine's headless parts and the layers' parts of <see cref="TestHost.LayerParts"/>.
    /// </summary>
    public WorldParts? Parts { get; init; }
}
