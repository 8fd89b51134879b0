using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// ALSA writes its complaints from C straight to standard error: on a machine without a sound card, opening the device
/// prints dozens of lines. While the device opens, ALSA's own error hook (snd_lib_error_set_handler) counts them instead,
/// so the game can say once that there is no sound; afterwards ALSA's default printing is back.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static int count;
    private static string? first;

    /// <summary>Messages caught since <see cref="BeginCatching"/>.</summary>
    public static int Count => count;

    /// <summary>The first caught message, its printf fields left as "…", and the function that wrote it.</summary>
    public static string? First => first;

    /// <summary>Starts catching; false where there is no ALSA (or its hook cannot be reached safely on this CPU).</summary>
    public static bool BeginCatching()
    {
        count = 0;
        first = null;
        return SetHandler(&OnMessage);
    }

    public static void EndCatching() => SetHandler(null);

    private static bool SetHandler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler)
    {
        // The hook is variadic; a handler that takes only the fixed arguments is sound where variadic arguments travel like
        // plain ones, as on Linux for x64 and arm64.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64))
            return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library))
            return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var set))
            return false;
        return ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)set)(handler) == 0;
    }

    [UnmanagedCallersOnly]
    private static void OnMessage(byte* file, int line, byte* function, int error, byte* format)
    {
        if (count++ == 0)
            first = $"{Fields().Replace(Marshal.PtrToStringUTF8((nint)format) ?? "", "…")} ({Marshal.PtrToStringUTF8((nint)function)}, {Marshal.PtrToStringUTF8((nint)file)}:{line})";
    }

    [GeneratedRegex("%[-+ #0-9.*lhzjt]*[a-zA-Z]")]
    private static partial Regex Fields();
}
