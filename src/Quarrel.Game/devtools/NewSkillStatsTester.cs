using System.Globalization;
using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.devtools;

/// <summary>
/// A development tool: writes nine skill-modifier stats straight onto the flat parts of the stat sheet and lists
/// their totals. What progression had given those flat parts is remembered at the first apply and put back by the
/// clear; until then no save is written.
/// </summary>
public sealed class NewSkillStatsTester : Behaviour
{
    public const string Tag = "[NewSkillStatsTester] ";
    public const string SaveHolder = "NewSkillStatsTester";

    public float Multishot_ChanceForMultiplyProjectiles = 100;
    public float BombArrow_ChanceForClusterBombs = 100;
    public float FireArea_ChanceToSpreadOnKill = 100;
    public float Blizzard_DamageVsChilled = 200;
    public float BatSwarm_LifestealPercent = 5;
    public float SuperNova_ExecuteThreshold = 50;
    public float SuperNova_BossDamageBonus = 200;
    public float SuperNova_HealPerEnemyHit = 3;
    public float DarkMatter_DamagePerAbsorb = 25;

    /// <summary>The flat parts found at the first apply, by stat, until the clear puts them back.</summary>
    public readonly Dictionary<string, double> remembered = new(StringComparer.Ordinal);

    private readonly StringBuilder _totals = new(512);

    /// <summary>Each stat's name with the value it is set to, in field order.</summary>
    public IReadOnlyList<KeyValuePair<string, float>> Values =>
    [
        new(nameof(Multishot_ChanceForMultiplyProjectiles), Multishot_ChanceForMultiplyProjectiles),
        new(nameof(BombArrow_ChanceForClusterBombs), BombArrow_ChanceForClusterBombs),
        new(nameof(FireArea_ChanceToSpreadOnKill), FireArea_ChanceToSpreadOnKill),
        new(nameof(Blizzard_DamageVsChilled), Blizzard_DamageVsChilled),
        new(nameof(BatSwarm_LifestealPercent), BatSwarm_LifestealPercent),
        new(nameof(SuperNova_ExecuteThreshold), SuperNova_ExecuteThreshold),
        new(nameof(SuperNova_BossDamageBonus), SuperNova_BossDamageBonus),
        new(nameof(SuperNova_HealPerEnemyHit), SuperNova_HealPerEnemyHit),
        new(nameof(DarkMatter_DamagePerAbsorb), DarkMatter_DamagePerAbsorb),
    ];

    public bool Ready(bool warn)
    {
        if (playerData.instance?.stats is { StatsDict.Count: > 0 })
            return true;
        if (warn)
            Log.Warning(Tag + "Enter play mode and start a run first.");
        return false;
    }

    public void ApplyAll()
    {
        if (!Ready(true))
            return;
        var stats = playerData.instance.stats!;
        if (remembered.Count == 0)
        {
            foreach (var (name, _) in Values)
            {
                if (stats.StatsDict.TryGetValue(name, out object? s) && s is StatsFloat f)
                    remembered[name] = f.Flat.RealValue;
            }
            SaveLoadManager.HoldSaves(SaveHolder);
            Log.Info(Tag + "Saves are held until the stats are cleared.");
        }
        foreach (var (name, value) in Values)
            stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);
    }

    /// <summary>Puts back the flat parts remembered at the first apply; a stat never applied is left as it is.</summary>
    public void ClearAll()
    {
        if (!Ready(true))
            return;
        var stats = playerData.instance.stats!;
        foreach (var (name, value) in remembered)
            stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);
        remembered.Clear();
        SaveLoadManager.ReleaseSaves(SaveHolder);
    }

    /// <summary>One line per stat: its name and its current total (0 for a stat that is not a float stat).</summary>
    public string CurrentTotals
    {
        get
        {
            if (!Ready(false))
                return "enter play mode + start a run";
            var stats = playerData.instance.stats!;
            _totals.Clear();
            foreach (var (name, _) in Values)
            {
                float total = stats.StatsDict.TryGetValue(name, out object? s) && s is StatsFloat f ? f.Total.RealValue : 0;
                if (_totals.Length > 0)
                    _totals.Append('\n');
                _totals.Append(name).Append(" = ").Append(total.ToString(CultureInfo.InvariantCulture));
            }
            return _totals.ToString();
        }
    }

    protected override void OnDestroy()
    {
        if (remembered.Count > 0 && playerData.instance?.stats is not null)
            ClearAll();
        SaveLoadManager.ReleaseSaves(SaveHolder);
    }
}
