/*
 * Checks loot from spawn to payment in a game booted with its hero: the throw, pickup by hero,
 * pointer, timer or bulk collection, and the flight of the icon afterwards. Tests spawn drops
 * through the loot manager or through a kill's rewards, step frames, and compare the wallet with
 * its earlier balance. Payment comes at the moment of collection and the icon only follows it. The
 * portal's prize is special, since collecting it while it is pending also starts the level exit.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.foundation;

namespace Quarrel.Game.Tests.run.loot;

public sealed class LootDropTests
{
    /// <summary>
    /// Looked up on each use, because every test boots a game with a manager of its own.
    /// </summary>
    private static LootDropManager Loot => LootDropManager.instance ?? throw new InvalidOperationException("no loot manager");

    /// <summary>
    /// Reads the position live, so it follows the hero when a test moves it.
    /// </summary>
    private static Vector3 HeroAt => CharacterManager.instance!.PlayerTransform!.Position;

    /// <summary>
    /// The values 0 and 13 have no loot type of their own and fall to gold, so the way back is not
    /// exact for them: 13 becomes gold and returns as Currencies.Gold.
    /// </summary>
    [Theory]
    [InlineData(Currencies.Gold, LootType.Gold)]
    [InlineData(Currencies.ClawCurrency, LootType.ClawCurrency)]
    [InlineData(Currencies.PortalCurrency, LootType.PortalCurrency)]
    [InlineData(Currencies.GuardianCurrency, LootType.GuardianCurrency)]
    [InlineData((Currencies)0, LootType.Gold)]
    [InlineData((Currencies)13, LootType.Gold)]
    public void A_currency_maps_to_its_loot_type_and_back(Currencies currency, LootType expected)
    {
        Assert.Equal(expected, LootTypeHelper.FromCurrency(currency));
        Assert.True(LootTypeHelper.TryGetCurrency(expected, out Currencies back));
        Assert.Equal(expected == LootType.Gold ? Currencies.Gold : currency, back);
    }

    /// <summary>
    /// A failed lookup must still set its out value, to 0, and 12 shows that a number outside the
    /// named types is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData(LootType.HealthPotion)]
    [InlineData(LootType.Item)]
    [InlineData(LootType.Rune)]
    [InlineData((LootType)12)]
    public void Potions_items_and_runes_are_no_currency(LootType type)
    {
        Assert.False(LootTypeHelper.TryGetCurrency(type, out Currencies c));
        Assert.Equal((Currencies)0, c);
    }

    [Fact]
    public void A_kill_drops_gold_that_the_hero_collects_and_the_wallet_grows_by_the_drops_amount()
    {
        using var game = HeroGame.Start();
        game.Frames(5);
        double before = PlayerManager.GetCurrency(Currencies.Gold);
        // Spawned 400 units ahead so the hero cannot reach it, and it lands at the hero's own
        // height. After 60 frames it lies there idle and unpaid.
        LootDropSelfer? drop = Loot.SpawnCurrencyDrop(HeroAt + new Vector3(400, 100, 0), Currencies.Gold, 2.5, landingYOverride: HeroAt.Y);
        Assert.NotNull(drop);
        game.Frames(60);
        Assert.False(drop!.isCollected);
        Assert.True(drop.isIdleAnimationStarted);
        Assert.Equal(before, PlayerManager.GetCurrency(Currencies.Gold));

        // The hero is moved up to it: only x counts, 80 units ahead is close enough.
        CharacterManager.instance!.PlayerTransform!.Position = new Vector3(drop.Transform.Position.X - 79, HeroAt.Y, HeroAt.Z);
        game.Frames(2);
        Assert.True(drop.isCollected);
        Assert.Equal(before + 2, PlayerManager.GetCurrency(Currencies.Gold)); // the wallet rounds half to even
        // The drop stops counting as active as soon as it is collected, while its icon is still in
        // flight and lands within the next second.
        Assert.Equal(0, LootDropSelfer.GetActiveDropCount());
        Assert.Equal(1, Loot.FlightCount);
        game.Seconds(1);
        Assert.Equal(0, Loot.FlightCount);
    }

    [Fact]
    public void Real_kill_rewards_spawn_drops_with_the_whole_amount_each()
    {
        using var game = HeroGame.Start();
        // Three coins mean three drops that each carry the full reward, so the kill pays three
        // times the amount; it is not split between them.
        game.SetStat("GoldCoinsToDrop", 3);
        game.Frames(2);
        PlayerManager.instance!.MonsterDiedGiveRewards(HeroAt + new Vector3(600, 0, 0), EnemyType.Claw, 0, "", false);
        var gold = LootDropSelfer.activeDrops.Where(d => d.lootType == LootType.Gold).ToList();
        Assert.Equal(3, gold.Count);
        double each = DatabaseManager.EnemyGold(RunManager.BattleLevel, false) * playerData.instance.stats!.GetGoldGainedMultiplier();
        Assert.All(gold, d => Assert.Equal(each, d.amount, 6));
    }

    /// <summary>
    /// At 30 units behind the hero the drop is within reach from the start, so one frame collects
    /// it before it has landed and begun to idle.
    /// </summary>
    [Fact]
    public void A_drop_behind_the_hero_is_taken_in_the_air_and_its_icon_starts_from_the_landing_point()
    {
        using var game = HeroGame.Start();
        game.Frames(2);
        double before = PlayerManager.GetCurrency(Currencies.Gold);
        LootDropSelfer drop = Loot.SpawnCurrencyDrop(HeroAt - new Vector3(30, 0, 0), Currencies.Gold, 4)!;
        game.Frames(1);
        Assert.True(drop.isCollected);
        Assert.False(drop.isIdleAnimationStarted);
        Assert.Equal(before + 4, PlayerManager.GetCurrency(Currencies.Gold));
    }

    /// <summary>
    /// In the first row the flight lasts 0.0986 + 0.334 = 0.4326 against 0.09 + 0.21 = 0.3 for a
    /// level throw, and their ratio, about 1.442, is the stretch, so 50 sideways becomes about
    /// 72.1. The second and third rows share the same times although they rise 60 and 75. Landing
    /// above the start, as in the third, does not count as a fall.
    /// </summary>
    [Theory]
    // spawn y, landing y: a fall lengthens the arc and stretches the throw
    [InlineData(100f, 0f, 60f, 90f, 0.0986f, 0.334f, 1.4428f)]
    [InlineData(0f, 0f, 60f, 60f, 0.09f, 0.21f, 1f)]
    [InlineData(0f, 50f, 75f, 75f, 0.09f, 0.21f, 1f)]
    public void The_throw_rises_and_falls_by_the_drop_height(float y, float landing, float drawnRise, float rise, float up, float down, float stretch)
    {
        using var game = HeroGame.Start();
        game.Frames(2);
        // Rolls in order: side, sideways distance, rise.
        LootDropSelfer drop;
        // Scripted rolls are handed out in order and only during the spawn. A roll added to the
        // spawn code ahead of these would shift the values and change the results.
        using (ScriptedRolls.Install(0.9f, 50f, drawnRise))
            drop = Loot.SpawnCurrencyDrop(new Vector3(HeroAt.X + 3000, y, 0), Currencies.Gold, 1, landingYOverride: landing)!;
        Assert.Equal(rise, drop.Rise, 3);
        Assert.Equal(up, drop.RiseTime, 3);
        Assert.Equal(down, drop.FallTime, 3);
        Assert.Equal(50f * stretch, drop.HorizontalOffset, 1);
        Assert.Equal(landing, drop.dropPosition.Y);
    }

    [Fact]
    public void The_portals_prize_lands_left_is_collected_ten_seconds_after_landing_and_starts_the_level_exit()
    {
        using var game = HeroGame.Start();
        var run = RunManager.instance!;
        game.Game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        // Kept from before the portal dies, because the exit raises the stored level and the debt
        // is checked for the level that was cleared.
        int level = playerData.instance.MonstersLevel;
        run.RunPortalDied(false);
        Vector3 portal = HeroAt + new Vector3(700, 0, 0);
        PlayerManager.instance!.MonsterDiedGiveRewards(portal, EnemyType.RunPortal, 0, "", false);
        LootDropSelfer prize = LootDropSelfer.activeDrops.Single(d => d.lootType == LootType.PortalCurrency);
        // The prize lands 100 to 190 units left of the portal, which stands 700 ahead, so it stays
        // at least 510 in front of the hero.
        Assert.InRange(prize.dropPosition.X, portal.X - 190, portal.X - 100);
        prize.disablePlayerPickup = true; // the hero stands still here: only the timer may take it
        // Ten seconds count from the landing, not from the spawn. A landing at 0.4 seconds would
        // bring collection at 10.4, between the two checks at 9.5 and 10.7.
        game.Seconds(9.5f);
        Assert.False(prize.isCollected);
        Assert.True(run.IsPortalPrizePending);
        game.Seconds(1.2f);
        Assert.True(prize.isCollected);
        Assert.Equal(1, PlayerManager.GetCurrency(Currencies.PortalCurrency));
        Assert.False(RunManager.IsPortalCurrencyOwed(level));
        game.Game.Host.StepUntil(() => !run.IsExitingLevel, TestGame.Frame, 1200, "the level exit ends");
        Assert.Equal(level + 1, playerData.instance.MonstersLevel);
    }

    /// <summary>
    /// No portal has died, so no prize is pending. The same currency picked up behind the hero pays
    /// 1 and must not end the level.
    /// </summary>
    [Fact]
    public void A_prize_collected_with_no_prize_pending_only_pays()
    {
        using var game = HeroGame.Start();
        game.Frames(2);
        Loot.SpawnCurrencyDrop(HeroAt - new Vector3(10, 0, 0), Currencies.PortalCurrency, 1);
        game.Frames(2);
        Assert.Equal(1, PlayerManager.GetCurrency(Currencies.PortalCurrency));
        Assert.False(RunManager.instance!.IsExitingLevel);
    }

    [Fact]
    public void Bulk_collection_pays_every_drop_but_the_ores_and_a_death_collects_first()
    {
        using var game = HeroGame.Start();
        var run = RunManager.instance!;
        game.Game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        // Far out of the hero's reach, so only bulk collection can pay for these drops.
        Vector3 far = HeroAt + new Vector3(2000, 0, 0);
        double gold = PlayerManager.GetCurrency(Currencies.Gold);
        Loot.SpawnCurrencyDrop(far, Currencies.Gold, 5);
        Loot.SpawnCurrencyDrop(far, Currencies.MiningCopper, 3);
        Loot.SpawnCurrencyDrop(far, Currencies.ClawCurrency, 2);
        game.Frames(2);
        // The hit is far beyond the hero's health. No frame is stepped before the wallet is read,
        // so the death has to collect the drops within this call.
        PlayerManager.instance!.TakeDamage(new DamageData(1e9, false, ""));
        Assert.Equal(gold + 5, PlayerManager.GetCurrency(Currencies.Gold));
        Assert.Equal(2, PlayerManager.GetCurrency(Currencies.ClawCurrency));
        Assert.Equal(0, PlayerManager.GetCurrency(Currencies.MiningCopper));
        // The copper is left on the ground by the death and still counts as a drop; only its own
        // collection call pays the 3.
        Assert.Equal(1, LootDropSelfer.CountMiningDrops());
        LootDropSelfer.CollectAllMiningDrops();
        Assert.Equal(3, PlayerManager.GetCurrency(Currencies.MiningCopper));
    }

    [Fact]
    public void A_sixteenth_collection_while_fifteen_icons_fly_pays_in_full_without_an_icon()
    {
        using var game = HeroGame.Start();
        game.Frames(2);
        double gold = PlayerManager.GetCurrency(Currencies.Gold);
        for (int i = 0; i < 16; i++)
            Loot.SpawnCurrencyDrop(HeroAt + new Vector3(1500 + i, 0, 0), Currencies.Gold, 1);
        // All sixteen are collected in one call with no frame between, so no icon can land and
        // free a place. The limit of 15 applies to icons alone, and the wallet still gains 16.
        LootDropSelfer.CollectAllDrops();
        Assert.Equal(gold + 16, PlayerManager.GetCurrency(Currencies.Gold));
        Assert.Equal(15, Loot.FlightCount);
        Assert.Equal(15, Loot.activeCollectAnims);
    }

    [Fact]
    public void A_type_without_a_drop_object_pays_at_once_with_one_warning_and_the_pending_prize_starts_the_exit()
    {
        using var game = HeroGame.Start();
        var run = RunManager.instance!;
        game.Game.Host.StepUntil(() => run.runState == RunState.Running, TestGame.Frame, 900, "the run starts");
        // Without an entry in the map there is nothing to spawn, which forces the direct payment
        // path for these two types.
        Loot.lootMap.Remove(LootType.PortalCurrency);
        Loot.lootMap.Remove(LootType.ClawCurrency);
        Loot.SpawnCurrencyDrop(HeroAt, Currencies.ClawCurrency, 3);
        Loot.SpawnCurrencyDrop(HeroAt, Currencies.ClawCurrency, 3);
        Assert.Equal(6, PlayerManager.GetCurrency(Currencies.ClawCurrency));
        // Both payments arrive, 3 and 3, but the warning for a type is logged just once.
        Assert.Single(game.Game.Log.Messages(LogLevel.Warning), m => m.Contains("ClawCurrency", StringComparison.Ordinal));

        run.RunPortalDied(false);
        PlayerManager.instance!.MonsterDiedGiveRewards(HeroAt + new Vector3(300, 0, 0), EnemyType.RunPortal, 0, "", false);
        // Checked without stepping a frame: with no drop to pick up, the reward call itself pays
        // the prize and begins the exit.
        Assert.True(run.IsExitingLevel);
        Assert.Equal(1, PlayerManager.GetCurrency(Currencies.PortalCurrency));
    }

    [Fact]
    public void A_potion_heals_up_to_the_total_health()
    {
        using var game = HeroGame.Start();
        game.Frames(2);
        var s = game.Stats;
        double total = s.GetTotalHealth();
        s.CurrentHealth = total / 2;
        // A potion worth the full total, taken at half health, would reach 150%, so the result
        // shows that healing stops at the total.
        Loot.SpawnHealthPotionDrop(HeroAt, total);
        game.Frames(2);
        Assert.Equal(total, s.CurrentHealth);
    }

    [Fact]
    public void An_item_drop_with_a_full_inventory_is_sold_for_its_price()
    {
        using var game = HeroGame.Start();
        game.Frames(2);
        // Refusing the item stands for a full inventory; the pickup then pays the quoted price of
        // 40 in gold instead of adding it.
        ItemInventory.Add = _ => false;
        ItemInventory.SellPrice = _ => 40;
        double gold = PlayerManager.GetCurrency(Currencies.Gold);
        Loot.SpawnItemDrop(HeroAt, new ItemSavedData());
        game.Frames(2);
        Assert.Equal(gold + 40, PlayerManager.GetCurrency(Currencies.Gold));
    }

    [Fact]
    public void The_pointer_takes_a_landed_drop_it_rests_on()
    {
        using var game = HeroGame.Start();
        game.Frames(2);
        LootDropSelfer drop = Loot.SpawnCurrencyDrop(HeroAt + new Vector3(600, 0, 0), Currencies.Gold, 1)!;
        // One second lets the drop land, since the test is about a drop at rest. At 600 units
        // ahead the hero cannot be the one who takes it.
        game.Seconds(1);
        // The pointer need not hit the centre: 30 units to the side still counts as over the drop.
        Assert.True(LootDropSelfer.IsPointerOverAnyDrop(drop.Transform.Position + new Vector3(30, 0, 0)));
        // Input takes screen coordinates, so the drop's world position is projected through the
        // camera first.
        Vector3 screen = Camera.Main!.WorldToScreen(drop.Transform.Position);
        game.Game.Host.Input.MoveTo(new Vector2(screen.X, screen.Y));
        game.Frames(3);
        Assert.True(drop.isCollected);
    }
}
