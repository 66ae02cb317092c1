using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

/// <summary>
/// The real game booted from the save whose archer knows every job skill (so "Wolf", "Bear" and "Falcon" are
/// learned), with its level's packs sent away so each test lays out its own enemies.
/// </summary>
internal sealed class AllyGame : IDisposable
{
    private AllyGame(TestGame game)
    {
        Game = game;
    }

    public TestGame Game { get; }

    public PetsManager Pets => PetsManager.instance ?? throw new InvalidOperationException("no pets manager");

    public EnemiesManager Enemies => EnemiesManager.instance!;

    public RunManager Run => RunManager.instance!;

    public PlayerStatsData Stats => playerData.instance.stats!;

    public float HeroX => CharacterManager.instance!.PlayerTransform!.Position.X;

    public float HeroY => CharacterManager.instance!.PlayerTransform!.Position.Y;

    /// <summary>Boots and waits for the run to start; the level's packs are sent away unless asked to stay.</summary>
    public static AllyGame Start(int seed = 7, bool keepPacks = false)
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(SkillGame.SkillsSave), Path.Combine(dir, "velQuarrel.su"));
        var g = new AllyGame(TestGame.Start(seed, dir));
        g.Until(() => g.Run.runState == RunState.Running, "the run starts");
        if (!keepPacks)
            g.Enemies.DeSpawnAllEnemies();
        return g;
    }

    public PetSelfer? Pet(string name) => Pets.spawnedPets.GetValueOrDefault(name);

    public PetSelfer Body(string name) => Pet(name) ?? throw new InvalidOperationException(name + " was never summoned");

    public void Until(Func<bool> done, string reason, float seconds = 30) =>
        Game.Host.StepUntil(done, TestGame.Frame, (int)(seconds / TestGame.Frame), reason);

    public void Seconds(float s) => Game.Seconds(s);

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    public void SetStat(string name, double value) => Stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);

    public void WaitForPets(params string[] names) =>
        Until(() => names.All(n => Pet(n) is { IsAlive: true, entranceTimer: <= 0 }), string.Join(", ", names) + " out");

    /// <summary>An enemy of the data at x ahead of the hero, on the hero's ground unless a height is given.</summary>
    public EnemySelfer Spawn(string data, float aheadOfHero, float? y = null)
    {
        var at = new Vector3(HeroX + aheadOfHero, y ?? HeroY, 0);
        int id = Enemies.CreateAnEnemy(DatabaseManager.EnemyDict[data], at, false, false);
        EnemySelfer e = Enemies.AliveEnemies_Selfers[id];
        // The spawner keeps new enemies clear of the hero; a test may want one right beside or behind it.
        e.Transform.Position = at;
        return e;
    }

    public float Now => Time.Now;

    public void Dispose()
    {
        Game.Dispose();
        TestGame.DeleteDir(Game.DataDir);
    }
}
