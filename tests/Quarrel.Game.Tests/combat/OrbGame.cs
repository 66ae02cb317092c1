using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.Tests.combat;

/// <summary>
/// The real game booted headless from the committed save whose archer knows every job skill, its first level
/// running with its own packs, the hero shooting and casting by itself; the orb stats come through the stat sheet
/// the way a tree node or an item adds them.
/// </summary>
internal sealed class OrbGame : IDisposable
{
    private OrbGame(TestGame game)
    {
        Game = game;
        Until(() => Run.runState == RunState.Running, "the first run starts");
    }

    public TestGame Game { get; }

    public RunManager Run => RunManager.instance!;

    public EnemiesManager Enemies => EnemiesManager.instance!;

    public OrbsManager Orbs => OrbsManager.instance ?? throw new InvalidOperationException("no orbs manager");

    public PlayerStatsData Stats => playerData.instance.stats!;

    public static float CameraX => Camera.Main!.Transform.Position.X;

    public static OrbGame Start(int seed = 7)
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(SkillGame.SkillsSave), Path.Combine(dir, "velQuarrel.su"));
        return new OrbGame(TestGame.Start(seed, dir));
    }

    /// <summary>Adds to a stat's flat part, as a tree node or an item does.</summary>
    public void Add(string stat, double value) => Stats.ChangeAStat(stat, StatsProperties.Flat, value, true);

    public void Set(string stat, double value) => Stats.ChangeAStat(stat, StatsProperties.SetFlatOnly, value, true);

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    public void Seconds(float s) => Game.Seconds(s);

    public void Until(Func<bool> done, string reason, float seconds = 60) =>
        Game.Host.StepUntil(done, TestGame.Frame, (int)(seconds * 60), reason);

    /// <summary>Plays on until the hero has cleared one more pack of the level.</summary>
    public void PlayUntilAPackDies()
    {
        int cleared = Enemies.ClearedPackIds.Count;
        Until(() => Enemies.ClearedPackIds.Count > cleared, "the hero clears a pack", 90);
        // The next pack is laid a frame later.
        Frames(2);
    }

    public void Dispose()
    {
        BattleHooks.Mastery = null;
        Game.Dispose();
        TestGame.DeleteDir(Game.DataDir);
    }
}
