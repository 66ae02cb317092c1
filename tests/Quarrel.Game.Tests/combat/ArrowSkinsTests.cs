/*
 * Boots the headless game on prepared saves and checks arrow skins from the kill counter to the
 * arrow in flight. Tests that need a certain save get one from SaveWith, which runs a first game,
 * overwrites the player data and hands back the folder for a second boot. That boot reconciles the
 * flags with the kills, and the tests then click the panel through the input host and read the
 * manager's state. The two launch tests boot through HeroGame, which adds training targets. Skins
 * reaches the manager through a static instance, so it is only meaningful while a game is running.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.Tests.combat;

/// <summary>The arrow skins in the booted game: unlocks by lifetime kills, the panel clicked through, and the looks the archer's arrows wear.</summary>
[Collection("Game")]
public sealed class ArrowSkinsTests
{
    /// <summary>
    /// A data folder holding the recruited archer's save rewritten by a real game: its lifetime kills set, only the
    /// listed skins unlocked and enabled (the base arrow's flags as given too), the way an older build would have left them.
    /// </summary>
    private static string SaveWith(int kills, int[] unlocked, int[] enabled)
    {
        // The folder outlives the game that fills it, and the caller has to delete it, which is
        // why the callers wrap their work in try and finally.
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(HeroGame.RecruitedSave), Path.Combine(dir, "velQuarrel.su"));
        using (var game = TestGame.Start(7, dir))
        {
            var data = playerData.instance;
            data.TotalMonstersKilled_FullGame = kills;
            // Both flag sets are replaced and then written for each index from 0 to 10, so a skin
            // missing from an array is stored as an explicit false. An empty enabled array
            // therefore yields a save with nothing switched on.
            data.ArrowSkinUnlocked = new IntBool();
            data.ArrowSkinEnabled = new IntBool();
            for (int i = 0; i < 11; i++)
            {
                data.ArrowSkinUnlocked[i] = unlocked.Contains(i);
                data.ArrowSkinEnabled[i] = enabled.Contains(i);
            }
            game.Manager.Saves.Save();
            // The write has to be finished before this game is disposed, because the next boot
            // reads the same file.
            game.Manager.Saves.WaitForSaves();
        }
        return dir;
    }

    private static ArrowSkinsManager Skins => ArrowSkinsManager.instance ?? throw new InvalidOperationException("no arrow skins");

    /// <summary>
    /// Clicks the middle of the node's current world rectangle, then runs 0.3 seconds, long enough
    /// for the panel to finish opening or closing before the caller looks at it. The node must have
    /// a rect.
    /// </summary>
    private static void Click(TestGame game, Node node)
    {
        game.Host.Input.Click(node.Rect!.WorldRect.Center);
        game.Seconds(0.3f);
    }

    /// <summary>
    /// Asks the manager about each index in ascending order, so the result can be compared with a
    /// literal list without sorting.
    /// </summary>
    private static List<int> Unlocked() => Enumerable.Range(0, 11).Where(Skins.IsUnlocked).ToList();

    [Fact]
    public void A_new_game_has_only_the_base_arrow_unlocked_and_enabled_and_waits_for_ten_kills()
    {
        using var game = TestGame.Start();
        game.Seconds(0.2f);
        var skins = Skins;
        Assert.Equal(11, skins.SkinCount);
        Assert.Equal([0], Unlocked());
        Assert.True(skins.IsEnabled(0));
        Assert.Equal(1, skins.CountRollableSkins());
        // The first step of the unlock ladder: skin 1 comes at ten lifetime kills.
        Assert.Equal(10, skins.nextUnlockThreshold);
        Assert.False(skins.UnlockNotification!.ActiveSelf);
        // Valid indices run from 0 to 10, so 11 and -1 probe just past both ends; they give null
        // and do not throw.
        Assert.Null(skins.GetArrowSprite(11));
        Assert.Null(skins.GetArrowSprite(-1));
        Assert.NotNull(skins.GetArrowSprite(10));
        // Every row's icon is fitted to the rows' height at its own proportions.
        Assert.All(skins.entryIcons, icon => Assert.Equal(skins.IconHeight, icon!.RectTransform.Size.Y, 1));
        // Width over height must match the sprite's native ratio to two decimals, so fitting the
        // height may not stretch the icon.
        Assert.All(skins.entryIcons, icon => Assert.Equal(icon!.NativeSize.X / icon.NativeSize.Y, icon.RectTransform.Size.X / icon.RectTransform.Size.Y, 2));
        Assert.Equal(11, skins.entryChildren.Count);
        // Locked skins have entries too: a new game's data holds a flag for all eleven skins in
        // both sets.
        Assert.Equal(11, playerData.instance.ArrowSkinUnlocked!.Count);
        Assert.Equal(11, playerData.instance.ArrowSkinEnabled!.Count);
    }

    [Fact]
    public void The_tenth_lifetime_kill_unlocks_the_second_skin_with_a_badge_that_opening_the_panel_clears_and_a_click_enables_it()
    {
        // Nine kills is one short of the first threshold, so the boot unlocks nothing and the very
        // next kill must.
        string dir = SaveWith(9, [0], [0]);
        try
        {
            using (var game = TestGame.Start(7, dir))
            {
                var skins = Skins;
                Assert.Equal(10, skins.nextUnlockThreshold);
                Assert.False(skins.UnlockNotification!.ActiveSelf);
                // The recruited archer plays its level until one more enemy falls.
                game.Host.StepUntil(() => playerData.instance.TotalMonstersKilled_FullGame >= 10, TestGame.Frame, 60 * 90, "the archer kills an enemy");
                // No frame is stepped between the kill and these checks, so the unlock, the badge
                // and the next threshold must all be in place once the count reads ten.
                Assert.Equal([0, 1], Unlocked());
                Assert.True(skins.UnlockNotification.ActiveSelf);
                // Unlocking leaves the skin switched off; it joins the roll only after the player
                // ticks it.
                Assert.False(skins.IsEnabled(1));
                Assert.Equal(100, skins.nextUnlockThreshold);

                // Opening the panel is what clears the badge; the skin itself is still unticked
                // afterwards.
                Click(game, skins.ShowHideSkinsViewButton!);
                Assert.True(skins.isSkinsViewShown);
                Assert.False(skins.UnlockNotification.ActiveSelf);
                Assert.True(skins.SkinsViewPanel!.ActiveInHierarchy);
                Assert.False(skins.entryCheckmarks[1]!.ActiveSelf);
                Assert.Equal(skins.Icon_UnlockedColor, skins.entryIcons[1]!.Color);
                // Skin 2 needs 100 kills, so it still wears the locked colour beside the freshly
                // unlocked skin 1.
                Assert.Equal(skins.Icon_LockedColor, skins.entryIcons[2]!.Color);

                Click(game, skins.entryCheckboxButtons[1]!.Node);
                Assert.True(skins.IsEnabled(1));
                Assert.True(skins.entryCheckmarks[1]!.ActiveSelf);
                // The roll list holds the indices of the enabled skins in ascending order, and it
                // follows the click at once.
                Assert.Equal([0, 1], skins.rollableSkins);
                game.Manager.Saves.Save();
                game.Manager.Saves.WaitForSaves();
            }
            // The first game's using block has closed by now, so this boot sees only what reached
            // the disk: both flags survive, and an unlock already recorded raises no new badge.
            using (var again = TestGame.Start(7, dir))
            {
                Assert.Equal([0, 1], Unlocked());
                Assert.True(Skins.IsEnabled(0));
                Assert.True(Skins.IsEnabled(1));
                Assert.False(Skins.UnlockNotification!.ActiveSelf);
            }
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void An_older_save_with_many_kills_unlocks_its_skins_at_start_up_without_the_badge()
    {
        // The kills are far ahead of the flags: 2600 has earned skins 1 to 6 although the save
        // lists only skin 0. The boot has to catch up on all six in one go.
        string dir = SaveWith(2600, [0], [0]);
        try
        {
            using var game = TestGame.Start(7, dir);
            var skins = Skins;
            Assert.Equal([0, 1, 2, 3, 4, 5, 6], Unlocked());
            Assert.False(skins.UnlockNotification!.ActiveSelf);
            // 2600 falls short of 4000, the threshold of skin 7, so the ladder resumes there.
            Assert.Equal(4000, skins.nextUnlockThreshold);
            // The skins granted at start-up stay disabled, so the archer's look does not change by
            // itself.
            Assert.Equal([0], skins.rollableSkins);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_save_with_every_skin_off_gets_the_base_arrow_back_and_the_last_enabled_skin_cannot_be_clicked_off()
    {
        // With no skin enabled there would be nothing to roll, so start-up switches skin 0 back
        // on.
        string dir = SaveWith(400, [0, 1, 2, 3], []);
        try
        {
            using var game = TestGame.Start(7, dir);
            var skins = Skins;
            Assert.Equal([0], skins.rollableSkins);
            Click(game, skins.ShowHideSkinsViewButton!);
            // Skin 0 is the only one enabled here, so the click must leave both the flag and the
            // checkmark alone.
            Click(game, skins.entryCheckboxButtons[0]!.Node);
            Assert.True(skins.IsEnabled(0), "the only enabled skin stayed on");
            Assert.True(skins.entryCheckmarks[0]!.ActiveSelf);
            // Clicking a row's icon toggles the skin just as its checkbox does.
            Click(game, skins.entryIcons[2]!.Node);
            Assert.Equal([0, 2], skins.rollableSkins);
            // With skin 2 also on, the base arrow may go: the rule protects the last enabled skin,
            // whichever it is, and not index 0. The next click tries skin 2 alone and is refused
            // in turn.
            Click(game, skins.entryCheckboxButtons[0]!.Node);
            Assert.Equal([2], skins.rollableSkins);
            Click(game, skins.entryCheckboxButtons[2]!.Node);
            Assert.Equal([2], skins.rollableSkins);
            // 400 kills is well below the 4000 that skin 7 needs, so its checkbox does nothing.
            Click(game, skins.entryCheckboxButtons[7]!.Node);
            Assert.False(skins.IsEnabled(7), "a locked skin does not switch on");
            Assert.False(skins.entryCheckmarks[7]!.ActiveSelf);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void A_locked_rows_tooltip_tells_the_kills_and_an_unlocked_row_has_none()
    {
        string dir = SaveWith(400, [0, 1, 2, 3], [0]);
        try
        {
            using var game = TestGame.Start(7, dir);
            var skins = Skins;
            Click(game, skins.ShowHideSkinsViewButton!);
            var tooltip = UIManager.instance!.GlobalTooltip!;
            // Skin 4 is the first locked row at 400 kills, with its threshold at 750, so the
            // tooltip should end in "400 / 750".
            game.Host.Input.MoveTo(skins.entryIcons[4]!.Node.Rect!.WorldRect.Center);
            game.Seconds(0.3f);
            Assert.True(tooltip.IsShown);
            // The whole markup is compared, colours and line break included, while the words come
            // from the localizer so that the check does not hang on one language.
            string expected = "<size=120%><b><color=#FFD966>" + LocalizerManager.GetTranslatedValue("ArrowSkinUnlock_Text") + "</color></b></size>"
                + "\n<color=#B8D4E3>" + LocalizerManager.GetTranslatedValue("ArrowSkinKills_Text") + ":</color> <color=#FFFFFF>"
                + "400 <color=#AAAAAA>/</color> 750</color>";
            Assert.Equal(expected, tooltip.DescriptionText!.Text);
            Assert.Null(skins.BuildSkinTooltip(2));
            // Moving straight from a locked row to an unlocked one must also hide the tooltip that
            // was already open.
            game.Host.Input.MoveTo(skins.entryIcons[2]!.Node.Rect!.WorldRect.Center);
            game.Seconds(0.3f);
            Assert.False(tooltip.IsShown, "an unlocked row shows no tooltip");
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void The_panel_grows_out_of_its_button_and_closes_back_into_it()
    {
        using var game = TestGame.Start();
        game.Seconds(0.2f);
        var skins = Skins;
        var panel = skins.SkinsViewPanel!.Rect!;
        var button = skins.ShowHideSkinsViewButton!.Rect!;
        // Clicks directly, since the Click helper would run 0.3 seconds and skip the start of the
        // flight that is inspected here.
        game.Host.Input.Click(button.WorldRect.Center);
        game.Host.StepFrames(2, TestGame.Frame);
        // Early in its flight the panel is small and sits near the button.
        var early = panel.WorldRect;
        Assert.True(System.Numerics.Vector2.Distance(early.Center, button.WorldRect.Center) < 60, $"{early.Center} vs {button.WorldRect.Center}");
        game.Seconds(0.3f);
        // At rest the panel sits exactly at its show position and at full scale.
        Assert.Equal(skins.ShowPosition, panel.AnchoredPosition);
        Assert.Equal(1, panel.LocalScale.X, 3);
        Click(game, skins.ShowHideSkinsViewButton!);
        Assert.False(skins.isSkinsViewShown);
        // After closing, the panel's node is switched off, not merely shrunk.
        Assert.False(skins.SkinsViewPanel!.ActiveSelf);
    }

    [Fact]
    public void With_two_skins_enabled_the_archers_arrows_wear_one_or_the_other_in_near_equal_numbers()
    {
        string dir = SaveWith(400, [0, 1, 2, 3], [0, 3]);
        // HeroGame deletes its data folder when disposed, so it is given a copy. The finally block
        // still deletes both folders, which covers a boot that fails.
        string copy = TestGame.NewDataDir();
        try
        {
            File.Copy(Path.Combine(dir, "velQuarrel.su"), Path.Combine(copy, "velQuarrel.su"));
            using var g = HeroGameFrom(copy);
            Assert.Equal([0, 3], Skins.rollableSkins);
            // Fast shooting at a target with 1e12 health gathers a large sample within the 1200
            // frames of the loop.
            g.SetStat("PlayerAttackSpeed", 20);
            g.Spawn(g.Hero.Transform.Position.X + 500, health: 1e12);
            var worn = new Dictionary<int, int>();
            // Holds the arrows already counted in their present flight. One is dropped once it is
            // dead or inactive, so an object launched again counts as a new arrow.
            var seen = new HashSet<ProjectileSelfer>();
            for (int f = 0; f < 60 * 20; f++)
            {
                g.Frames(1);
                foreach (var ps in ProjectilesManager.instance!.AllProjectiles.Values)
                {
                    bool live = ps.Node.ActiveSelf && !ps.isDead;
                    if (!live)
                    {
                        seen.Remove(ps);
                        continue;
                    }
                    // The name test comes first, so other projectiles never enter the set; Add
                    // returns false for an arrow counted in an earlier frame.
                    if (ps.myInfo!.functionName != "Archer_Normal" || !seen.Add(ps))
                        continue;
                    int i = ps.appliedSkinIndex;
                    worn[i] = worn.GetValueOrDefault(i) + 1;
                    // It shows that skin's sprite, half turned, and only that skin's trail.
                    var body = ps.GFX_Main!.GetComponentInChildren<SpriteRenderer>(true)!;
                    Assert.Same(ArrowSkinArt.Arrow(i), body.Sprite);
                    Assert.Equal(180, body.Transform.LocalRotation, 3);
                    // Trail children are ordered by skin index, so exactly the child numbered i
                    // may be active.
                    for (int t = 0; t < ps.GFX_Tail!.Children.Count; t++)
                        Assert.Equal(t == i, ps.GFX_Tail.Children[t].ActiveSelf);
                }
            }
            int total = worn.Values.Sum();
            // A minimum sample keeps the share check below meaningful. With 150 arrows, skin 0 may
            // have worn between 57 and 93 of them.
            Assert.True(total >= 150, $"only {total} arrows flew");
            Assert.Equal([0, 3], worn.Keys.Order());
            Assert.InRange(worn[0], total * 0.38, total * 0.62);
        }
        finally
        {
            TestGame.DeleteDir(dir);
            TestGame.DeleteDir(copy);
        }
    }

    [Fact]
    public void Rolling_and_wearing_a_skin_at_each_launch_allocates_nothing()
    {
        string dir = SaveWith(2600, [0, 1, 2, 3, 4, 5, 6], [0, 1, 2, 4, 6]);
        string copy = TestGame.NewDataDir();
        try
        {
            File.Copy(Path.Combine(dir, "velQuarrel.su"), Path.Combine(copy, "velQuarrel.su"));
            using var g = HeroGameFrom(copy);
            var pm = ProjectilesManager.instance!;
            var info = DatabaseManager.ProjectileDict["Archer_Normal"];
            var hero = g.Hero.Transform.Position;
            g.Spawn(hero.X + 400, health: 1e12);
            // One launched arrow is enough: ApplyArrowSkin rolls again on each call, so the loop
            // repeats that step without launching anything.
            var arrow = pm.FireSingleProjectile(info, true, false, false, false, true, new System.Numerics.Vector2(hero.X, hero.Y + 60),
                new System.Numerics.Vector2(hero.X + 400, hero.Y + 60), System.Numerics.Vector2.UnitX, float.NaN, 1, 1)!;
            Assert.Equal(5, Skins.rollableSkins.Count);
            // Room for 16 is reserved up front, so adding the five possible indices cannot grow
            // the set inside the measured window.
            var worn = new HashSet<int>(16);
            long bytes = SteadyFrames.AllocatedBytes(() =>
            {
                for (int i = 0; i < 2000; i++)
                {
                    arrow.ApplyArrowSkin();
                    worn.Add(arrow.appliedSkinIndex);
                }
            });
            Assert.Equal(0, bytes);
            // A set has no promised order, so it is sorted first. Skins 3 and 5 are unlocked but
            // disabled and must not turn up; 2000 rolls leave practically no chance of missing one
            // of the five.
            Assert.Equal([0, 1, 2, 4, 6], worn.Order());
        }
        finally
        {
            TestGame.DeleteDir(dir);
            TestGame.DeleteDir(copy);
        }
    }

    private static HeroGame HeroGameFrom(string dir) => HeroGame.FromDataDir(dir);
}
