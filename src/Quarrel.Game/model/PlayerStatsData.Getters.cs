/*
 * Answers questions about a skill or pet by its name from the current totals of the stat
 * containers. A typical getter picks a container with a switch on the name and returns its total;
 * an unmatched name ends in a fixed value and a log line. Fallback and GetNumberOfHits share one
 * set of reported message and name pairs. GetCooldown and GetBuffDuration also scale the total by
 * a stat common to skills. GetOptionalStat looks a full stat name up in StatsDict instead, so it
 * needs no switch arm per skill.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Each skill's own stats by skill name, with a fixed fallback and a log line for a name the sheet does not know.
public partial class PlayerStatsData
{
    /// <summary>
    /// The name must not be null, because the suffix test calls a method on it.
    /// </summary>
    public int GetNumberOfHits(string skillName)
    {
        // Tested before the switch, so a name with this ending takes the mouse stats whatever
        // stands before it. A hit total of 2 and a helper result of 1 give 3.
        if (skillName.EndsWith("_Mouse", StringComparison.Ordinal))
            return MouseNumberOfHits.Total.RealValue + FunctionsNeeded.IsHappened_Over100Things(MouseChanceForAnotherHit.Total.RealValue);
        switch (skillName)
        {
            case "Multishot": return Multishot_NumberOfHits.Total.RealValue;
            case "BombArrow": return BombArrow_NumberOfHits.Total.RealValue;
            case "Archer_Normal":
            case "Archer_Elementalist_Explosive":
                // These two names have no hit count stat of their own, so they start from one hit
                // and the helper's result comes on top.
                return 1 + FunctionsNeeded.IsHappened_Over100Things(AttackChanceForAnotherHit.Total.RealValue);
            case "SniperScope": return SniperScope_NumberOfHits.Total.RealValue;
            case "LightningStrike": return LightningStrike_NumberOfHits.Total.RealValue;
            case "BatSwarm": return BatSwarm_NumberOfHits.Total.RealValue;
            case "Meteor_Projectile": return 1;
            case "PiercingShot": return PiercingShot_NumberOfHits.Total.RealValue;
            case "DarkMatter": return DarkMatter_NumberOfHits.Total.RealValue;
            case "FireArea": return FireArea_NumberOfHits.Total.RealValue;
            case "Blizzard": return Blizzard_NumberOfHits.Total.RealValue;
            case "SuperNova": return SuperNova_NumberOfHits.Total.RealValue;
            case "Wolf": return Wolf_NumberOfHits.Total.RealValue;
            case "Bear": return Bear_NumberOfHits.Total.RealValue;
            case "Falcon": return Falcon_NumberOfHits.Total.RealValue;
        }
        // Add returns true only for a new pair, so the first request for a name logs and later
        // ones just return 1. Fallback would log an error, whereas this line is information.
        if (_reportedFallbacks.Add((NoNumberOfHits, skillName)))
            Log.Info(NoNumberOfHits + skillName);
        return 1;
    }

    /// <summary>A skill's cooldown divided by the cooldown speed, never below 3 seconds.</summary>
    public float GetCooldown(string skillName)
    {
        // Holds the container and not its total, so null can only mean an unknown skill. A known
        // skill whose total is 0 still goes on to the minimum of 3.
        StatsFloat? stat = skillName switch
        {
            "Multishot" => Multishot_Cooldown,
            "BombArrow" => BombArrow_Cooldown,
            "SniperScope" => SniperScope_Cooldown,
            "BatSwarm" => BatSwarm_Cooldown,
            "RapidFire" => RapidFire_Cooldown,
            "SharpShooter" => SharpShooter_Cooldown,
            "PiercingShot" => PiercingShot_Cooldown,
            "DarkMatter" => DarkMatter_Cooldown,
            "SuperNova" => SuperNova_Cooldown,
            "Wolf" => Wolf_Cooldown,
            "Bear" => Bear_Cooldown,
            "Falcon" => Falcon_Cooldown,
            _ => null,
        };
        if (stat == null)
        {
            // Logged on each call, since this path does not use the reported set. The result is
            // far above the minimum, so an unknown skill cannot pass for a fast one.
            Log.Info("No Cooldown for " + skillName);
            return 1000000f;
        }
        float speed = SkillsCooldownSpeed.Total.RealValue;
        // A speed of 0 or less counts as 1, which avoids a division by zero and a negative
        // cooldown. A cooldown of 20 gives 10 at speed 2 and stays 20 at speed 0; a cooldown of 4
        // at speed 2 gives 2, which is raised to 3.
        if (speed <= 0f)
            speed = 1f;
        float cooldown = stat.Total.RealValue / speed;
        return cooldown < 3f ? 3f : cooldown;
    }

    /// <summary>
    /// Falcon has no health multiplier stat, so it takes the fallback of 0 like an unknown name.
    /// </summary>
    public float GetPetHealthMultiplier(string petName) => petName switch
    {
        "Wolf" => Wolf_HealthMultiplier.Total.RealValue,
        "Bear" => Bear_HealthMultiplier.Total.RealValue,
        _ => Fallback("No Pet Health Multiplier for ", petName, 0f),
    };

    public float GetPetAttackRange(string petName) => petName switch
    {
        "Wolf" => Wolf_AttackRange.Total.RealValue,
        "Bear" => Bear_AttackRange.Total.RealValue,
        "Falcon" => Falcon_AttackRange.Total.RealValue,
        _ => Fallback("No Pet Attack Range for ", petName, 0f),
    };

    public float GetPetAttackSpeed(string petName) => petName switch
    {
        "Wolf" => Wolf_AttackSpeed.Total.RealValue,
        "Bear" => Bear_AttackSpeed.Total.RealValue,
        "Falcon" => Falcon_AttackSpeed.Total.RealValue,
        _ => Fallback("No Pet Attack Speed for ", petName, 1f),
    };

    public float GetPetAttackChance(string petName) =>
        petName == "Falcon" ? Falcon_AttackChance.Total.RealValue : Fallback("No Pet Attack Chance for ", petName, 0f);

    public float GetPetAttackRadius(string petName) =>
        petName == "Falcon" ? Falcon_AttackRadius.Total.RealValue : Fallback("No Pet Attack Radius for ", petName, 0f);

    public float GetBuffValue(string skillName)
    {
        switch (skillName)
        {
            case "RapidFire": return RapidFire_BuffValue.Total.RealValue;
            case "SharpShooter": return SharpShooter_BuffValue.Total.RealValue;
        }
        Log.Info("No Buff Value for " + skillName);
        return 0f;
    }

    public float GetBuffDuration(string skillName)
    {
        float duration;
        switch (skillName)
        {
            case "RapidFire":
                duration = RapidFire_Duration.Total.RealValue;
                break;
            case "SharpShooter":
                duration = SharpShooter_Duration.Total.RealValue;
                break;
            default:
                Log.Info("No Buff Duration for " + skillName);
                return 0f;
        }
        // A multiplier of 0 or less is ignored, so it cannot wipe out the buff: 10 seconds become
        // 15 at 1.5 and stay 10 at 0. An unknown name has returned already and is not scaled.
        float factor = SkillsBuffDurationMultiplier.Total.RealValue;
        return factor > 0f ? duration * factor : duration;
    }

    /// <summary>
    /// The names are mapped by hand because they differ from the field prefixes: AreaSlash reads
    /// Knight_CallCount, so joining name and suffix for GetOptionalStat would not find it.
    /// </summary>
    public int GetCallCount(string skillName) => skillName switch
    {
        "RainOfArrows" => RoA_CallCount.Total.RealValue,
        "AreaSlash" => Knight_CallCount.Total.RealValue,
        "VampireExplosion" => Vampire_CallCount.Total.RealValue,
        _ => Fallback("No Call Count for ", skillName, 1),
    };

    public float GetDamageIncreaseForEachCallCount(string skillName) => skillName switch
    {
        "RainOfArrows" => RoA_DamageIncreaseForEachCallCount.Total.RealValue,
        "AreaSlash" => Knight_DamageIncreaseForEachCallCount.Total.RealValue,
        "VampireExplosion" => Vampire_DamageIncreaseForEachCallCount.Total.RealValue,
        _ => Fallback("No Damage Increase For Each Call Count for ", skillName, 0f),
    };

    public float ChanceForTwinFall(string skillName) => skillName switch
    {
        "RainOfArrows" => RoA_ChanceForTwinFall.Total.RealValue,
        "Spear" => Spear_ChanceForTwinFall.Total.RealValue,
        _ => Fallback("No Chance For Twin Fall for ", skillName, 0f),
    };

    /// <summary>
    /// Two names share the LC_ stats. The two getters below must list the same names as this one,
    /// or a skill would chain by its real count but fork or grow by fallback values.
    /// </summary>
    public int GetChainCount(string skillName) => skillName switch
    {
        "LightningChain" or "Lightning1_Projectile_LChain" => LC_ChainCount.Total.RealValue,
        "Spear" => Spear_ChainCount.Total.RealValue,
        "BloodSuck" => BloodDrain_ChainCount.Total.RealValue,
        _ => Fallback("No Chain Count for ", skillName, 3),
    };

    public float GetChanceToForkAfterEachChain(string skillName) => skillName switch
    {
        "LightningChain" or "Lightning1_Projectile_LChain" => LC_ChanceToForkAfterEachChain.Total.RealValue,
        "Spear" => Spear_ChanceToForkAfterEachChain.Total.RealValue,
        "BloodSuck" => BloodDrain_ChanceToForkAfterEachChain.Total.RealValue,
        _ => Fallback("No Chance To Fork After Each Chain for ", skillName, 0f),
    };

    /// <summary>
    /// The three containers are bounded from 0.1 to 100, but the fallback of 0 does not pass
    /// through a container and so lies under that range.
    /// </summary>
    public float GetDamageIncreasePerChain(string skillName) => skillName switch
    {
        "LightningChain" or "Lightning1_Projectile_LChain" => LC_DamageIncreasePerChain.Total.RealValue,
        "Spear" => Spear_DamageIncreasePerChain.Total.RealValue,
        "BloodSuck" => BloodDrain_DamageIncreasePerChain.Total.RealValue,
        _ => Fallback("No Damage Increase Per Chain for ", skillName, 0f),
    };

    public float GetRadiusOfEffectArea(string skillName) => skillName switch
    {
        "AreaSlash" => Knight_RadiusOfEffect.Total.RealValue,
        "VampireExplosion" => Vampire_RadiusOfEffect.Total.RealValue,
        "Dragon" => Dragon_RadiusOfEffect.Total.RealValue,
        _ => Fallback("No Radius Of Effect Area for ", skillName, 5f),
    };

    public float GetTime(string skillName) => skillName switch
    {
        "Dragon" => Dragon_Time.Total.RealValue,
        "BloodSuck" => BloodDrain_Time.Total.RealValue,
        _ => Fallback("No Time for ", skillName, 3f),
    };

    public float GetDamageIncreasedGainedEachSecond(string skillName) => skillName switch
    {
        "Dragon" => Dragon_DamageIncreasedGainedEachSecond.Total.RealValue,
        "BloodSuck" => BloodDrain_DamageIncreasedGainedEachSecond.Total.RealValue,
        _ => Fallback("No Damage Increased Gained Each Second for ", skillName, 0f),
    };

    public float GetChanceToResetAfterFinishing(string skillName) => skillName switch
    {
        "Dragon" => Dragon_ChanceToResetAfterFinishing.Total.RealValue,
        "BloodSuck" => BloodDrain_ChanceToResetAfterFinishing.Total.RealValue,
        _ => Fallback("No Chance To Reset After Finishing for ", skillName, 0f),
    };

    /// <summary>The total of skillName + "_" + statSuffix when the sheet declares it, else 0.</summary>
    public double GetPetOptionalStat(string skillName, string statSuffix) => GetOptionalStat(skillName + "_" + statSuffix);

    /// <summary>The total of the named stat when the sheet declares it, else 0 (for callers that keep the name).</summary>
    public double GetOptionalStat(string statName)
    {
        // A missing name gives 0 with no log line, so a caller can ask for a stat that only some
        // pets declare.
        if (!StatsDict.TryGetValue(statName, out object? stat))
            return 0.0;
        return stat switch
        {
            StatsInt i => i.Total.RealValue,
            StatsFloat f => f.Total.RealValue,
            StatsDouble d => d.Total.RealValue,
            _ => 0.0,
        };
    }

    // Said once per getter and name: a skill cast every few seconds would otherwise fill the log. Kept as the pair, so
    // asking again (every hit of such a skill) makes no string.
    private static HashSet<(string Message, string Name)> _reportedFallbacks => ReportedFallbacksSlot.Value;
    /// <summary>
    /// Static, so sheets that read the same slot value share what has been reported. The lambda
    /// supplies an empty set.
    /// </summary>
    private static readonly PerGame<HashSet<(string Message, string Name)>> ReportedFallbacksSlot = new(() => new());

    private const string NoNumberOfHits = "No Number Of Hits for ";

    /// <summary>
    /// T is taken from the value passed, so int and float getters share this method. The message is
    /// part of the key: one name asked of GetTime and of GetChainCount is logged once for each. Two
    /// getters with the same message would silence each other.
    /// </summary>
    private static T Fallback<T>(string message, string name, T value)
    {
        if (_reportedFallbacks.Add((message, name)))
            Log.Error(message + name);
        return value;
    }
}
