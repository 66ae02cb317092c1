namespace Quarrel.Game.model.owners;

/// <summary>
/// Stat bonuses that last only while something is active (skill buffs, weapon buffs, pet auras, overlays). They step
/// off the stat sheet while a save is written, so the file holds permanent values only, and come back right after.
/// </summary>
public interface ITemporaryStatBonuses
{
    /// <summary>Takes every active bonus off the sheet, remembering what it took.</summary>
    void RevertForSave();

    /// <summary>Puts back what the last <see cref="RevertForSave"/> took off.</summary>
    void ReapplyAfterSave();
}
