using System.Runtime.InteropServices;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// glFlush, which raylib does not expose: hands the draws issued so far to the driver. A software driver (llvmpipe) bins a
/// frame's triangles on the calling thread and rasterises them on its own threads only when the frame is handed over, so
/// a flush now and then lets its threads rasterise the first part of a large heap while the rest is still being bound.
/// Where the GL library or the function cannot be found, nothing is flushed early and the frame is drawn as before.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    public static void Now()
    {
        if (GlFlush != null)
            GlFlush();
    }

    private static delegate* unmanaged<void> Find()
    {
        // glFlush is OpenGL 1.0, exported by each system's GL library itself (no extension loader needed).
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        }
        return null;
    }
}
