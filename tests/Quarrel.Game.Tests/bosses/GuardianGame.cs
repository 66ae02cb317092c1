using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.bosses;

/// <summary>
/// The real game booted headless from the committed level-25 save (a strong archer, no guardian beaten), played until
/// its guardian pack stands.
/// </summary>
internal sealed class GuardianGame : IDisposable
{
    public const string Level25Save = "level-25-guardian.su";

    private GuardianGame(TestGame game) => Game = game;

    public TestGame Game { get; private set; }

    public GuardiansManager Guardians => GuardiansManager.instance ?? throw new InvalidOperationException("no guardians");

    public RunManager Run => RunManager.instance ?? throw new InvalidOperationException("no run");

    public ParallaxManager Sky => ParallaxManager.instance ?? throw new InvalidOperationException("no sky");

    public CharacterManager Hero => CharacterManager.instance ?? throw new InvalidOperationException("no hero");

    public EnemiesManager Enemies => EnemiesManager.instance ?? throw new InvalidOperationException("no enemies");

    public static GuardianGame Start(string save = Level25Save, int seed = 7, string? dataDir = null)
    {
        string dir = dataDir ?? TestGame.NewDataDir();
        if (dataDir == null)
            File.Copy(HeroGame.FixturePath(save), Path.Combine(dir, "velQuarrel.su"));
        return new GuardianGame(TestGame.Start(seed, dir));
    }

    /// <summary>Plays until the run is on and its guardian stands.</summary>
    public EnemySelfer UntilGuardian()
    {
        Until(() => Run.runState == RunState.Running, "the run starts", 1800);
        Until(() => Guardians.ActiveGuardian != null, "the guardian pack stands", 600);
        return Guardians.ActiveGuardian!;
    }

    public float HeroX => Hero.PlayerTransform!.Position.X;

    /// <summary>Sends the level's packs away and forgets their guardian, as the king's room does when it is entered.</summary>
    public void ClearField()
    {
        Enemies.DeSpawnAllEnemies();
        Guardians.ClearAllEncounters();
        Guardians.RevertToDayInstant();
    }

    /// <summary>A guardian placed dx ahead of the hero through the king's summon: armed at once, its bar shown.</summary>
    public EnemySelfer Summon(EnemyType type, float dx)
    {
        EnemyInfo info = DatabaseManager.EnemyList.First(e => e.enemyType == type);
        float y = (float)((Enemies.MinMaxYPos.MinimumValue + Enemies.MinMaxYPos.MaximumValue) / 2);
        int id = Enemies.CreateAnEnemy(info, new System.Numerics.Vector3(HeroX + dx, y, 0), false, false);
        EnemySelfer guardian = Enemies.AliveEnemies_Selfers[id];
        Guardians.OnKingRoomGuardianSummoned(guardian);
        return guardian;
    }

    /// <summary>The archer's arrows scratch and no more, so a guardian stands through several casts.</summary>
    public void WeakenArcher() => playerData.instance.stats!.ChangeAStat("Damage", StatsProperties.SetFlatOnly, 1, true);

    public void Until(Func<bool> done, string what, int maxFrames = 3600) =>
        Game.Host.StepUntil(done, TestGame.Frame, maxFrames, what);

    public void Frame() => Game.Host.StepFrames(1, TestGame.Frame);

    public void Seconds(float s) => Game.Seconds(s);

    /// <summary>Quits this game (its quit save included) and boots a new one on the same data folder.</summary>
    public void Reboot(int seed = 7)
    {
        string dir = Game.DataDir;
        Game.Dispose();
        Game = TestGame.Start(seed, dir);
    }

    public void Dispose()
    {
        string dir = Game.DataDir;
        Game.Dispose();
        TestGame.DeleteDir(dir);
    }
}
