/*
 * Boots the whole game for each test and checks the shell through the same static instances the
 * game uses. Input goes through the host's simulated mouse and keyboard, and game.Seconds then
 * advances the frames in which the managers react. The tests cover the state right after boot, the
 * interface volume, the hard reset and the modality of the settings panel.
 */
using Quarrel.Engine.Audio;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

/// <summary>The shell inside the real booted game.</summary>
public sealed class ShellInGameTests
{
    [Fact]
    public void The_booted_game_shows_the_tree_panel_with_its_tooltip_and_settings_ready()
    {
        using var game = TestGame.Boot();
        game.Seconds(0.5f);
        var menus = MainMenusManager.instance!;
        Assert.True(menus.IsSystemCurrentlyShown(UnlockableSystems.Tree));
        Assert.True(menus.MenuButtons[UnlockableSystems.Tree].Interactable);
        Assert.NotNull(UIManager.instance?.GlobalTooltip);
        // The parked position is where the panel rests while closed, so this shows that the
        // settings exist but are not open.
        Assert.Equal(SettingsManager.ParkedPosition, SettingsManager.instance!.SettingsUI!.Transform.Position);
        Assert.True(AudioSystem.Current!.Mixer.TryGetFloat(GameMixer.UIVolume, out var db));
        Assert.Equal(0f, db, 2);
    }

    [Fact]
    public void Interface_sounds_play_through_the_interface_volume_and_the_slider_changes_their_gain()
    {
        using var game = TestGame.Boot();
        game.Seconds(0.5f);
        FXManager.instance!.PlayUIClickSound();
        game.Seconds(0.05f);
        var sources = new List<AudioSource>();
        FXManager.instance.Node.GetComponentsInChildren(sources, includeInactive: true);
        var click = Assert.Single(sources, s => s.Node.Name.StartsWith(nameof(GeneralSounds.button_click), StringComparison.Ordinal));
        Assert.Equal("UI", click.Group?.Name);
        var mixer = AudioSystem.Current!.Mixer;
        var before = mixer.GetGain(click.Group);
        SettingsManager.instance!.UISoundSlider!.Value = 6;
        // The slider at 6 lowers the group by 18.416 dB, which is a factor of 10^(-18.416/20),
        // about 0.12 of the gain measured before. At 0 the gain must be true silence, not merely a
        // low level.
        Assert.Equal(before * MathF.Pow(10, -18.416f / 20), mixer.GetGain(click.Group), 3);
        SettingsManager.instance.UISoundSlider.Value = 0;
        Assert.Equal(0f, mixer.GetGain(click.Group), 4);
    }

    [Fact]
    public void Ten_quick_clicks_on_the_hard_reset_button_wipe_the_save_and_quit()
    {
        using var game = TestGame.Boot();
        // Half a minute of play puts a save on the disk; without that file the deletion checked at
        // the end would prove nothing.
        game.Seconds(31);
        Assert.True(File.Exists(game.SavePath));
        game.Host.Input.Tap(Key.Escape);
        game.Seconds(0.4f);
        var settings = SettingsManager.instance!;
        Assert.True(settings.IsSettingsShown);
        var button = settings.HardResetButton!.Node.Rect!;
        // The clicks come 1.5 s apart and must still count as one series. The loop stops as soon
        // as the host has quit, so no further frames are asked of it.
        for (var i = 0; i < 10 && !game.Host.HasQuit; i++)
        {
            game.Host.Input.Click(button.WorldRect.Center);
            game.Seconds(1.5f);
        }
        Assert.True(game.Host.HasQuit);
        Assert.False(File.Exists(game.SavePath));
        // The backup has to go too, or a wiped game could be restored from it.
        Assert.False(File.Exists(game.SavePath + ".bak"));
    }

    [Fact]
    public void The_open_settings_are_modal_a_click_on_their_empty_area_fires_nothing_and_nothing_under_them_is_hovered()
    {
        using var game = TestGame.Boot();
        var taps = Quarrel.Game.combat.MouseAttacker.instance!;
        // The taps are compared during a running battle, when a click that got through the panel
        // could spend a charge.
        game.Host.StepUntil(() => Quarrel.Game.run.RunManager.instance!.runState == RunState.Running, TestGame.Frame, 600, "the first run starts");
        game.Host.Input.Tap(Key.Escape);
        game.Seconds(0.4f);
        var settings = SettingsManager.instance!;
        Assert.True(settings.IsSettingsShown);
        var panel = settings.SettingsUI!.Rect!.WorldRect;
        // High in the panel, right of its labels, over the battle band.
        var empty = new System.Numerics.Vector2(panel.XMax - 40, panel.YMax - 150);
        // The magazine count serves as the detector: a click that reached the battlefield would
        // lower it.
        int charges = taps.currentMagazineCount;
        game.Host.Input.Click(empty);
        game.Seconds(0.2f);
        game.Host.Input.Click(empty);
        game.Seconds(0.2f);
        Assert.Equal(charges, taps.currentMagazineCount);
        Assert.True(settings.IsSettingsShown);

        // Whatever lies under the panel or beside it (the menu bar, the coins' way, the gear's neighbours) is covered.
        var tree = MainMenusManager.instance!.MenuButtons[UnlockableSystems.Tree].Node.Rect!.WorldRect.Center;
        foreach (var point in new[] { empty, tree })
        {
            var hit = UISystem.World.RaycastFirst(point);
            Assert.NotNull(hit);
            // The test accepts any node under the panel's parent, so a cover lying beside the
            // panel counts as well as the panel itself. The tree button's centre is tested because
            // it lies outside the panel's empty area.
            Assert.True(hit.Value.Node.IsChildOf(settings.SettingsUI!.Parent!), "under " + point + " the front hit is " + hit.Value.Node.Name);
        }
    }
}
