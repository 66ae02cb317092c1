/*
 * Pins balance values, table sizes and constant types of DatabaseManager, so that an accidental
 * edit to one of them fails a test. The tests read its static members directly and boot no game. A
 * deliberate balance change has to be made here as well.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public class BalanceConstantsTests
{
    [Theory]
    [InlineData(4, 80f)]
    [InlineData(5, 93f)]
    [InlineData(9, 145f)]
    [InlineData(10, 158f)]
    public void Improvement_tiers_sum_tier_by_tier(int improvements, float expected)
    {
        // Each improvement adds the percent of the first tier whose upper bound reaches it, and
        // the break keeps later tiers from adding theirs. The tiers must therefore be listed in
        // rising order. The fifth improvement adds 13, taking 80 to 93.
        float sum = 0;
        for (int i = 1; i <= improvements; i++)
        {
            foreach ((int upTo, float percent) in DatabaseManager.ImprovementTiers)
            {
                if (i <= upTo)
                {
                    sum += percent;
                    break;
                }
            }
        }
        Assert.Equal(expected, sum);
    }

    [Fact]
    public void Claw_stacks_are_capped_at_ten()
    {
        Assert.Equal(10.0, DatabaseManager.ClawCurrencyStackCap / DatabaseManager.ClawCurrencyPerStack);
    }

    [Fact]
    public void Guardian_ladder_and_king_order_are_separate_arrays_with_equal_contents()
    {
        // Equal contents are not enough: with one shared array, a change to either list would
        // silently change the other.
        Assert.NotSame(DatabaseManager.GuardianLadder, DatabaseManager.KingGuardianSummonOrder);
        Assert.Equal(DatabaseManager.GuardianLadder, DatabaseManager.KingGuardianSummonOrder);
        Assert.Equal(EnemyType.Guardian_Archer, DatabaseManager.GuardianLadder[1]);
    }

    [Fact]
    public void Tables_hold_every_authored_level()
    {
        // Keys are sorted first, so a gap or an extra level fails but the order of insertion does
        // not matter.
        Assert.Equal(Enumerable.Range(1, 30), DatabaseManager.EnemyHealthPerLevel.Keys.Order());
        Assert.Equal(Enumerable.Range(1, 30), DatabaseManager.NumberOfPacksInLevelPerLevel.Keys.Order());
        Assert.Equal(Enumerable.Range(0, 31), DatabaseManager.EnemyCurrencyPerRelativeLevel.Keys.Order());
        Assert.Equal(35000000.0, DatabaseManager.EnemyGoldPerLevel[30]);
        Assert.Equal(2500, DatabaseManager.EnemyDamagePerLevel[30]);
        Assert.Equal(2100.0, DatabaseManager.EnemyCurrencyPerRelativeLevel[26]);
        Assert.Equal(Enumerable.Range(1, 10), DatabaseManager.MasteryNPCLevelCostPerLevel.Keys.Order());
    }

    [Fact]
    public void Constants_keep_their_declared_types()
    {
        // IsType demands the exact type, so turning this float into a double fails even if the
        // number stays the same.
        Assert.IsType<float>(DatabaseManager.BaseMouseMagazineRegenTime);
        Assert.Equal(0.4f, DatabaseManager.BaseMouseMagazineRegenTime);
        Assert.IsType<double>(DatabaseManager.BaseDamage);
        Assert.IsType<int>(DatabaseManager.MaxBattleLevel);
        Assert.IsType<double>(DatabaseManager.ClawCurrencyPerStack);
        // One sixth as a float.
        Assert.Equal(0.16666667f, DatabaseManager.KingGuardianSummonHealthStep);
        Assert.Equal(-500.0, DatabaseManager.DamageTakenMinMax.MinimumValue);
        Assert.Equal(WeaponCategory.Buff, DatabaseManager.WeaponTypeToCategory[WeaponType.Banner]);
        Assert.Equal(9, DatabaseManager.MasteryIndexToReward.Count);
        Assert.Equal(OreType.Gold, DatabaseManager.MiningRewardToOre[MiningRewardType.UnlockGold]);
        Assert.Equal(Currencies.MiningSilver, DatabaseManager.OreToCurrency[OreType.Silver]);
    }
}
