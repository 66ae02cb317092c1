/*
 * Checks the rules for buying and resetting guardian perks, mostly by clicking the star screen and
 * then reading shards, gold, stats and perk state. A purchase spends one shard and needs a beaten
 * guardian and a perk not yet owned. A reset takes three clicks in quick succession, refunds the
 * shards and, when charged, costs gold from the second time on. Since the game keeps running
 * between steps, tests that compare exact gold stop the income first.
 */
using Quarrel.Engine.Core;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.bosses;

public class StarPerkTests
{
    [Fact]
    public void With_the_Claw_beaten_and_one_shard_its_first_perk_is_bought_by_a_click_adds_a_quarter_to_damage_and_leaves_none()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        Assert.Equal(1, StarGame.Shards);
        g.OpenMenu();
        var claw = g.Panel(GuardianType.Claw);
        Assert.True(claw.firstPerkButton!.Interactable);
        // Read before the click, so the bonus is measured against the damage this save really has.
        double damage = StarGame.Stats.Damage.Total.RealValue;

        g.Click(claw.firstPerkButton.Node);

        Assert.Equal(0, StarGame.Shards);
        Assert.True(StarManager.IsPerkPurchased(StarGame.Perk("Claw_1")));
        // The sheet rounds damage to whole points.
        Assert.Equal(damage * 1.25, StarGame.Stats.Damage.Total.RealValue, 1.0);
        Assert.Equal(LocalizerManager.GetTranslatedValue("Owned_Text"), claw.firstCostText!.Text);
        // Nothing left to pay with: the second perk greys and refuses, the first is owned.
        Assert.False(claw.firstPerkButton.Interactable);
        Assert.False(claw.secondPerkButton!.Interactable);
        Assert.Equal(claw.secondCostText!.Color, g.Screen.CostUnaffordableColor);
    }

    [Fact]
    public void An_unbeaten_guardians_perk_and_a_perk_already_bought_are_refused_without_spending()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        g.OpenMenu();
        GuardianPerkInfo archer = StarGame.Perk("Archer_1");
        Assert.False(StarManager.IsGuardianUnlocked(GuardianType.Archer));
        // The unbeaten guardian's panel is a silhouette with no perk buttons at all.
        var panel = g.Panel(GuardianType.Archer);
        Assert.False(panel.firstPerkButton!.Node.ActiveSelf);
        Assert.Equal("? ? ?", panel.title!.Text);
        Assert.Equal(g.Screen.IconColorLocked, panel.bossIcon!.Color);
        // The hidden button cannot be clicked, so the purchase is tried directly on the manager,
        // which has to refuse by itself although a shard is available.
        Assert.False(StarManager.BuyPerk(archer));
        Assert.Equal(1, StarGame.Shards);

        var claw = g.Panel(GuardianType.Claw);
        g.Click(claw.firstPerkButton!.Node);
        // The first purchase used the only shard. With a new one in hand, the refusals below can
        // only be due to the perk being owned already.
        PlayerManager.instance!.ChangeCurrency(Currencies.GuardianCurrency, 1, false, false);
        g.Frames(2);
        double damage = StarGame.Stats.Damage.Total.RealValue;
        Assert.False(claw.firstPerkButton.Interactable);
        g.Click(claw.firstPerkButton.Node);
        Assert.False(StarManager.BuyPerk(StarGame.Perk("Claw_1")));
        Assert.Equal(1, StarGame.Shards);
        // Unchanged damage shows that the refused attempts did not apply the bonus a second time.
        Assert.Equal(damage, StarGame.Stats.Damage.Total.RealValue);
    }

    [Fact]
    public void Three_reset_clicks_1_4_s_apart_take_the_perks_back_and_refund_one_shard_each()
    {
        using var g = StarGame.Start(StarGame.TwoBeaten);
        g.OpenMenu();
        // Both stats are recorded before any perk is bought, as the values the reset must bring
        // back.
        double damage = StarGame.Stats.Damage.Total.RealValue;
        double crit = StarGame.Stats.CriticalMultiplier.Total.RealValue;
        g.Click(g.Panel(GuardianType.Claw).firstPerkButton!.Node);
        g.Click(g.Panel(GuardianType.Archer).firstPerkButton!.Node);
        Assert.Equal(0, StarGame.Shards);
        // Proves that the archer's perk really moved the critical multiplier; otherwise the later
        // check that it returned would pass without a reset doing anything.
        Assert.NotEqual(crit, StarGame.Stats.CriticalMultiplier.Total.RealValue);

        Node reset = g.Screen.ResetPerksButton!.Node;
        g.Click(reset);
        // The first and third clicks end up about 2.8 seconds apart and still count together, so
        // the time limit runs from the latest click and not from the first.
        g.Seconds(1.4f);
        g.Click(reset);
        g.Seconds(1.4f);
        // Two clicks have refunded nothing yet.
        Assert.Equal(0, StarGame.Shards);
        g.Click(reset);

        Assert.Equal(2, StarGame.Shards);
        Assert.False(StarManager.HasAnyPerkPurchased());
        Assert.Equal(damage, StarGame.Stats.Damage.Total.RealValue, 1.0);
        Assert.Equal(crit, StarGame.Stats.CriticalMultiplier.Total.RealValue, 1e-9);
        Assert.True(g.Panel(GuardianType.Claw).firstPerkButton!.Interactable);
        Assert.Equal(1, FXManager.instance!.ActiveSoundCount("card_discard"));
    }

    [Fact]
    public void Reset_clicks_1_6_s_apart_never_reset_and_the_tooltip_keeps_asking_for_two_more()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        g.OpenMenu();
        g.Click(g.Panel(GuardianType.Claw).firstPerkButton!.Node);
        Node reset = g.Screen.ResetPerksButton!.Node;
        // One counted click out of three leaves two to go, so this text returns each time only if
        // the count has started over.
        string twoMore = LocalizerManager.GetTranslatedThenReplaceValues("ResetPerks_Text", "2");
        // Four clicks are more than the three a reset needs, so a count that survived the pauses
        // would reset the perks within this loop.
        for (int i = 0; i < 4; i++)
        {
            g.Click(reset);
            Assert.StartsWith(twoMore, g.TooltipText, StringComparison.Ordinal);
            g.Seconds(1.6f);
        }
        Assert.True(StarManager.IsPerkPurchased(StarGame.Perk("Claw_1")));
        Assert.Equal(0, StarGame.Shards);
    }

    [Fact]
    public void The_first_charged_reset_is_free_and_marks_the_level_the_next_costs_twenty_enemies_gold_of_that_level()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        // Gold is compared for exact equality below, so a single kill or passive payment would
        // spoil the figures.
        StarGame.StopIncome();
        g.OpenMenu();
        var claw = g.Panel(GuardianType.Claw);
        Node reset = g.Screen.ResetPerksButton!.Node;
        int level = playerData.instance.MonstersLevel;
        // A mark of -1 stands for no charged reset so far, and the tooltip accordingly ends in a
        // price of 0.
        Assert.Equal(-1, playerData.instance.StarPerksLastResetLevel);
        Assert.EndsWith("<sprite name=Gold>0", g.Screen.ResetTooltipText(), StringComparison.Ordinal);

        g.Click(claw.firstPerkButton!.Node);
        double gold = StarGame.Gold;
        g.Click(reset);
        g.Click(reset);
        g.Click(reset);
        Assert.Equal(gold, StarGame.Gold);
        Assert.Equal(1, StarGame.Shards);
        Assert.Equal(level, playerData.instance.StarPerksLastResetLevel);

        // The price is rounded up to whole gold: at 3.02 gold an enemy, 20 enemies make 60.4 and
        // the price is 61.
        double price = Math.Ceiling(DatabaseManager.EnemyGold(level) * 20);
        Assert.True(price > 0);
        Assert.EndsWith("<sprite name=Gold>" + price.ToReadable(), g.Screen.ResetTooltipText(), StringComparison.Ordinal);
        // Too little gold refuses the reset button; enough for one reset opens it again.
        double shortBy = price - StarGame.Gold - 1;
        PlayerManager.instance!.ChangeCurrency(Currencies.Gold, shortBy, false, false);
        // The perk is bought again so that lack of gold, and not lack of perks, is what blocks the
        // reset.
        g.Click(claw.firstPerkButton.Node);
        Assert.False(g.Screen.ResetPerksButton.Interactable);
        g.Click(reset);
        g.Click(reset);
        g.Click(reset);
        Assert.True(StarManager.IsPerkPurchased(StarGame.Perk("Claw_1")));
        // The last missing coin brings gold level with the price, which must be enough, and the
        // reset then leaves exactly 0.
        PlayerManager.instance.ChangeCurrency(Currencies.Gold, 1, false, false);
        g.Frames(2);
        Assert.True(g.Screen.ResetPerksButton.Interactable);
        gold = StarGame.Gold;
        g.Click(reset);
        g.Click(reset);
        g.Click(reset);
        Assert.Equal(gold - price, StarGame.Gold);
        Assert.Equal(0, StarGame.Gold);
        Assert.Equal(1, StarGame.Shards);
    }

    [Fact]
    public void A_reset_without_a_gold_charge_refunds_but_keeps_the_level_mark_and_the_free_reset()
    {
        using var g = StarGame.Start(StarGame.TwoBeaten);
        g.OpenMenu();
        g.Click(g.Panel(GuardianType.Claw).firstPerkButton!.Node);
        g.Click(g.Panel(GuardianType.Archer).secondPerkButton!.Node);
        double gold = StarGame.Gold;

        // Passing false asks for a reset without the gold charge; it is called directly because
        // three clicks would make a charged one.
        GameOwners.StarPerks!.ResetAllPerks(false);
        g.Frames(2);

        Assert.Equal(2, StarGame.Shards);
        Assert.False(StarManager.HasAnyPerkPurchased());
        Assert.Equal(-1, playerData.instance.StarPerksLastResetLevel);
        // Income is still running in this test, so gold may have risen and can only be checked for
        // not having dropped.
        Assert.True(StarGame.Gold >= gold);
        // The next charged reset is still priced at 0, since the level mark was not set.
        Assert.Equal(0, StarManager.GetResetGoldCost());
    }

    [Fact]
    public void Three_quick_reset_clicks_with_nothing_bought_refuse_with_the_denied_click_and_keep_the_free_reset()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        g.OpenMenu();
        Node reset = g.Screen.ResetPerksButton!.Node;
        g.Click(reset);
        g.Click(reset);
        g.Click(reset);
        // No reset sound plays, and the three clicks together leave a single denied sound active.
        Assert.Equal(0, FXManager.instance!.ActiveSoundCount("card_discard"));
        Assert.Equal(1, FXManager.instance.ActiveSoundCount("card_declick"));
        Assert.Equal(-1, playerData.instance.StarPerksLastResetLevel);
        Assert.Equal(1, StarGame.Shards);
    }
}
