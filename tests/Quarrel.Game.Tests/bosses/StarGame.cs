using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.bosses;

/// <summary>
/// The real game booted headless from a save with guardians beaten and the star menu open; clicks go through the
/// input simulator onto the star screen.
/// </summary>
internal sealed class StarGame : IDisposable
{
    /// <summary>The level-25 save after the archer shot the Claw guardian down: 1 guardian currency, the star menu unlocked.</summary>
    public const string ClawBeaten = "claw-beaten.su";

    /// <summary>The same play on, the Archer guardian beaten too: 2 guardian currency.</summary>
    public const string TwoBeaten = "two-guardians-beaten.su";

    /// <summary>All five guardians beaten: 5 guardian currency, the king's fight open.</summary>
    public const string FiveBeaten = "five-guardians-beaten.su";

    private StarGame(TestGame game) => Game = game;

    public TestGame Game { get; }

    public StarUIManager Screen => StarUIManager.instance ?? throw new InvalidOperationException("no star screen");

    public MainMenusManager Menus => MainMenusManager.instance ?? throw new InvalidOperationException("no menu bar");

    public static PlayerStatsData Stats => playerData.instance.stats!;

    public static StarGame Start(string save, IReadOnlyDictionary<string, Func<Component>>? standIns = null, int seed = 7)
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(save), Path.Combine(dir, "velQuarrel.su"));
        var g = new StarGame(TestGame.Start(seed, dir, standIns: standIns));
        g.Until(() => RunManager.instance!.runState == RunState.Running, "the run starts", 1800);
        return g;
    }

    /// <summary>A new game on a data folder an earlier game saved into.</summary>
    public static StarGame Reopen(string dir, int seed = 7)
    {
        var g = new StarGame(TestGame.Start(seed, dir));
        g.Until(() => RunManager.instance!.runState == RunState.Running, "the run starts", 1800);
        return g;
    }

    public static double Shards => PlayerManager.GetCurrency(Currencies.GuardianCurrency);

    public static double Gold => PlayerManager.GetCurrency(Currencies.Gold);

    public static GuardianPerkInfo Perk(string name) => DatabaseManager.GuardianPerkList.First(p => p.functionName == name);

    public StarUIManager.GuardianPanelUI Panel(GuardianType type) => Screen.guardianPanels.First(p => p.type == type);

    public void Until(Func<bool> done, string what, int maxFrames = 3600) => Game.Host.StepUntil(done, TestGame.Frame, maxFrames, what);

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    public void Seconds(float s) => Game.Seconds(s);

    /// <summary>A click at the centre of the node's rectangle, then two frames.</summary>
    public void Click(Node node)
    {
        Game.Host.Input.Click(node.Rect!.WorldRect.Center);
        Frames(2);
    }

    /// <summary>Opens the star screen with its menu-bar button and lets its opening settle.</summary>
    public void OpenMenu()
    {
        Click(Menus.GetMenuButtonRect(UnlockableSystems.Star)!.Node);
        Seconds(1.2f);
    }

    /// <summary>Opens the skill tree's panel, which hides the star screen.</summary>
    public void OpenTree()
    {
        Click(Menus.GetMenuButtonRect(UnlockableSystems.Tree)!.Node);
        Seconds(0.5f);
    }

    /// <summary>
    /// No gold comes in meanwhile: the archer's arrows only scratch, so nothing dies, and no passive gold is paid.
    /// </summary>
    public static void StopIncome()
    {
        Stats.ChangeAStat("Damage", StatsProperties.SetFlatOnly, 1, true);
        Stats.ChangeAStat("GoldPerSecond", StatsProperties.SetFlatOnly, 0, true);
    }

    /// <summary>A guardian sent in ahead of the hero, as the king summons one, and shot down by the archer.</summary>
    public void BeatGuardian(EnemyType type)
    {
        EnemiesManager enemies = EnemiesManager.instance!;
        enemies.DeSpawnAllEnemies();
        GuardiansManager.instance!.ClearAllEncounters();
        GuardiansManager.instance.RevertToDayInstant();
        EnemyInfo info = DatabaseManager.EnemyList.First(e => e.enemyType == type);
        float y = (float)((enemies.MinMaxYPos.MinimumValue + enemies.MinMaxYPos.MaximumValue) / 2);
        float x = Quarrel.Game.combat.CharacterManager.instance!.PlayerTransform!.Position.X + 500;
        int id = enemies.CreateAnEnemy(info, new Vector3(x, y, 0), false, false);
        GuardiansManager.instance.OnKingRoomGuardianSummoned(enemies.AliveEnemies_Selfers[id]);
        Until(() => GuardiansManager.IsGuardianDefeated(type), "the archer shoots the " + type + " down", 60 * 120);
        Frames(3);
    }

    public string TooltipText => UIManager.instance!.GlobalTooltip!.DescriptionText!.Text;

    public void Dispose() => Game.Dispose();
}

/// <summary>Stands in for the king's room: counts the fight button's clicks and says whether the hero is inside.</summary>
internal sealed class KingRoomStandIn : Behaviour, IAwakeMe, IKingRoom
{
    public int FightClicks;

    public bool IsInKingRoom { get; set; }

    public void AwakeMe() => GameOwners.KingRoom = this;

    public void OnFightKingButtonClicked() => FightClicks++;
}
