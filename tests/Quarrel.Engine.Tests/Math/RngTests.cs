/*
 * Checks that seeded generators repeat their sequence and that rolls stay within their bounds.
 * Sequences depend on the order of draws, so runs being compared must make the same calls in the
 * same order.
 */
namespace Quarrel.Engine.Tests.Math;

public class RngTests
{
    [Fact]
    public void A_seed_reproduces_the_sequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        var differs = false;
        for (var i = 0; i < 100; i++)
        {
            var x = a.NextUInt();
            Assert.Equal(x, b.NextUInt());
            // Remembers any difference, since two seeds may agree on a single draw by chance.
            differs |= x != c.NextUInt();
        }
        Assert.True(differs);
    }

    [Fact]
    public void Global_source_reseeds()
    {
        Rng.Seed(7);
        var first = new[] { Rng.Value, Rng.Range(0f, 10f), Rng.Range(0, 1000) };
        Rng.Seed(7);
        Assert.Equal(first, new[] { Rng.Value, Rng.Range(0f, 10f), Rng.Range(0, 1000) });
    }

    [Fact]
    public void Integer_range_excludes_the_upper_end_and_covers_the_rest()
    {
        var r = new SeededRandom(1);
        // One slot for each value from 3 to 7; 2000 rolls leave practically no chance of missing
        // one.
        var seen = new bool[5];
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Next(3, 8);
            Assert.InRange(v, 3, 7);
            seen[v - 3] = true;
        }
        Assert.All(seen, Assert.True);
        // An empty range returns its lower end, and a range reaching int.MaxValue must not
        // overflow.
        Assert.Equal(4, r.Next(4, 4));
        Assert.Equal(int.MaxValue - 1, new SeededRandom(3).Next(int.MaxValue - 1, int.MaxValue));
    }

    [Fact]
    public void Float_rolls_stay_in_range()
    {
        var r = new SeededRandom(9);
        for (var i = 0; i < 10000; i++)
        {
            // InRange includes both ends, so a roll of exactly 1 would pass.
            Assert.InRange(r.NextFloat(), 0f, 1f);
            Assert.InRange(r.Range(-2f, 5f), -2f, 5f);
        }
    }

    [Fact]
    public void Circles_have_the_right_radius()
    {
        var r = new SeededRandom(5);
        for (var i = 0; i < 1000; i++)
        {
            Assert.True(r.InsideUnitCircle().Length() <= 1f + 1e-6f);
            Assert.Equal(1f, r.OnUnitCircle().Length(), 4);
        }
    }
}
