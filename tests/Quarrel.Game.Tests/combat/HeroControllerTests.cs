/*
 * Follows the recruited hero through a run: the camera's return that starts it, the walk into
 * range, the rhythm of shots, skill cooldowns, and the cases of a duplicate hero or no archer at
 * all. Time advances only when a test steps frames, so durations are measured by adding up the
 * frame length. Shots are observed through the static CharacterAttacker.ShotFired event, and
 * targets through HeroTargets, so tests that hook into either undo it in a finally block or by
 * disposing HeroGame.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

public sealed class HeroControllerTests
{
    /// <summary>
    /// The glide lasts distance over speed, held between 0.35 and 2.5 seconds: 100 / 1000 gives 0.1
    /// and is raised to 0.35, 5000 / 1000 gives 5 and is cut to 2.5, and 1500 / 1000 stays at 1.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 1000f, 0.35f)]
    [InlineData(5000f, 1000f, 2.5f)]
    [InlineData(1500f, 1000f, 1.5f)]
    public void The_camera_glides_back_for_a_clamped_time_and_its_end_starts_the_run(float distance, float speed, float seconds)
    {
        using var g = HeroGame.Start();
        g.Hero.QuickCameraMotionAfterDeath = speed;
        ParallaxManager.instance!.SetCameraPosition(distance);
        RunManager.instance!.PrepareRun();
        float t = 0;
        // The limit of 5 seconds, twice the longest glide, ends the loop if the run never starts.
        while (RunManager.instance.runState == RunState.Preparing && t < 5)
        {
            g.Frames(1);
            t += TestGame.Frame;
        }
        Assert.Equal(RunState.Running, RunManager.instance.runState);
        // The end is noticed only on a whole frame, so the measured time may exceed the glide by
        // one frame.
        Assert.InRange(t, seconds - 0.001f, seconds + TestGame.Frame + 0.001f);
        // Back at the start; in the run's first frame the camera may already drift ahead of the standing hero.
        Assert.InRange(Camera.Main!.Transform.Position.X, -0.01f, IdleDrift(g) + 0.01f);
    }

    [Fact]
    public void A_camera_within_ten_units_of_the_start_or_an_instant_reset_starts_the_run_in_the_next_frame()
    {
        using var g = HeroGame.Start();
        ParallaxManager.instance!.SetCameraPosition(9);
        RunManager.instance!.PrepareRun();
        g.Frames(1);
        Assert.Equal(RunState.Running, RunManager.instance.runState);

        ParallaxManager.instance.SetCameraPosition(3000);
        // 3000 units would normally call for a glide; the flag skips it and is cleared by the
        // reset, so it works for one run start only.
        g.Hero.isInstantCameraReset = true;
        RunManager.instance.PrepareRun();
        g.Frames(1);
        Assert.Equal(RunState.Running, RunManager.instance.runState);
        Assert.InRange(Camera.Main!.Transform.Position.X, -0.01f, IdleDrift(g) + 0.01f);
        Assert.False(g.Hero.isInstantCameraReset);
    }

    /// <summary>
    /// The distance the camera covers in a single frame at its idle speed.
    /// </summary>
    private static float IdleDrift(HeroGame g) => g.Hero.AccCM!.idleMovementSpeedOfCamera * TestGame.Frame;

    [Fact]
    public void The_hero_walks_stops_within_attack_range_and_shoots_once_per_attack_period()
    {
        using var g = HeroGame.Start();
        // Without this skill, the shots heard are ordinary arrows, whose spacing is set by attack
        // speed alone.
        playerData.instance.SkillsLevels!.Remove("Multishot");
        var shots = new List<(float Time, string Name)>();
        float now = 0;
        // Captures the running clock by reference, so each shot is stamped with the time before
        // its frame was added. That offset is the same for all shots and cancels out in the
        // differences.
        void Heard(ProjectileInfo p, bool crit) => shots.Add((now, p.functionName));
        CharacterAttacker.ShotFired += Heard;
        try
        {
            float startX = g.Hero.Transform.Position.X;
            var target = g.Spawn(startX + 1200);
            float range = HeroStats.F(g.Stats.AttackRange);
            // The single | binds tighter than &&, so this reads as under 480 frames and (moving or
            // among the first two). Those two frames are forced because the hero may not be
            // walking yet.
            for (int i = 0; i < 60 * 8 && g.Hero.AccCM!.IsMoving | i < 2; i++)
            {
                g.Frames(1);
                now += TestGame.Frame;
            }
            Assert.True(g.Hero.Transform.Position.X > startX + 100, "the hero walked");
            Assert.False(g.Hero.AccCM!.IsMoving);
            float d = target.Transform.Position.X - g.Hero.Transform.Position.X;
            // The hero stops on the first frame that finds the target in range, so it can be too
            // close by at most one frame's walk.
            Assert.InRange(d, range - HeroStats.F(g.Stats.PlayerMovementSpeed) * TestGame.Frame - 0.01f, range);

            for (int i = 0; i < 60 * 8; i++)
            {
                g.Frames(1);
                now += TestGame.Frame;
            }
            float period = 1f / HeroStats.F(g.Stats.PlayerAttackSpeed);
            Assert.True(shots.Count >= 4);
            Assert.All(shots, s => Assert.Equal("Archer_Normal", s.Name));
            for (int i = 1; i < shots.Count; i++)
                Assert.InRange(shots[i].Time - shots[i - 1].Time, period - TestGame.Frame - 0.001f, period + TestGame.Frame + 0.001f);
            Assert.NotEmpty(target.Hits);
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler in later tests.
            CharacterAttacker.ShotFired -= Heard;
        }
    }

    [Fact]
    public void A_target_exactly_at_attack_range_counts_and_one_behind_the_hero_does_not()
    {
        using var g = HeroGame.Start();
        float range = HeroStats.F(g.Stats.AttackRange);
        float x = g.Hero.Transform.Position.X;
        var ahead = g.Spawn(x + range);
        // The range limit is inclusive. With nothing to shoot at, the distance comes back as
        // float.MaxValue.
        Assert.Equal((true, true, range), g.Hero.AccCAtt!.CheckEnemyProximity());
        // Kills the first target, whose health is 1,000,000, so that only the one behind the hero
        // is left.
        ahead.DealDamage(1, new DamageData(1e9, false, "test"), false);
        g.Spawn(x - 50);
        Assert.Equal((false, false, float.MaxValue), g.Hero.AccCAtt.CheckEnemyProximity());
    }

    [Fact]
    public void A_learned_shot_skill_is_shot_first_and_its_cooldown_counts_down_to_exactly_zero()
    {
        using var g = HeroGame.Start();
        // Skills are learned through the jobs; the recruited archer's save has none yet.
        playerData.instance.SkillsLevels!["Multishot"] = 1;
        var shots = new List<string>();
        void Heard(ProjectileInfo p, bool crit) => shots.Add(p.functionName);
        CharacterAttacker.ShotFired += Heard;
        try
        {
            g.Spawn(g.Hero.Transform.Position.X + 300);
            int launched = 0;
            for (int i = 0; i < 120 && shots.Count == 0; i++)
                g.Frames(1);
            Assert.Equal("Multishot", Assert.Single(shots));
            float cooldown = g.Stats.GetCooldown("Multishot");
            Assert.True(cooldown >= 3);
            double left = playerData.instance.SkillsCooldowns!["Multishot"];
            Assert.InRange(left, cooldown - 0.05, cooldown);
            int before = ProjectilesManager.instance!.LaunchedCount;
            g.Seconds(0.3f);
            // The first projectile had already left when the count was taken, hence the extra one;
            // the others follow within 0.3 seconds.
            launched = ProjectilesManager.instance.LaunchedCount - before + 1;
            Assert.Equal(HeroStats.I(g.Stats.Multishot_NumberOfProjectiles), launched);

            // Starts at 0.3 because the cooldown was already running during the wait above.
            float counted = 0.3f;
            var cds = playerData.instance.SkillsCooldowns;
            while (cds["Multishot"] > 0 && counted < cooldown + 1)
            {
                g.Frames(1);
                counted += TestGame.Frame;
            }
            Assert.Equal(0, cds["Multishot"]);
            Assert.InRange(counted, cooldown - 0.05f, cooldown + 0.05f);
            Assert.Contains("Archer_Normal", shots);
            int seen = shots.Count;
            // Skipping the shots heard so far proves a second Multishot; one attack period plus a
            // margin gives the hero time to reach its next attack.
            g.Seconds(1f / HeroStats.F(g.Stats.PlayerAttackSpeed) + 0.4f);
            Assert.Contains("Multishot", shots.Skip(seen));
        }
        finally
        {
            CharacterAttacker.ShotFired -= Heard;
        }
    }

    [Fact]
    public void A_cooldown_never_counts_below_zero_and_a_missing_entry_is_padded_at_start_up()
    {
        using var g = HeroGame.Start();
        var cds = playerData.instance.SkillsCooldowns!;
        Assert.All(DatabaseManager.JobSkillList, s => Assert.True(cds.ContainsKey(s.functionName), s.functionName));
        cds["Multishot"] = 0.01;
        // The step of 0.02 is longer than the 0.01 left, so plain subtraction would give -0.01;
        // the value must stop at exactly 0.
        g.Game.Host.Step(0.02f);
        Assert.Equal(0, cds["Multishot"]);

        cds.Remove("BombArrow");
        // Returns how many entries were added, here the one just removed, which comes back ready
        // to use at 0.
        Assert.Equal(1, CharacterAttacker.PadMissingCooldowns(playerData.instance));
        Assert.Equal(0, cds["BombArrow"]);
    }

    [Fact]
    public void A_second_hero_destroys_itself_without_setting_up()
    {
        using var g = HeroGame.Start();
        var first = g.Hero;
        var node = g.Game.Host.Scene.CreateNode("Second");
        var second = node.AddComponent<CharacterManager>();
        // Woken by hand so that its refusal can be checked at once: the instance stays the first
        // hero, and neither the GFX child nor the AccCA reference is set up. The node itself is
        // gone after the next frame.
        second.AwakeMe();
        Assert.Same(first, CharacterManager.instance);
        Assert.Null(node.FindChild("GFX"));
        Assert.Null(second.AccCA);
        g.Frames(1);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_new_game_has_no_archer_it_stands_off_screen_and_never_shoots()
    {
        using var game = TestGame.Start();
        var hero = CharacterManager.instance!;
        Assert.False(CharacterManager.IsArcherSpawned);
        Assert.Equal(hero.NoSpawnArcherPosition.X, hero.Transform.Position.X);
        Assert.False(hero.HealthGO!.ActiveSelf);
        var field = new TrainingField();
        HeroTargets.Field = field;
        try
        {
            // A target 200 units ahead gives the hero something to attack, so three quiet seconds
            // mean that the missing archer is what holds it back.
            TrainingTarget.Spawn(game.Host.Scene, field, new Vector2(hero.Transform.Position.X + 200, -300));
            game.Seconds(3);
            Assert.False(hero.AccCAtt!.IsAttacking);
            Assert.Equal(hero.NoSpawnArcherPosition.X, hero.Transform.Position.X);
        }
        finally
        {
            HeroTargets.Reset();
        }
    }
}
