/*
 * Wraps a booted game for the mastery tests and gives them short ways to click, wait, set stats
 * and read currencies. A test gets one from New, FromSave or Reload, opens the panel with
 * OpenMenu, and then works on tiles found by mastery name. Most helpers read the game's static
 * instances, so they are of use only after a boot and before Dispose.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.progression;

/// <summary>The booted game with the mastery and symbol menus; clicks go through the input simulator.</summary>
internal sealed class MasteryGame : IDisposable
{
    /// <summary>Crafter and bows unlocked, the mastery stat raised by the tree, 5000 bat currency, battle level 12.</summary>
    public const string Fixture = "mastery-bats.su";

    private MasteryGame(TestGame game) => Game = game;

    public TestGame Game { get; }

    public MasteryUIManager Menu => MasteryUIManager.instance ?? throw new InvalidOperationException("no mastery menu");

    public MainMenusManager Menus => MainMenusManager.instance ?? throw new InvalidOperationException("no menu bar");

    /// <summary>
    /// Looked up on each use, so it follows the current player data instead of holding stats from
    /// an earlier boot.
    /// </summary>
    public static PlayerStatsData Stats => playerData.instance.stats!;

    public static MasteryGame New(int seed = 7) => new(TestGame.Start(seed));

    /// <summary>
    /// The save has to lie in the data folder before Start, which boots on it, and it overwrites
    /// one already there. A caller that wants to boot the same folder again passes its own dir.
    /// </summary>
    public static MasteryGame FromSave(string save = Fixture, int seed = 7, string? dir = null)
    {
        dir ??= TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(save), Path.Combine(dir, "velQuarrel.su"), overwrite: true);
        return new MasteryGame(TestGame.Start(seed, dir));
    }

    /// <summary>
    /// Boots on the folder as it stands, without copying a fixture over what an earlier game saved
    /// there.
    /// </summary>
    public static MasteryGame Reload(string dir, int seed = 7) => new(TestGame.Start(seed, dir));

    public void Seconds(float s) => Game.Seconds(s);

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    /// <summary>
    /// Sets the flat part instead of adding to it: a bonus set to 5 and then to 0 is gone.
    /// </summary>
    public static void SetStat(string name, double value) => Stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);

    public static double Bats => PlayerManager.GetCurrency(Currencies.BatCurrency);

    public static double Gold => PlayerManager.GetCurrency(Currencies.Gold);

    public static void Give(Currencies currency, double amount) => PlayerManager.instance!.ChangeCurrency(currency, amount, false, false);

    /// <summary>
    /// Clicks the middle of the node's rectangle, so the node needs a Rect and nothing may cover
    /// that point. The two frames let the game handle the click before the caller reads the result.
    /// </summary>
    public void Click(Node node)
    {
        Game.Host.Input.Click(node.Rect!.WorldRect.Center);
        Frames(2);
    }

    /// <summary>Opens the mastery panel with its menu-bar button.</summary>
    public void OpenMenu()
    {
        Click(Menus.GetMenuButtonRect(UnlockableSystems.Mastery)!.Node);
        Seconds(0.6f);
    }

    public static MasteryInfo Mastery(string name) => DatabaseManager.MasteryDict[name];

    public MasteryUIManager.MasteryTileUI Tile(string name) => Menu.TileByInfo(Mastery(name))!;

    public void Dispose() => Game.Dispose();
}
