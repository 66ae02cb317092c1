using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.model.owners;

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
