/*
 * Follows one save through three boots on the same data folder to show that guardians already
 * passed are granted once. The first boot grants nothing, then the level is raised and saved; the
 * second grants two, and the third must find them already settled.
 */
using Quarrel.Engine;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.bosses;

public sealed class GuardianGrantTests
{
    /// <summary>
    /// Reads the log of the game currently held by g, and Reboot swaps that game, so the result
    /// covers the latest boot alone.
    /// </summary>
    private static string[] Grants(GuardianGame g) =>
        g.Game.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("[Guardians] Granted", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_level_27_save_with_nothing_beaten_is_granted_the_two_guardians_behind_it_once()
    {
        using var g = GuardianGame.Start();
        // The level-25 save has passed no guardian: nothing is granted.
        Assert.Empty(Grants(g));
        Assert.False(GuardiansManager.IsGuardianDefeated(EnemyType.Guardian_Claw));
        double stars = PlayerManager.GetCurrency(Currencies.GuardianCurrency);

        // The same player two levels on, as an older game saved it.
        playerData.instance.MonstersLevel = 27;
        // The level must be on disk before the reboot, because the grant is checked on what the
        // next boot loads.
        g.Game.Manager.ManualSave();
        g.Reboot();
        Assert.Equal(["[Guardians] Granted 2 Guardian(s) left behind on a level-27 save: marked defeated and paid their first-kill currency."], Grants(g));
        Assert.True(GuardiansManager.IsGuardianDefeated(EnemyType.Guardian_Claw));
        Assert.True(GuardiansManager.IsGuardianDefeated(EnemyType.Guardian_Archer));
        Assert.False(GuardiansManager.IsGuardianDefeated(EnemyType.Guardian_Warrior));
        Assert.Equal(stars + 2, PlayerManager.GetCurrency(Currencies.GuardianCurrency));
        Assert.True(playerData.instance.WasCurrencyShownBefore![Currencies.GuardianCurrency]);
        // The guardian of the level itself is still fought.
        Assert.Equal(EnemyType.Guardian_Warrior, g.UntilGuardian().enemyType);

        g.Reboot();
        Assert.Empty(Grants(g));
        Assert.Equal(stars + 2, PlayerManager.GetCurrency(Currencies.GuardianCurrency));
    }
}
