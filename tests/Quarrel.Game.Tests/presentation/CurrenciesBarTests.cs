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
