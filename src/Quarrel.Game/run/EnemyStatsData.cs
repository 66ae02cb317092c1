using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.run;

/// <summary>
/// An enemy's own sheet: maximum health as a stat, current health as a plain value that follows the maximum.
/// A pooled enemy starts every spawn from a sheet as new: its own sheet, reset.
/// </summary>
public class EnemyStatsData : StatsData
{
    public StatsDouble Health;

    /// <summary>Kept with the sheet for data that may use it; nothing reads it yet.</summary>
    public StatsFloat DamageTaken;

    private double _CurrentHealth;

    public event Action? OnStatsUpgrade;

    public event Action? OnHealthChange;

    public EnemyStatsData()
    {
        Health = new StatsDouble();
        DamageTaken = new StatsFloat(DatabaseManager.DamageTakenMinMax);
    }

    /// <summary>
    /// The sheet as a new one is, kept as the same objects: every part of every stat back to its start, no health,
    /// nobody listening. Its registry still names the same stats, so it is kept.
    /// </summary>
    public void ResetForNewLife()
    {
        Health.ResetParts();
        DamageTaken.ResetParts();
        _CurrentHealth = 0;
        OnStatsUpgrade = null;
        OnHealthChange = null;
    }

    /// <summary>Read clamped to [0, maximum]; written as given (hits and heals write it directly).</summary>
    public double CurrentHealth
    {
        get
        {
            double max = Health.Total.RealValue;
            return _CurrentHealth < 0 ? 0 : _CurrentHealth > max ? max : _CurrentHealth;
        }
        set => _CurrentHealth = value;
    }

    /// <summary>The stored value, unclamped (tests, debugging).</summary>
    public double StoredCurrentHealth => _CurrentHealth;

    public double MaxHealth => Health.Total.RealValue;

    public void InitEnemyStats(EnemyInfo enemyInfo)
    {
        // A sheet reset for a new life keeps its registry; building it walks the sheet's fields.
        if (StatsDict.Count == 0)
            Init();
        double value = DatabaseManager.EnemyHealthForArea(enemyInfo.HealthMultiplier);
        if (enemyInfo.enemyType == EnemyType.RunPortal && playerData.instance.stats is { } stats)
        {
            double portal = stats.PortalHealthMultiplier.Total.RealValue;
            if (portal > 0)
                value *= portal;
        }
        ChangeAStat("Health", StatsProperties.Flat, value, true);
        _CurrentHealth = Health.Total.RealValue;
    }

    public override void ChangeAStat(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        if (StatFunctionName == "Health")
        {
            ChangeAStat_Health(StatFunctionName, SProp, Value, IsAdd);
            return;
        }
        base.ChangeAStat(StatFunctionName, SProp, Value, IsAdd);
        OnStatsUpgrade?.Invoke();
    }

    public void ChangeAStat_Health(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        _ = StatFunctionName;
        double oldMax = Health.Total.RealValue;
        double cur = CurrentHealth;
        double ratio = oldMax == 0 ? 0 : cur / oldMax;
        ChangeStatsDouble(Health, SProp, Value, IsAdd);
        double newMax = Health.Total.RealValue;
        switch (SProp)
        {
            case StatsProperties.Additive:
            case StatsProperties.Multiplicative:
                _CurrentHealth = Math.Clamp(ratio, 0, 1) * newMax;
                break;
            case StatsProperties.Flat:
                // The missing health stays the same.
                _CurrentHealth = cur + (newMax - oldMax);
                break;
        }
        OnHealthChange?.Invoke();
        OnStatsUpgrade?.Invoke();
    }
}
