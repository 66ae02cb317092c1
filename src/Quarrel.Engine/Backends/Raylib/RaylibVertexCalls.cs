using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// rlgl's per-vertex calls without the runtime's switch out of managed code around each: a frame hands rlgl some
/// twenty thousand of them, and the switch cost more than the calls. They only copy numbers into rlgl's batch (at
/// most drawing a full batch), never call back, so skipping the switch is safe. Where the entry points cannot be
/// found, the ordinary bindings are used.
/// </summary>
internal static unsafe class RaylibVertexCalls
{
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> ColorFn;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> TexCoordFn;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> VertexFn;

    static RaylibVertexCalls()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL.Rlgl).Assembly, null, out var lib))
            return;
        if (NativeLibrary.TryGetExport(lib, "rlColor4ub", out var color)
            && NativeLibrary.TryGetExport(lib, "rlTexCoord2f", out var uv)
            && NativeLibrary.TryGetExport(lib, "rlVertex2f", out var vertex))
        {
            ColorFn = (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)color;
            TexCoordFn = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)uv;
            VertexFn = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)vertex;
        }
    }

    /// <summary>One vertex: its colour, texture coordinates and position, in rlgl's order.</summary>
    public static void Vertex(byte r, byte g, byte b, byte a, float u, float v, float x, float y)
    {
        if (VertexFn != null)
        {
            ColorFn(r, g, b, a);
            TexCoordFn(u, v);
            VertexFn(x, y);
            return;
        }
        RL.Rlgl.Color4ub(r, g, b, a);
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex2f(x, y);
    }
}
