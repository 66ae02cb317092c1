/*
 * Drives the ending panel of a booted game through its timeline: the fade, the letter-by-letter
 * text, then the follow and continue buttons. Start boots the game, lets half a second pass and
 * only then attaches an Ear, which notes the game time and the visible character count of each
 * sound that starts. The tests then either play the whole ending or run TypewriterReveal alone,
 * step the host in small frames and compare those notes with the expected moments. The game is
 * reached through static instances, so an Ear or a FinishManager makes sense only after the boot.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.Tests.run;

/// <summary>The game's ending in the booted game, started as the king's fall starts it.</summary>
[Collection("Game")]
public sealed class FinishManagerTests
{
    /// <summary>
    /// Visible ties a sound to a place in the text, so tests can check which letter rang without
    /// knowing the typing speed.
    /// </summary>
    private sealed record Heard(float At, string Name, SoundScope Scope, int Visible);

    /// <summary>Writes down every sound that starts, when, and how much of the text showed then.</summary>
    private sealed class Ear
    {
        public List<Heard> Sounds { get; } = [];

        /// <summary>
        /// Needs a booted game, because it subscribes to the live FXManager and reads the label
        /// afresh at each sound. Sounds that started earlier are not in the list.
        /// </summary>
        public Ear(FinishManager finish)
        {
            FXManager.instance!.SoundPlayed += (name, scope) =>
                Sounds.Add(new Heard(Time.Now, name, scope, finish.FinishGameText!.MaxVisibleCharacters));
        }

        /// <summary>
        /// The filter runs over the live list when it is enumerated, so asking again inside a wait
        /// condition sees sounds added since.
        /// </summary>
        public IEnumerable<Heard> Of(string name) => Sounds.Where(s => s.Name == name);
    }

    /// <summary>The king's room as far as the ending needs it.</summary>
    private sealed class StandInKing : Behaviour, IAwakeMe, IRunKingRoom
    {
        public int Returns { get; private set; }

        /// <summary>
        /// Registers itself as the king when it wakes, which is how the ending's call home reaches
        /// Returns.
        /// </summary>
        public void AwakeMe() => RunParticipants.King = this;

        public bool TryHandleRunStart() => false;

        public bool OnPlayerDiedInRoom() => false;

        public void ReturnToBaseAfterVictory() => Returns++;
    }

    /// <summary>
    /// With a king given, the factory under "KingManager" hands back the caller's own instance, so
    /// the test can read Returns afterwards. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (TestGame Game, FinishManager Finish, Ear Ear) Start(bool isMobile = false, StandInKing? king = null)
    {
        var standIns = king is null ? null : new Dictionary<string, Func<Component>> { ["KingManager"] = () => king };
        TestGame game = TestGame.Start(isMobile: isMobile, standIns: standIns);
        game.Seconds(0.5f);
        FinishManager finish = FinishManager.instance!;
        return (game, finish, new Ear(finish));
    }

    private static void StepUntil(TestGame game, Func<bool> done, float dt, float seconds, string what)
    {
        // The time limit becomes a whole number of frames, rounded down. The condition is checked
        // before each step and once more in the assert, so one that comes true on the last step
        // still passes.
        int frames = (int)(seconds / dt);
        for (int i = 0; i < frames && !done(); i++)
            game.Host.Step(dt);
        Assert.True(done(), what);
    }

    [Fact]
    public void The_panel_starts_hidden_then_fades_in_over_three_point_six_seconds_while_the_text_starts_at_one_point_four()
    {
        var (game, finish, ear) = Start();
        // The variable is there to dispose the game when the test ends, even after a failed
        // assert.
        using var _ = game;
        Assert.False(finish.IsShown);
        Assert.False(finish.SteamButtonGO!.ActiveSelf);
        Assert.False(finish.MenuButtonGO!.ActiveSelf);
        Assert.False(finish.QuitButtonGO!.ActiveSelf);

        float start = Time.Now;
        finish.PlayEnding_Function();
        Assert.True(finish.IsShown);
        // No frame has been stepped yet, so the whoosh has to start inside the call itself.
        Assert.Single(ear.Of(nameof(GeneralSounds.menu_whoosh)));
        float? textAt = null;
        float? opaqueAt = null;
        // Both moments are read after a step, so they can be up to a frame late; the 0.02 s
        // tolerance below leaves room for that.
        while (Time.Now - start < 4f)
        {
            game.Host.Step(TestGame.Frame);
            if (textAt is null && finish.FinishGameText!.MaxVisibleCharacters > 0)
                textAt = Time.Now - start;
            if (opaqueAt is null && finish.FinishGamePanel!.Alpha >= 1f)
                opaqueAt = Time.Now - start;
        }
        Assert.Equal(1.4f, textAt!.Value, 0.02f);
        Assert.Equal(3.6f, opaqueAt!.Value, 0.02f);
        Heard victory = Assert.Single(ear.Of(FinishManager.VictorySound));
        Assert.Equal(1.4f, victory.At - start, 0.02f);
        Assert.Equal(SoundScope.Always, victory.Scope);
        string text = finish.FinishGameText!.Text;
        Assert.Contains(playerData.instance.TotalDeaths_FullGame.ToString(System.Globalization.CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
    }

    [Fact]
    public void Ticks_fall_on_every_third_letter_with_spaces_left_out()
    {
        var (game, finish, ear) = Start();
        using var _ = game;
        Label label = finish.FinishGameText!;
        finish.StartRoutine(finish.TypewriterReveal(label, "ab cde"));
        // Quarter frames keep letters from sharing a step, which would blur the visible count at a
        // tick. The reward_plate_appear sound marks the end of the reveal.
        StepUntil(game, () => ear.Of(nameof(GeneralSounds.reward_plate_appear)).Any(), TestGame.Frame / 4, 2, "the reveal ends");
        // The letters are a, b, c, d, e, and the first and fourth tick. Visible counts the space
        // too, so d shows as 5; if the space counted as a letter, the second tick would fall on c
        // at 4.
        Assert.Equal([1, 5], ear.Of(nameof(GeneralSounds.stat_winlose_tick)).Select(s => s.Visible));
        Assert.Empty(ear.Of(nameof(GeneralSounds.space_enter_tick)));
    }

    [Fact]
    public void A_one_character_text_waits_the_character_delay_sped_up_to_its_end()
    {
        var (game, finish, ear) = Start();
        using var _ = game;
        float start = Time.Now;
        finish.StartRoutine(finish.TypewriterReveal(finish.FinishGameText!, "x"));
        // A wait can end only on a step, so steps of 0.25 ms are what make the 0.0006 s tolerance
        // reachable.
        const float dt = 1f / 4000;
        StepUntil(game, () => ear.Of(nameof(GeneralSounds.reward_plate_appear)).Any(), dt, 1, "the reveal ends");
        float waited = ear.Of(nameof(GeneralSounds.reward_plate_appear)).Single().At - start;
        // The single character is already the end of the text, so its one delay is baseCharDelay
        // cut to 85 percent.
        Assert.Equal(finish.baseCharDelay * 0.85f, waited, 0.0006f);
    }

    [Fact]
    public void Each_exclamation_punches_the_text_and_only_the_second_since_start_up_rings_the_relic()
    {
        var (game, finish, ear) = Start();
        using var _ = game;
        finish.StartRoutine(finish.TypewriterReveal(finish.FinishGameText!, "Up! Go!\nWin!"));
        StepUntil(game, () => ear.Of(nameof(GeneralSounds.reward_plate_appear)).Any(), TestGame.Frame / 4, 4, "the reveal ends");
        // The space is character 4 and the line break character 8, which puts the three marks at
        // 3, 7 and 12. The count of marks runs on across lines, so the one at 12 is the third and
        // leaves the relic silent.
        Assert.Equal([3, 7, 12], ear.Of(nameof(GeneralSounds.card_activation)).Select(s => s.Visible));
        Heard relic = Assert.Single(ear.Of(nameof(GeneralSounds.relic_activation)));
        Assert.Equal(7, relic.Visible);
        // The second line rings once as it starts.
        Assert.Equal([9], ear.Of(nameof(GeneralSounds.space_enter_tick)).Select(s => s.Visible));
    }

    [Fact]
    public void Follow_shows_after_the_reveal_then_continue_and_quit_never_does()
    {
        var (game, finish, ear) = Start();
        using var _ = game;
        finish.PlayEnding_Function();
        float? followAt = null;
        float? continueAt = null;
        for (int i = 0; i < 60 * 12; i++)
        {
            game.Host.Step(TestGame.Frame);
            if (followAt is null && finish.SteamButtonGO!.ActiveSelf)
                followAt = Time.Now;
            if (continueAt is null && finish.MenuButtonGO!.ActiveSelf)
                continueAt = Time.Now;
            // Checked after each frame, so even a quit button that flashes for one frame fails the
            // test.
            Assert.False(finish.QuitButtonGO!.ActiveSelf);
        }
        // The sound's own time is the zero point, so the two gaps hold whatever the length of the
        // text: follow 0.7 s after it, continue 1.25 s after follow.
        float revealEnd = ear.Of(nameof(GeneralSounds.reward_plate_appear)).Single().At;
        Assert.Equal(0.7f, followAt!.Value - revealEnd, 0.02f);
        Assert.Equal(followAt.Value, ear.Of(nameof(GeneralSounds.ascend_appear)).Single().At, 0.001f);
        Assert.Equal(1.25f, continueAt!.Value - followAt.Value, 0.02f);
    }

    [Fact]
    public void The_follow_button_opens_the_developers_page_and_continue_hides_the_panel_and_takes_the_hero_home()
    {
        var king = new StandInKing();
        var (game, finish, _) = Start(king: king);
        using var __ = game;
        finish.PlayEnding_Function();
        StepUntil(game, () => finish.MenuButtonGO!.ActiveSelf, TestGame.Frame, 12, "the continue button shows");
        game.Seconds(0.2f);

        // A click at the button's centre goes through the input, so the button's area and its
        // wiring are tested along with the handler.
        game.Host.Input.Click(finish.SteamButtonGO!.Rect!.WorldRect.Center);
        game.Seconds(0.1f);
        Assert.Equal([game.Manager.Config.DeveloperPageUrl], game.Host.OpenedUrls);
        // Following the link must leave the ending open and the hero where he is; continue does
        // both of those jobs below.
        Assert.True(finish.IsShown);
        Assert.Equal(0, king.Returns);

        game.Host.Input.Click(finish.MenuButtonGO!.Rect!.WorldRect.Center);
        game.Seconds(0.1f);
        Assert.False(finish.IsShown);
        Assert.Equal(1, king.Returns);
        Assert.False(game.Host.HasQuit);
    }

    [Fact]
    public void On_a_phone_the_first_quit_asks_for_a_review_and_play_goes_on_and_the_second_quits()
    {
        var (game, finish, _) = Start(isMobile: true);
        using var _ = game;
        // The first call is used up by the review request, so the game must still be running; the
        // second finds the request already made and quits.
        finish.ClickedOnQuit();
        game.Seconds(0.1f);
        Assert.False(game.Host.HasQuit);
        finish.ClickedOnQuit();
        game.Seconds(0.1f);
        Assert.True(game.Host.HasQuit);
    }

    [Fact]
    public void On_a_phone_continue_asks_for_the_review_so_a_later_quit_quits_at_once()
    {
        var (game, finish, _) = Start(isMobile: true);
        using var _ = game;
        finish.PlayEnding_Function();
        game.Seconds(0.1f);
        // Continue spends the same one-time request as the first quit, so a single quit is enough
        // afterwards.
        finish.ClickedOnContinue();
        game.Seconds(0.1f);
        Assert.False(finish.IsShown);
        Assert.False(game.Host.HasQuit);
        finish.ClickedOnQuit();
        game.Seconds(0.1f);
        Assert.True(game.Host.HasQuit);
    }

    [Fact]
    public void Every_button_caption_stays_on_one_line_inside_its_button_in_every_language()
    {
        var (game, finish, _) = Start();
        using var _ = game;
        foreach (var (button, key) in new[]
                 {
                     (finish.SteamButtonGO!, FinishManager.FollowKey), (finish.MenuButtonGO!, FinishManager.ContinueKey),
                     (finish.QuitButtonGO!, FinishManager.QuitKey),
                 })
        {
            Label caption = button.FindChild("Label")!.GetComponent<Label>()!;
            foreach (Languages language in Enum.GetValues<Languages>())
            {
                // The caption is set by hand, so each language is measured without switching the
                // language of the game.
                caption.Text = LocalizerManager.AllTextData[key].TextOf((int)language)!;
                // The line count catches a wrapped caption and the width catches one that
                // overflows on a single line; half a unit is allowed for rounding.
                Assert.True(caption.Layout.Lines.Count == 1 && caption.Layout.PreferredSize.X <= caption.RectTransform.Width + 0.5f,
                    key + " in " + language + " runs off its button");
            }
        }
    }
}
