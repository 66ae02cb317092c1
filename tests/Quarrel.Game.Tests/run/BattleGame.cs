using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.Tests.run;

/// <summary>
/// The booted game on a chosen level with the hero recruited, fought by a stand-in hero that stands still at x 0
/// with a body enemies can hit; the game's own archer is switched off so only the test deals hits.
/// </summary>
internal sealed class BattleGame : IDisposable
{
    public static readonly Vector3 HeroAt = new(0, -300, 0);

    private BattleGame(TestGame game, StandInHero hero)
    {
        Game = game;
        Hero = hero;
    }

    public TestGame Game { get; }

    public StandInHero Hero { get; }

    public EnemiesManager Enemies => EnemiesManager.instance!;

    public RunManager Run => RunManager.instance!;

    public PlayerStatsData Stats => playerData.instance.stats!;

    public static BattleGame Start(int level = 1, bool startRun = true)
    {
        StandInHero? hero = null;
        var game = TestGame.Start(beforeBuild: host => host.Scene.Load(scene =>
        {
            CombatLayers.EnsureDefined();
            Node node = scene.CreateNode("StandInHero");
            node.Transform.Position = HeroAt;
            hero = node.AddComponent<StandInHero>();
            Node center = scene.CreateNode("Center", node);
            center.Transform.LocalPosition = new Vector3(0, 110, 0);
            center.Layer = Layers.NameToLayer("Player");
            center.Tag = "Player";
            var body = center.AddComponent<CircleCollider2D>();
            body.Radius = 48;
            body.IsTrigger = true;
            RunParticipants.Hero = hero;
        }));
        CharacterManager.instance?.Node.SetActive(false);
        // The archer would hand the battlefield to the hero's side on its first frame; the walls follow its band.
        HeroTargets.Field ??= new EnemyBattlefield(EnemiesManager.instance!);
        playerData.instance.MonstersLevel = level;
        playerData.instance.stats!.ChangeAStat("IsArcherSpawned", StatsProperties.Flat, 10, true);
        var battle = new BattleGame(game, hero!);
        if (startRun)
            battle.Until(() => battle.Run.runState == RunState.Running, "the run starts");
        return battle;
    }

    public void Until(Func<bool> done, string reason, float seconds = 30) =>
        Game.Host.StepUntil(done, TestGame.Frame, (int)(seconds / TestGame.Frame), reason);

    public void Seconds(float s) => Game.Seconds(s);

    public void SetStat(string name, double value) => Stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);

    /// <summary>Only the given enemy stays; the level's packs are sent away (the spawner waits on them for ever).</summary>
    public EnemySelfer Alone(string data, float x, float y = -300)
    {
        Enemies.DeSpawnAllEnemies();
        return Spawn(data, x, y);
    }

    public EnemySelfer Spawn(string data, float x, float y = -300)
    {
        int id = Enemies.CreateAnEnemy(DatabaseManager.EnemyDict[data], new Vector3(x, y, 0), false, false);
        return Enemies.AliveEnemies_Selfers[id];
    }

    public static DamageData Hit(double amount, string source = "", bool crit = false) => new(amount, crit, source);

    public void Dispose() => Game.Dispose();
}
