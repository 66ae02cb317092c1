using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.presentation;

public sealed class CurrenciesBarTests
{
    [Fact]
    public void The_bar_shows_the_damage_the_gold_and_each_currency_once_gained_with_the_warrior_on_a_second_line()
    {
        using var game = TestGame.Boot();
        game.Host.StepFrames(2, TestGame.Frame);
        var bar = UIManager.instance!;
        double damage = playerData.instance.stats!.GetTotalDamage();
        Assert.Equal($"<sprite name=Damage>{damage.ToReadable()} <sprite name=Gold>0\n", UIManager.BuildCurrenciesText());
        // Shown without the empty second line.
        Assert.Equal($"<sprite name=Damage>{damage.ToReadable()} <sprite name=Gold>0", bar.GoldText!.Text);

        var wallet = PlayerManager.instance!;
        wallet.ChangeCurrency(Currencies.ClawCurrency, 3, false, false);
        wallet.ChangeCurrency(Currencies.WarriorCurrency, 12345, false, false);
        wallet.ChangeCurrency(Currencies.MiningRock, 5, false, false);
        game.Host.StepFrames(1, TestGame.Frame);
        Assert.Equal($"<sprite name=Damage>{damage.ToReadable()} <sprite name=Gold>0 <sprite name=ClawCurrency>3\n<sprite name=WarriorCurrency>{12345d.ToReadable()}", bar.GoldText.Text);

        wallet.ChangeCurrency(Currencies.ClawCurrency, -3, false, false);
        game.Host.StepFrames(1, TestGame.Frame);
        Assert.Contains("<sprite name=ClawCurrency>0", bar.GoldText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_currency_sprite_of_the_bar_resolves_and_collected_coins_fly_to_their_own_icon()
    {
        using var game = HeroGame.Start();
        game.Frames(3);
        var label = UIManager.instance!.GoldText!;
        Assert.Empty(label.Layout.MissingSprites);
        foreach (Currencies c in Enum.GetValues<Currencies>())
            Assert.True(LootArt.Shared.Sprites.TryGet(c.ToString(), out _), c.ToString());
        var gold = UIManager.instance.GetCurrencyTarget(Currencies.Gold)!;
        Assert.Equal("Target_Gold", gold.Node.Name);
        // A currency not on the bar flies to the gold.
        Assert.Same(gold, UIManager.instance.GetCurrencyTarget(Currencies.BatCurrency));
    }

    [Fact]
    public void Played_time_counts_scaled_game_time()
    {
        using var game = TestGame.Boot();
        float before = playerData.instance.SecondsPlayed_FullGame;
        game.Seconds(2);
        Assert.InRange(playerData.instance.SecondsPlayed_FullGame - before, 1.9f, 2.1f);
    }
}

// Alone: beside other tests the runtime is slow to optimise the frame's code, which then boxes a few values.
[Collection("Game")]
public sealed class CurrenciesBarGrowthTests
{
    // The bar is made with room for its longest text: counts gaining figures grow nothing in that frame, drawn (in a
    // long fight the gold's next figure made 1,080 bytes in its frame before). Unreserved, the label's buffers, layout,
    // glyph lists, mesh and kept draws grow here, about 10 KB in every game; a frame's code may still run unoptimised
    // and box a few values (it runs alone for that), so the fewest bytes of up to three fresh games count.
    [Fact]
    public void The_bar_growing_longer_in_a_drawn_game_makes_nothing_new()
    {
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < 3 && fewest > 0; attempt++)
            fewest = Math.Min(fewest, BytesOfTheFrameTheBarGrows());
        Assert.Equal(0, fewest);
    }

    private static long BytesOfTheFrameTheBarGrows()
    {
        using var game = TestGame.Start(render: RenderMode.Record);
        var wallet = PlayerManager.instance!;
        wallet.ChangeCurrency(Currencies.WarriorCurrency, 1, false, false);
        for (int i = 0; i < 120; i++)
        {
            wallet.ChangeCurrency(Currencies.Gold, i % 2 == 0 ? 1 : -1, false, false);
            game.Host.Step(TestGame.Frame);
        }
        SteadyFrames.WaitForQuietCompiler();

        long before = GC.GetAllocatedBytesForCurrentThread();
        wallet.ChangeCurrency(Currencies.Gold, 98_765_432_100, false, false);
        wallet.ChangeCurrency(Currencies.WarriorCurrency, 12_345_678, false, false);
        game.Host.Step(TestGame.Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        string text = UIManager.instance!.GoldText!.Text;
        Assert.Contains("<sprite name=Gold>" + 98_765_432_100d.ToReadable(), text, StringComparison.Ordinal);
        Assert.Contains("\n<sprite name=WarriorCurrency>" + 12_345_679d.ToReadable(), text, StringComparison.Ordinal);
        return bytes;
    }
}
