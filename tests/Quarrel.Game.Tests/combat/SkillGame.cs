using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

/// <summary>
/// The game booted from the committed save whose archer is recruited and knows every job skill, with the run held
/// still (so the hero's own timers cast nothing) and a pack of training targets laid out for the skill under test.
/// </summary>
internal sealed class SkillGame : IDisposable
{
    public const string SkillsSave = "skills-learned.su";

    private SkillGame(HeroGame hero)
    {
        Hero = hero;
        RunManager.instance!.runState = RunState.Ended;
        hero.SetStat("CriticalChance", 0);
        hero.SetStat("ChanceForDoubleDamage", 0);
        hero.SetStat("ChanceForTripleDamage", 0);
    }

    public HeroGame Hero { get; }

    public SkillsManager Skills => SkillsManager.instance ?? throw new InvalidOperationException("no skill dispatcher");

    public static SkillGame Start(int seed = 7)
    {
        var game = new SkillGame(HeroGame.Start(SkillsSave, seed));
        // The sounds' clips are rendered on a pool thread after the boot, and a sound's first copy comes once its clip
        // is there: a cast's sound met mid-render would make that copy in whichever frame the render ends, inside or
        // outside what a test weighs. A player's first half minute has them all.
        if (!StartUpWarmUp.SoundsRendered.Wait(TimeSpan.FromSeconds(60)))
            throw new TimeoutException("the sounds' clips were not rendered within a minute");
        return game;
    }

    public static ProjectileInfo Asset(string name) => DatabaseManager.ProjectileDict[name];

    /// <summary>A pack standing in a row on the hero's ground, spacing apart, from x.</summary>
    public List<TrainingTarget> Pack(int count, float x = 900, float spacing = 100, double health = 1e9)
    {
        var pack = new List<TrainingTarget>();
        for (int i = 0; i < count; i++)
            pack.Add(Hero.Spawn(x + i * spacing, health: health));
        return pack;
    }

    public void Cast(string asset, IHeroTarget target) =>
        Skills.CallSkill(Asset(asset), target, target.GetPosition(false), true, null, null);

    /// <summary>Every hit time of the pack, relative to a start time, rounded to the frame.</summary>
    public static List<float> HitTimes(IEnumerable<TrainingTarget> pack, float start) =>
        pack.SelectMany(t => t.HitTimes).Select(t => MathF.Round(t - start, 3)).Order().ToList();

    /// <summary>
    /// Steps frame by frame and records when projectiles leave the launcher (those of the cast's own frame at 0),
    /// and where each starts and aims.
    /// </summary>
    public List<Launch> WatchLaunches(float seconds)
    {
        var pm = ProjectilesManager.instance!;
        var launches = new List<Launch>();
        var seen = new HashSet<ProjectileSelfer>();
        float start = Time.Now;
        int frames = (int)MathF.Round(seconds / TestGame.Frame);
        int launched = pm.LaunchedCount;
        int atStart = -1;
        for (int f = 0; f <= frames; f++)
        {
            foreach (var ps in pm.AllProjectiles.Values)
            {
                bool live = !ps.IsDestroyed && ps.Node.ActiveSelf && !ps.isDead;
                if (!live)
                {
                    seen.Remove(ps);
                    continue;
                }
                if (seen.Add(ps))
                    launches.Add(new Launch(MathF.Round(Time.Now - start, 3), ps.myInfo!.functionName, ps.AccPM!.StartPosition, ps.AccPM.TargetPosition, ps.AccPM.MyDirection));
            }
            if (atStart < 0)
                atStart = launches.Count;
            if (pm.LaunchedCount - launched != launches.Count - atStart)
                throw new InvalidOperationException("a projectile ended in the frame it was launched");
            Hero.Frames(1);
        }
        return launches;
    }

    public readonly record struct Launch(float Time, string Name, Vector2 Start, Vector2 Target, Vector2 Direction);

    public void Dispose() => Hero.Dispose();
}
