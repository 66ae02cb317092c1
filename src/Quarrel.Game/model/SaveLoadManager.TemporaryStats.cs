using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

public sealed partial class SaveLoadManager
{
    /// <summary>Active skill buffs; set by the skills manager while it exists.</summary>
    public static ITemporaryStatBonuses? SkillBuffs { get => SkillBuffsSlot.Value; set => SkillBuffsSlot.Value = value; }
    private static readonly PerGame<ITemporaryStatBonuses?> SkillBuffsSlot = new();

    /// <summary>Buffs of the weapons in play; set by the orbiting-weapons manager while it exists.</summary>
    public static ITemporaryStatBonuses? WeaponBuffs { get => WeaponBuffsSlot.Value; set => WeaponBuffsSlot.Value = value; }
    private static readonly PerGame<ITemporaryStatBonuses?> WeaponBuffsSlot = new();

    /// <summary>Pet auras; set by the pets manager while it exists.</summary>
    public static ITemporaryStatBonuses? PetAuras { get => PetAurasSlot.Value; set => PetAurasSlot.Value = value; }
    private static readonly PerGame<ITemporaryStatBonuses?> PetAurasSlot = new();

    // The sources whose revert ran during the current save, in order; each gets its reapply.
    private readonly List<ITemporaryStatBonuses> _steppedAside = new();

    /// <summary>Takes skill buffs, weapon buffs, pet auras and overlays off the stat sheet, in that order.</summary>
    public void RevertTemporaryStatsForSave()
    {
        foreach (ITemporaryStatBonuses? source in new[] { SkillBuffs, WeaponBuffs, PetAuras, CrossSystemOverlays.Instance })
        {
            if (source == null)
                continue;
            // Listed before the call: a revert that fails halfway still gets its reapply for what it took.
            _steppedAside.Add(source);
            source.RevertForSave();
        }
    }

    /// <summary>Puts back, in the same order, what <see cref="RevertTemporaryStatsForSave"/> took off.</summary>
    public void ReapplyTemporaryStatsAfterSave()
    {
        ITemporaryStatBonuses[] sources = _steppedAside.ToArray();
        _steppedAside.Clear();
        foreach (ITemporaryStatBonuses source in sources)
        {
            try
            {
                source.ReapplyAfterSave();
            }
#pragma warning disable CA1031 // one source failing must not keep the others' bonuses off the sheet
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log.Error("[SaveLoadManager] Could not put temporary stats back after a save: " + e);
            }
        }
    }

    // The overlays are always there (a static book); they step aside last and come back last.
    private sealed class CrossSystemOverlays : ITemporaryStatBonuses
    {
        public static readonly CrossSystemOverlays Instance = new();

        public void RevertForSave() => CrossSystemBonuses.RevertAllForSave();

        public void ReapplyAfterSave() => CrossSystemBonuses.ReapplyAllAfterSave();
    }
}
