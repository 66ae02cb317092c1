/*
 * Holds the string names by which code refers to rune stats, as constants and once more in the
 * list All. The strings are data keys: RuneStatInfo.functionName carries such a name, and saved
 * rune lines store one to find their stat again. Changing a string therefore means changing the
 * assets, text table and saves that use it, while renaming only the constant leaves data
 * untouched.
 */
namespace Quarrel.Game.model;

/// <summary>The rune stats the code reads by name; every rune stat asset is named after one of them.</summary>
public static class RuneStatNames
{
    /// <summary>
    /// For names starting with "Explicit_" the constant drops that prefix. The string also forms
    /// the text key, here "RuneStat_Explicit_AttackDamage_Text" for the next constant; without that
    /// key RuneStatInfo falls back to its DescriptionFormat.
    /// </summary>
    public const string AttackCooldownSpeed = "Explicit_AttackCooldownSpeed";
    public const string AttackDamage = "Explicit_AttackDamage";
    public const string DoubleDamageChance = "Explicit_DoubleDamageChance";
    public const string KillGoldBonus = "Explicit_KillGoldBonus";
    public const string RepeatAttackChance = "Explicit_RepeatAttackChance";
    public const string FifthHitDamage = "Explicit_FifthHitDamage";
    /// <summary>
    /// "Buff" in a name is only wording: the weapons an explicit stat may roll on are set by
    /// RuneStatInfo.Target.
    /// </summary>
    public const string BuffStrength = "Explicit_BuffStrength";
    public const string BuffDuration = "Explicit_BuffDuration";
    public const string BuffCooldownSpeed = "Explicit_BuffCooldownSpeed";
    public const string BuffKillExtend = "Explicit_BuffKillExtend";
    public const string DoubleStrengthChance = "Explicit_DoubleStrengthChance";
    public const string ResetCooldownChance = "Explicit_ResetCooldownChance";
    public const string DoubleDurationChance = "Explicit_DoubleDurationChance";
    /// <summary>
    /// From here on the constant keeps the weapon prefix and loses only the underscore, as in
    /// SwordTwinSlashChance for "Sword_TwinSlashChance".
    /// </summary>
    public const string SwordTwinSlashChance = "Sword_TwinSlashChance";
    public const string SwordComboDamage = "Sword_ComboDamage";
    public const string SwordCleaveDamage = "Sword_CleaveDamage";
    public const string SwordFirstHitDamage = "Sword_FirstHitDamage";
    public const string HammerAoERadius = "Hammer_AoERadius";
    public const string HammerDamagePerEnemyHit = "Hammer_DamagePerEnemyHit";
    public const string HammerAftershockDamage = "Hammer_AftershockDamage";
    public const string HammerShatterDamage = "Hammer_ShatterDamage";
    /// <summary>
    /// The weapon a stat belongs to is held in RuneStatInfo.WeaponType, so the prefix must be kept
    /// in agreement with it by hand.
    /// </summary>
    public const string LightningExtraChains = "Lightning_ExtraChains";
    public const string LightningForkChance = "Lightning_ForkChance";
    public const string LightningDamagePerChain = "Lightning_DamagePerChain";
    public const string LightningFirstTargetDamage = "Lightning_FirstTargetDamage";
    public const string FireTwinFallChance = "Fire_TwinFallChance";
    public const string FireMeteorBarrageChance = "Fire_MeteorBarrageChance";
    public const string FireEliteDamage = "Fire_EliteDamage";
    public const string FireExecuteDamage = "Fire_ExecuteDamage";
    public const string ShieldActiveRegen = "Shield_ActiveRegen";
    public const string ShieldExpireHeal = "Shield_ExpireHeal";
    public const string ShieldEnemyAttackSlow = "Shield_EnemyAttackSlow";
    public const string ShieldWeaponDamageAura = "Shield_WeaponDamageAura";
    public const string BannerAttackSpeedBonus = "Banner_AttackSpeedBonus";
    public const string BannerWeaponHaste = "Banner_WeaponHaste";
    public const string BannerTripleDamageChance = "Banner_TripleDamageChance";
    /// <summary>
    /// A constant added after this one must also be entered in All, which is written out by hand
    /// and does not pick up new names itself.
    /// </summary>
    public const string BannerMagazineRefillChance = "Banner_MagazineRefillChance";

    /// <summary>Every name above, in the order above.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        AttackCooldownSpeed, AttackDamage, DoubleDamageChance, KillGoldBonus, RepeatAttackChance, FifthHitDamage,
        BuffStrength, BuffDuration, BuffCooldownSpeed, BuffKillExtend, DoubleStrengthChance, ResetCooldownChance,
        DoubleDurationChance, SwordTwinSlashChance, SwordComboDamage, SwordCleaveDamage, SwordFirstHitDamage,
        HammerAoERadius, HammerDamagePerEnemyHit, HammerAftershockDamage, HammerShatterDamage, LightningExtraChains,
        LightningForkChance, LightningDamagePerChain, LightningFirstTargetDamage, FireTwinFallChance,
        FireMeteorBarrageChance, FireEliteDamage, FireExecuteDamage, ShieldActiveRegen, ShieldExpireHeal,
        ShieldEnemyAttackSlow, ShieldWeaponDamageAura, BannerAttackSpeedBonus, BannerWeaponHaste,
        BannerTripleDamageChance, BannerMagazineRefillChance,
    ];
}
