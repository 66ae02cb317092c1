/*
 * Checks timed buffs from cast to expiry by watching the additive increases on the hero's stat
 * sheet, where the bonuses appear and vanish. StartWithRapidFire boots a game with a known
 * duration and known bonuses, and CastAndWaitForBonus steps over the cast animation and returns
 * the moment the buff took hold. Durations are measured from that moment, not from the cast.
 */
using Quarrel.Engine.Timing;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.combat;

// Rapid fire and sharp shooter cast as the hero casts them, read on the stat sheet, in the sounds and in the save file.
public sealed class SkillBuffTests
{
    /// <summary>
    /// Looked up on each use and not kept in a static field, so it is read once the booted game is
    /// there.
    /// </summary>
    private static JobSkillInfo RapidFire => DatabaseManager.JobSkillDict["RapidFire"];

    /// <summary>
    /// Takes the sheet as an argument so that the live stats and those read back from a save can be
    /// compared the same way.
    /// </summary>
    private static double AttackSpeedAdditive(PlayerStatsData s) => s.PlayerAttackSpeed.AdditiveIncreases.SetOnlyValue;

    private static double DamageAdditive(PlayerStatsData s) => s.Damage.AdditiveIncreases.SetOnlyValue;

    /// <summary>
    /// The duration multiplier is pinned to 1, so the seconds passed in are the seconds the buff
    /// lasts.
    /// </summary>
    private static SkillGame StartWithRapidFire(float seconds, float value = 50, float damage = 25)
    {
        var g = SkillGame.Start();
        g.Hero.SetStat("RapidFire_Duration", seconds);
        g.Hero.SetStat("SkillsBuffDurationMultiplier", 1);
        g.Hero.SetStat("RapidFire_BuffValue", value);
        g.Hero.SetStat("RapidFire_DamageBonusWhileActive", damage);
        return g;
    }

    // Steps until the bonus shows on the sheet (the hero's cast animation comes first); the game clock then.
    private static float CastAndWaitForBonus(SkillGame g)
    {
        double before = AttackSpeedAdditive(g.Hero.Stats);
        g.Skills.CastBuff(RapidFire);
        // Gives up after 120 frames, so a buff that never arrives fails the check below and does
        // not hang the test.
        for (int i = 0; i < 120 && AttackSpeedAdditive(g.Hero.Stats) == before; i++)
            g.Hero.Frames(1);
        Assert.NotEqual(before, AttackSpeedAdditive(g.Hero.Stats));
        return Time.Now;
    }

    [Fact]
    public void A_four_second_buff_ticks_near_three_and_three_and_a_half_seconds_and_ends_at_four()
    {
        using var g = StartWithRapidFire(4);
        var fx = Quarrel.Game.presentation.FXManager.instance!;
        double before = AttackSpeedAdditive(g.Hero.Stats);
        float applied = CastAndWaitForBonus(g);
        var ticks = new List<float>();
        float ended = float.NaN;
        int sounding = fx.ActiveSoundCount("BuffWarningTickSound");
        for (int i = 0; i < 5 * 60 && float.IsNaN(ended); i++)
        {
            g.Hero.Frames(1);
            int now = fx.ActiveSoundCount("BuffWarningTickSound");
            // Only a rise in the number of sounding copies marks a new tick; a fall is just an
            // earlier one running out.
            if (now > sounding)
                ticks.Add(Time.Now - applied);
            sounding = now;
            // An exact comparison: the buff must take away precisely what it added, or the end is
            // never seen and the loop runs out.
            if (AttackSpeedAdditive(g.Hero.Stats) == before)
                ended = Time.Now - applied;
        }
        // The warnings fall 1 and 0.5 seconds before the end, so a four-second buff ticks at 3.0
        // and 3.5.
        Assert.Equal(2, ticks.Count);
        Assert.Equal(3.0f, ticks[0], 0.03f);
        Assert.Equal(3.5f, ticks[1], 0.03f);
        Assert.Equal(4.0f, ended, 0.03f);
    }

    [Fact]
    public void A_recast_while_the_buff_runs_never_holds_two_bonuses()
    {
        using var g = StartWithRapidFire(6);
        double speed = AttackSpeedAdditive(g.Hero.Stats);
        double damage = DamageAdditive(g.Hero.Stats);
        CastAndWaitForBonus(g);
        g.Hero.Seconds(1);
        g.Skills.CastBuff(RapidFire);
        // Gives the second cast time to finish its animation; bonuses that stacked would then read
        // +100 and +50.
        g.Hero.Seconds(1);
        Assert.Equal(speed + 50, AttackSpeedAdditive(g.Hero.Stats), 4);
        Assert.Equal(damage + 25, DamageAdditive(g.Hero.Stats), 4);
        g.Skills.EndAllBuffs();
        Assert.Equal(speed, AttackSpeedAdditive(g.Hero.Stats), 4);
        Assert.Equal(damage, DamageAdditive(g.Hero.Stats), 4);
    }

    [Fact]
    public void Ending_all_buffs_during_the_cast_animation_drops_the_waiting_buff()
    {
        using var g = StartWithRapidFire(4);
        double speed = AttackSpeedAdditive(g.Hero.Stats);
        // Guards the premise: without an animation the buff would not have to wait, and the test
        // would not reach the case it is about.
        Assert.True(g.Hero.Hero.PlayBuffCastAnimation() > 0, "the standing hero plays a cast animation");
        g.Skills.CastBuff(RapidFire);
        g.Skills.EndAllBuffs();
        // Long enough for the animation to finish, so a buff that was only delayed would appear by
        // now.
        g.Hero.Seconds(2);
        Assert.Equal(speed, AttackSpeedAdditive(g.Hero.Stats), 4);
        Assert.Empty(g.Skills.activeBuffs);
    }

    [Fact]
    public void A_save_during_rapid_fire_writes_neither_bonus_and_both_are_back_after()
    {
        using var g = StartWithRapidFire(6);
        double speed = AttackSpeedAdditive(g.Hero.Stats);
        double damage = DamageAdditive(g.Hero.Stats);
        int notices = 0;
        g.Hero.Stats.OnStatsUpgrade += () => notices++;
        float applied = CastAndWaitForBonus(g);
        // The cast itself may raise notices, so the count restarts here and covers the save alone.
        notices = 0;

        g.Hero.Game.Manager.Saves.Save();

        // Listeners must not hear of the bonuses being left out of the save, and the live sheet
        // must show both right after it.
        Assert.Equal(0, notices);
        Assert.Equal(speed + 50, AttackSpeedAdditive(g.Hero.Stats), 4);
        Assert.Equal(damage + 25, DamageAdditive(g.Hero.Stats), 4);
        var saves = g.Hero.Game.Manager.Saves;
        // Reads the file back from disk, so the check is on what was really written and not on the
        // object in memory.
        var saved = SaveJson.Deserialize(saves.Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(g.Hero.Game.SavePath))))!.stats!;
        Assert.Equal(speed, AttackSpeedAdditive(saved), 4);
        Assert.Equal(damage, DamageAdditive(saved), 4);
        // Steps to just past the six seconds counted from the bonus, showing that the save neither
        // lengthened the buff nor lost its end.
        g.Hero.Seconds(6 - (Time.Now - applied) + 0.05f);
        Assert.Equal(speed, AttackSpeedAdditive(g.Hero.Stats), 4);
    }
}
