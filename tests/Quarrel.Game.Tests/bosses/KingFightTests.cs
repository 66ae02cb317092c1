using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.run;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.Tests.bosses;

/// <summary>The king's fight in its room: the summons by sixths, the skills' readiness, and its death and the ending.</summary>
public sealed class KingFightTests
{
    /// <summary>The rings as far as the king's death needs them.</summary>
    private sealed class StandInRings : Behaviour, IAwakeMe, IRings
    {
        public int Notified { get; private set; }

        /// <summary>
        /// Puts itself in the owner slot, so game code that reaches the rings through GameOwners
        /// calls this object.
        /// </summary>
        public void AwakeMe() => GameOwners.Rings = this;

        public void NotifyKingDefeated() => Notified++;
    }

    /// <summary>The star screen as far as the room needs it: each refresh of its king panel, and what the room said then.</summary>
    private sealed class StandInStars : Behaviour, IAwakeMe, IStarPerks
    {
        public List<bool> Refreshes { get; } = new();

        public void AwakeMe() => GameOwners.StarPerks = this;

        public void UnlockStarSystem()
        {
        }

        public void ResetAllPerks(bool chargeGold)
        {
        }

        /// <summary>
        /// Stores the room's own answer at the moment of the call, so true means the panel was
        /// refreshed with the hero already in the room, and false means after leaving it.
        /// </summary>
        public void RefreshKingPanel() => Refreshes.Add(GameOwners.KingRoom!.IsInKingRoom);
    }

    [Fact]
    public void Damage_to_five_sixths_summons_the_claw_near_three_hundred_left_of_the_king()
    {
        using var g = KingGame.Start();
        // With the arrows reduced to almost nothing, only the test's own hits move the king past a
        // threshold.
        g.WeakenArcher();
        EnemySelfer king = g.EnterRoom();
        // One sixth plus 0.001 leaves about 0.832 of the health, just under the first threshold of
        // 5/6 (0.833) and far above the next at 4/6.
        g.HitKingFor(1.0 / 6 + 0.001);
        Assert.True(king.GetHealthPercentage() <= 5f / 6);
        Assert.Equal(1, g.King.thresholdsConsumed);
        Assert.NotNull(g.King.summonCo);
        // The summon is already running, but no guardian may stand yet after 0.45 seconds; it must
        // then appear within 20 more frames.
        g.Seconds(0.45f);
        Assert.Empty(Spawned(g));
        g.Until(() => Spawned(g).Count > 0, "the claw is placed", 20);
        EnemySelfer claw = Assert.Single(g.Enemies.AliveEnemies_Selfers.Values, e => e.enemyType == EnemyType.Guardian_Claw);
        float dx = claw.Transform.Position.X - king.Transform.Position.X;
        // Three hundred to the king's left, with 80 of leeway on either side.
        Assert.InRange(dx, -380, -220);
        Assert.True(GuardiansManager.instance!.encounters[claw].isKingRoom);
        Assert.Equal(1, g.King.thresholdsConsumed);
    }

    [Fact]
    public void One_hit_from_full_to_below_half_summons_claw_archer_and_warrior_in_order()
    {
        using var g = KingGame.Start();
        g.WeakenArcher();
        g.HardenHero();
        g.EnterRoom();
        // A hit of 0.55 leaves 0.45, which passes 5/6, 4/6 and 3/6 at once but not 2/6, hence
        // three thresholds from a single hit.
        g.HitKingFor(0.55);
        Assert.Equal(3, g.King.thresholdsConsumed);
        var order = new List<(EnemyType Kind, float At)>();
        // Each kind is noted once, on the first frame it is seen, so the list holds the order and
        // the times of arrival. Two guardians placed on the same frame would show a gap of zero
        // and fail the spacing check below.
        g.Until(() =>
        {
            foreach (EnemySelfer e in g.Enemies.AliveEnemies_Selfers.Values)
                if (e.IsGuardian && !order.Exists(o => o.Kind == e.enemyType))
                    order.Add((e.enemyType, g.Now));
            return order.Count == 3;
        }, "three guardians stand", 60 * 8);
        Assert.Equal([EnemyType.Guardian_Claw, EnemyType.Guardian_Archer, EnemyType.Guardian_Warrior], order.Select(o => o.Kind).ToArray());
        for (int i = 1; i < order.Count; i++)
            Assert.InRange(order[i].At - order[i - 1].At, 1.38f, 1.95f);
        Assert.Empty(g.King.summonQueue);
    }

    [Fact]
    public void The_first_skill_is_the_volley_after_two_seconds_then_the_laser_from_four_and_the_orb_from_six()
    {
        using var g = KingGame.Start();
        g.WeakenArcher();
        g.HardenHero();
        g.EnterRoom();
        // The king's spawn time is worked back from the time of its first volley, so this must be
        // read right after entry, before a cast can move that time on.
        float spawn = g.King.nextMissilesTime - DatabaseManager.KingMissiles_InitialDelay;
        var first = new Dictionary<string, float>();
        int missiles = 0;
        g.Until(() =>
        {
            var (beams, live, orbs) = g.Attacks();
            // TryAdd keeps only the first sighting of each skill, so later casts can't overwrite
            // its time.
            if (beams.Count > 0)
                first.TryAdd("laser", g.Now - spawn);
            if (live.Count > 0)
                first.TryAdd("missiles", g.Now - spawn);
            if (orbs.Count > 0)
                first.TryAdd("orb", g.Now - spawn);
            missiles = Math.Max(missiles, live.Count);
            return first.Count == 3;
        }, "all three skills are cast", 60 * 40);
        Assert.Equal("missiles", first.MinBy(kv => kv.Value).Key);
        // A skill's objects show only once its readiness time and the cast delay have both passed,
        // less 0.02 seconds of leeway. These are lower bounds only; the order is checked just for
        // the volley, which must come first.
        Assert.True(first["missiles"] >= 2 + DatabaseManager.KingSkillCastDelay - 0.02f, "volley at " + first["missiles"]);
        Assert.True(first["laser"] >= 4 + DatabaseManager.KingSkillCastDelay - 0.02f, "laser at " + first["laser"]);
        Assert.True(first["orb"] >= 6 + DatabaseManager.KingSkillCastDelay - 0.02f, "orb at " + first["orb"]);
        Assert.True(missiles >= 2, "the volley's missiles fly together");
    }

    [Fact]
    public void No_skill_is_cast_while_a_summon_is_queued_or_running()
    {
        using var g = KingGame.Start();
        g.WeakenArcher();
        g.HardenHero();
        EnemySelfer king = g.EnterRoom();
        g.HitKingFor(0.55);
        bool castDuringSummons = false;
        int swingsDuringSummons = 0;
        bool wasSwinging = false;
        g.Until(() =>
        {
            var (beams, missiles, orbs) = g.Attacks();
            // Either a live attack object or a running skill routine counts as a cast, so one that
            // has begun but made nothing yet is caught as well.
            if (beams.Count + missiles.Count + orbs.Count > 0 || g.King.skillCo != null)
                castDuringSummons = true;
            // A swing is counted only on the frame its animation flag turns on, so one lasting
            // many frames counts once.
            if (king.isDoingAttackAnimation && !wasSwinging)
                swingsDuringSummons++;
            wasSwinging = king.isDoingAttackAnimation;
            return g.King.summonCo == null && g.King.summonQueue.Count == 0;
        }, "the summons end", 60 * 10);
        Assert.False(castDuringSummons);
        Assert.True(swingsDuringSummons >= 3, "the king cast its summons and swung meanwhile");
        // A skill must still come once the queue is empty, which shows that the summons had been
        // holding the skills back.
        g.Until(() => g.King.skillCo != null, "a skill follows the summons", 60 * 8);
    }

    [Fact]
    public void The_kings_death_records_the_victory_opens_the_rings_and_shows_the_ending_two_seconds_later_then_continue_returns()
    {
        var rings = new StandInRings();
        var stars = new StandInStars();
        using var g = KingGame.Start(standIns: new Dictionary<string, Func<Component>> { ["RingManager"] = () => rings, ["StarManager"] = () => stars });
        int level = playerData.instance.MonstersLevel;
        g.HardenHero();
        EnemySelfer king = g.EnterRoom();
        Assert.Equal([true], stars.Refreshes);
        // Half the health crosses several thresholds, so 0.2 seconds later the king dies with
        // summons still outstanding. That gives the checks for an empty queue and ended routines
        // something to prove.
        g.HitKingFor(0.5);
        g.Seconds(0.2f);
        g.HitKingFor(2);
        Assert.True(king.isDead);
        Assert.True(playerData.instance.IsKingDefeated);
        Assert.Contains("DefeatKing", AchievementsManager.instance!.Granted);
        Assert.Equal(1, rings.Notified);
        Assert.Equal(RunState.Ended, g.Run.runState);
        Assert.Empty(g.King.summonQueue);
        Assert.Null(g.King.summonCo);
        Assert.Null(g.King.skillCo);
        FinishManager finish = FinishManager.instance!;
        // The waits of 1.9 and then 0.2 seconds bracket the two-second delay: the ending is still
        // hidden at 1.9 and shown by 2.1.
        g.Seconds(1.9f);
        Assert.False(finish.IsShown);
        Assert.True(g.King.isTransitioning);
        Assert.DoesNotContain(g.Enemies.AliveEnemies_Selfers.Values, e => e.IsGuardian && !e.isDead && e.isMoving);
        g.Seconds(0.2f);
        Assert.True(finish.IsShown);
        Assert.False(g.King.isTransitioning);
        Assert.True(g.King.isInKingRoom, "the room stays until continue");

        // The button is ignored while the ending shows: the run is not running.
        g.PressFight();
        Assert.False(g.King.isTransitioning);
        g.Until(() => finish.MenuButtonGO!.ActiveSelf, "the continue button shows", 60 * 30);
        g.Seconds(0.6f);
        // The click goes through the host's input at the button's place on the screen, so the
        // button must really be there and take it.
        g.Game.Host.Input.Click(finish.MenuButtonGO!.Rect!.WorldRect.Center);
        g.Seconds(0.1f);
        Assert.False(finish.IsShown);
        Assert.True(g.King.isTransitioning);
        g.Until(() => !g.King.isTransitioning, "the return ends", 600);
        KingRoomTests.AssertBackAtBase(g, level);
        // Distinct keeps the order of first appearance, so repeated refreshes are allowed, but the
        // first must come inside the room and the last, checked next, outside it.
        Assert.Equal([true, false], stars.Refreshes.Distinct().ToArray());
        Assert.False(stars.Refreshes[^1]);
        Assert.True(playerData.instance.IsKingDefeated);
        // Still one after the return, so leaving the room does not report the victory a second
        // time.
        Assert.Equal(1, rings.Notified);
    }

    private static List<EnemyType> Spawned(KingGame g) =>
        g.Enemies.AliveEnemies_Selfers.Values.Where(e => e.IsGuardian).Select(e => e.enemyType).ToList();
}
