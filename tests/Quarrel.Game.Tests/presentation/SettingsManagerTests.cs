/*
 * Checks the settings panel: volumes, the hard reset counter, opening and closing, languages,
 * display options and screen size. Tests build a ShellFixture, whose callback can fill the player
 * record before the shell reads it, then move sliders, click buttons or call the manager directly.
 * Results are read back from the shared playerData record, the audio mixer and the labels. Panel
 * animations and the click window need time to pass, so the tests step the clock between actions.
 */
using System.Numerics;
using Quarrel.Engine.Audio;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

public sealed class SettingsManagerTests
{
    /// <summary>
    /// Reads the level from the mixer itself rather than from the manager, and fails with a clear
    /// message if the parameter is not exposed.
    /// </summary>
    private static float Db(ShellFixture f, string parameter)
    {
        Assert.True(AudioSystem.Current!.Mixer.TryGetFloat(parameter, out var db), parameter + " is not exposed");
        return db;
    }

    /// <summary>
    /// Up to 5 the slider snaps to 0 and the group is silenced at -80 dB. From there to 50 the
    /// level is 20 times log10 of value / 50, so 25 gives -6.021. Above 50 it rises evenly by 1 dB
    /// for 5 points, so 75 gives 5.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, -80f)]
    [InlineData(5f, 0f, -80f)]
    [InlineData(6f, 6f, -18.416f)]
    [InlineData(25f, 25f, -6.021f)]
    [InlineData(50f, 50f, 0f)]
    [InlineData(75f, 75f, 5f)]
    [InlineData(100f, 100f, 10f)]
    public void A_volume_slider_sets_its_mixer_group_in_decibels(float slider, float stored, float db)
    {
        using var f = new ShellFixture();
        f.Settings.EffectsSoundSlider!.Value = slider;
        Assert.Equal(stored, playerData.instance.SoundVolume_Effects);
        Assert.Equal(db, Db(f, GameMixer.EffectsVolume), 2);
        Assert.Equal(((int)stored) + "%", f.Settings.EffectsSoundSliderValue!.Text);
    }

    [Fact]
    public void Saved_volumes_reach_the_mixer_a_moment_after_start_up_and_can_be_silenced_and_restored()
    {
        using var f = new ShellFixture(p =>
        {
            p.SoundVolume_UI = 75;
            p.SoundVolume_Music = 6;
        });
        Assert.Equal(75f, f.Settings.UISoundSlider!.Value);
        // The sliders show the saved values at once, but the mixer gets them a little later, so
        // time must pass before it is read.
        f.Step(0.2f);
        Assert.Equal(5f, Db(f, GameMixer.UIVolume), 2);
        Assert.Equal(-18.42f, Db(f, GameMixer.MusicVolume), 1);
        f.Settings.EnableDisableSounds(false);
        Assert.Equal(-80f, Db(f, GameMixer.UIVolume));
        // Silencing touches the mixer and not the saved volume, which is what lets the next call
        // bring back 5 dB.
        Assert.Equal(75f, playerData.instance.SoundVolume_UI);
        f.Settings.EnableDisableSounds(true);
        Assert.Equal(5f, Db(f, GameMixer.UIVolume), 2);
    }

    [Fact]
    public void A_pause_of_more_than_two_seconds_of_game_time_starts_the_count_again()
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        var button = f.Settings.HardResetButton!.Node.Rect!;
        // Nine clicks, one short of the ten that the button's tooltip speaks of, so the counter
        // can be read without setting off the reset.
        for (var i = 0; i < 9; i++)
        {
            f.Click(button);
            f.Step(1f);
        }
        Assert.Equal(9, f.Settings.HardResetClickCount);
        // Together with the last second of the loop this makes a pause of at least 2.5 s, past the
        // window of 2 s, so the next click counts as the first.
        f.Step(1.5f);
        f.Click(button);
        Assert.Equal(1, f.Settings.HardResetClickCount);
    }

    [Fact]
    public void Hovering_the_hard_reset_button_warns_how_many_clicks_it_takes()
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        var button = f.Settings.HardResetButton!.Node.Rect!;
        f.Host.Input.MoveTo(button.WorldRect.Center);
        f.Host.StepFrames(2, ShellFixture.Dt);
        Assert.True(f.Tooltip.IsShown);
        Assert.Contains("10", f.Tooltip.DescriptionText!.Text, StringComparison.Ordinal);
        // World Y grows upwards, so a larger value puts the tooltip above the button, clear of the
        // pointer.
        Assert.True(f.Tooltip.Transform.Position.Y > button.WorldRect.Center.Y + 40, "above the button");
        f.Host.Input.MoveTo(new Vector2(5, 5));
        f.Step(0.3f);
        Assert.False(f.Tooltip.IsShown);
    }

    /// <summary>
    /// At half speed a real gap of 3.5 s is 1.75 s of game time, inside the window, so five clicks
    /// count to 5. A gap of 4.5 s is 2.25 s, so each click starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 5)]
    [InlineData(4.5f, 1)]
    public void In_slow_motion_the_window_is_two_seconds_of_slowed_game_time(float realGap, int expectedCount)
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        var button = f.Settings.HardResetButton!.Node.Rect!;
        f.Host.Clock.Scale = 0.5f;
        for (var i = 0; i < 5; i++)
        {
            f.Click(button);
            f.Step(realGap);
        }
        Assert.Equal(expectedCount, f.Settings.HardResetClickCount);
    }

    [Fact]
    public void Escape_opens_the_panel_out_of_its_button_and_closes_it_back_to_its_parking_place()
    {
        using var f = new ShellFixture();
        var panel = f.Settings.SettingsUI!.Transform;
        // The closed panel waits at a fixed parking place, and closing must bring it back to
        // exactly that spot.
        Assert.Equal(SettingsManager.ParkedPosition, panel.Position);

        f.Host.Input.Tap(Key.Escape);
        // 0.4 s covers the opening animation, after which position and scale must be exact and not
        // merely close.
        f.Step(0.4f);
        Assert.True(f.Settings.IsSettingsShown);
        Assert.Equal(new Vector3(f.Settings.SettingsUI_Position, 0), panel.LocalPosition);
        Assert.Equal(Vector3.One, panel.LocalScale);
        // 960 is the middle of a view 1920 wide.
        Assert.Equal(960f, panel.Position.X, 1);

        f.Host.Input.Tap(Key.Escape);
        f.Step(0.4f);
        Assert.False(f.Settings.IsSettingsShown);
        Assert.Equal(SettingsManager.ParkedPosition, panel.Position);
    }

    [Fact]
    public void Escape_with_the_languages_menu_open_closes_both()
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        f.Click(f.Settings.LanguagesButton!.Rect!);
        f.Step(0.3f);
        Assert.True(f.Settings.IsLanguagesMenuShown);
        // A single key press has to close the submenu along with the panel; otherwise the menu
        // would still be open the next time the settings are shown.
        f.Host.Input.Tap(Key.Escape);
        f.Step(0.4f);
        Assert.False(f.Settings.IsLanguagesMenuShown);
        Assert.False(f.Settings.LanguagesMenu!.ActiveSelf);
        Assert.False(f.Settings.IsSettingsShown);
    }

    [Fact]
    public void Choosing_a_language_keeps_it_and_shows_the_restart_hint_until_the_start_language_is_chosen_again()
    {
        // The start language is fixed here because the restart hint depends on comparing the
        // choice with it.
        using var f = new ShellFixture(p => p.ChoosenLanguage = Languages.English);
        OpenSettings(f);
        f.Click(f.Settings.LanguagesButton!.Rect!);
        f.Step(0.3f);
        var japanese = f.Settings.LanguagesMenu!.FindDescendant("Language_Japanese")!.Rect!;
        f.Click(japanese);
        Assert.Equal(Languages.Japanese, playerData.instance.ChoosenLanguage);
        Assert.Equal("日本語", f.Settings.CurrentLanguageText!.Text);
        var hint = f.Settings.LaunchGameLocalizedObject!;
        Assert.True(hint.Node.ActiveSelf);
        // The hint is written in the newly chosen language, although the rest of the shell stays
        // in the old one until a restart.
        Assert.Equal("新しい言語はゲームの再起動後に反映されます。", hint.Node.GetComponent<Label>()!.Text);

        // Going back to the language the game started with leaves nothing to restart for, so the
        // hint goes away.
        f.Settings.ClickedOnLanguage(Languages.English);
        Assert.False(hint.Node.ActiveSelf);
        Assert.Equal(14, SettingsManager.Languages_DisplayNames.Count);
    }

    [Fact]
    public void Damage_numbers_effects_and_floating_amounts_are_kept_in_the_player_record()
    {
        using var f = new ShellFixture();
        OpenSettings(f);
        // The button named Show is the one visible while damage numbers are on, and clicking it
        // turns them off; the two buttons then change places.
        f.Click(f.Settings.DamageFloatingShowButton!.Rect!);
        Assert.False(playerData.instance.isDamageFloatingShown);
        Assert.True(f.Settings.DamageFloatingHideButton!.ActiveSelf);
        Assert.False(f.Settings.DamageFloatingShowButton!.ActiveSelf);
        f.Click(f.Settings.DamageFloatingHideButton!.Rect!);
        Assert.True(playerData.instance.isDamageFloatingShown);

        // Called directly to pass a value above the range, which is stored as 100.
        f.Settings.EffectsSlider(130);
        Assert.Equal(100f, playerData.instance.EffectsAmount);
        f.Settings.EffectsAmountSlider!.Value = 40;
        Assert.Equal(40f, playerData.instance.EffectsAmount);
        Assert.Equal("40%", f.Settings.EffectsAmountSliderValue!.Text);

        f.Settings.FloatingNumbersAmountSlider!.Value = 100;
        Assert.Equal("Max", f.Settings.FloatingNumbersAmountSliderValue!.Text);
        f.Settings.FloatingNumbersAmountSlider!.Value = 50;
        Assert.Equal(50f, playerData.instance.FloatingNumbersAmount);
        // Below the maximum the label shows the number of floaters allowed, taken from
        // FloatingNumbersManager, and not a percentage like the other sliders.
        Assert.Equal(FloatingNumbersManager.GetFloaterBudget().ToString(System.Globalization.CultureInfo.InvariantCulture), f.Settings.FloatingNumbersAmountSliderValue!.Text);
        Assert.NotEqual("Max", f.Settings.FloatingNumbersAmountSliderValue!.Text);
    }

    [Fact]
    public void The_first_run_takes_the_native_size_full_screen_and_lists_the_other_presets()
    {
        using var f = new ShellFixture();
        var data = playerData.instance;
        Assert.True(data.IsResolutionInitialized);
        Assert.Equal(SettingsManager.NativeResolutionChoice, data.ResolutionChoice);
        Assert.True(data.IsFullScreen);
        Assert.Equal("v1.1.2", f.Settings.VersionText!.Text);
        var (w, h) = f.Settings.NativeSize;
        var rows = f.Settings.ResolutionDD!.Options;
        Assert.StartsWith("Native (", rows[0]);
        // The native size is already row 0, so it must not appear a second time among the presets.
        Assert.DoesNotContain(SettingsManager.SizeLabel(w, h), rows.Skip(1));
        // Only sizes that fit the display are offered.
        Assert.Equal((1920, 1080), (w, h));
        Assert.Equal(["1600 x 900", "1280 x 720", "854 x 480"], rows.Skip(1));
        Assert.Equal(SettingsManager.NativeResolutionChoice, f.Settings.DropdownRowToChoice[0]);

        // Dropdown rows and saved choices are numbered separately, because presets that do not fit
        // are left out of the list. The row is therefore looked up from the choice.
        var row720 = f.Settings.DropdownRowToChoice.ToList().IndexOf(1);
        f.Settings.ChangeResolution(row720);
        Assert.Equal(1, data.ResolutionChoice);
        Assert.False(data.IsFullScreen, "a smaller size leaves full screen");
        Assert.False(f.Settings.FullScreenCheckmark!.ActiveSelf);
        // A row outside the list falls back to the native choice instead of throwing.
        f.Settings.ChangeResolution(99);
        Assert.Equal(SettingsManager.NativeResolutionChoice, data.ResolutionChoice);
    }

    [Fact]
    public void A_game_started_in_japanese_builds_its_shell_in_japanese()
    {
        using var f = new ShellFixture(p => p.ChoosenLanguage = Languages.Japanese);
        // The caption is read straight after construction, so the language must already be in
        // force while the buttons are being built.
        var caption = f.Menus.MenuButtons[UnlockableSystems.Tree].Node.FindChild("Caption")!.GetComponent<Label>()!;
        Assert.Equal("スキルツリー", caption.Text);
        Assert.Equal("日本語", f.Settings.CurrentLanguageText!.Text);
        Assert.False(f.Settings.LaunchGameLocalizedObject!.Node.ActiveSelf, "it is the language the game started with");
        Assert.StartsWith("ネイティブ", f.Settings.ResolutionDD!.Options[0]);
    }

    /// <summary>
    /// On a display of 1920 by 1080, saved choices 0 and 3 become native and choice 1 is kept. A
    /// choice that is native already stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, SettingsManager.NativeResolutionChoice)]
    [InlineData(1, 1)]
    [InlineData(SettingsManager.NativeResolutionChoice, SettingsManager.NativeResolutionChoice)]
    [InlineData(3, SettingsManager.NativeResolutionChoice)]
    public void A_saved_choice_the_size_of_the_display_or_larger_becomes_the_native_choice(int saved, int expected)
    {
        using var f = new ShellFixture(p =>
        {
            p.IsResolutionInitialized = true;
            p.ResolutionChoice = saved;
            p.IsFullScreen = false;
        });
        Assert.Equal((1920, 1080), f.Settings.NativeSize);
        Assert.Equal(expected, playerData.instance.ResolutionChoice);
        // Correcting the saved size must not switch a player who uses a window to full screen.
        Assert.False(playerData.instance.IsFullScreen);
        // The dropdown holds a row and not a choice, so the expected choice is converted before
        // the two are compared.
        Assert.Equal(f.Settings.GetDropdownRow(expected), f.Settings.ResolutionDD!.Value);
    }

    private static void OpenSettings(ShellFixture f)
    {
        // ShowHideSettings is a toggle, so this helper expects the panel to be closed. The wait
        // lets the opening finish, so that later clicks find the buttons in their final places.
        f.Settings.ShowHideSettings();
        f.Step(0.4f);
        Assert.True(f.Settings.IsSettingsShown);
    }
}
