/*
 * Boots a game for the crafter tests, unlocks the crafting menu through its stat and drives it
 * with simulated pointer input. The constructor must run first, because the static accessors read
 * global singletons and so refer to whichever game is running. Input helpers act on a node's
 * centre and then step a few frames, letting the interface react before the test looks at it.
 * Disposing the helper disposes the game with it.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.items;

/// <summary>The booted game with the crafter's menu unlocked and open, and a few input helpers.</summary>
internal sealed class CrafterGame : IDisposable
{
    public TestGame Game { get; }

    /// <summary>
    /// Pass false when a test needs only the rules and not the panel. The short wait after the stat
    /// change gives the game time to unlock the menu before Open clicks on it.
    /// </summary>
    public CrafterGame(bool open = true)
    {
        Game = TestGame.Start();
        Stats.ChangeAStat("UnlockCrafting", StatsProperties.Flat, 1, true);
        Game.Seconds(0.2f);
        if (open)
            Open();
    }

    /// <summary>
    /// Throws at once when no crafter exists, which is clearer than a null reference later in a
    /// test.
    /// </summary>
    public static CraftingManager Crafter => CraftingManager.instance ?? throw new InvalidOperationException("no crafter");

    public static InventoryManager Inventory => InventoryManager.instance ?? throw new InvalidOperationException("no inventory");

    public static PlayerStatsData Stats => playerData.instance.stats!;

    public static playerData Pd => playerData.instance;

    public void Open()
    {
        MainMenusManager.instance!.ClickedOnButton(UnlockableSystems.Crafting);
        Game.Seconds(0.6f);
    }

    /// <summary>
    /// Adds to the wallet instead of setting it, so earlier leftovers still count.
    /// </summary>
    public static void Give(double archer, double gold = 0)
    {
        PlayerManager.instance!.ChangeCurrency(Currencies.ArcherCurrency, archer, false, false);
        if (gold > 0)
            PlayerManager.instance.ChangeCurrency(Currencies.Gold, gold, false, false);
    }

    public static double Archer => PlayerManager.GetCurrency(Currencies.ArcherCurrency);

    public static Vector2 Centre(Node node) => node.Rect!.WorldRect.Center;

    /// <summary>
    /// Steps four frames after the click, time that tests measuring a duration have to add back.
    /// </summary>
    public void Click(Node node, PointerButton button = PointerButton.Left)
    {
        Game.Host.Input.Click(Centre(node), button);
        Game.Host.StepFrames(4, TestGame.Frame);
    }

    public void Click(Component c, PointerButton button = PointerButton.Left) => Click(c.Node, button);

    public void Hover(Node node)
    {
        Game.Host.Input.MoveTo(Centre(node));
        Game.Host.StepFrames(3, TestGame.Frame);
    }

    /// <summary>
    /// The pointer travels in six equal parts with the button held, one frame each, so the drag is
    /// seen as movement. At i = 6 the fraction is 1 and it stands on the target before the release.
    /// </summary>
    public void Drag(Node from, Node to)
    {
        InputSimulator input = Game.Host.Input;
        Vector2 a = Centre(from), b = Centre(to);
        input.MoveTo(a);
        Game.Host.StepFrames(2, TestGame.Frame);
        input.Press();
        Game.Host.StepFrames(2, TestGame.Frame);
        for (int i = 1; i <= 6; i++)
        {
            input.MoveTo(Vector2.Lerp(a, b, i / 6f));
            Game.Host.StepFrames(1, TestGame.Frame);
        }
        input.Release();
        Game.Host.StepFrames(3, TestGame.Frame);
    }

    /// <summary>Buys crafter levels by clicking the level button, waiting out each fanfare.</summary>
    public void BuyLevels(int upTo)
    {
        while (Pd.CraftingLevel < upTo)
        {
            // Pays in exactly the next level's cost, then steps so that the button can take notice
            // of the new wallet.
            Give(DatabaseManager.CraftingNPCLevelCost(Pd.CraftingLevel + 1));
            Game.Host.StepFrames(2, TestGame.Frame);
            int before = Pd.CraftingLevel;
            Click(Crafter.NPCLevelButton!);
            // Also keeps the loop finite: a click that buys nothing fails here instead of
            // repeating forever.
            Assert.Equal(before + 1, Pd.CraftingLevel);
            Game.Seconds(2.5f);
        }
    }

    public void Dispose() => Game.Dispose();
}
