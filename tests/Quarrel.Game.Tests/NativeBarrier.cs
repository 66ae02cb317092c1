using System.Reflection;
using System.Runtime.InteropServices;

namespace Quarrel.Game.Tests;

/// <summary>Makes every native call of the window library throw, so headless code that touches it fails loudly.</summary>
internal static class NativeBarrier
{
    private static readonly object Gate = new();
    private static bool _installed;

    public static Assembly WindowLibrary { get; } = Assembly.Load("Raylib-cs");

    public static void Install()
    {
        lock (Gate)
        {
            if (_installed)
                return;
            NativeLibrary.SetDllImportResolver(WindowLibrary, static (name, _, _) =>
                throw new DllNotFoundException($"native library '{name}' is barred in headless tests"));
            _installed = true;
        }
    }
}
