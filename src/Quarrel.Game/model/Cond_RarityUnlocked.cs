using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Met while the save marks the rarity unlocked; nothing marks one above Normal yet.</summary>
public sealed class Cond_RarityUnlocked : Condition
{
    public Rarity Rarity;

    public override bool IsMet() =>
        playerData.instance.IsUnlockedRarity is { } map && map.TryGetValue(Rarity, out bool on) && on;
}
