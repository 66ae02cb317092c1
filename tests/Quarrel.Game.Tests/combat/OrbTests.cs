/*
 * Tests the orbs' life from start to end: how packs, kills and permanent stats bring them, how the
 * hero collects them into the row over the camera, how they echo shots and skills, and how they
 * expire or survive a death. Each test boots a battle through OrbGame, changes stats, then steps
 * frames until an event happens. Ground orbs are read from aliveFieldOrbs and sky orbs from
 * activeOrbs. Timings are compared in game time with a tolerance of a frame or two, since things
 * happen only when a frame is stepped.
 */
using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.Tests.combat;

public sealed class OrbTests
{
    // A mastery that makes each pack orb bring two twins.
    private sealed class TwinsMastery : IBattleMastery
    {
        public void OnAutoAttackHit()
        {
        }

        public void OnMonsterKilled(EnemyType enemyType, Vector3 position, int sortingLayer, int sortingOrder)
        {
        }

        /// <summary>
        /// The count covers the pack's own orb as well, so 3 means that one and two twins.
        /// </summary>
        public int GetOrbSpawnCount() => 3;
    }

    [Fact]
    public void The_first_pack_brings_none_the_first_eligible_one_after_the_unlock_always_does_and_later_ones_roll()
    {
        using var g = OrbGame.Start();
        Assert.False(playerData.instance.FirstOrbGranted);
        g.Add("UnlockOrbs", 10);
        // With a chance of zero, an orb can come only from the one-time grant, never from a lucky
        // roll.
        g.Set("ChanceToSpawnOrb", 0);
        int first = g.Enemies.FirstRegularPackId();
        Assert.False(g.Orbs.packRecords[first].hasOrb);

        g.PlayUntilAPackDies();
        // Index 1 is the level's second pack, the first one that may bring an orb.
        var second = g.Enemies.RunPackInfos[1];
        var orb = Assert.Single(g.Orbs.aliveFieldOrbs.Values);
        Assert.Equal(second.PackId, orb.PackId);
        Assert.InRange(orb.Transform.Position.X, second.X, second.X + g.Orbs.OrbXSpread);
        Assert.Equal(g.Orbs.OrbYPosition, orb.Transform.Position.Y);
        Assert.True(playerData.instance.FirstOrbGranted);

        // Granted once: with no chance, the next packs bring none.
        g.PlayUntilAPackDies();
        g.PlayUntilAPackDies();
        // The pack records outlive the packs, so counting them shows that no orb came and went
        // unnoticed between the checks.
        Assert.Equal(1, g.Orbs.packRecords.Values.Count(r => r.hasOrb));

        // A new run: its first regular pack brings none even with every roll passing; its second does.
        g.Set("ChanceToSpawnOrb", 400);
        // Preparing a run drops the orbs of the old one, both on the ground and in the sky, as the
        // two empty checks after the wait require.
        g.Run.PrepareRun();
        g.Until(() => g.Run.runState == RunState.Running, "the next run starts");
        Assert.Empty(g.Orbs.aliveFieldOrbs);
        Assert.Empty(g.Orbs.activeOrbs);
        Assert.False(g.Orbs.packRecords[g.Enemies.FirstRegularPackId()].hasOrb);
        g.PlayUntilAPackDies();
        Assert.Single(g.Orbs.aliveFieldOrbs);
    }

    [Fact]
    public void The_hero_walks_up_to_a_pack_orb_and_it_flies_into_the_sky_row_over_the_camera()
    {
        using var g = OrbGame.Start();
        g.Add("UnlockOrbs", 10);
        g.PlayUntilAPackDies();
        var orb = Assert.Single(g.Orbs.aliveFieldOrbs.Values);
        var hero = CharacterManager.instance!.PlayerTransform!;
        g.Until(() => orb.isCollected, "the hero reaches the orb");
        // The wait ends in the frame of collection; the extra 10 units allow for movement within
        // that frame.
        Assert.True(orb.Transform.Position.X <= hero.Position.X + g.Orbs.CollectRadius + 10);
        Assert.Empty(g.Orbs.aliveFieldOrbs);
        Assert.Same(orb, Assert.Single(g.Orbs.activeOrbs));
        // The orb has only just been collected, so its full 15 s must still be left.
        Assert.Equal(15, orb.remainingDuration);

        // Up in 0.95 s of game time, then it keeps its place over the camera.
        float collected = Time.Now;
        g.Until(() => orb.isInSky, "the orb reaches the sky", 2);
        Assert.InRange(Time.Now - collected, 0.95f - 2 * TestGame.Frame, 0.95f + 2 * TestGame.Frame);
        g.Seconds(3);
        // The margins leave room for the bobbing, and in the next check for the orb lagging behind
        // a moving camera.
        Assert.InRange(orb.Transform.Position.Y, g.Orbs.SkyYPosition - 13, g.Orbs.SkyYPosition + 13);
        Assert.InRange(orb.Transform.Position.X - OrbGame.CameraX, -60, 60);
    }

    [Fact]
    public void Three_sky_orbs_sit_100_apart_and_echo_a_real_shot_0_12_0_20_and_0_28_s_after_it()
    {
        using var g = OrbGame.Start();
        // A feeble hero: the pack outlives the echoes, so every orb finds a target.
        g.Set("Damage", 1);
        g.Add("PermanentOrbs", 3);
        g.Until(() => g.Orbs.activeOrbs.Count == 3, "three orbs come", 2);
        g.Seconds(3);
        float camX = OrbGame.CameraX;
        var orbs = g.Orbs.activeOrbs.ToList();
        // The offsets are each orb's assigned place in the row and are compared exactly; the real
        // positions below get a tolerance because they follow the camera.
        Assert.Equal([-100f, 0f, 100f], orbs.Select(o => o.skyXOffset));
        // They trail their places a little while the camera moves on, all by the same amount.
        for (int i = 0; i < 3; i++)
            Assert.InRange(orbs[i].Transform.Position.X - camX, orbs[i].skyXOffset - 80, orbs[i].skyXOffset + 25);
        for (int i = 1; i < 3; i++)
            Assert.InRange(orbs[i].Transform.Position.X - orbs[i - 1].Transform.Position.X, 95, 105);

        // The next basic shot of the hero: each orb winds up in turn and fires the same arrow from the sky.
        ProjectileInfo? shot = null;
        float shotAt = 0;
        void Heard(ProjectileInfo p, bool crit)
        {
            // A shot at a full pack, so every orb has enemies on screen to echo it at.
            if (shot != null || HeroTargets.Field!.AliveTargets.Count < 6)
                return;
            shot = p;
            shotAt = Time.Now;
        }
        CharacterAttacker.ShotFired += Heard;
        var pm = ProjectilesManager.instance!;
        // Projectiles already in flight are recorded up front, so that only ones appearing later
        // can count as echoes. Inactive and dead ones are left out, so an object that becomes
        // active later still counts as new.
        var seen = new HashSet<ProjectileSelfer>(pm.AllProjectiles.Values.Where(p => p.Node.ActiveSelf && !p.isDead));
        var echoes = new List<(float At, string Name, Vector2 Start)>();
        var charges = new List<float>();
        try
        {
            g.Until(() => shot != null, "the hero shoots", 30);
            // 45 frames are 0.75 s at sixty frames a second, enough for the last orb's 0.28 s
            // delay plus 0.26 s of wind-up.
            for (int f = 0; f < 45; f++)
            {
                g.Frames(1);
                float camNow = OrbGame.CameraX;
                foreach (var o in orbs)
                    if (o.isBusy && !charges.Contains(o.skyXOffset))
                    {
                        charges.Add(o.skyXOffset);
                        charges.Add(Time.Now - shotAt);
                    }
                // The order of conditions matters: seen.Add comes before the position checks, so
                // each new projectile is judged just once, on first sight. Starting near the sky
                // row's height and close to an orb's place then tells an echo from the hero's own
                // arrows.
                foreach (var ps in pm.AllProjectiles.Values)
                    if (ps.Node.ActiveSelf && !ps.isDead && seen.Add(ps) && ps.AccPM!.StartPosition.Y > g.Orbs.SkyYPosition - 30
                        && orbs.Any(o => MathF.Abs(ps.AccPM.StartPosition.X - (camNow + o.skyXOffset)) < 90))
                        echoes.Add((Time.Now - shotAt, ps.myInfo!.functionName, ps.AccPM.StartPosition - new Vector2(camNow, 0)));
            }
        }
        finally
        {
            CharacterAttacker.ShotFired -= Heard;
        }
        // Offsets and the time each starts its wind-up, in row order.
        Assert.Equal(6, charges.Count);
        // The delays grow by 0.08 s from one orb to the next in the row.
        float[] due = [0.12f, 0.20f, 0.28f];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(orbs[i].skyXOffset, charges[2 * i]);
            // Odd entries are the delays: for the middle orb, charges[3] must be about 0.20.
            Assert.InRange(charges[2 * i + 1], due[i] - TestGame.Frame, due[i] + 2 * TestGame.Frame);
        }
        // One arrow of the shot's kind from each orb, 0.26 s of wind-up later.
        Assert.Equal(3, echoes.Count);
        for (int i = 0; i < 3; i++)
        {
            // Echoes are listed in the order they were fired, which matches the row because the
            // delays grow along it.
            Assert.Equal(shot!.functionName, echoes[i].Name);
            // For the middle orb this expects the arrow at about 0.20 + 0.26 = 0.46 s after the
            // hero's shot.
            Assert.InRange(echoes[i].At, due[i] + OrbSelfer.ChargeSeconds - TestGame.Frame, due[i] + OrbSelfer.ChargeSeconds + 2 * TestGame.Frame);
            Assert.InRange(echoes[i].Start.X, orbs[i].skyXOffset - 90, orbs[i].skyXOffset + 60);
        }
    }

    [Fact]
    public void A_sky_orb_casts_the_hero_s_non_shot_skill_again_through_the_dispatcher()
    {
        using var g = OrbGame.Start();
        g.Set("Damage", 1);
        // The hero must not repeat a skill by itself, or the second cast could not be credited to
        // the orb.
        g.Set("SkillsChanceToCastTwice", 0);
        g.Add("PermanentOrbs", 1);
        var skills = SkillsManager.instance!;
        string? cast = null;
        int atCast = 0;
        float castAt = 0;
        void Heard(ProjectileInfo p)
        {
            // A cast while the pack stands on screen, where the orb looks for its target.
            var cam = Quarrel.Engine.Rendering.Camera.Main!;
            float heroX = CharacterManager.instance!.PlayerTransform!.Position.X;
            // Only the first suitable cast is taken: at least two living targets must stand level
            // with or ahead of the hero, away from the outer 5 percent of the view on either side.
            // Otherwise the orb might find nothing to cast at.
            if (cast != null || HeroTargets.Field!.AliveTargets.Count(t => t.NodePosition.X >= heroX && cam.WorldToViewport(t.NodePosition).X is > 0.05f and < 0.95f) < 2)
                return;
            cast = p.functionName;
            // This relies on the hero's own cast being counted before the event is raised; if it
            // were counted afterwards, the wait for a higher count would end too early and miss
            // the 0.38 s check.
            atCast = skills.CastCounts.GetValueOrDefault(cast);
            castAt = Time.Now;
        }
        CharacterAttacker.NonShotSkillCast += Heard;
        try
        {
            g.Until(() => cast != null, "the hero casts a non-shot skill at a pack", 180);
        }
        finally
        {
            CharacterAttacker.NonShotSkillCast -= Heard;
        }
        // The orb's wind-up ends 0.12 + 0.26 s after the cast; then the same skill is cast once more.
        g.Until(() => skills.CastCounts[cast!] > atCast, "the orb casts it again", 1);
        Assert.InRange(Time.Now - castAt, 0.38f - TestGame.Frame, 0.38f + 2 * TestGame.Frame);
        // An exact count shows that the orb repeats the skill once and that its repeat sets off no
        // further one.
        Assert.Equal(atCast + 1, skills.CastCounts[cast!]);
    }

    [Fact]
    public void A_kill_chance_of_250_summons_two_or_three_orbs_per_kill()
    {
        using var g = OrbGame.Start();
        // Each full 100 is a certain orb and the remaining 50 is an even chance of one more, so a
        // kill gives two or three.
        g.Add("ChanceToSummonOrbOnKill", 250);
        int kills = 0;
        // Each raise of the progress event is taken as one kill.
        void Counted() => kills++;
        g.Enemies.RunProgressChanged += Counted;
        var made = new HashSet<OrbSelfer>();
        var perKill = new List<int>();
        try
        {
            // Stops after twelve single kills or twenty seconds of play, whichever comes first.
            for (int f = 0; f < 60 * 20 && perKill.Count < 12; f++)
            {
                int before = kills;
                g.Frames(1);
                // Add returns true only for an orb not met before, so this counts the frame's new
                // orbs and remembers them in the same pass.
                int fresh = g.Orbs.activeOrbs.Count(o => made.Add(o));
                int k = kills - before;
                if (k == 0)
                {
                    // No orb may appear in a frame without a kill; this stat is the only source of
                    // orbs raised here.
                    Assert.Equal(0, fresh);
                    continue;
                }
                // The bounds scale with the kills in the frame: two kills must bring between four
                // and six orbs.
                Assert.InRange(fresh, 2 * k, 3 * k);
                // Frames with several kills are left out of the samples, because five orbs from
                // two kills don't show which kill gave two and which three.
                if (k == 1)
                    perKill.Add(fresh);
            }
        }
        finally
        {
            g.Enemies.RunProgressChanged -= Counted;
        }
        Assert.True(perKill.Count >= 6, perKill.Count + " single kills seen");
        Assert.Contains(2, perKill);
        Assert.Contains(3, perKill);
        // Summoned orbs fly up from the kill and join the row.
        Assert.All(made, o => Assert.True(o.isCollected));
    }

    /// <summary>
    /// A negative stat must behave like zero and summon nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    public void Permanent_orbs_come_into_the_sky_a_quarter_second_apart_after_every_run_start(int stat, int expected)
    {
        using var g = OrbGame.Start();
        g.Add("PermanentOrbs", stat);
        for (int level = 0; level < 2; level++)
        {
            // Each orb and the game time it first showed, from the run's start on.
            var times = new Dictionary<OrbSelfer, float>();
            // 90 frames are 1.5 s, time enough for two orbs a quarter of a second apart.
            for (int f = 0; f < 90; f++)
            {
                g.Frames(1);
                // TryAdd keeps the first time an orb is seen; later frames leave it unchanged.
                foreach (var o in g.Orbs.permanentOrbs)
                    times.TryAdd(o, Time.Now);
            }
            Assert.Equal(RunState.Running, g.Run.runState);
            // The number of different orbs seen must match as well as the number now in the sky,
            // so one that was replaced along the way would be noticed.
            Assert.Equal(expected, times.Count);
            Assert.Equal(expected, g.Orbs.activeOrbs.Count);
            Assert.All(g.Orbs.permanentOrbs, o => Assert.True(o.isPermanent && o.isInSky && !o.IsDestroyed));
            if (expected == 2)
            {
                float[] at = times.Values.Order().ToArray();
                Assert.InRange(at[1] - at[0], OrbsManager.PermanentSummonStagger - TestGame.Frame / 2, OrbsManager.PermanentSummonStagger + 1.5f * TestGame.Frame);
            }
            // The second pass repeats the checks on a new run, where leftovers from the first
            // would push the counts over the expected number.
            g.Run.PrepareRun();
        }
    }

    [Fact]
    public void After_a_death_a_ground_orb_returns_with_its_pack_but_its_twins_and_a_sky_orb_do_not()
    {
        using var g = OrbGame.Start();
        // The mastery is a static hook, so it has to be set before the pack with the orb is laid.
        // OrbGame clears it again when disposed.
        BattleHooks.Mastery = new TwinsMastery();
        g.Add("UnlockOrbs", 10);
        g.Set("ChanceToSpawnOrb", 0);
        g.PlayUntilAPackDies();
        var pack = g.Enemies.RunPackInfos[1];
        Assert.Equal(3, g.Orbs.aliveFieldOrbs.Count);
        Assert.All(g.Orbs.aliveFieldOrbs.Values, o => Assert.InRange(o.Transform.Position.X, pack.X, pack.X + 150));
        // Twins are stored under negative keys, while the pack's own orb uses the pack's id. That
        // keeps the three apart in one dictionary.
        Assert.Equal(2, g.Orbs.aliveFieldOrbs.Keys.Count(id => id < 0));

        g.Run.PlayerDied();
        g.Until(() => g.Run.runState == RunState.Running, "the level resumes");
        var back = Assert.Single(g.Orbs.aliveFieldOrbs.Values);
        Assert.Equal(pack.PackId, back.PackId);

        // The orb that came back is collected before the second death, which turns the same orb
        // into the sky case.
        g.Until(() => back.isInSky, "the hero collects the orb and it flies up");
        g.Run.PlayerDied();
        g.Until(() => g.Run.runState == RunState.Running, "the level resumes again");
        // A second of play after the restart gives an orb that wrongly returns late the time to
        // show up.
        g.Seconds(1);
        Assert.Empty(g.Orbs.aliveFieldOrbs);
        Assert.Empty(g.Orbs.activeOrbs);
    }

    [Fact]
    public void Only_the_first_orb_s_grant_is_saved_the_orbs_themselves_are_not()
    {
        string dir = TestGame.NewDataDir();
        try
        {
            // The first game is closed before the second one boots. Disposing OrbGame deletes its
            // data folder, so the save is copied out to the test's own folder while the block is
            // still open.
            using (var g = OrbGame.Start())
            {
                g.Add("UnlockOrbs", 10);
                g.Set("ChanceToSpawnOrb", 0);
                g.PlayUntilAPackDies();
                var orb = Assert.Single(g.Orbs.aliveFieldOrbs.Values);
                g.Until(() => orb.isInSky, "the hero collects the orb");
                g.Game.Manager.Saves.Save();
                // The write has to be finished before the file is copied, or the copy could be
                // missing or incomplete.
                g.Game.Manager.Saves.WaitForSaves();
                File.Copy(g.Game.SavePath, Path.Combine(dir, "velQuarrel.su"));
            }
            using var again = TestGame.Start(7, dir);
            again.Host.StepUntil(() => RunManager.instance!.runState == RunState.Running, TestGame.Frame, 600, "the run starts");
            Assert.True(playerData.instance.FirstOrbGranted);
            var orbs = OrbsManager.instance!;
            Assert.Empty(orbs.activeOrbs);
            Assert.Empty(orbs.aliveFieldOrbs);
            // Granted already: the next pack rolls its chance of nothing and brings none.
            playerData.instance.stats!.ChangeAStat("ChanceToSpawnOrb", StatsProperties.SetFlatOnly, 0, true);
            int cleared = EnemiesManager.instance!.ClearedPackIds.Count;
            again.Host.StepUntil(() => EnemiesManager.instance!.ClearedPackIds.Count > cleared, TestGame.Frame, 60 * 90, "a pack dies");
            again.Host.StepFrames(2, TestGame.Frame);
            Assert.Empty(orbs.aliveFieldOrbs);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_sky_orb_blinks_in_its_last_two_seconds_and_bursts_when_its_game_time_is_up()
    {
        using var g = OrbGame.Start();
        g.Set("OrbDuration", 3);
        // A chance of 100 makes the first kill certain to bring an orb.
        g.Add("ChanceToSummonOrbOnKill", 100);
        g.Until(() => g.Orbs.activeOrbs.Count > 0, "a kill summons an orb");
        var orb = g.Orbs.activeOrbs[0];
        g.Until(() => orb.isInSky, "it reaches the sky", 2);
        // Slowed time stretches the orb's time in the sky.
        Time.Scale = 0.5f;
        // Real time is measured here because it is unaffected by the time scale: 3 s of game time
        // at half speed take 6 s.
        float realStart = Time.RealNow;
        float lowest = 1;
        // The wait's condition also does the measuring: on each step it checks the opacity, keeps
        // the lowest value, and ends once the orb is expiring or gone.
        g.Until(() =>
        {
            if (orb.IsDestroyed || orb.isExpiring)
                return true;
            // Before the blink begins the opacity must stay at its base value. The extra 1 percent
            // keeps a step right at the threshold out of this exact check.
            if (orb.remainingDuration > 1.01f * orb.ExpireBlinkSeconds)
                Assert.Equal(orb.iconBaseColor.A, orb.IconRenderer!.Color.A);
            lowest = MathF.Min(lowest, orb.IconRenderer!.Color.A);
            return false;
        }, "the orb's time runs out", 10);
        float real = Time.RealNow - realStart;
        // Three seconds of sky time at half speed.
        Assert.InRange(real, 6 - 0.1f, 6 + 0.1f);
        Assert.True(lowest < 0.6f, "it blinks, lowest opacity " + lowest);
        // An expiring orb leaves the row at once, before its shrinking has finished and its object
        // is destroyed.
        Assert.DoesNotContain(orb, g.Orbs.activeOrbs);
        g.Until(() => orb.IsDestroyed, "it shrinks away", 1);
    }
}
