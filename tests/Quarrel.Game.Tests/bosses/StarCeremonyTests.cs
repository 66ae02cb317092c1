/*
 * Plays the star screen's animations frame by frame in a headless game: a guardian's reveal, the
 * shard that flies on a purchase, the grey sweep of a reset and the king's reveal. Each test
 * brings about the event through clicks or a beaten guardian, then steps frames with Until while
 * sampling scales, rotations, colours and positions, because the middle stages are gone once the
 * animation settles. Afterwards it checks that everything is back at its resting look. The
 * counters of started ceremonies show that a reveal plays once and does not repeat when the screen
 * is reopened.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.Tests.bosses;

public class StarCeremonyTests
{
    private static float Scale(Node? n) => n!.Transform.LocalScale.X;

    /// <summary>
    /// Searches the canvas anew on each call, so null means that no shard is in flight at that
    /// moment.
    /// </summary>
    private static Node? Ghost(StarGame g) => g.Screen.RootCanvas()?.Node.FindChild("StarCostGhost");

    [Fact]
    public void A_guardian_beaten_with_the_screen_open_is_revealed_step_by_step_once_and_not_again_after_reopening_or_reloading()
    {
        // The folder's path outlives the inner block, whose end disposes the first game before a
        // second one opens the same folder.
        string dir;
        {
            using var g = StarGame.Start(StarGame.ClawBeaten);
            dir = g.Game.DataDir;
            g.OpenMenu();
            var archer = g.Panel(GuardianType.Archer);
            // The resting scale has to be read before the reveal starts, since the reveal takes
            // the title down to zero and pops it back up.
            Vector3 titleBase = archer.title!.Node.Transform.LocalScale;
            Assert.True(archer.lockObj!.ActiveSelf);

            g.BeatGuardian(EnemyType.Guardian_Archer);
            Assert.Equal(1, g.Screen.guardianCeremoniesStarted);
            Assert.True(archer.revealing);

            // First the padlock spins away while the pieces wait at nothing.
            bool lockSpun = false, piecesHidden = true;
            // The callback runs as frames are stepped and gathers evidence on the way: lockSpun
            // needs one frame with the padlock turned past 30 and shrunk below 0.9, while
            // piecesHidden fails on a single frame where a piece shows beside the padlock.
            g.Until(() =>
            {
                if (archer.lockObj.ActiveSelf && archer.lockObj.Transform.LocalRotation > 30 && Scale(archer.lockObj) < 0.9f)
                    lockSpun = true;
                if (archer.lockObj.ActiveSelf && (Scale(archer.title.Node) > 0 || Scale(archer.firstPerkButton!.Node) > 0))
                    piecesHidden = false;
                return !archer.lockObj.ActiveSelf;
            }, "the padlock goes", 60);
            Assert.True(lockSpun);
            Assert.True(piecesHidden);
            // Given back whole for the next time it shows.
            Assert.Equal(0, archer.lockObj.Transform.LocalRotation);
            Assert.True(Scale(archer.lockObj) > 0.5f);

            // Then the portrait, title and both perk buttons pop in, the perk buttons last.
            g.Until(() => Scale(archer.bossIcon!.Node) > 0, "the portrait pops", 30);
            // The second perk button is still at zero when the portrait has begun to grow, which
            // proves the order of the pops.
            Assert.Equal(0, Scale(archer.secondPerkButton!.Node));
            Assert.True(archer.revealing);
            g.Until(() => !archer.revealing, "the reveal ends", 120);
            Assert.Equal(titleBase, archer.title.Node.Transform.LocalScale);
            Assert.Equal(LocalizerManager.GetTranslatedValue("Guardian_Archer_Name"), archer.title.Text);
            Assert.True(archer.firstPerkButton!.Node.ActiveInHierarchy);
            // Another half second shows that no leftover animation moves the title away from its
            // resting scale.
            g.Seconds(0.5f);
            Assert.Equal(titleBase, archer.title.Node.Transform.LocalScale);

            g.OpenTree();
            g.OpenMenu();
            Assert.Equal(1, g.Screen.guardianCeremoniesStarted);
            Assert.False(archer.revealing);
            g.Game.Manager.Saves.Save();
            // The save must be fully written before the block ends, as the next game reads its
            // state from this folder.
            g.Game.Manager.Saves.WaitForSaves();
        }
        try
        {
            using var g = StarGame.Reopen(dir);
            g.OpenMenu();
            // The counter belongs to the new game's screen and starts at zero, so zero here means
            // that loading a beaten guardian starts no reveal.
            Assert.Equal(0, g.Screen.guardianCeremoniesStarted);
            Assert.Equal(LocalizerManager.GetTranslatedValue("Guardian_Archer_Name"), g.Panel(GuardianType.Archer).title!.Text);
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    [Fact]
    public void Opening_the_screen_while_a_reveal_is_pending_leaves_that_panel_and_its_perk_buttons_out_of_the_cascade()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        g.OpenMenu();
        // The star screen is hidden before the archer guardian falls, which leaves the reveal
        // pending until the next opening.
        g.OpenTree();
        g.BeatGuardian(EnemyType.Guardian_Archer);
        var archer = g.Panel(GuardianType.Archer);
        var claw = g.Panel(GuardianType.Claw);

        // OpenMenu would wait 1.2 seconds and miss the start of the reveal, so the button is
        // clicked directly and only two frames pass.
        g.Click(g.Menus.GetMenuButtonRect(UnlockableSystems.Star)!.Node);
        Assert.True(archer.revealing);
        // The padlock's spin comes first: the archer's pieces stay at nothing while the other panels cascade in.
        Assert.Equal(0, Scale(archer.firstPerkButton!.Node));
        Assert.Equal(0, Scale(archer.title!.Node));
        g.Seconds(0.2f);
        // At the same instant the claw's button has grown and the archer's is still at zero, so
        // the cascade is running but leaves the pending panel alone.
        Assert.True(Scale(claw.firstPerkButton!.Node) > 0);
        Assert.Equal(0, Scale(archer.firstPerkButton.Node));
        g.Until(() => !archer.revealing, "the reveal ends", 120);
        Assert.Equal(1, g.Screen.guardianCeremoniesStarted);
        Assert.True(archer.firstPerkButton.Interactable);
    }

    [Fact]
    public void A_purchase_sends_a_shard_from_its_counter_along_an_arc_onto_the_perk_icon_where_it_vanishes()
    {
        using var g = StarGame.Start(StarGame.ClawBeaten);
        StarGame.StopIncome();
        g.OpenMenu();
        var claw = g.Panel(GuardianType.Claw);
        Image icon = claw.firstIcon!;
        // The flight's ends are taken from the interface itself, the shard counter's centre and
        // the icon's centre, so the checks hold for any layout.
        Vector2 counter = LootDropManager.instance!.GetCollectTargetUI(LootTypeHelper.FromCurrency(StarManager.StarCurrency))!.WorldRect.Center;
        Vector2 target = icon.RectTransform.WorldRect.Center;
        Assert.Null(Ghost(g));

        g.Click(claw.firstPerkButton!.Node);
        // IsType also fails on null, so this both proves that a shard was launched and keeps its
        // node for the check after the landing.
        Node ghost = Assert.IsType<Node>(Ghost(g));
        Vector2 start = new(ghost.Transform.Position.X, ghost.Transform.Position.Y);
        // Click has already stepped two frames, so the shard may have left the counter; up to a
        // fifth of the whole distance is allowed.
        Assert.True(Vector2.Distance(start, counter) < 0.2f * Vector2.Distance(counter, target), $"{start} {counter} {target}");
        // The icon flashes gold as it is bought.
        g.Frames(1);
        Assert.True(icon.Color.B < 0.7f, icon.Color.ToString());

        Vector2 last = start;
        float offLine = 0, shrunk = 1;
        // The loop ends when the shard can no longer be found, before anything is overwritten, so
        // last and shrunk keep the values of its final visible frame. offLine keeps the largest
        // distance from the straight path seen in the whole flight.
        g.Until(() =>
        {
            if (Ghost(g) is not { } n)
                return true;
            last = new Vector2(n.Transform.Position.X, n.Transform.Position.Y);
            shrunk = n.Transform.LocalScale.X;
            offLine = MathF.Max(offLine, DistanceToLine(last, counter, target));
            return false;
        }, "the shard lands", 60);
        Assert.True(Vector2.Distance(last, target) < 0.15f * Vector2.Distance(counter, target));
        Assert.True(offLine > 10, "the shard flies an arc, not a straight line");
        Assert.True(shrunk < 0.8f);
        // The node kept from the launch tells whether the shard was really destroyed or is about
        // to be, and not just renamed or moved out of the search.
        Assert.True(ghost.IsDestroyed || ghost.IsDestroyPending);
        // The gold flash must fade before the icon can be compared with the plain owned colour.
        g.Seconds(0.6f);
        Assert.Equal(g.Screen.OwnedColor, icon.Color);
        Assert.Equal(claw.firstPerkButton.Node.Transform.LocalScale, g.Screen.BaseScale(claw.firstPerkButton.Node.Transform));
    }

    [Fact]
    public void A_reset_sweeps_grey_over_each_perk_it_took_back_sends_their_shards_home_and_leaves_the_panels_painted_unbought()
    {
        using var g = StarGame.Start(StarGame.TwoBeaten);
        // With nothing dying, no loot takes flight, so changes in FlightCount below come from the
        // shards alone.
        StarGame.StopIncome();
        g.OpenMenu();
        var claw = g.Panel(GuardianType.Claw);
        var archer = g.Panel(GuardianType.Archer);
        g.Click(claw.firstPerkButton!.Node);
        g.Click(archer.firstPerkButton!.Node);
        // The purchases' own flashes and flights have to end first, or they would blur the flight
        // count and the colours that are sampled next.
        g.Seconds(1);
        LootDropManager loot = LootDropManager.instance!;
        int flightsBefore = loot.FlightCount;

        Node reset = g.Screen.ResetPerksButton!.Node;
        g.Click(reset);
        g.Click(reset);
        // The third click goes straight to the input without the two frames that Click adds, so
        // the frame count below starts at the click itself.
        g.Game.Host.Input.Click(reset.Rect!.WorldRect.Center);
        // The claw's icon greys first; the archer's follows a moment later.
        int frame = 0, clawGrey = -1, archerGrey = -1;
        g.Until(() =>
        {
            frame++;
            // The test for a negative value keeps the first grey frame only; later grey frames do
            // not overwrite it.
            if (clawGrey < 0 && Grey(claw.firstIcon!.Color))
                clawGrey = frame;
            if (archerGrey < 0 && Grey(archer.firstIcon!.Color))
                archerGrey = frame;
            return archerGrey >= 0;
        }, "the sweep reaches the archer's perk", 30);
        Assert.False(StarManager.HasAnyPerkPurchased());
        Assert.True(clawGrey > 0);
        // The delay is counted in frames: if the claw greys at frame 2 and the archer at frame 6,
        // the gap is 4 and passes.
        Assert.InRange(archerGrey - clawGrey, 3, 5);
        // One shard flies home for each of the two perks taken back.
        Assert.Equal(flightsBefore + 2, loot.FlightCount);

        g.Seconds(1);
        Assert.Equal(flightsBefore, loot.FlightCount);
        foreach (var ui in new[] { claw, archer })
        {
            // Both refunded shards are in hand, so both perks are painted as affordable again.
            Assert.Equal(g.Screen.EnoughCurrencyColor, ui.firstIcon!.Color);
            Assert.NotEqual(LocalizerManager.GetTranslatedValue("Owned_Text"), ui.firstCostText!.Text);
            Assert.True(ui.firstPerkButton!.Interactable);
            Assert.Equal(g.Screen.BaseScale(ui.firstIcon.Node.Transform), ui.firstIcon.Node.Transform.LocalScale);
        }
    }

    [Fact]
    public void The_fifth_guardian_falling_with_the_screen_open_spins_the_counter_away_then_pops_the_gold_king_and_the_fight_button_once()
    {
        using var g = StarGame.Start(StarGame.TwoBeaten);
        g.OpenMenu();
        g.BeatGuardian(EnemyType.Guardian_Warrior);
        g.BeatGuardian(EnemyType.Guardian_Mage);
        var king = g.Screen.kingPanel!;
        // The save's two guardians and these two make four, one short of the five that start the
        // king's ceremony.
        Assert.Equal(0, g.Screen.kingCeremoniesStarted);
        Vector3 iconBase = king.bossIcon!.Node.Transform.LocalScale;

        g.BeatGuardian(EnemyType.Guardian_Bat);
        Assert.Equal(1, g.Screen.kingCeremoniesStarted);
        Assert.True(king.revealing);
        bool spun = false;
        g.Until(() =>
        {
            if (king.counterText!.Node.ActiveSelf && king.counterText.Node.Transform.LocalRotation > 30)
                spun = true;
            return !king.counterText.Node.ActiveSelf;
        }, "the counter goes", 60);
        Assert.True(spun);
        // The rotation is back at zero once the counter is hidden, so it would not appear tilted
        // if shown again.
        Assert.Equal(0, king.counterText!.Node.Transform.LocalRotation);

        // The king steps out of the dark gold, then settles into its own colours.
        g.Frames(3);
        Color c = king.bossIcon.Color;
        Assert.True(c.R > 0.9f && c.B < 0.7f, c.ToString());
        Assert.True(king.fightButton!.Node.ActiveSelf);
        // The button is already active but scaled to zero, so ActiveSelf alone does not tell
        // whether the player can see it.
        Assert.Equal(0, Scale(king.fightButton.Node));
        g.Until(() => !king.revealing, "the king's reveal ends", 120);
        g.Seconds(0.3f);
        Assert.Equal(g.Screen.KingIconColorUnlocked, king.bossIcon.Color);
        Assert.Equal(iconBase, king.bossIcon.Node.Transform.LocalScale);
        Assert.Equal(g.Screen.BaseScale(king.fightButton.Node.Transform), king.fightButton.Node.Transform.LocalScale);

        g.OpenTree();
        g.OpenMenu();
        Assert.Equal(1, g.Screen.kingCeremoniesStarted);
        Assert.True(king.fightButton.Node.ActiveInHierarchy);
    }

    // Pulled towards mid grey: the sweep's flash over the icon's painted colour.
    private static bool Grey(Color c) => MathF.Abs(c.R - 0.5f) < 0.3f && MathF.Abs(c.G - 0.5f) < 0.3f && MathF.Abs(c.B - 0.5f) < 0.3f;

    /// <summary>
    /// Takes the size of the cross product of the line's unit direction and the vector from a to p.
    /// For a = (0, 0), b = (10, 0) and p = (4, 3) this gives |4 * 0 - 3 * 1| = 3. The points a and
    /// b must differ, because a zero vector cannot be normalised.
    /// </summary>
    private static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 d = Vector2.Normalize(b - a);
        Vector2 v = p - a;
        return MathF.Abs((v.X * d.Y) - (v.Y * d.X));
    }
}
