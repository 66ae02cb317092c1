using Quarrel.Engine.Core;
using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.bosses;

/// <summary>
/// The real game booted headless from the committed save with all five guardians beaten (a strong level-30 archer),
/// taken into the king's room the way the star screen's fight button does.
/// </summary>
internal sealed class KingGame : IDisposable
{
    public const string KingReadySave = "king-ready.su";

    private KingGame(TestGame game) => Game = game;

    public TestGame Game { get; }

    public KingManager King => KingManager.instance ?? throw new InvalidOperationException("no king's manager");

    public RunManager Run => RunManager.instance ?? throw new InvalidOperationException("no run");

    public EnemiesManager Enemies => EnemiesManager.instance ?? throw new InvalidOperationException("no enemies");

    public CharacterManager Hero => CharacterManager.instance ?? throw new InvalidOperationException("no hero");

    public static KingGame Start(int seed = 7, IReadOnlyDictionary<string, Func<Component>>? standIns = null, string save = KingReadySave)
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(save), Path.Combine(dir, "velQuarrel.su"));
        var g = new KingGame(TestGame.Start(seed, dir, standIns: standIns));
        g.Until(() => g.Run.runState == RunState.Running, "the first run starts", 1800);
        return g;
    }

    /// <summary>What the star screen's fight button does.</summary>
    public void PressFight() => GameOwners.KingRoom!.OnFightKingButtonClicked();

    /// <summary>Presses the fight button and plays until the room's run is on and the screen is clear.</summary>
    public EnemySelfer EnterRoom()
    {
        PressFight();
        Until(() => King.isInKingRoom && !King.isTransitioning, "the room is entered", 600);
        return King.King ?? throw new InvalidOperationException("no king in the room");
    }

    public float FadeAlpha => Run.fadeImage!.Color.A;

    public float HeroX => Hero.PlayerTransform!.Position.X;

    /// <summary>The archer's arrows scratch and no more, so the king stands through a long fight.</summary>
    public void WeakenArcher() => playerData.instance.stats!.ChangeAStat("Damage", StatsProperties.SetFlatOnly, 1, true);

    /// <summary>The hero shrugs off the king's blows (a huge health pool), so a long fight never ends in a death.</summary>
    public void HardenHero()
    {
        playerData.instance.stats!.ChangeAStat("Health", StatsProperties.SetFlatOnly, 1e15, true);
        PlayerManager.instance!.RefereshHealth();
    }

    /// <summary>One hit on the king through its hit entry, of the given share of its maximum health.</summary>
    public void HitKingFor(double share)
    {
        EnemySelfer k = King.King!;
        k.DealDamage(1, new DamageData(k.myStats.MaxHealth * share, false, "Test"), false);
    }

    /// <summary>The king's attack objects alive now.</summary>
    public (List<KingLaserSelfer> Beams, List<KingMissileSelfer> Missiles, List<KingExplosionOrbSelfer> Orbs) Attacks()
    {
        var beams = new List<KingLaserSelfer>();
        var missiles = new List<KingMissileSelfer>();
        var orbs = new List<KingExplosionOrbSelfer>();
        Game.Host.Scene.FindAll(beams);
        Game.Host.Scene.FindAll(missiles);
        Game.Host.Scene.FindAll(orbs);
        return (beams, missiles, orbs);
    }

    public float Now => Quarrel.Engine.Timing.Time.Now;

    public void Until(Func<bool> done, string what, int maxFrames = 3600) =>
        Game.Host.StepUntil(done, TestGame.Frame, maxFrames, what);

    public void Frame() => Game.Host.StepFrames(1, TestGame.Frame);

    public void Seconds(float s) => Game.Seconds(s);

    public void Dispose()
    {
        string dir = Game.DataDir;
        Game.Dispose();
        TestGame.DeleteDir(dir);
    }
}
