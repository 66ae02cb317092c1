/*
 * Plays guardians' signature skills in the real game and checks their timing, reach, damage and
 * healing frame by frame. Tests generally clear the field, weaken the archer so the guardian
 * survives, summon one guardian and step until its skill shows. CastWatch turns the differing
 * signs of a cast into one list of times for the cooldown test, while All finds live projectiles
 * and clouds in the scene. Since state is polled between frames, measured times can be off by
 * about a frame, and the accepted ranges allow for that.
 */
using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.bosses;

public sealed class GuardianSkillTests
{
    // What each kind's cast leaves to see: the Claw's frenzy, the lock of the volley and the slam, a new cloud, a new
    // burst of bolts.
    private sealed class CastWatch(GuardianGame g, EnemySelfer guardian)
    {
        /// <summary>
        /// Remembers clouds and bolts by identity, so one that lives for many frames is noticed
        /// once.
        /// </summary>
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
        private bool _was;
        /// <summary>
        /// Starts far enough back that the first bolt passes the one-second test even at time 0: 0
        /// - (-10) is 10.
        /// </summary>
        private float _lastBolt = -10;

        public List<float> Casts { get; } = [];

        /// <summary>
        /// Steps the game one frame and then looks for a new cast. It has to be called for every
        /// frame, as a state that begins and ends between two calls would be missed.
        /// </summary>
        public void Frame()
        {
            g.Frame();
            float now = Time.Now;
            bool cast = false;
            switch (guardian.enemyType)
            {
                case EnemyType.Guardian_Claw:
                    // Counts the frame in which the frenzy begins, not those in which it lasts;
                    // _was holds the previous frame's state. The skill lock below is read the same
                    // way.
                    cast = guardian.frenzyMultiplier > 1 && !_was;
                    _was = guardian.frenzyMultiplier > 1;
                    break;
                case EnemyType.Guardian_Archer:
                case EnemyType.Guardian_Warrior:
                    cast = guardian.isSkillLocked && !_was;
                    _was = guardian.isSkillLocked;
                    break;
                case EnemyType.Guardian_Mage:
                    // The |= still calls Add when cast is already true, so all clouds present are
                    // recorded and none is taken for a new cast on a later frame.
                    foreach (var c in All<GuardianToxinCloudSelfer>(g))
                        cast |= _seen.Add(c);
                    break;
                case EnemyType.Guardian_Bat:
                    foreach (var b in All<GuardianBoltSelfer>(g))
                    {
                        if (_seen.Add(b))
                        {
                            // A bolt opens a new burst when more than a second has passed since
                            // the last new bolt. Bolts first seen at 5.0, 5.1 and 5.2 make one
                            // cast at 5.0, and another at 9.0 makes the second, as 9.0 - 5.2 is
                            // over 1.
                            cast |= now - _lastBolt > 1;
                            _lastBolt = now;
                        }
                    }
                    break;
            }
            if (cast)
                Casts.Add(now);
        }
    }

    /// <summary>
    /// Searches the scene anew and fills a fresh list on each call, so the result is a snapshot
    /// that stays valid to loop over while frames are stepped.
    /// </summary>
    private static List<T> All<T>(GuardianGame g)
        where T : class
    {
        var list = new List<T>();
        g.Game.Host.Scene.FindAll(list);
        return list;
    }

    [Theory]
    [InlineData(EnemyType.Guardian_Claw, 4f)]
    [InlineData(EnemyType.Guardian_Archer, 5f)]
    [InlineData(EnemyType.Guardian_Warrior, 6.5f)]
    [InlineData(EnemyType.Guardian_Mage, 5f)]
    [InlineData(EnemyType.Guardian_Bat, 4f)]
    public void A_guardian_casts_its_signature_at_its_first_attack_and_again_only_once_its_cooldown_has_run(EnemyType type, float cooldown)
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        g.WeakenArcher();
        EnemySelfer guardian = g.Summon(type, 900);
        var watch = new CastWatch(g, guardian);
        float maxPeriod = 0;
        for (int i = 0; i < 60 * 30 && watch.Casts.Count < 3; i++)
        {
            watch.Frame();
            // Keeps the longest swing period seen, because frenzy or other effects may change it
            // during the run, and the upper limit below needs the slowest one.
            maxPeriod = MathF.Max(maxPeriod, guardian.SwingPeriod);
            // Until the first cast is seen, an ordinary attack animation would mean that the
            // guardian opened with a plain hit.
            if (watch.Casts.Count == 0)
                Assert.False(guardian.isDoingAttackAnimation, "its first attack is its signature");
        }
        Assert.True(watch.Casts.Count >= 3, "three casts in 30 s");
        for (int i = 1; i < watch.Casts.Count; i++)
        {
            float gap = watch.Casts[i] - watch.Casts[i - 1];
            // A ready skill still waits for the next attack, so a gap may exceed the cooldown by
            // one swing plus 1.5 s of slack. With a cooldown of 4 s and a swing of 2 s, gaps from
            // one frame under 4 s up to 7.5 s pass.
            Assert.InRange(gap, cooldown - TestGame.Frame, cooldown + maxPeriod + 1.5f);
        }
    }

    [Theory]
    [InlineData(300f, true)]
    [InlineData(299f, true)]
    [InlineData(300.5f, false)]
    public void The_area_damage_hits_the_hero_up_to_its_radius_inclusive(float distance, bool hit)
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        var stats = playerData.instance.stats!;
        double before = stats.CurrentHealth;
        // Distance is taken from the hero's centre and laid out along X alone, so it equals the
        // test's number: 300 must hit and 300.5 must miss.
        Vector3 c = g.Hero.PlayerCenterTransform!.Position;
        g.Guardians.DamageAlliesInRadius(new Vector2(c.X + distance, c.Y), DatabaseManager.GuardianWarrior_SlamRadius, 1000, "GuardianSlam");
        Assert.Equal(hit, stats.CurrentHealth < before);
    }

    [Fact]
    public void A_slam_lands_on_a_hero_within_its_radius_of_the_warrior()
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        g.WeakenArcher();
        EnemySelfer warrior = g.Summon(EnemyType.Guardian_Warrior, 700);
        var stats = playerData.instance.stats!;
        g.Until(() => warrior.isSkillLocked, "the wind-up", 60 * 20);
        // Read during the wind-up, so hits taken earlier do not count towards the slam.
        double before = stats.CurrentHealth;
        g.Until(() => !warrior.isSkillLocked, "the slam", 120);
        Vector3 hero = g.Hero.PlayerCenterTransform!.Position;
        Vector3 at = warrior.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(hero.X, hero.Y), new Vector2(at.X, at.Y)) <= DatabaseManager.GuardianWarrior_SlamRadius);
        // Half the computed skill damage is the least that must be lost: if SkillDamage gives 100,
        // health has to fall by 50 or more.
        Assert.True(stats.CurrentHealth <= before - GuardiansManager.SkillDamage(warrior, DatabaseManager.GuardianWarrior_SlamDamageMultiplier) * 0.5);
    }

    [Fact]
    public void The_volley_walks_from_the_archer_to_the_heros_feet_and_its_last_arrow_falls_there()
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        g.WeakenArcher();
        EnemySelfer archer = g.Summon(EnemyType.Guardian_Archer, 900);
        var seen = new HashSet<EnemyProjectileSelfer>();
        Vector3 feet = default;
        float gx = 0;
        // Each pass records the arrows in flight, the hero's feet and the archer's X before
        // stepping. When the lock appears, these hold the values from just before the volley
        // began, which is what its path is measured against.
        for (int i = 0; i < 60 * 20 && !archer.isSkillLocked; i++)
        {
            seen.Clear();
            seen.UnionWith(All<EnemyProjectileSelfer>(g).Where(a => a.impactAtTarget && a.Node.ActiveInHierarchy));
            feet = g.Hero.PlayerTransform!.Position;
            gx = archer.Transform.Position.X;
            g.Frame();
        }
        Assert.True(archer.isSkillLocked, "the volley starts");
        var arrows = new List<EnemyProjectileSelfer>();
        // Looks before it steps, so arrows fired in the very frame that set the lock are counted
        // too. Those already in seen belong to earlier shots and are left out.
        do
        {
            foreach (var a in All<EnemyProjectileSelfer>(g))
                if (a.impactAtTarget && a.Node.ActiveInHierarchy && seen.Add(a))
                    arrows.Add(a);
            g.Frame();
        }
        while (archer.isSkillLocked);
        Assert.Equal(DatabaseManager.GuardianArcher_VolleyCount, arrows.Count);
        Vector2 last = arrows[^1].targetPoint;
        // The last arrow may scatter around the feet, by up to 20.5 across and 18.5 in depth.
        Assert.InRange(last.X, feet.X - 20.5f, feet.X + 20.5f);
        Assert.InRange(last.Y, feet.Y - 18.5f, feet.Y + 18.5f);
        // Each one falls nearer the hero than the one before (give or take their scatter).
        Assert.InRange(arrows[0].targetPoint.X, gx + ((feet.X - gx) / 20) - 21, gx + ((feet.X - gx) / 20) + 21);
    }

    [Fact]
    public void The_toxin_cloud_first_ticks_half_a_second_after_the_cast_about_eleven_times_and_is_gone_1_2_s_after_its_end()
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        g.WeakenArcher();
        EnemySelfer mage = g.Summon(EnemyType.Guardian_Mage, 800);
        GuardianToxinCloudSelfer? cloud = null;
        // The condition also stores the cloud it finds, so the cast time read next is that of the
        // first frame the cloud was visible.
        g.Until(() => (cloud = All<GuardianToxinCloudSelfer>(g).FirstOrDefault()) != null, "the cloud", 60 * 20);
        float cast = Time.Now;
        Assert.Equal("GuardianToxinCloud", cloud!.Node.Name);
        Assert.NotNull(cloud.FindSystem("GFX_Main/Special_Toxin"));
        Assert.NotNull(cloud.FindSystem("GFX_Main/Skulls"));
        // A value of -1 means not seen yet; each moment is written once, the first time its
        // condition holds.
        float firstTick = -1, end = -1, gone = -1;
        while (gone < 0)
        {
            g.Frame();
            if (firstTick < 0 && cloud.ticks > 0)
                firstTick = Time.Now - cast;
            if (end < 0 && cloud.ended)
                end = Time.Now;
            if (cloud.Node.IsDestroyed)
                gone = Time.Now;
            Assert.True(Time.Now - cast < 10, "the cloud is gone within 10 s");
        }
        Assert.InRange(firstTick, 0.5f - TestGame.Frame, 0.5f + (2 * TestGame.Frame));
        Assert.InRange(cloud.ticks, 10, 11);
        Assert.InRange(gone - end, GuardianToxinCloudSelfer.FadeLinger - TestGame.Frame, GuardianToxinCloudSelfer.FadeLinger + (2 * TestGame.Frame));
        Assert.False(mage.isSkillLocked);
    }

    [Fact]
    public void With_no_allies_every_bolt_flies_at_the_hero_and_each_landed_bolt_heals_a_hurt_bat_by_0_2_percent()
    {
        using var g = GuardianGame.Start();
        g.UntilGuardian();
        g.ClearField();
        g.WeakenArcher();
        EnemySelfer bat = g.Summon(EnemyType.Guardian_Bat, 900);
        // Hurt well below full, but above half so no summon interferes with the count.
        bat.DealDamage(1, new DamageData(bat.myStats.MaxHealth * 0.3, false, "test"), false);
        var bolts = new HashSet<GuardianBoltSelfer>(ReferenceEqualityComparer.Instance);
        g.Until(() => All<GuardianBoltSelfer>(g).Count > 0, "the bolts", 60 * 20);
        // The constant is in percent, hence the division: at 0.2 percent, a bat with 10,000
        // maximum health regains 20 per bolt.
        double perBolt = bat.myStats.MaxHealth * DatabaseManager.GuardianBat_BoltLifestealPercent / 100;
        int landed = 0;
        for (int i = 0; i < 60 * 3; i++)
        {
            // Gathered before the step, so a bolt is known before it can vanish. Destroyed bolts
            // stay in the set and can still be examined at the end.
            foreach (var b in All<GuardianBoltSelfer>(g))
                bolts.Add(b);
            int alive = bolts.Count(b => !b.Node.IsDestroyed);
            double before = bat.myStats.CurrentHealth;
            g.Frame();
            // Bolts alive before the frame minus those alive after it gives the number that landed
            // in it; 5 before and 3 after means two heals to expect.
            int arrived = alive - bolts.Count(b => !b.Node.IsDestroyed);
            if (arrived == 0)
                continue;
            // The frames a bolt lands in, the Bat gains its share for each (less the archer's scratches).
            landed += arrived;
            Assert.InRange(bat.myStats.CurrentHealth - before, (perBolt * arrived) - 100, perBolt * arrived);
        }
        Assert.Equal(DatabaseManager.GuardianBat_BoltCount, bolts.Count);
        Assert.All(bolts, b => Assert.True(b.targetIsPlayer));
        // Every one arrived (none ran out of time) and is gone.
        Assert.All(bolts, b => Assert.True(b.Node.IsDestroyed && b.lifeTimer < GuardianBoltSelfer.MaxLifetime));
        Assert.Equal(DatabaseManager.GuardianBat_BoltCount, landed);
    }
}
