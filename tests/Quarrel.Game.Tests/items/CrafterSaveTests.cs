/*
 * Starts the game from a stored save in which crafting is unlocked and checks the state that the
 * crafter wakes up in. Each test copies the save into a folder of its own, starts one or two games
 * on that folder and deletes it in a finally block. The second test depends on that shared folder:
 * what the first game saves is what the second one loads.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.items;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the game's state
/// sits in static instances.
/// </summary>
[Collection("Game")]
public sealed class CrafterSaveTests
{
    private static string FromFixture()
    {
        string dir = TestGame.NewDataDir();
        File.Copy(SaveRecoveryTests.FixturePath("crafting-unlocked.su"), Path.Combine(dir, "velQuarrel.su"), overwrite: true);
        return dir;
    }

    [Fact]
    public void The_committed_save_opens_the_crafter_with_archer_currency_to_spend()
    {
        string dir = FromFixture();
        try
        {
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes its folder.
            using var game = TestGame.Start(dataDir: dir);
            Assert.True(playerData.instance.UnlockedSystems![UnlockableSystems.Crafting]);
            Assert.True(MainMenusManager.HasPanel(UnlockableSystems.Crafting));
            Assert.True(PlayerManager.GetCurrency(Currencies.ArcherCurrency) >= 1000);
            Assert.True(CraftingManager.instance!.HasSomethingToBuy());
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_save_with_the_unlock_stat_but_a_locked_menu_is_unlocked_quietly_at_start()
    {
        string dir = FromFixture();
        try
        {
            // The first game has to save and be disposed before the second starts. Only the menu
            // flag is turned off, so the unlock stat and the menu disagree in the saved data.
            using (var game = TestGame.Start(dataDir: dir))
            {
                playerData.instance.UnlockedSystems![UnlockableSystems.Crafting] = false;
                game.Manager.Saves.Save();
            }
            using (var again = TestGame.Start(dataDir: dir))
            {
                Assert.True(playerData.instance.UnlockedSystems![UnlockableSystems.Crafting]);
                // The menu must be open again without its unlock ceremony running.
                Assert.False(MainMenusManager.instance!.IsInCeremony(UnlockableSystems.Crafting));
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }
}
