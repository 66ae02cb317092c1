using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.run;

/// <summary>The golden state of one regular pack in this level; it outlives the hero's deaths.</summary>
public sealed class PackGoldenRecord
{
    public bool hasGolden;
    public bool killed;
    public bool championGolden;
}

public sealed partial class EnemiesManager
{
    private readonly Dictionary<int, PackGoldenRecord> _packGoldenRecords = new(PacksAhead.Count);

    // A level's records serve the next level's packs: a level starts at every clear and every farm-back.
    // Room for a level's packs, so giving records back never grows the stack in its frame.
    private readonly Stack<PackGoldenRecord> _spareGoldenRecords = PacksAhead.Spares<PackGoldenRecord>();

    /// <summary>The golden records of this level's packs.</summary>
    public IReadOnlyDictionary<int, PackGoldenRecord> PackGoldenRecords => _packGoldenRecords;

    public static bool CanEnemyTypeBeGolden(EnemyType type) => (int)type < 5;

    private static PlayerStatsData? HeroStats => playerData.instance.stats;

    private static bool GoldenUnlocked => (HeroStats?.UnlockGoldenEnemies.Total.RealValue ?? 0) >= 10;

    public bool RollGolden(EnemyType enemyType) =>
        CanEnemyTypeBeGolden(enemyType) && GoldenUnlocked && FunctionsNeeded.IsHappened(HeroStats!.ChanceForGoldenEnemy.Total.RealValue);

    private void ClearPackGoldenRecords()
    {
        foreach (PackGoldenRecord record in _packGoldenRecords.Values)
            _spareGoldenRecords.Push(record);
        _packGoldenRecords.Clear();
    }

    // A golden enemy standing in this level still owes the player the first golden kill: no second one is forced.
    private bool IsFirstGoldenInProgress()
    {
        foreach (PackGoldenRecord r in _packGoldenRecords.Values)
            if (r.hasGolden && !r.killed)
                return true;
        return false;
    }

    /// <summary>Which enemy of the pack is golden (index into its list), or -1, and whether it is a champion.</summary>
    private (int Index, bool Champion) DecideGolden(int packId, IReadOnlyList<EnemyInfo> infos, bool isRegularPack)
    {
        if (!isRegularPack || IsFarmingBack)
            return (-1, false);
        if (_packGoldenRecords.TryGetValue(packId, out PackGoldenRecord? known))
            return known.hasGolden && !known.killed ? (FirstRegular(infos), known.championGolden) : (-1, false);

        if (_spareGoldenRecords.TryPop(out PackGoldenRecord? record))
        {
            record.hasGolden = false;
            record.killed = false;
            record.championGolden = false;
        }
        else
        {
            record = new PackGoldenRecord();
        }
        _packGoldenRecords[packId] = record;
        bool forced = false;
        if (GoldenUnlocked)
        {
            if (!playerData.instance.FirstGoldenGranted && !IsFirstGoldenInProgress())
            {
                forced = true;
            }
            else
            {
                int n = HeroStats!.FirstPacksAlwaysContainGolden.Total.RealValue;
                int ordinal = RegularPackOrdinal(packId);
                forced = n >= 1 && ordinal >= 0 && ordinal < n;
            }
        }
        if (BattleHooks.Mastery is { } mastery && mastery.ConsumeGoldenPackPrime(out bool champion))
        {
            record.hasGolden = true;
            record.championGolden = champion;
            forced = true;
        }

        int golden = -1;
        for (int i = 0; i < infos.Count && golden < 0; i++)
        {
            if (forced ? CanEnemyTypeBeGolden(infos[i].enemyType) : RollGolden(infos[i].enemyType))
                golden = i;
        }
        if (golden >= 0)
            record.hasGolden = true;
        return (golden, record.championGolden);
    }

    private static int FirstRegular(IReadOnlyList<EnemyInfo> infos)
    {
        for (int i = 0; i < infos.Count; i++)
            if (CanEnemyTypeBeGolden(infos[i].enemyType))
                return i;
        return -1;
    }

    // The first golden kill is what the save keeps: a golden enemy left standing at a quit is forced again.
    private void MarkGoldenKilled(int packId)
    {
        if (_packGoldenRecords.TryGetValue(packId, out PackGoldenRecord? record))
            record.killed = true;
        playerData.instance.FirstGoldenGranted = true;
    }

    /// <summary>Starts the extra kill rewards of a golden death on the spawner, so they outlive the enemy.</summary>
    public void GoldenDiedBurst(Vector3 position, EnemyType enemyType, int skinID, string killSource, bool isPortalSummoned, bool isChampion) =>
        RunRoutine(GoldenDiedBurst_Co(position, enemyType, skinID, killSource, isPortalSummoned, isChampion));

    public IEnumerator<Wait> GoldenDiedBurst_Co(Vector3 position, EnemyType enemyType, int skinID, string killSource, bool isPortalSummoned, bool isChampion)
    {
        FXManager.instance?.PlayGeneralSound(GeneralSounds.gain_mult, SoundScope.Battle);
        int m = HeroStats?.GoldenRewardMultiplier.Total.RealValue ?? 1;
        if (isChampion)
            m *= Math.Max(1, DatabaseManager.GildedChampionRewardMultiplier);
        int extraKills = Math.Max(0, m - 1);
        float stagger = m - 1 <= 0 ? 0.06f : Math.Clamp(1f / extraKills, 0.015f, 0.06f);
        float spread = isChampion ? 70 : 45;
        for (int i = 0; i < extraKills; i++)
        {
            float a = GameRandom.Range(0, MathF.PI * 2);
            float r = MathF.Sqrt(GameRandom.Value) * spread;
            var at = new Vector3(position.X + MathF.Cos(a) * r, position.Y + MathF.Sin(a) * r, position.Z);
            PlayerManager.instance?.MonsterDiedGiveRewards(at, enemyType, skinID, killSource, isPortalSummoned);
            yield return Wait.Seconds(stagger);
        }
    }
}
