/*
 * Looks the system up in the save's unlock map; a missing map or entry counts as locked.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Met while the system is unlocked.</summary>
public sealed class Cond_SystemUnlocked : Condition
{
    public UnlockableSystems System;

    public override bool IsMet() =>
        playerData.instance.UnlockedSystems is { } map && map.TryGetValue(System, out bool on) && on;
}
