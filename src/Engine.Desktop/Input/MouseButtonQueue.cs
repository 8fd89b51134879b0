using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Every mouse-button change, in order. raylib keeps only each button's state after a frame's event poll, so a press and
/// release that arrive in one poll (a quick click, a touchpad tap) leave no trace there. The windowing library inside
/// raylib reports each change to a callback: this puts one in front of raylib's, which queues the change and passes it on
/// unchanged. Where the library's functions cannot be found (another build of raylib), nothing is installed and the
/// polled state is all there is.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const string Anchor = "InitWindow";
    private const string CheckAnchor = "CloseWindow";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetCallback = "glfwSetMouseButtonCallback";

    /// <summary>More changes than any frame brings; a run that reads none (a replay) keeps no more than these.</summary>
    private const int MaxQueued = 256;

    private static readonly List<(int Button, bool Down)> Changes = [];
    private static delegate* unmanaged<nint, int, int, int, void> passOn;

    public static bool Installed { get; private set; }

    /// <summary>The windowing library's functions the queue needs, found in the loaded raylib.</summary>
    public readonly record struct Hooks(nint CurrentContext, nint SetCallback);

    /// <summary>
    /// Finds the functions in the raylib the process has loaded (reading its file, so it needs no window and may run beside
    /// the window opening); null where they cannot be found.
    /// </summary>
    public static Hooks? Find()
    {
        if (!OperatingSystem.IsLinux() || LoadedRaylib() is not { } path)
            return null;
        var symbols = ElfSymbols.Read(path, [Anchor, CheckAnchor, CurrentContext, SetCallback]);
        var library = NativeLibrary.Load("raylib", typeof(RL).Assembly, null);
        if (symbols == null
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || !NativeLibrary.TryGetExport(library, CheckAnchor, out var check))
        {
            return null;
        }
        var origin = (nuint)anchor - (nuint)symbols[Anchor];
        // The file read must be the library loaded: a second exported function has to lie where the file says.
        if (origin + (nuint)symbols[CheckAnchor] != (nuint)check)
            return null;
        return new Hooks((nint)(origin + (nuint)symbols[CurrentContext]), (nint)(origin + (nuint)symbols[SetCallback]));
    }

    /// <summary>Installs the queue on the window raylib has just opened through functions <see cref="Find"/> found; false without them.</summary>
    public static bool Install(Hooks? hooks)
    {
        if (Installed)
            return true;
        if (hooks is not { } found)
            return false;
        var window = ((delegate* unmanaged<nint>)found.CurrentContext)();
        if (window == 0)
            return false;
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)found.SetCallback;
        passOn = set(window, &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Reports the changes since the last call, oldest first, of the first <paramref name="buttons"/> buttons.</summary>
    public static void Drain(InputState input, int buttons)
    {
        // The library numbers the buttons left, right, middle, as the engine does.
        foreach (var (button, down) in Changes)
        {
            if (button < buttons)
                input.SetButton(button, down);
        }
        Changes.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Called on the main thread from inside raylib's event poll; the library reports press (1) and release (0).
        if (Changes.Count < MaxQueued)
            Changes.Add((button, action != 0));
        if (passOn != null)
            passOn(window, button, action, mods);
    }

    private static string? LoadedRaylib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/', StringComparison.Ordinal);
                if (at >= 0 && Path.GetFileName(line.AsSpan(at)).StartsWith("libraylib.so", StringComparison.Ordinal))
                    return line[at..];
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
