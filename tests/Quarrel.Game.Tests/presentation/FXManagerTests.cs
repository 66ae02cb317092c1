/*
 * Drives stage.Fx through a RunStage, stepped by hand so that throttle gaps, fades and lifetimes
 * fall at known times. The voice-limit tests compare two views: the manager's own ActiveSoundCount
 * and the SoundSelfer components that Sounding finds under its node. The loop tests follow a
 * pooled voice through start, mute, fade, stop and reuse, and an effect test does the same for a
 * pooled node. Tests that depend on the mine or the volumes set the static GameOwners.MineView or
 * playerData.instance once the stage exists. The last test needs no stage and renders the sound
 * catalogue itself.
 */
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.run;

namespace Quarrel.Game.Tests.presentation;

public sealed class FXManagerTests
{
    /// <summary>
    /// Counts voices from the scene instead of asking the manager, so a manager count that drifts
    /// from what is there shows up. A node already marked for destruction is left out, as it can
    /// still hang under its parent.
    /// </summary>
    private static int Sounding(RunStage stage, string name)
    {
        var list = new List<SoundSelfer>();
        stage.Fx.Node.GetComponentsInChildren(list);
        return list.Count(s => s.MyNameOnObjectPooler == name && !s.Node.IsDestroyPending);
    }

    [Fact]
    public void A_repeat_within_the_throttle_gap_is_dropped_and_a_later_one_plays()
    {
        using var stage = new RunStage();
        stage.Fx.PlaySound("EnemyHitNormal");
        // The second call comes 0.02 s after the first and is dropped. The third comes 0.04 s
        // after the first and plays, so the gap lies between the two and the dropped call did not
        // restart it.
        stage.Host.Step(0.02f);
        stage.Fx.PlaySound("EnemyHitNormal");
        Assert.Equal(1, stage.Fx.ActiveSoundCount("EnemyHitNormal"));
        stage.Host.Step(0.02f);
        stage.Fx.PlaySound("EnemyHitNormal");
        Assert.Equal(2, stage.Fx.ActiveSoundCount("EnemyHitNormal"));
        Assert.Equal(2, Sounding(stage, "EnemyHitNormal"));
    }

    [Fact]
    public void The_eleventh_voice_of_one_name_is_dropped_and_spawn_sounds_are_never_throttled()
    {
        using var stage = new RunStage();
        // Steps of 0.04 s clear the throttle gap, so the eleventh call can only be lost to the cap
        // of ten voices.
        for (var i = 0; i < 11; i++)
        {
            stage.Fx.PlaySound("PlayerDeathSound");
            stage.Host.Step(0.04f);
        }
        Assert.Equal(10, stage.Fx.ActiveSoundCount("PlayerDeathSound"));
        Assert.Equal(10, Sounding(stage, "PlayerDeathSound"));
        // No step is taken between these calls: fourteen in one instant would run into both the
        // gap and the cap if either applied to this name.
        for (var i = 0; i < 14; i++)
            stage.Fx.PlaySound("EnemySpawnSound");
        Assert.Equal(14, Sounding(stage, "EnemySpawnSound"));
    }

    [Fact]
    public void Each_play_stops_counting_once_when_it_ends()
    {
        using var stage = new RunStage();
        // Ten plays fill the cap, and starting them 0.05 s apart makes them end one after another.
        for (var i = 0; i < 10; i++)
        {
            stage.Fx.PlaySound("PlayerDeathSound");
            stage.Host.Step(0.05f);
        }
        // The first play ends; nine are still sounding, so one more voice fits and the cap still holds after it.
        stage.StepUntil(() => Sounding(stage, "PlayerDeathSound") == 9, "first voice ends");
        // The scene shows nine voices first; the manager's count is read two steps later, so it
        // need not fall in the same step.
        stage.Step(2);
        Assert.Equal(9, stage.Fx.ActiveSoundCount("PlayerDeathSound"));
        stage.Fx.PlaySound("PlayerDeathSound");
        stage.Host.Step(0.04f);
        // The call above made ten again. This one comes 0.04 s later, past the throttle gap, so it
        // is the cap that refuses it.
        stage.Fx.PlaySound("PlayerDeathSound");
        Assert.Equal(10, stage.Fx.ActiveSoundCount("PlayerDeathSound"));
        stage.StepUntil(() => Sounding(stage, "PlayerDeathSound") == 0, "all end");
        // An end that was counted twice, or late, would move the count during these steps; it has
        // to rest at exactly 0.
        stage.Step(30);
        Assert.Equal(0, stage.Fx.ActiveSoundCount("PlayerDeathSound"));
    }

    /// <summary>
    /// Battle and Mining follow isViewingMine in opposite ways and Always ignores it. The cast
    /// value 7 matches none of them and stays silent even with the mine shown.
    /// </summary>
    [Theory]
    [InlineData(SoundScope.Always, false, true)]
    [InlineData(SoundScope.Always, true, true)]
    [InlineData(SoundScope.Battle, false, true)]
    [InlineData(SoundScope.Battle, true, false)]
    [InlineData(SoundScope.Mining, false, false)]
    [InlineData(SoundScope.Mining, true, true)]
    [InlineData((SoundScope)7, true, false)]
    public void Sounds_are_heard_only_in_their_scope(SoundScope scope, bool mineShown, bool heard)
    {
        using var stage = new RunStage();
        GameOwners.MineView = new Mine { isViewingMine = mineShown };
        Assert.Equal(heard, stage.Fx.IsSceneSoundAudible(scope));
        stage.Fx.PlaySound("ArrowHitSound", scope);
        Assert.Equal(heard ? 1 : 0, Sounding(stage, "ArrowHitSound"));
    }

    /// <summary>
    /// The ending of a name does not settle its scope: MageHit and BatSwarmHit belong to the
    /// battle, while BlizzardHit is heard always.
    /// </summary>
    [Theory]
    [InlineData("VictorySound", SoundScope.Battle)]
    [InlineData("MageHit", SoundScope.Battle)]
    [InlineData("EnemyHitCritical", SoundScope.Battle)]
    [InlineData("BatSwarmHit", SoundScope.Battle)]
    [InlineData("button_click", SoundScope.Always)]
    [InlineData("BlizzardHit", SoundScope.Always)]
    public void A_sound_without_a_scope_is_classified_by_its_name(string name, SoundScope scope)
    {
        using var stage = new RunStage();
        Assert.Equal(scope, stage.Fx.ClassifySound(name));
    }

    /// <summary>
    /// A volume of 5 still counts as silent: 5 with 5 plays nothing, while 6 on either side is
    /// enough. One raised volume opens both the click and the battle loop, whichever of the two it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, false)]
    [InlineData(0f, 3f, false)]
    [InlineData(6f, 5f, true)]
    [InlineData(5f, 6f, true)]
    public void Nothing_plays_when_both_volumes_are_at_the_floor(float effects, float ui, bool plays)
    {
        using var stage = new RunStage();
        playerData.instance.SoundVolume_Effects = effects;
        playerData.instance.SoundVolume_UI = ui;
        stage.Fx.PlayUIClickSound();
        Assert.Equal(plays ? 1 : 0, Sounding(stage, "button_click"));
        // A refused loop is returned as null, so whoever keeps the result to stop it later has to
        // allow for that.
        Assert.Equal(plays, stage.Fx.PlayLoopingSound("FireAreaLoopSound", SoundScope.Battle, 0) is not null);
    }

    [Fact]
    public void Pitch_climbs_on_rapid_repeats_of_an_escalating_sound()
    {
        using var stage = new RunStage();
        var pitches = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            stage.Fx.PlayGeneralSound(GeneralSounds.CollectCurrency);
            var list = new List<SoundSelfer>();
            stage.Fx.Node.GetComponentsInChildren(list);
            // Takes the last component found as the newest voice, which relies on new voices being
            // placed after the older ones. The 0.04 s step clears the throttle gap yet is short
            // enough to count as a rapid repeat.
            pitches.Add(list[^1].myAS!.Pitch);
            stage.Host.Step(0.04f);
        }
        // The first play is at 1.015 and each repeat adds 0.03, giving 1.045 and then 1.075.
        Assert.Equal(1.015f, pitches[0], 4);
        Assert.Equal(1.045f, pitches[1], 4);
        Assert.Equal(1.075f, pitches[2], 4);
    }

    [Fact]
    public void A_loop_is_muted_while_the_mine_is_shown_and_ends_with_its_scope()
    {
        using var stage = new RunStage();
        var mine = new Mine();
        GameOwners.MineView = mine;
        // A lifetime of 0 gives the loop no end of its own: it outlasts the 600 steps below and
        // goes only when its scope is stopped.
        var loop = stage.Fx.PlayLoopingSound("FireAreaLoopSound", SoundScope.Battle, 0)!;
        // Long enough for the fade-in to finish, so the volume can be compared with baseVolume
        // exactly.
        stage.Step(60);
        Assert.Equal(loop.baseVolume, loop.myAS!.Volume);
        Assert.False(loop.myAS.Mute);
        mine.isViewingMine = true;
        stage.Step();
        Assert.True(loop.myAS.Mute);
        mine.isViewingMine = false;
        stage.Step();
        Assert.False(loop.myAS.Mute);
        stage.Step(600);
        Assert.False(loop.IsDestroyed);
        // Stopping another scope leaves this loop alone. Stopping its own takes it off the active
        // list within the call, before the fade-out has run.
        stage.Fx.StopLoopingSoundsOfScope(SoundScope.Mining);
        Assert.Single(stage.Fx.ActiveLoopingSounds);
        stage.Fx.StopLoopingSoundsOfScope(SoundScope.Battle);
        Assert.Empty(stage.Fx.ActiveLoopingSounds);
        // An ended loop goes back to its pool hidden, as good as gone.
        stage.StepUntil(() => !loop.Node.ActiveSelf, "the loop fades out and ends", 120);
    }

    [Fact]
    public void Stopping_a_hidden_loop_ends_it_at_once()
    {
        using var stage = new RunStage();
        var loop = stage.Fx.PlayLoopingSound("FireAreaLoopSound", SoundScope.Battle, 0)!;
        // No step follows the hiding, so StopLoop has to end the loop within the call instead of
        // leaving it to a fade-out.
        loop.Node.SetActive(false);
        loop.StopLoop();
        Assert.Empty(stage.Fx.ActiveLoopingSounds);
        // Ended, it is the spare copy the next loop of its name is played from.
        Assert.Same(loop, stage.Fx.PlayLoopingSound("FireAreaLoopSound", SoundScope.Battle, 0));
    }

    [Fact]
    public void A_loop_fades_in_lives_its_lifetime_and_then_fades_out_and_ends_by_itself()
    {
        using var stage = new RunStage();
        const float life = 1.5f;
        var loop = stage.Fx.PlayLoopingSound("FireAreaLoopSound", SoundScope.Battle, life)!;
        float start = Quarrel.Engine.Timing.Time.Now;
        float full = loop.baseVolume;
        // The wait ends on the first step past the midpoint, so the volume is checked against a
        // range around half instead of an exact value.
        stage.StepUntil(() => Quarrel.Engine.Timing.Time.Now - start >= loop.FadeInDuration / 2, "half the fade-in", 600);
        Assert.InRange(loop.myAS!.Volume, 0.4f * full, 0.65f * full);
        stage.StepUntil(() => Quarrel.Engine.Timing.Time.Now - start >= loop.FadeInDuration + 0.1f, "the fade-in", 600);
        Assert.Equal(full, loop.myAS.Volume);
        // The fade-out begins when the lifetime is over and comes on top of it: with a life of 1.5
        // s the loop ends at 1.5 s plus FadeOutDuration, not at 1.5 s.
        stage.StepUntil(() => Quarrel.Engine.Timing.Time.Now - start >= life + (loop.FadeOutDuration / 2), "half the fade-out", 600);
        Assert.True(loop.isStoppingLoop);
        Assert.InRange(loop.myAS.Volume, 0.3f * full, 0.7f * full);
        stage.StepUntil(() => !loop.Node.ActiveSelf, "the loop ends", 600);
        Assert.InRange(Quarrel.Engine.Timing.Time.Now - start, life + loop.FadeOutDuration - 0.05f, life + loop.FadeOutDuration + 0.1f);
        Assert.Empty(stage.Fx.ActiveLoopingSounds);
    }

    [Fact]
    public void A_loop_played_again_from_its_pool_is_not_stopped_by_the_holder_of_its_earlier_play()
    {
        using var stage = new RunStage();
        var first = stage.Fx.PlayLoopingSound("FireAreaLoopSound", SoundScope.Battle, 0)!;
        // Plays tells one use of the pooled object from the next. The reference alone cannot,
        // since first and second turn out to be the same object.
        int firstPlay = first.Plays;
        stage.Step(60);
        stage.Fx.StopLoopingSoundsOfScope(SoundScope.Battle);
        stage.StepUntil(() => !first.Node.ActiveSelf, "the first loop fades out and ends", 120);

        var second = stage.Fx.PlayLoopingSound("FireAreaLoopSound", SoundScope.Battle, 0)!;
        Assert.Same(first, second);
        // The number belongs to the earlier play, so this call must do nothing. The 120 steps that
        // follow would be enough for a wrongly started fade-out to finish and hide the node.
        first.StopLoop(firstPlay);
        stage.Step(120);
        Assert.True(second.Node.ActiveSelf);
        Assert.False(second.isStoppingLoop);
        Assert.Equal(second.baseVolume, second.myAS!.Volume);
        Assert.Single(stage.Fx.ActiveLoopingSounds);

        second.StopLoop(second.Plays);
        stage.StepUntil(() => !second.Node.ActiveSelf, "the second loop fades out and ends", 120);
        Assert.Empty(stage.Fx.ActiveLoopingSounds);
    }

    [Fact]
    public void Useless_effects_never_show_and_a_reused_effect_keeps_its_first_duration()
    {
        using var stage = new RunStage();
        // Null is the ordinary answer for an effect that is never shown, not an error.
        Assert.Null(stage.Fx.SpawnGFX("SuperNova", default, 1, -System.Numerics.Vector3.One, 0, true));
        var dust = stage.Fx.SpawnGFX("RunStopDust", new System.Numerics.Vector3(10, 20, 100), 2, -System.Numerics.Vector3.One, 30, false)!;
        Assert.Equal(30f, dust.Transform.Rotation, 3);
        Assert.Same(stage.Fx.Node, dust.Parent);
        stage.Step(125);
        Assert.False(dust.ActiveSelf);
        // Asks for 5 s, but the reused node keeps the 2 s of its first spawn: it is still active
        // after 118 steps and gone after 122. The scale does come from the new call.
        var again = stage.Fx.SpawnGFX("RunStopDust", default, 5, new System.Numerics.Vector3(2, 2, 1), 0, true)!;
        Assert.Same(dust, again);
        Assert.Equal(2f, again.Transform.LocalScale.X);
        stage.Step(118);
        Assert.True(again.ActiveSelf);
        stage.Step(4);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void An_unknown_effect_is_reported_once_and_not_shown()
    {
        using var stage = new RunStage();
        Assert.Null(stage.Fx.SpawnGFX("NoSuchEffect", default, 1, -System.Numerics.Vector3.One, 0, true));
        Assert.Null(stage.Fx.SpawnGFX("NoSuchEffect", default, 1, -System.Numerics.Vector3.One, 0, true));
        // Both calls return null, but only one log entry may name the effect, so a repeated spawn
        // does not flood the log.
        Assert.Single(stage.Logs.Entries, e => e.Message.Contains("NoSuchEffect", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_sound_renders_to_a_distinct_audible_clip()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, entry) in SoundCatalogue.Entries)
        {
            var clip = Quarrel.Engine.Audio.Synth.Synthesizer.RenderClipShared(entry.Recipe);
            Assert.True(clip.Length is > 0.01f and < 4f, name);
            var peak = Quarrel.Engine.Audio.Synth.Pcm.Peak(clip.Samples);
            Assert.InRange(peak, 0.15f, 1f);
            // The fingerprint is 16 samples spread evenly over the clip, rounded to three
            // decimals. With 16,000 samples it reads indexes 0, 1,000 and so on to 15,000. Two
            // sounds with equal fingerprints count as the same sound, and the message names both.
            var print = string.Join(',', Enumerable.Range(0, 16).Select(i => clip.Samples[i * clip.Samples.Length / 16].ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)));
            Assert.False(seen.TryGetValue(print, out var twin), $"{name} sounds like {twin}");
            seen[print] = name;
        }
        // The enum names serve as catalogue keys, so a new GeneralSounds value needs an entry of
        // exactly the same name.
        foreach (var general in Enum.GetNames<GeneralSounds>())
            Assert.True(SoundCatalogue.Entries.ContainsKey(general), general);
        foreach (var named in new[] { "PlayerDeathSound", "EnemySpawnSound", "PortalSummonSound", "GuardianAmbushSound", "KingDeathSound", "EnemyWalkSound_Bat" })
            Assert.True(SoundCatalogue.Entries.ContainsKey(named), named);
    }

    /// <summary>
    /// The flag can be set at any time, which lets a test switch the view while a loop is sounding.
    /// </summary>
    private sealed class Mine : IMineView
    {
        public bool isViewingMine { get; set; }
    }
}
