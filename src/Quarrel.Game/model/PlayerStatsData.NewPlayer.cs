using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// A new player's base values (config/NewPlayer.json), the seeding of pet stats and the preview of a change.
public partial class PlayerStatsData
{
    /// <summary>Turns a freshly built sheet into a new player's sheet with the committed base values.</summary>
    public void InitData() => InitData(NewPlayerBases.Default);

    /// <summary>Turns a freshly built sheet into a new player's sheet. Every base goes through <see cref="ChangeAStat"/>.</summary>
    public void InitData(NewPlayerBases bases)
    {
        InitList();
        Init();
        foreach (NewPlayerBase b in bases.Bases)
            AddFlat(b.Stat, b.Amount());
        SeedPetSkillBaseStats();
        foreach (NewPlayerBase b in bases.BasesAfterPetSeeding)
            AddFlat(b.Stat, b.Amount());
    }

    private void AddFlat(string statName, double value) => ChangeAStat(statName, StatsProperties.Flat, value, true);

    /// <summary>
    /// Gives every pet skill whose cooldown is still unset its level-1 values, so pets added after a save was
    /// made get their stats; a seeded pet is left alone.
    /// </summary>
    public void SeedPetSkillBaseStats()
    {
        foreach (JobSkillInfo skill in DatabaseManager.JobSkillList)
        {
            if (skill == null || !skill.isPet)
                continue;
            string p = skill.skillNameInStatsData;
            string cooldownName = p + "_Cooldown";
            if (!StatsDict.TryGetValue(cooldownName, out object? cooldown))
            {
                Log.Error("Pet skill " + skill.functionName + " has no " + p + "_* stats declared in PlayerStatsData.");
                continue;
            }
            if (TotalOf(cooldown) > 0)
                continue;

            ChangeAStat(cooldownName, StatsProperties.Flat, skill.GetCooldownForLevel(1), true);
            ChangeAStatIfDeclared(p + "_HealthMultiplier", StatsProperties.Flat, skill.GetPetHealthMultiplierForLevel(1), true);
            ChangeAStatIfDeclared(p + "_AttackRange", StatsProperties.Flat, skill.petAttackRange, true);
            ChangeAStatIfDeclared(p + "_AttackSpeed", StatsProperties.Flat, skill.petAttackSpeed, true);
            ChangeAStatIfDeclared(p + "_NumberOfHits", StatsProperties.Flat, skill.GetNumberOfHitsForLevel(1), true);
            ChangeAStatIfDeclared(p + "_AttackChance", StatsProperties.Flat, skill.GetPetAttackChanceForLevel(1), true);
            ChangeAStatIfDeclared(p + "_AttackRadius", StatsProperties.Flat, skill.petAttackRadius, true);
        }
    }

    /// <summary>A flat addition through the guarded change.</summary>
    public void SeedPetStatIfDeclared(string statFunctionName, double value) =>
        ChangeAStatIfDeclared(statFunctionName, StatsProperties.Flat, value, true);

    /// <summary>The total now and the total a change would give, computed on a copy; the stat itself is untouched.</summary>
    public (double current, double next) GetCurrentAndNextValue(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        object stat = StatsDict[StatFunctionName];
        switch (stat)
        {
            case StatsInt i:
                {
                    StatsInt copy = i.CopyMe();
                    ChangeStatsInt(copy, SProp, (float)Value, IsAdd);
                    return (i.Total.RealValue, copy.Total.RealValue);
                }
            case StatsFloat f:
                {
                    StatsFloat copy = f.CopyMe();
                    ChangeStatsFloat(copy, SProp, (float)Value, IsAdd);
                    return (f.Total.RealValue, copy.Total.RealValue);
                }
            case StatsDouble d:
                {
                    StatsDouble copy = d.CopyMe();
                    ChangeStatsDouble(copy, SProp, Value, IsAdd);
                    return (d.Total.RealValue, copy.Total.RealValue);
                }
            default:
                return (0.0, 0.0);
        }
    }

    private static double TotalOf(object stat) => stat switch
    {
        StatsInt i => i.Total.RealValue,
        StatsFloat f => f.Total.RealValue,
        StatsDouble d => d.Total.RealValue,
        _ => 0.0,
    };
}
