using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Platform;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.run;

/// <summary>
/// A headless host with the spawner and the floating numbers set up on a level, a new player's sheet, and enemy
/// data for every kind. Killing goes through the spawner's death hook and the pool, as a dying enemy's does.
/// </summary>
internal sealed class BattlefieldFixture : IDisposable
{
    public const float Dt = 1f / 60;

    private readonly ModelFixture _model;

    public BattlefieldFixture(int level = 1, bool archerSpawned = true, RenderMode render = RenderMode.None)
    {
        _model = new ModelFixture();
        ModelFixture.NewSheet();
        playerData.instance.MonstersLevel = level;
        if (archerSpawned)
            playerData.instance.stats!.ChangeAStat("IsArcherSpawned", StatsProperties.Flat, 10, true);
        DatabaseManager.EnemyList.Clear();
        DatabaseManager.EnemyDict.Clear();
        BattlefieldShowcase.EnsureEnemyData();
        Host = GameHost.CreateHeadless(new HeadlessOptions { Seed = 3, RethrowExceptions = true, RenderMode = render, LogSink = Log });
        Host.Scene.Load(scene =>
        {
            Enemies = scene.CreateNode("EnemiesManager").AddComponent<EnemiesManager>();
            Numbers = scene.CreateNode("FloatingNumbersManager").AddComponent<FloatingNumbersManager>();
        });
        Enemies.AwakeMe();
        Numbers.AwakeMe();
        Host.Step(Dt);
    }

    public GameHost Host { get; }

    public CapturingLogSink Log => _model.Log;

    public EnemiesManager Enemies { get; private set; } = null!;

    public FloatingNumbersManager Numbers { get; private set; } = null!;

    public void Step(int frames = 1) => Host.StepFrames(frames, Dt);

    public void Kill(int id)
    {
        EnemySelfer enemy = Enemies.AliveEnemies_Selfers[id];
        Enemies.EnemyDied(id, false);
        enemy.DeathAnimationFinished(false, false);
    }

    public void KillPack(int packId)
    {
        foreach (int id in Enemies.MembersOf(packId).ToArray())
            Kill(id);
    }

    /// <summary>Kills everything but the portal, over and over, until the portal phase has begun.</summary>
    public void ClearToPortal(float dt = 0.25f)
    {
        Host.StepUntil(() =>
        {
            foreach (EnemySelfer e in Enemies.AliveEnemies_Selfers.Values.ToArray())
                if (e.enemyType != EnemyType.RunPortal && !e.isPortalSummoned)
                    Kill(e.EnemyHashcode);
            return Enemies.PortalReached;
        }, dt, 5000, "the portal phase");
    }

    public IEnumerable<EnemySelfer> Alive(EnemyType type) => Enemies.AliveEnemies_Selfers.Values.Where(e => e.enemyType == type);

    public void Dispose()
    {
        Host.Dispose();
        DatabaseManager.EnemyList.Clear();
        DatabaseManager.EnemyDict.Clear();
        _model.Dispose();
    }
}

/// <summary>A hero standing at a fixed place.</summary>
internal sealed class StandingHero(Vector3 position) : IHeroBody
{
    public bool isDead => false;

    public Vector3 Position { get; } = position;
}
