using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Quarrel.Engine.Inputs;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// Raylib keeps only the last mouse-button state of a frame, so a click whose press and release arrive
/// in the same poll is lost. GLFW itself reports both: this puts a callback in front of Raylib's own
/// (found through the library's symbol table, since the static GLFW inside it exports nothing), records
/// each event in order and passes it on. Where the symbols are not there the window falls back to sampling.
/// </summary>
internal static unsafe class GlfwMouseTap
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_next;
    private static InputEventQueue? s_queue;
    private static nint s_setCallback;

    /// <summary>True once the callback is in place for the window just opened.</summary>
    public static bool Install(InputEventQueue queue)
    {
        s_queue = queue;
        try
        {
            // Every window gets Raylib's callback anew, so the tap goes in front of each one.
            var set = FindGlfwFunction("glfwSetMouseButtonCallback");
            if (set == 0)
                return false;
            var window = (nint)RL.Raylib.GetWindowHandle();
            if (window == 0)
                return false;
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)set;
            var previous = setCallback(window, &OnMouseButton);
            // Called once per window, so what comes back is always Raylib's own.
            if (previous != null)
                s_next = previous;
            return s_next != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or InvalidDataException)
        {
            Log.Info($"Mouse events are sampled per frame: {e.Message}");
            return false;
        }
    }

    public static void Detach() => s_queue = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (s_queue is { } queue && button is >= 0 and <= 2)
        {
            var b = button switch { 0 => PointerButton.Left, 1 => PointerButton.Right, _ => PointerButton.Middle };
            if (action == 1)
                queue.Press(b);
            else if (action == 0)
                queue.Release(b);
        }
        if (s_next != null)
            s_next(window, button, action, mods);
    }

    // The loaded library's base comes from an exported function whose symbol-table address is known.
    private static nint FindGlfwFunction(string name)
    {
        if (s_setCallback != 0)
            return s_setCallback;
        if (!OperatingSystem.IsLinux())
            return 0;
        var path = LoadedLibraryPath("libraylib");
        if (path is null)
            return 0;
        var lib = NativeLibrary.Load(path);
        var anchor = NativeLibrary.GetExport(lib, "InitWindow");
        var symbols = ElfSymbols.Read(path, "InitWindow", name);
        if (symbols[0] == 0 || symbols[1] == 0)
            return 0;
        return s_setCallback = anchor - (nint)symbols[0] + (nint)symbols[1];
    }

    private static string? LoadedLibraryPath(string stem)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0)
                continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(stem, StringComparison.Ordinal))
                return path;
        }
        return null;
    }

    /// <summary>Reads symbol values from a 64-bit little-endian ELF file's full symbol table.</summary>
    private static class ElfSymbols
    {
        public static ulong[] Read(string path, params string[] names)
        {
            var found = new ulong[names.Length];
            var data = File.ReadAllBytes(path);
            if (data.Length < 64 || data[0] != 0x7f || data[1] != (byte)'E' || data[4] != 2 || data[5] != 1)
                throw new InvalidDataException("not a 64-bit little-endian ELF library");
            var shoff = (long)BitConverter.ToUInt64(data, 0x28);
            var shentsize = BitConverter.ToUInt16(data, 0x3A);
            var shnum = BitConverter.ToUInt16(data, 0x3C);
            for (var s = 0; s < shnum; s++)
            {
                var sh = (int)(shoff + s * shentsize);
                if (BitConverter.ToUInt32(data, sh + 4) != 2) // SHT_SYMTAB
                    continue;
                var offset = (long)BitConverter.ToUInt64(data, sh + 0x18);
                var size = (long)BitConverter.ToUInt64(data, sh + 0x20);
                var link = BitConverter.ToUInt32(data, sh + 0x28);
                var entsize = (long)BitConverter.ToUInt64(data, sh + 0x38);
                var strOff = (long)BitConverter.ToUInt64(data, (int)(shoff + link * shentsize) + 0x18);
                for (var e = offset; e + entsize <= offset + size; e += entsize)
                {
                    var nameAt = strOff + BitConverter.ToUInt32(data, (int)e);
                    var end = Array.IndexOf(data, (byte)0, (int)nameAt);
                    var symbol = Encoding.ASCII.GetString(data, (int)nameAt, end - (int)nameAt);
                    var i = Array.IndexOf(names, symbol);
                    if (i >= 0)
                        found[i] = BitConverter.ToUInt64(data, (int)e + 8);
                }
            }
            return found;
        }
    }
}
