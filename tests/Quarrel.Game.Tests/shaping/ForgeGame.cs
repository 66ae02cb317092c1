using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.shaping;

/// <summary>
/// The real game booted headless from a committed save with the forge open (level 1, shaping unlocked, plenty of
/// mage currency), with the shaping screen's controls clicked through the input simulator.
/// </summary>
internal sealed class ForgeGame : IDisposable
{
    public const string ForgeSave = "forge-unlocked.su";
    public const string OneSlotLegacySave = "forge-one-slot-legacy.su";

    private readonly bool _ownsDir;

    private ForgeGame(TestGame game, bool ownsDir)
    {
        Game = game;
        _ownsDir = ownsDir;
    }

    public TestGame Game { get; }

    public ShapingManager Forge => ShapingManager.instance ?? throw new InvalidOperationException("no forge");

    public static playerData Player => playerData.instance;

    public static double Mage => PlayerManager.GetCurrency(Currencies.MageCurrency);

    /// <summary>Boots from a committed save copied into a fresh folder (or the given one, kept for a second boot).</summary>
    public static ForgeGame Start(string save = ForgeSave, int seed = 7, string? dir = null)
    {
        bool owns = dir == null;
        dir ??= TestGame.NewDataDir();
        if (save.Length > 0 && !File.Exists(Path.Combine(dir, "velQuarrel.su")))
            File.Copy(HeroGame.FixturePath(save), Path.Combine(dir, "velQuarrel.su"));
        return new ForgeGame(TestGame.Start(seed, dir), owns);
    }

    /// <summary>A game booted elsewhere, held for its shaping helpers; the caller keeps its folder.</summary>
    public static ForgeGame Wrap(TestGame game) => new(game, false);

    public ShapingUIManager Screen => ShapingUIManager.instance ?? throw new InvalidOperationException("no shaping screen");

    /// <summary>
    /// Raises the forge to the level through its own button, each price topped up first so the wallet ends where it
    /// began; a level below the forge's (which no button sells) is set directly.
    /// </summary>
    public void ReachForgeLevel(int level)
    {
        if (level <= Player.ShapingLevel)
        {
            Player.ShapingLevel = level;
            Forge.InvalidateAllRuneStats();
            return;
        }
        BuyForgeLevels(level);
    }

    /// <summary>Opens the shaping menu by its button on the menu bar.</summary>
    public void Open()
    {
        // The bar lays its buttons out on the first frames.
        Frames(3);
        if (!MainMenusManager.instance!.IsSystemCurrentlyShown(UnlockableSystems.Shaping))
            Click(MainMenusManager.instance.MenuButtons[UnlockableSystems.Shaping].Node);
        Game.Seconds(0.6f);
        Assert.True(MainMenusManager.instance.IsSystemCurrentlyShown(UnlockableSystems.Shaping));
    }

    /// <summary>Buys forge levels with the forgemaster's button, waiting out each fanfare.</summary>
    public void BuyForgeLevels(int upTo)
    {
        Open();
        while (Player.ShapingLevel < upTo)
        {
            double price = DatabaseManager.ShapingNPCLevelCost(Player.ShapingLevel + 1);
            PlayerManager.instance!.ChangeCurrency(Currencies.MageCurrency, price, false, false);
            Frames(2);
            int before = Player.ShapingLevel;
            Click(Screen.NPCLevelButton!.Node);
            Assert.Equal(before + 1, Player.ShapingLevel);
            WaitOutFanfare();
        }
    }

    public void WaitOutFanfare()
    {
        for (int i = 0; i < 600 && Screen.isCeremonyPlaying; i++)
            Frames(1);
        Assert.False(Screen.isCeremonyPlaying);
        Frames(2);
    }

    public static Vector2 Centre(Node node) => node.Rect!.WorldRect.Center;

    public void Click(Node node, PointerButton button = PointerButton.Left)
    {
        Game.Host.Input.Click(Centre(node), button);
        Frames(4);
    }

    public void Hover(Node node)
    {
        Game.Host.Input.MoveTo(Centre(node));
        Frames(3);
    }

    public void Drag(Node from, Node to)
    {
        InputSimulator input = Game.Host.Input;
        Vector2 a = Centre(from), b = Centre(to);
        input.MoveTo(a);
        Frames(2);
        input.Press();
        Frames(2);
        for (int i = 1; i <= 6; i++)
        {
            input.MoveTo(Vector2.Lerp(a, b, i / 6f));
            Frames(1);
        }
        input.Release();
        Frames(3);
    }

    public void Save() => Game.Manager.Saves.Save();

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    /// <summary>A rune as a chest or monster drops it, with the given lines, collected into the inventory.</summary>
    public RuneSavedData Collect(WeaponType weapon, (string Name, double Value)[] implicits, (string Name, double Value)[] explicits, Rarity rarity = Rarity.Rare)
    {
        var rune = new RuneSavedData(weapon, rarity, 0, 7);
        foreach (var (name, value) in implicits)
            rune.AddImplicit(name, value);
        foreach (var (name, value) in explicits)
            rune.AddExplicit(name, value);
        Assert.True(Forge.AddRuneToInventory(rune));
        return rune;
    }

    public int CellOf(RuneSavedData rune)
    {
        foreach (var (cell, held) in Player.ShapingRunes!)
        {
            if (ReferenceEquals(held, rune))
                return cell;
        }
        return -1;
    }

    public void Dispose()
    {
        string dir = Game.DataDir;
        Game.Dispose();
        if (_ownsDir)
            TestGame.DeleteDir(dir);
    }
}
