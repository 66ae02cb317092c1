/*
 * Checks how golden enemies come into a run, how they are remembered and what they pay. Golden
 * prepares a battle with chosen odds before the run starts, so the first packs are already laid
 * under those settings. The tests then kill packs, let the hero die or farm back, and count the
 * golden enemies alive and the records kept per pack. The reward test calls the burst directly and
 * swaps in a DropRecorder to catch the drops.
 */
using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.run;

[Collection("Game")]
public sealed class GoldenEnemyTests
{
    // Records each gold drop's place and the game time it was spawned.
    private sealed class DropRecorder : ILootDrops
    {
        public List<(Vector3 At, float Time)> Gold { get; } = [];

        public bool HasDropFor(Currencies currency) => true;

        /// <summary>
        /// The amount is not kept and onCollected is not called, so tests count drops, not gold.
        /// </summary>
        public void SpawnCurrencyDrop(Vector3 worldPosition, Currencies currency, double amount, EnemyType enemyType, Action? onCollected = null)
        {
            if (currency == Currencies.Gold)
                Gold.Add((worldPosition, Time.Now));
        }

        public void SpawnHealthPotionDrop(Vector3 worldPosition, double healAmount)
        {
        }

        public void CollectAllDrops()
        {
        }
    }

    /// <summary>
    /// With granted left false the very first golden enemy is still due and comes even at chance 0.
    /// Pass true to rule that out when testing another source.
    /// </summary>
    private static BattleGame Golden(float chance, int firstPacks = 0, bool granted = false)
    {
        var battle = BattleGame.Start(level: 9, startRun: false);
        battle.SetStat("UnlockGoldenEnemies", 10);
        battle.SetStat("ChanceForGoldenEnemy", chance);
        battle.SetStat("FirstPacksAlwaysContainGolden", firstPacks);
        playerData.instance.FirstGoldenGranted = granted;
        return battle;
    }

    private static List<EnemySelfer> GoldenAlive(BattleGame b) => b.Enemies.AliveEnemies_Selfers.Values.Where(e => e.isGolden).ToList();

    private static void KillPack(BattleGame b)
    {
        // The list is copied first because kills change the collection being walked. The portal is
        // spared, since its fall would end the run.
        foreach (var e in b.Enemies.AliveEnemies_Selfers.Values.Where(e => e.enemyType != EnemyType.RunPortal).ToList())
            e.DealDamage(1, BattleGame.Hit(e.myStats.CurrentHealth + 1), false);
        b.Seconds(0.1f);
    }

    private static int RegularPackCount(BattleGame b) => b.Enemies.RunPackInfos.Count;

    [Fact]
    public void The_first_golden_ever_is_forced_at_chance_0_and_counts_as_granted_only_once_killed()
    {
        using var b = Golden(0);
        b.Until(() => b.Run.runState == RunState.Running, "the run starts");
        b.Seconds(0.1f);
        Assert.Single(GoldenAlive(b));
        // Standing on the field is not enough; the flag turns only with the kill below.
        Assert.False(playerData.instance.FirstGoldenGranted);

        KillPack(b);
        Assert.True(playerData.instance.FirstGoldenGranted);
        b.Seconds(0.1f);
        Assert.Empty(GoldenAlive(b));
    }

    [Fact]
    public void A_golden_left_standing_through_a_death_comes_back_and_no_second_one_is_forced()
    {
        using var b = Golden(0);
        b.Until(() => b.Run.runState == RunState.Running, "the run starts");
        b.Seconds(0.1f);
        Assert.Single(GoldenAlive(b));
        b.Run.PlayerDied();
        b.Until(() => b.Run.runState == RunState.Running, "the level resumes");
        b.Seconds(0.1f);
        Assert.Single(GoldenAlive(b));
        // The pack's record outlives the death, so the resumed level brings the same golden back
        // instead of forcing another.
        Assert.Single(b.Enemies.PackGoldenRecords.Values, r => r.hasGolden);
        Assert.False(playerData.instance.FirstGoldenGranted);
    }

    [Fact]
    public void FirstPacksAlwaysContainGolden_2_forces_the_first_two_packs_only()
    {
        // The first-ever golden is marked as granted, so at chance 0 the pack setting is the one
        // thing left that can force one.
        using var b = Golden(0, firstPacks: 2, granted: true);
        b.Until(() => b.Run.runState == RunState.Running, "the run starts");
        // With fewer than three packs the last count would be 0 for want of enemies and prove
        // nothing.
        Assert.True(RegularPackCount(b) >= 3);
        var seen = new List<int>();
        for (int pack = 0; pack < 3; pack++)
        {
            b.Seconds(0.1f);
            seen.Add(GoldenAlive(b).Count);
            KillPack(b);
        }
        Assert.Equal([1, 1, 0], seen);
    }

    [Fact]
    public void Farming_back_makes_no_golden_enemy_and_no_record()
    {
        // A chance of 100 would show a golden enemy if farming back rolled for one at all.
        using var b = Golden(100);
        b.Until(() => b.Run.runState == RunState.Running, "the run starts");
        b.Run.OnFarmBackButtonClicked();
        b.Until(() => !RunManager.IsFarmTransitioning, "the swap ends", 10);
        Assert.True(RunManager.IsFarmingBack);
        b.Seconds(0.1f);
        Assert.Empty(GoldenAlive(b));
        Assert.Empty(b.Enemies.PackGoldenRecords);
    }

    /// <summary>
    /// For an ordinary golden the extra drops are the multiplier less one: 5 gives 4, and 1 gives
    /// none. A champion at the same 5 gives 14 and may scatter them up to 70 away instead of 45.
    /// </summary>
    [Theory]
    [InlineData(5, true, 14, 70f)]
    [InlineData(5, false, 4, 45f)]
    [InlineData(1, false, 0, 45f)]
    public void The_burst_pays_the_extra_rewards_0_06_s_apart_near_the_death(int multiplier, bool champion, int extra, float reach)
    {
        using var b = Golden(0, granted: true);
        b.SetStat("GoldenRewardMultiplier", multiplier);
        // One coin to a reward makes the number of recorded drops equal the number of extra
        // rewards.
        b.SetStat("GoldCoinsToDrop", 1);
        b.SetStat("GoldChanceToDrop", 0);
        var recorder = new DropRecorder();
        // Must be in place before the burst, or its drops would go to another owner.
        GameOwners.LootDrops = recorder;
        var at = new Vector3(500, -300, 0);
        b.Enemies.GoldenDiedBurst(at, EnemyType.Claw, 0, "", false, champion);
        Assert.Equal(1, FXManager.instance!.ActiveSoundCount("gain_mult"));
        // Long enough for the largest case: 14 drops 0.06 s apart take under a second.
        b.Seconds(2);

        Assert.Equal(extra, recorder.Gold.Count);
        Assert.All(recorder.Gold, d => Assert.True(Vector3.Distance(d.At, at) <= reach));
        // Drops can land only on a frame, so single gaps stray a little from 0.06 s. With no extra
        // drops the loop does not run.
        for (int i = 1; i < recorder.Gold.Count; i++)
            Assert.InRange(recorder.Gold[i].Time - recorder.Gold[i - 1].Time, 0.05f, 0.075f);
    }
}
