using System.Reflection;
using System.Runtime.InteropServices;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.boot;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.devtools;
using Quarrel.Game.Tests.foundation;
using Quarrel.Game.Tests.model;
using Quarrel.Game.Tests.presentation;
using Quarrel.Game.Tests.progression;
using Quarrel.Game.Tests.run;
using Quarrel.Game.Tests.run.loot;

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
