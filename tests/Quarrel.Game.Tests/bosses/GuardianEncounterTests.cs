using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.bosses;

public sealed class GuardianEncounterTests
{
    private static float HeroReach() => MathF.Max(EnemySelfer.MinRevealDistance, playerData.instance.stats!.AttackRange.Total.RealValue);

    private static int ItemsHeld() => playerData.instance.Inventory?.Count ?? 0;

    [Fact]
    public void The_claw_ambushes_at_night_pounces_summons_its_minions_and_its_death_pays_once_and_brings_the_day_back()
    {
        using var g = GuardianGame.Start();
        EnemySelfer claw = g.UntilGuardian();
        Assert.Equal(EnemyType.Guardian_Claw, claw.enemyType);
        Assert.Equal(1500, claw.Transform.Position.X, 1);
        int day = g.Sky.activeBackgroundIndex;
        Assert.NotEqual(g.Guardians.NightBackgroundIndex, day);
        double max = claw.myStats.MaxHealth;
        double stars = PlayerManager.GetCurrency(Currencies.GuardianCurrency);
        int items = ItemsHeld();

        // Walks in: no night and no bar until the hero is within reach.
        g.Until(() => claw.hasTriggeredGuardianAmbush, "the ambush");
        Assert.True(claw.Transform.Position.X - g.Hero.PlayerTransform!.Position.X <= HeroReach() + 1);
        // The night comes in with a wave from the guardian (its wave takes a moment).
        g.Seconds(2f);
        Assert.Equal(g.Guardians.NightBackgroundIndex, g.Sky.activeBackgroundIndex);
        string clawName = LocalizerManager.GetTranslatedValue("Guardian_Claw_Name");
        Assert.Contains(clawName, RunAnnouncements.instance!.GuardianAmbushText!.Text);
        Assert.True(claw.hasRevealedHealthBar);

        // Until its pounce lands every hit is shrugged off, and its first attack is a frenzy.
        var seen = new HashSet<int>(g.Enemies.AliveEnemies_Selfers.Keys);
        bool frenzyBeforeSwing = false, swungBeforeFrenzy = false;
        int minionsAtFirstHit = -1, minionsAtHalf = -1;
        int newClaws = 0, frames = 0;
        bool firstHit = false, half = false;
        var before = new HashSet<LootDropSelfer>();
        while (!claw.isDead)
        {
            before.Clear();
            before.UnionWith(LootDropSelfer.activeDrops);
            if (claw.isInvulnerable)
                Assert.Equal(max, claw.myStats.CurrentHealth);
            g.Frame();
            if (claw.frenzyMultiplier > 1 && !swungBeforeFrenzy)
                frenzyBeforeSwing = true;
            if (claw.isDoingAttackAnimation && !frenzyBeforeSwing)
                swungBeforeFrenzy = true;
            foreach (var (id, e) in g.Enemies.AliveEnemies_Selfers)
                if (seen.Add(id) && e.enemyType == EnemyType.Claw)
                    newClaws++;
            if (!firstHit && claw.myStats.CurrentHealth < max)
            {
                firstHit = true;
                minionsAtFirstHit = newClaws;
            }
            if (!half && claw.GetHealthPercentage() <= 0.5f)
            {
                half = true;
                minionsAtHalf = newClaws;
                // The run's progress bar follows the guardian's health, whatever its minions do.
                Assert.Equal(1 - claw.GetHealthPercentage(), g.Enemies.GetActivePackKillProgress(), 3);
            }
            Assert.True(++frames < 60 * 300, "the claw falls within five minutes");
        }
        Assert.True(frenzyBeforeSwing);
        Assert.False(swungBeforeFrenzy);
        Assert.Equal(DatabaseManager.GuardianSummonCountAtStart, minionsAtFirstHit);
        Assert.Equal(DatabaseManager.GuardianSummonCountAtStart + DatabaseManager.GuardianSummonCountAtHalfHealth, minionsAtHalf);

        // Its death: the defeat and the star in the same frame, then its coins; crafting is locked, so a gold
        // coin stands in for its armour.
        Assert.True(GuardiansManager.IsGuardianDefeated(EnemyType.Guardian_Claw));
        Assert.Equal(stars + 1, PlayerManager.GetCurrency(Currencies.GuardianCurrency));
        var at = claw.Transform.Position;
        var dropped = LootDropSelfer.activeDrops.Where(d => !before.Contains(d)).ToList();
        before.UnionWith(dropped);
        // Drops come from a pool, so one picked up may come back as a new drop: a drop is new when it was not out the
        // frame before.
        var lastFrame = new HashSet<LootDropSelfer>();
        for (int i = 0; i < 90; i++)
        {
            lastFrame.Clear();
            lastFrame.UnionWith(LootDropSelfer.activeDrops);
            g.Frame();
            foreach (LootDropSelfer d in LootDropSelfer.activeDrops)
                if (!lastFrame.Contains(d))
                    dropped.Add(d);
        }
        // The guardian's drops are those scattered about where it fell (its minions may fall beside it meanwhile).
        dropped = dropped.Where(d => MathF.Abs(d.dropPosition.X - d.HorizontalOffset - at.X) <= GuardiansManager.LootScatterX + 0.5f &&
            d.dropPosition.Y - at.Y is >= -0.5f and <= GuardiansManager.LootScatterY + 0.5f).ToList();
        // (Its star coin drops in the frame it dies and may be picked up in that frame, when it falls by the hero; the
        // loot tests count it where nobody stands.)
        Assert.InRange(dropped.Count(d => d.lootType == LootType.GuardianCurrency), 0, 1);
        Assert.Equal(DatabaseManager.GuardianMonsterCurrencyCoins, dropped.Count(d => d.lootType == LootType.ClawCurrency));
        // A minion the archer fells right beside it may add a coin of its own; the exact counts are another test's.
        Assert.InRange(dropped.Count(d => d.lootType == LootType.Gold), 1 + DatabaseManager.GuardianGoldCoins, 3 + DatabaseManager.GuardianGoldCoins);
        Assert.Equal(items, ItemsHeld());
        g.Seconds(2f);
        Assert.Equal(day, g.Sky.activeBackgroundIndex);
        Assert.Equal(-1, g.Guardians.dayBackgroundIndex);
        // The star coin only shows what was paid: picking everything up adds nothing more.
        LootDropSelfer.CollectAllDrops();
        g.Seconds(2f);
        Assert.Equal(stars + 1, PlayerManager.GetCurrency(Currencies.GuardianCurrency));

        // Saved and booted again: the defeat and the star stay, and the level-25 run has no guardian left.
        double wallet = PlayerManager.GetCurrency(Currencies.GuardianCurrency);
        g.Reboot();
        Assert.True(GuardiansManager.IsGuardianDefeated(EnemyType.Guardian_Claw));
        Assert.Equal(wallet, PlayerManager.GetCurrency(Currencies.GuardianCurrency));
        Assert.Null(DatabaseManager.GuardianTypeForLevel(25));
        g.Until(() => g.Run.runState == RunState.Running, "the run starts", 1800);
        g.Seconds(1);
        Assert.Null(g.Guardians.ActiveGuardian);
        Assert.DoesNotContain(g.Enemies.AliveEnemies_Selfers.Values, e => e.IsGuardian);

        // At level 26 (the level its exit leads to) the Archer waits.
        playerData.instance.MonstersLevel = 26;
        g.Game.Manager.ManualSave();
        g.Reboot();
        Assert.Equal(EnemyType.Guardian_Archer, g.UntilGuardian().enemyType);
    }

    [Fact]
    public void The_heros_death_in_the_ambushs_first_moment_stops_it_the_bar_stays_hidden_and_the_day_is_back_at_once()
    {
        using var g = GuardianGame.Start();
        EnemySelfer claw = g.UntilGuardian();
        int day = g.Sky.activeBackgroundIndex;
        g.Until(() => claw.hasTriggeredGuardianAmbush, "the ambush");
        PlayerManager.instance!.TakeDamage(new DamageData(playerData.instance.stats!.GetTotalHealth() * 100, false, "test"));
        Assert.NotEqual(RunState.Running, g.Run.runState);
        Assert.Equal(day, g.Sky.activeBackgroundIndex);
        Assert.Equal(-1, g.Guardians.dayBackgroundIndex);
        g.Seconds(1);
        Assert.False(claw.hasRevealedHealthBar);
        Assert.Equal(day, g.Sky.activeBackgroundIndex);
        Assert.Null(g.Guardians.ceremonyCo);
    }
}
