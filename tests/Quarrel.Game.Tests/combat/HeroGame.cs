using System.Numerics;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.Tests.combat;

/// <summary>The real game booted headless from the committed save whose archer is recruited, over a field of training targets.</summary>
internal sealed class HeroGame : IDisposable
{
    public const string RecruitedSave = "archer-recruited.su";

    private HeroGame(TestGame game)
    {
        Game = game;
        // Training targets only: the level's own packs stay out of these runs.
        EnemiesManager.instance?.DeSpawnAllEnemies();
        RunParticipants.Enemies = null;
        HeroTargets.Field = Field;
    }

    public TestGame Game { get; }

    public TrainingField Field { get; } = new();

    public CharacterManager Hero => CharacterManager.instance ?? throw new InvalidOperationException("no hero");

    public PlayerStatsData Stats => playerData.instance.stats!;

    public static HeroGame Start(string save = RecruitedSave, int seed = 7)
    {
        string dir = TestGame.NewDataDir();
        File.Copy(FixturePath(save), Path.Combine(dir, "velQuarrel.su"));
        return new HeroGame(TestGame.Start(seed, dir));
    }

    /// <summary>The game booted from a data folder already holding a save (it is deleted with the game).</summary>
    public static HeroGame FromDataDir(string dir, int seed = 7) => new(TestGame.Start(seed, dir));

    public static string FixturePath(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "tests", "Quarrel.Game.Tests", "fixtures", "saves", name);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("fixture save not found", name);
    }

    /// <summary>A target standing at x, on the hero's ground unless a height is given.</summary>
    public TrainingTarget Spawn(float x, float? y = null, double health = 1_000_000) =>
        TrainingTarget.Spawn(Game.Host.Scene, Field, new Vector2(x, y ?? Hero.PlayerStartPosition.Y), health);

    public void Seconds(float s) => Game.Seconds(s);

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    public void SetStat(string name, double value) => Stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);

    public void Dispose()
    {
        HeroTargets.Reset();
        Game.Dispose();
        TestGame.DeleteDir(Game.DataDir);
    }
}
