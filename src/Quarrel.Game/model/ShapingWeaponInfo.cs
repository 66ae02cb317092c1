using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Data asset of one shaping weapon; its name is also its name as a damage source.</summary>
public class ShapingWeaponInfo
{
    public string functionName = "";
    public WeaponType WeaponType;
    public WeaponCategory Category;

    /// <summary>Damage multiplier by slot level x up to the cap.</summary>
    public string DamageMultiplierEquation = "1 + 0.1*x";

    /// <summary>Seconds between attacks or buff activations before modifiers.</summary>
    public double Cooldown = 1;

    public Dictionary<string, double>? Parameters;
    public ProjectileInfo? CasterSkillProjectile;
    public StatInfo? BuffStat;
    public double BuffValue;
    public string BuffDurationEquation = "5 + 0.5*x";
}
