using System.Runtime.InteropServices;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// Two calls from the system's GL library that Raylib does not bind: glFlush, which hands the commands given so far
/// to the driver at once (so that a rasteriser of its own threads starts on them while the main thread goes on),
/// and glGetString, which names the renderer.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint RendererName = 0x1F01;

    private static readonly delegate* unmanaged<void> FlushFn;
    private static readonly delegate* unmanaged<uint, byte*> GetStringFn;

    static GlDriver()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
                continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush))
                FlushFn = (delegate* unmanaged<void>)flush;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var getString))
                GetStringFn = (delegate* unmanaged<uint, byte*>)getString;
            return;
        }
    }

    /// <summary>False where no GL library with glFlush could be found.</summary>
    public static bool CanFlush => FlushFn != null;

    public static void Flush() => FlushFn();

    /// <summary>
    /// Whether the current context draws on the CPU (Mesa's llvmpipe or softpipe, or another software rasteriser):
    /// its threads then draw a frame while the main thread works out the next.
    /// </summary>
    public static bool SoftwareRenderer()
    {
        if (GetStringFn == null)
            return false;
        var name = Marshal.PtrToStringUTF8((nint)GetStringFn(RendererName)) ?? "";
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swr", StringComparison.OrdinalIgnoreCase);
    }
}
