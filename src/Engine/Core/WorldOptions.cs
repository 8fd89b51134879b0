namespace TripleHeap.Engine;

public sealed record WorldOptions
{
    /// <summary>Folder of the stored settings and the log file, chosen by the host that makes the world.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The services the host provides (<see cref="WorldParts.Headless"/> for the engine's, plus each layer's).</summary>
    public required WorldParts Parts { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>The lowest level the console shows; the log file keeps every line.</summary>
    public LogLevel ConsoleLogLevel { get; init; } = LogLevel.Warning;

    public bool LogToFile { get; init; } = true;

    /// <summary>Seed of the shared random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = 720;

    public int ScreenHeight { get; init; } = 1280;

    /// <summary>
    /// At most this many fixed steps run in one frame and the time beyond them is dropped: a slow frame followed by extra
    /// physics steps would make the next frame slow too, and so on.
    /// </summary>
    public int MaxFixedStepsPerFrame { get; init; } = 2;
}
