/*
 * Routes Raylib's trace output into the game's log through a native callback. Install registers
 * Write once, and Raylib then calls it for each message at warning level or above.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>Sends Raylib's own warnings and errors (shader compile errors among them) to the game's log.</summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed)
            return;
        _installed = true;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Raylib calls this through a C function pointer, so it must be static and cannot be called
    /// from managed code.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            // The text is a printf-style format, so it is merged with its native arguments before
            // logging.
            var message = "[raylib] " + RL.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (level >= (int)RL.TraceLogLevel.Error)
                Log.Error(message);
            else if (level >= (int)RL.TraceLogLevel.Warning)
                Log.Warning(message);
            else
                Log.Info(message);
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Console.Error.WriteLine($"raylib log: {e.Message}");
        }
    }
}
