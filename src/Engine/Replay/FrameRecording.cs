using System.Globalization;
using System.Numerics;
using System.Text;

namespace TripleHeap.Engine;

/// <summary>One recorded frame: its frame time, the window size the game saw and the input reported before it ran.</summary>
public sealed record RecordedFrame(float DeltaTime, int ScreenWidth, int ScreenHeight, IReadOnlyList<InputEvent> Events);

/// <summary>
/// Everything a run needs to repeat exactly: the seed, the wall clock it started at, the host's options that shape the run
/// and each frame's time and input. Stored as text, one frame a line ("f DT WIDTH HEIGHT" and its events: "p X Y" pointer, "b BUTTON 0|1", "k KEY 0|1", "w AMOUNT"), so a
/// recording can be read and edited by hand; numbers round-trip exactly.
/// </summary>
public sealed class FrameRecording
{
    public const string Header = "tripleheap-recording 1";

    public FrameRecording(int seed, DateTimeOffset clock)
    {
        Seed = seed;
        Clock = clock;
    }

    public int Seed { get; }

    /// <summary>The game's wall clock when the first frame ran.</summary>
    public DateTimeOffset Clock { get; }

    /// <summary>Command-line options of the host that shape the run (what it opens), given again on replay; no spaces inside one.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    public List<RecordedFrame> Frames { get; } = [];

    public void Write(TextWriter output)
    {
        output.WriteLine(Header);
        output.WriteLine("seed " + Seed.ToString(CultureInfo.InvariantCulture));
        output.WriteLine("clock " + Clock.ToString("O", CultureInfo.InvariantCulture));
        if (Arguments.Any(a => a.Length == 0 || a.Any(char.IsWhiteSpace)))
            throw new InvalidOperationException("a recorded argument is empty or holds a space");
        output.WriteLine(string.Join(' ', ["args", .. Arguments]));
        var line = new StringBuilder();
        foreach (var frame in Frames)
        {
            line.Clear().Append("f ").Append(Number(frame.DeltaTime)).Append(' ').Append(frame.ScreenWidth.ToString(CultureInfo.InvariantCulture))
                .Append(' ').Append(frame.ScreenHeight.ToString(CultureInfo.InvariantCulture));
            foreach (var e in frame.Events)
            {
                line.Append(e.Kind switch
                {
                    InputEventKind.PointerMove => $" p {Number(e.Value.X)} {Number(e.Value.Y)}",
                    InputEventKind.Button => $" b {e.Code.ToString(CultureInfo.InvariantCulture)} {(e.Held ? 1 : 0)}",
                    InputEventKind.Key => $" k {(Key)e.Code} {(e.Held ? 1 : 0)}",
                    InputEventKind.Focus => $" focus {(e.Held ? 1 : 0)}",
                    InputEventKind.Minimised => $" min {(e.Held ? 1 : 0)}",
                    _ => $" w {Number(e.Value.X)}",
                });
            }
            output.WriteLine(line);
        }
    }

    public void Save(string path)
    {
        using var file = new StreamWriter(path, append: false, new UTF8Encoding(false));
        Write(file);
    }

    public static FrameRecording Load(string path)
    {
        using var file = new StreamReader(path);
        return Read(file);
    }

    /// <summary>Reads a recording; a malformed one raises <see cref="FormatException"/> naming the line.</summary>
    public static FrameRecording Read(TextReader input)
    {
        var number = 0;
        string Next()
        {
            number++;
            return input.ReadLine() ?? throw new FormatException($"recording ends early at line {number}");
        }
        if (Next() != Header)
            throw new FormatException($"not a recording: the first line is not \"{Header}\"");
        var seed = Field(Next(), "seed", number, s => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        var clock = Field(Next(), "clock", number, s => DateTimeOffset.ParseExact(s, "O", CultureInfo.InvariantCulture));
        var arguments = Field(Next(), "args", number, s => s.Split(' ', StringSplitOptions.RemoveEmptyEntries), allowEmpty: true);
        var recording = new FrameRecording(seed, clock) { Arguments = arguments };
        for (var line = input.ReadLine(); line != null; line = input.ReadLine())
        {
            number++;
            if (line.Length > 0)
                recording.Frames.Add(ParseFrame(line, number));
        }
        return recording;
    }

    private static T Field<T>(string line, string name, int number, Func<string, T> parse, bool allowEmpty = false)
    {
        try
        {
            if (allowEmpty && line == name)
                return parse("");
            return line.StartsWith(name + " ", StringComparison.Ordinal)
                ? parse(line[(name.Length + 1)..])
                : throw new FormatException($"\"{name}\" expected");
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"recording line {number}: {e.Message}", e);
        }
    }

    private static RecordedFrame ParseFrame(string line, int number)
    {
        var parts = line.Split(' ');
        var at = 0;
        string Take() => at < parts.Length ? parts[at++] : throw new FormatException($"recording line {number} ends early");
        float Float() => float.Parse(Take(), NumberStyles.Float, CultureInfo.InvariantCulture);
        int Int() => int.Parse(Take(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        bool Held() => Take() switch
        {
            "1" => true,
            "0" => false,
            var other => throw new FormatException($"recording line {number}: 0 or 1 expected, not \"{other}\""),
        };
        try
        {
            if (Take() != "f")
                throw new FormatException($"recording line {number} is no frame");
            var (dt, width, height) = (Float(), Int(), Int());
            var events = new List<InputEvent>();
            while (at < parts.Length)
            {
                events.Add(Take() switch
                {
                    "p" => InputEvent.PointerMove(new Vector2(Float(), Float())),
                    "b" => InputEvent.Button(Int(), Held()),
                    "k" => InputEvent.KeyChange(Enum.Parse<Key>(Take()), Held()),
                    "w" => InputEvent.Wheel(Float()),
                    "focus" => InputEvent.Focus(Held()),
                    "min" => InputEvent.Minimised(Held()),
                    var other => throw new FormatException($"recording line {number}: unknown event \"{other}\""),
                });
            }
            return new RecordedFrame(dt, width, height, events);
        }
        catch (Exception e) when (e is OverflowException or ArgumentException)
        {
            throw new FormatException($"recording line {number}: {e.Message}", e);
        }
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
