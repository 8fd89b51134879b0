using System.Runtime.InteropServices;

namespace TripleHeap.App;

/// <summary>
/// The Windows build is a windowed program, so double-clicking it opens no console beside the game. Started from a
/// terminal, it joins that terminal's console, so that --help, command-line errors and the state hash still reach it;
/// output already redirected to a file or a pipe stays where it goes.
/// </summary>
internal static class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;

    public static void Join()
    {
        if (!OperatingSystem.IsWindows())
            return;
        var hadOutput = HasHandle(StdOutput);
        var hadError = HasHandle(StdError);
        if (hadOutput && hadError)
            return;
        if (!AttachConsole(AttachParentProcess))
            return; // started from the desktop: no console to join
        // Fresh writers over the handles the console brought; a redirected one keeps its own.
        if (!hadOutput)
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        if (!hadError)
            Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr GetStdHandle(int which);
}
