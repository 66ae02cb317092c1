using System.Runtime.InteropServices;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// glFlush from the system's GL library, which Raylib does not bind: it hands the commands given so far to the driver
/// at once, so that a rasteriser of its own threads starts on them while the main thread goes on.
/// </summary>
internal static unsafe class GlFlushCall
{
    private static readonly delegate* unmanaged<void> Fn = Find();

    /// <summary>False where no GL library with glFlush could be found.</summary>
    public static bool Available => Fn != null;

    public static void Flush() => Fn();

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        }
        return null;
    }
}
