/*
 * Boots a whole game for the jobs tests and gives them short ways to drive it. New and FromSave
 * start a TestGame, and the other members act on that running game. The static ones reach it
 * through singletons such as playerData.instance, so they work only while a game is up. Click
 * steps a few frames after the input, which lets the game react before a test asserts; Dispose
 * ends the game.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.items;

/// <summary>The booted game with the jobs menu: a new game, or one from a committed save; clicks go through the input simulator.</summary>
internal sealed class JobsGame : IDisposable
{
    private JobsGame(TestGame game) => Game = game;

    public TestGame Game { get; }

    public JobsUIManager Jobs => JobsUIManager.instance ?? throw new InvalidOperationException("no jobs menu");

    public MainMenusManager Menus => MainMenusManager.instance ?? throw new InvalidOperationException("no menu bar");

    public static PlayerStatsData Stats => playerData.instance.stats!;

    public static JobsGame New() => new(TestGame.Start());

    public static JobsGame FromSave(string save)
    {
        // The save has to lie in the data directory before Start, which is handed that directory
        // for the boot.
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(save), Path.Combine(dir, "velQuarrel.su"));
        return new JobsGame(TestGame.Start(dataDir: dir));
    }

    public void Seconds(float s) => Game.Seconds(s);

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    public static void SetStat(string name, double value) => Stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);

    public static double Claws => PlayerManager.GetCurrency(Currencies.ClawCurrency);

    /// <summary>
    /// The amount is a change, not a target: to end with exactly 40 claws a test passes 40 - Claws.
    /// </summary>
    public static void GiveClaws(double amount) => PlayerManager.instance!.ChangeCurrency(Currencies.ClawCurrency, amount, false, false);

    public void Click(Node node)
    {
        Game.Host.Input.Click(node.Rect!.WorldRect.Center);
        Frames(3);
    }

    /// <summary>Unlocks the jobs through the tree's stat, lets the bar's ceremony end and opens the panel with its button.</summary>
    public void OpenMenu()
    {
        // Skipped when the save already has the jobs open. Otherwise the 2 s outlast the ceremony,
        // so the click meets a settled button.
        if (!playerData.instance.UnlockedSystems![UnlockableSystems.Jobs])
        {
            SetStat("UnlockSkills", 1);
            Seconds(2f);
        }
        Click(Menus.GetMenuButtonRect(UnlockableSystems.Jobs)!.Node);
        Seconds(0.6f);
    }

    public Node JobPanel(int j) => Jobs.JobsParent!.Children[j];

    public static string HeroSkin => CharacterManager.instance!.AccCA!.characterAnimator!.Skeleton.Skin!.Name;

    public void Dispose() => Game.Dispose();
}
