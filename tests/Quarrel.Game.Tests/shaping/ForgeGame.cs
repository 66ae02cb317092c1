using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.shaping;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.shaping;

/// <summary>
/// The real game booted headless from a committed save with the forge open (level 1, shaping unlocked, plenty of
/// mage currency). The forge's own level-up is the screen's button; <see cref="ReachForgeLevel"/> stands in for it.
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

    /// <summary>The forge's level-up as the screen will do it: the level rises and the slot caches are dropped.</summary>
    public void ReachForgeLevel(int level)
    {
        Player.ShapingLevel = level;
        Forge.InvalidateAllRuneStats();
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
