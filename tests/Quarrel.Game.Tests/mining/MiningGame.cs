using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.mining;

/// <summary>
/// The game booted from the committed save with the mining menu unlocked, every job skill learned, 100000 gold
/// and 5000 warrior currency; clicks, presses and touches go through the input simulator.
/// </summary>
internal sealed class MiningGame : IDisposable
{
    public const string Save = "mining-unlocked.su";

    private MiningGame(TestGame game) => Game = game;

    public TestGame Game { get; }

    public MiningManager Mine => MiningManager.instance ?? throw new InvalidOperationException("no mine");

    public MiningUIManager Menu => MiningUIManager.instance ?? throw new InvalidOperationException("no mining menu");

    public MainMenusManager Menus => MainMenusManager.instance ?? throw new InvalidOperationException("no menu bar");

    public static MiningGame Start(int seed = 7, string? dataDir = null)
    {
        if (dataDir == null)
        {
            dataDir = TestGame.NewDataDir();
            File.Copy(HeroGame.FixturePath(Save), Path.Combine(dataDir, "velQuarrel.su"));
        }
        var game = new MiningGame(TestGame.Start(seed, dataDir));
        // The menu bar slides in after the boot.
        game.Seconds(1);
        return game;
    }

    public void Seconds(float s) => Game.Seconds(s);

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    public static double Currency(Currencies c) => PlayerManager.GetCurrency(c);

    public void Click(Node node)
    {
        Game.Host.Input.Click(node.Rect!.WorldRect.Center);
        Frames(3);
    }

    /// <summary>Opens the mining panel with its button on the menu bar.</summary>
    public void OpenMenu()
    {
        Click(Menus.GetMenuButtonRect(UnlockableSystems.Mining)!.Node);
        Seconds(0.6f);
    }

    /// <summary>Buys the miner's next level with its button and lets the fanfare end.</summary>
    public void LevelNpc()
    {
        Click(Menu.NPCLevelButton!.Node);
        Seconds(2.5f);
    }

    /// <summary>Opens the menu, levels the miner to the given level and enters the mine with its button.</summary>
    public void EnterMine(int npcLevel = 2)
    {
        OpenMenu();
        while (MiningUIManager.MiningLevel < npcLevel)
            LevelNpc();
        Click(Mine.GoToMiningButton!.Node);
        Seconds(0.8f);
    }

    /// <summary>A screen point on the rock (its centre unless an offset in world pixels is given).</summary>
    public Vector2 RockScreen(float dx = 0, float dy = 0)
    {
        Vector3 c = Mine.RockCollider!.Transform.Position;
        Vector3 s = Mine.MiningCamera!.WorldToScreen(new Vector3(c.X + dx, c.Y + dy, 0));
        return new Vector2(s.X, s.Y);
    }

    public void ClickRock(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Game.Host.Input.Click(RockScreen(-20, 10));
            Frames(3);
        }
    }

    public static List<LootDropSelfer> LyingOres() =>
        LootDropSelfer.activeDrops.Where(d => !d.isCollected && LootDropSelfer.IsMiningLoot(d.lootType)).ToList();

    /// <summary>Moves the pointer over a lying drop as the given camera shows it.</summary>
    public void Touch(LootDropSelfer drop, Engine.Rendering.Camera camera)
    {
        Vector3 s = camera.WorldToScreen(drop.Transform.Position);
        Game.Host.Input.MoveTo(new Vector2(s.X, s.Y));
        Frames(2);
    }

    public void Dispose() => Game.Dispose();
}
