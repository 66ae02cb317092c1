/*
 * Checks the chance, rarity, weighted-pick and direction rolls of FunctionsNeeded in two ways.
 * Where an exact border matters, a test installs ScriptedRolls, which feeds chosen numbers and
 * records the ranges asked for. Where repeatability or spread matters, it seeds Rng and uses real
 * draws. The constructor and Dispose both clear the static GameRandom.Override, so a scripted
 * source left by one test cannot answer the rolls of another.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public sealed class RollTests : IDisposable
{
    public RollTests() => GameRandom.Override = null;

    public void Dispose() => GameRandom.Override = null;

    /// <summary>
    /// Compares the value that follows the action with the first value of the same seed. A single
    /// draw inside the action would move the generator on, and the two would differ.
    /// </summary>
    private static bool DrewNothing(int seed, Action act)
    {
        Rng.Seed(seed);
        act();
        float next = Rng.Value;
        Rng.Seed(seed);
        return next == Rng.Value;
    }

    [Fact]
    public void A_seed_reproduces_the_rolls()
    {
        static List<object> Play()
        {
            // Seeding inside Play starts both runs from the same state.
            Rng.Seed(1234);
            var results = new List<object>();
            for (int i = 0; i < 50; i++)
            {
                results.Add(FunctionsNeeded.IsHappened(30));
                results.Add(FunctionsNeeded.IsHappened_Over100Things(250));
                results.Add(FunctionsNeeded.GetARandomRarity_Items(0, Rarity.Normal, Rarity.Legendary));
            }

            return results;
        }

        var first = Play();
        Assert.Equal(first, Play());
        // Only IsHappened adds booleans to the list, so these two lines show that a 30% chance
        // both hit and missed within the 50 rounds.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.001f)]
    public void A_negative_chance_never_happens_and_draws_nothing(float chance)
    {
        Assert.True(DrewNothing(5, () => Assert.False(FunctionsNeeded.IsHappened(chance))));
        Assert.True(DrewNothing(5, () => Assert.Equal(0, FunctionsNeeded.IsHappened_Over100Things(chance))));
    }

    /// <summary>
    /// The rule is roll &lt;= chance, so a chance of 0 still happens on a roll of exactly 0, and
    /// NaN fails because comparisons with it are false. Even 100, 150 and NaN draw once from 0 to
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(150f, 100f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-7f, false)]
    [InlineData(30f, 30f, true)]
    [InlineData(30f, 30.0001f, false)]
    [InlineData(float.NaN, 0f, false)]
    public void A_chance_happens_when_the_roll_is_at_most_it(float chance, float roll, bool expected)
    {
        using var rolls = ScriptedRolls.Install(roll);
        Assert.Equal(expected, FunctionsNeeded.IsHappened(chance));
        Assert.Equal([(0f, 100f)], rolls.FloatRanges);
    }

    [Fact]
    public void Whole_hundreds_need_no_roll()
    {
        // 300 is three sure hits with a remainder of 0, and a remainder of 0 must not be rolled: a
        // roll of exactly 0 would count as a fourth hit.
        Assert.True(DrewNothing(9, () => Assert.Equal(3, FunctionsNeeded.IsHappened_Over100Things(300))));
        Assert.True(DrewNothing(9, () => Assert.Equal(1, FunctionsNeeded.IsHappened_Over100Things(100))));
    }

    /// <summary>
    /// 250 is two sure hits plus a 50% roll, so 50 gives 3 and 50.01 gives 2. 99.5 has no sure hit
    /// and rests on the roll alone.
    /// </summary>
    [Theory]
    [InlineData(250f, 50f, 3)]
    [InlineData(250f, 50.01f, 2)]
    [InlineData(99.5f, 99.5f, 1)]
    [InlineData(99.5f, 99.6f, 0)]
    public void The_remainder_over_hundreds_is_one_more_roll(float chance, float roll, int expected)
    {
        using var rolls = ScriptedRolls.Install(roll);
        Assert.Equal(expected, FunctionsNeeded.IsHappened_Over100Things(chance));
        Assert.Single(rolls.FloatRanges);
    }

    /// <summary>
    /// The weights 59, 32.7, 7.5 and 0.8 give running sums of 59, 91.7, 99.2 and 100, and a roll
    /// equal to a sum still belongs to it. An increase of 100 doubles the weights above Normal,
    /// which moves the end of Rare to 59 + 65.4 = 124.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 59f, Rarity.Normal)]
    [InlineData(0f, 59.01f, Rarity.Rare)]
    [InlineData(0f, 91.7f, Rarity.Rare)]
    [InlineData(0f, 91.71f, Rarity.Epic)]
    [InlineData(0f, 99.2f, Rarity.Epic)]
    [InlineData(0f, 99.21f, Rarity.Legendary)]
    [InlineData(100f, 124.4f, Rarity.Rare)]
    [InlineData(100f, 124.41f, Rarity.Epic)]
    public void Rarity_rolls_walk_the_weights_from_the_most_common(float increase, float roll, Rarity expected)
    {
        using var rolls = ScriptedRolls.Install(roll);
        Assert.Equal(expected, FunctionsNeeded.GetARandomRarity_Items(increase, Rarity.Normal, Rarity.Legendary));
        // Normal's 59 is not scaled, so an increase of 100 gives 59 + 2 * 41 = 141 as the top of
        // the range.
        float total = 59f + ((increase / 100f + 1f) * (32.7f + 7.5f + 0.8f));
        Assert.Equal(total, rolls.FloatRanges[0].Max, 3);
    }

    [Fact]
    public void Rarity_rolls_stay_between_minimum_and_maximum()
    {
        // A maximum below the minimum rolls from Normal up to the maximum.
        using (var rolls = ScriptedRolls.Install(1000f))
        {
            // No running sum reaches 1000, so the pick falls back to Normal. The recorded top, 59
            // + 32.7 = 91.7, shows that only Normal and Rare were weighed.
            Assert.Equal(Rarity.Normal, FunctionsNeeded.GetARandomRarity_Items(0, Rarity.Epic, Rarity.Rare));
            Assert.Equal(91.7f, rolls.FloatRanges[0].Max, 3);
        }

        using (var rolls = ScriptedRolls.Install(91.7f))
        {
            Assert.Equal(Rarity.Rare, FunctionsNeeded.GetARandomRarity_Items(0, Rarity.Epic, Rarity.Rare));
        }

        // With Rare as the minimum, Normal's weight drops out and the sums start at 32.7, then
        // 40.2, so a roll of 40 is Epic.
        using (var rolls = ScriptedRolls.Install(32.7f, 40f))
        {
            Assert.Equal(Rarity.Rare, FunctionsNeeded.GetARandomRarity_Items(0, Rarity.Rare, Rarity.Legendary));
            Assert.Equal(Rarity.Epic, FunctionsNeeded.GetARandomRarity_Items(0, Rarity.Rare, Rarity.Legendary));
            Assert.Equal(32.7f + 8.3f, rolls.FloatRanges[0].Max, 3);
        }

        GameRandom.Override = null;
        Rng.Seed(77);
        for (int i = 0; i < 200; i++)
        {
            // The increase runs from -500 to 1490, so the factor is even negative at first, yet a
            // span of one rarity must still give that rarity.
            Assert.Equal(Rarity.Legendary, FunctionsNeeded.GetARandomRarity_Items(i * 10 - 500, Rarity.Legendary, Rarity.Legendary));
            // An increase of -100 makes the factor 0, leaving no weight from Rare up, and the
            // minimum must still come out.
            Assert.Equal(Rarity.Rare, FunctionsNeeded.GetARandomRarity_Items(-100, Rarity.Rare, Rarity.Legendary));
        }
    }

    [Fact]
    public void Rarity_rolls_follow_the_drop_weights()
    {
        Rng.Seed(2024);
        var counts = new Dictionary<Rarity, int>();
        const int N = 40000;
        for (int i = 0; i < N; i++)
        {
            var r = FunctionsNeeded.GetARandomRarity_Items(100, Rarity.Normal, Rarity.Legendary);
            counts[r] = counts.GetValueOrDefault(r) + 1;
        }

        // At an increase of 100 the weights are 59, 65.4, 15 and 1.6 out of 141, or shares of
        // about 0.418, 0.464, 0.106 and 0.011. Each band lies around its share.
        Assert.InRange(counts[Rarity.Normal] / (double)N, 0.408, 0.428);
        Assert.InRange(counts[Rarity.Rare] / (double)N, 0.454, 0.474);
        Assert.InRange(counts[Rarity.Epic] / (double)N, 0.098, 0.114);
        Assert.InRange(counts[Rarity.Legendary] / (double)N, 0.008, 0.015);
    }

    /// <summary>
    /// The running sums are 1 for A and 4 for B, so a roll of exactly 1 is still A.
    /// </summary>
    [Theory]
    [InlineData(0f, "A")]
    [InlineData(1f, "A")]
    [InlineData(1.01f, "B")]
    [InlineData(4f, "B")]
    public void Weighted_picks_take_the_first_key_whose_running_sum_reaches_the_roll(float roll, string expected)
    {
        using var rolls = ScriptedRolls.Install(roll);
        Assert.Equal(expected, FunctionsNeeded.GetARandomFromDict_Normal(new StringFloat { { "A", 1 }, { "B", 3 } }));
        Assert.Equal((0f, 4f), rolls.FloatRanges[0]);
    }

    [Fact]
    public void Weighted_picks_fall_back_to_the_first_key_or_the_default()
    {
        using (ScriptedRolls.Install(0f))
        {
            // With a total of 0 the roll is 0, which A's running sum of 0 already reaches.
            Assert.Equal("A", FunctionsNeeded.GetARandomFromDict_Normal(new StringFloat { { "A", 0 }, { "B", 0 } }));
        }

        // A roll past the float running sum (it can fall short of the double total) takes the first key.
        using (ScriptedRolls.Install(10f))
        {
            Assert.Equal(2, FunctionsNeeded.GetARandomFromDict_Normal(new IntFloat { { 2, 1 }, { 5, 3 } }));
        }

        using (ScriptedRolls.Install(0f))
        {
            Assert.Null(FunctionsNeeded.GetARandomFromDict_Normal(new StringFloat()));
        }
    }

    [Fact]
    public void Weighted_picks_follow_the_weights()
    {
        Rng.Seed(99);
        var weights = new StringFloat { { "A", 1 }, { "B", 3 } };
        // B holds 3 of the total weight of 4, so about 0.75 of the picks are expected.
        int b = Enumerable.Range(0, 20000).Count(_ => FunctionsNeeded.GetARandomFromDict_Normal(weights) == "B");
        Assert.InRange(b / 20000.0, 0.74, 0.76);
    }

    [Fact]
    public void Biased_rolls_clamp_the_level_and_lean_high_at_the_top()
    {
        // Seeds before each roll, so two levels are compared on the same draws and differ only by
        // the level.
        static float At(int level, int seed)
        {
            Rng.Seed(seed);
            return FunctionsNeeded.GetBiasedRandom(level);
        }

        for (int seed = 0; seed < 20; seed++)
        {
            Assert.Equal(At(1, seed), At(0, seed));
            Assert.Equal(At(10, seed), At(25, seed));
            Assert.InRange(At(4, seed), 0f, 1f);
        }

        using var rolls = ScriptedRolls.Install(0.5f, 0.5f);
        // The exponent is about 0.43, which lifts a roll of 0.5 to about 0.74. Level 1 turns the
        // same 0.5 into almost 0.
        Assert.Equal(MathF.Pow(0.5f, (1f / 0.7f) - 1f), FunctionsNeeded.GetBiasedRandom(10), 5);
        Assert.True(FunctionsNeeded.GetBiasedRandom(1) < 0.001f);
    }

    [Fact]
    public void Random_directions_are_unit_vectors()
    {
        Rng.Seed(3);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(1f, FunctionsNeeded.GetRandomDirection().Length(), 4);
        }

        // The single roll is an angle in radians over a full turn, so a quarter turn points
        // straight up.
        using var rolls = ScriptedRolls.Install(MathF.PI / 2);
        var up = FunctionsNeeded.GetRandomDirection();
        Assert.Equal((0f, 6.2831855f), rolls.FloatRanges[0]);
        Assert.Equal(1f, up.Y, 5);
    }

    [Fact]
    public void Unused_picks_follow_their_running_sums()
    {
        // Each of the four calls takes one roll, in this order. 2.5 passes the sum 2 and is
        // reached by 3, giving index 1. At a luck of 50, a roll of 3 gives two rolls and 70 gives
        // one. In the last call 100 doubles only the second weight, so the range ends at 1 + 2 =
        // 3.
        using var rolls = ScriptedRolls.Install(2.5f, 3f, 70f, 1.5f);
        Assert.Equal(1, FunctionsNeeded.GetARandomFromList_Normal([2f, 1f, 4f]));
        Assert.Equal(2, FunctionsNeeded.HowManyRolls_UsedForLuck(50));
        Assert.Equal(1, FunctionsNeeded.HowManyRolls_UsedForLuck(50));
        Assert.Equal(2, FunctionsNeeded.GetARandomFromDict_Weighted(new IntFloat { { 1, 1 }, { 2, 1 } }, 100));
        Assert.Equal((0f, 3f), rolls.FloatRanges[^1]);
    }
}
