/*
 * Checks where the tooltip is placed, what it writes and how its animations follow one another.
 * Each test builds its own ShellFixture and uses either the shared tooltip or one it creates on
 * the same canvas. Placement tests fix the background size by hand and call the calculation, or
 * show a text and read the resulting position. Animation tests step the fixture by fractions of a
 * second and read the state flags, so their times depend on the lengths of the pop-in, bounce and
 * pop-out. Positions are in screen units of 1920 by 1080 with y pointing up.
 */
using System.Numerics;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

public sealed class TooltipControllerTests
{
    private const string LongText = "A long explanation that wraps over several lines so the background takes the full authored width of the tooltip.";

    // A tooltip whose text wraps at 265, so a long text makes its background 265 + 35 = 300 wide.
    private static TooltipController Narrow(ShellFixture f) => TooltipController.Create(ShellUi.Canvas(f.Host.Scene), "Narrow", 265);

    /// <summary>
    /// Half the width is 150, so the centre may lie between 20 + 150 = 170 and 1920 - 20 - 150 =
    /// 1750. The three cases are pushed in from the right, left alone and pushed in from the left.
    /// </summary>
    [Theory]
    [InlineData(1820f, 1750f)]
    [InlineData(960f, 960f)]
    [InlineData(30f, 170f)]
    public void A_300_wide_tooltip_is_kept_20_px_inside_the_screen(float askedX, float expectedX)
    {
        using var f = new ShellFixture();
        var tooltip = Narrow(f);
        tooltip.init();
        // The size is set by hand, so the expected numbers do not depend on font metrics.
        tooltip.TooltipBackground!.RectTransform.SizeDelta = new Vector2(300, 120);
        var placed = tooltip.CalculateSmartTooltipPositionWithAnchor(new Vector2(askedX, 500), TooltipController.BottomCentre);
        Assert.Equal(new Vector2(expectedX, 500), placed);
    }

    /// <summary>
    /// Here the result is the tooltip's centre: half its height, 60, plus the gap of 20 above the
    /// point, so 300 becomes 380. In the second case both axes hit the limit, giving 1750 and 1000.
    /// </summary>
    [Theory]
    [InlineData(960f, 300f, 960f, 300f + 60 + 20)]
    [InlineData(1900f, 1050f, 1920f - 20 - 150, 1080f - 20 - 60)]
    public void A_node_tooltip_sits_centred_above_its_point_inside_the_screen(float x, float y, float expectedX, float expectedY)
    {
        using var f = new ShellFixture();
        var tooltip = Narrow(f);
        tooltip.init();
        tooltip.TooltipBackground!.RectTransform.SizeDelta = new Vector2(300, 120);
        Assert.Equal(new Vector2(expectedX, expectedY), tooltip.CalculateSmartTooltipPosition(new Vector2(x, y), 20));
    }

    /// <summary>
    /// Adds the cost and level labels that a node tooltip fills in, and hands them to the
    /// controller; they hang under the background so that they move with it.
    /// </summary>
    private static (TooltipController Tooltip, Label Cost, Label Level) NodeTooltip(ShellFixture f)
    {
        var tooltip = TooltipController.Create(ShellUi.Canvas(f.Host.Scene), "NodeTooltip", 400);
        var cost = ShellUi.Label(tooltip.TooltipBackground!.Node, "Cost", "", 24, Quarrel.Engine.Color.White);
        var level = ShellUi.Label(tooltip.TooltipBackground!.Node, "Level", "", 24, Quarrel.Engine.Color.White);
        tooltip.CostText = cost;
        tooltip.LevelText = level;
        return (tooltip, cost, level);
    }

    /// <summary>
    /// Gives the node one stat per equation, as the two lists are matched in number. The price is a
    /// constant 50, and the node starts unlocked so that no other requirement replaces its
    /// description.
    /// </summary>
    private static TreeNodeInfo Node(int maxLevel, params string[] equations)
    {
        var node = new TreeNodeInfo { nodeID = "N", NodeName = "N", NodeMaxLevel = maxLevel, NodeCostEquation = { "50" }, UnlockBehavior = UnlockBehavior.StartUnlocked };
        node.NodeValueEquation = equations.ToList();
        node.SetNodeStat(equations.Select(_ => new StatInfo { VariableName = "Damage", StatsProp = StatsProperties.Flat }).ToList());
        return node;
    }

    [Fact]
    public void A_node_tooltip_shows_its_level_one_line_per_stat_and_its_next_price()
    {
        // With 20 gold the price of 50 is out of reach, which is why the cost must carry the
        // unaffordable colour.
        using var f = new ShellFixture(p => p.PlayerGold = 20);
        var (tooltip, cost, level) = NodeTooltip(f);
        tooltip.ShowTooltip(Node(5, "3", "4"), new Vector2(900, 400), 20);
        Assert.Equal("0 / 5", level.Text);
        var lines = tooltip.DescriptionText!.Text.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("• ", l, StringComparison.Ordinal));
        Assert.Contains("<sprite name=Gold>50", cost.Text, StringComparison.Ordinal);
        Assert.Contains(FunctionsNeeded.ColorToHex(ShellStyle.Unaffordable), cost.Text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_node_at_its_maximum_shows_max_and_a_node_of_a_locked_system_names_that_system()
    {
        using var f = new ShellFixture();
        var (tooltip, cost, _) = NodeTooltip(f);
        // With a maximum level of 0 the unbought node is already at its maximum, so it shows Max
        // and no stat lines without any level having to be bought.
        tooltip.ShowTooltip(Node(0, "3"), new Vector2(900, 400), 20);
        Assert.Equal("Max", cost.Text);
        Assert.DoesNotContain("• ", tooltip.DescriptionText!.Text, StringComparison.Ordinal);

        var locked = Node(3, "3");
        // The fixture unlocks the tree alone, so crafting is still locked and its requirement
        // takes the place of the stat lines.
        locked.RequiredUnlockableSystem = UnlockableSystems.Crafting;
        tooltip.ShowTooltip(locked, new Vector2(900, 400), 20);
        Assert.Equal("Requirement: Unlock Crafting", tooltip.DescriptionText!.Text);
        Assert.Equal(tooltip.RequiredDescriptionColor, tooltip.DescriptionText!.Color);
    }

    [Fact]
    public void A_shown_tooltip_near_the_right_edge_is_moved_in_by_its_own_width()
    {
        using var f = new ShellFixture();
        var tooltip = Narrow(f);
        // The text's real width is used here, a little under or at 300; at exactly 300 the centre
        // would move from 1820 to 1750.
        tooltip.ShowTooltip(LongText, new Vector2(1820, 500), 0, TooltipController.BottomCentre);
        var width = tooltip.BackgroundSize.X;
        Assert.InRange(width, 280, 300);
        Assert.Equal(1920 - 20 - width / 2, tooltip.Transform.Position.X, 1);
        Assert.Equal(500f, tooltip.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_tooltip_near_the_top_is_pushed_down_until_it_fits()
    {
        using var f = new ShellFixture();
        var tooltip = Narrow(f);
        tooltip.ShowTooltip(LongText, new Vector2(960, 1070), 20, TooltipController.BottomCentre);
        var height = tooltip.BackgroundSize.Y;
        // The position is the bottom edge here, so the top lies one full height above it and must
        // stay 20 below the screen's top.
        Assert.Equal(1080 - 20 - height, tooltip.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_text_sizes_the_background_and_an_in_place_update_keeps_the_place()
    {
        using var f = new ShellFixture();
        var tooltip = f.Tooltip;
        tooltip.ShowTooltip("Short", new Vector2(400, 300), 10, TooltipController.BottomCentre);
        var small = tooltip.BackgroundSize;
        // By now the pop-in is over. No frame runs between reading the place and the update, so
        // the floating motion cannot be mistaken for a shift caused by the new text.
        f.Step(0.3f);
        var place = tooltip.Transform.Position;
        tooltip.UpdateDescriptionInPlace(LongText);
        Assert.True(tooltip.BackgroundSize.Y > small.Y && tooltip.BackgroundSize.X > small.X);
        Assert.Equal(place, tooltip.Transform.Position);
        Assert.Equal(LongText, tooltip.DescriptionText!.Text);
    }

    [Fact]
    public void The_bounce_waits_for_the_pop_in_to_end()
    {
        using var f = new ShellFixture();
        var tooltip = f.Tooltip;
        tooltip.ShowTooltip("Bought!", new Vector2(900, 400), 0, TooltipController.BottomCentre);
        f.Step(0.1f);
        Assert.True(tooltip.IsEntering);
        // At 0.1 s the pop-in is still running, and the bounce must not cut it short; 0.2 s later
        // the tooltip has reached its floating state.
        tooltip.PlayBounceAnimation();
        Assert.True(tooltip.IsEntering, "a bounce during the pop-in is ignored");
        f.Step(0.2f);
        Assert.True(tooltip.IsFloating);
        tooltip.PlayBounceAnimation();
        // The bounce starts from the rest scale at once, dropping whatever the breathing had
        // reached, and the scale departs from it in the following frames.
        Assert.Equal(Vector3.One, tooltip.Transform.LocalScale);
        f.Step(0.1f);
        Assert.NotEqual(Vector3.One, tooltip.Transform.LocalScale);
        f.Step(0.4f);
        Assert.True(tooltip.IsFloating, "floating resumes after the bounce");
    }

    [Fact]
    public void After_a_bounce_the_tooltip_breathes_bobs_and_tilts_again_around_its_rest_pose()
    {
        using var f = new ShellFixture();
        var tooltip = f.Tooltip;
        tooltip.ShowTooltip("Bought!", new Vector2(900, 400), 0, TooltipController.BottomCentre);
        f.Step(0.3f);
        tooltip.PlayBounceAnimation();
        // Long enough for the bounce to end, so the samples below see the floating alone.
        f.Step(0.35f);
        var scales = new List<float>();
        var tilts = new List<float>();
        var heights = new List<float>();
        // Samples one second frame by frame, since a single reading could not tell a sweep from a
        // pose that got stuck.
        for (var i = 0; i < 60; i++)
        {
            f.Host.Step(ShellFixture.Dt);
            scales.Add(tooltip.Transform.LocalScale.X);
            tilts.Add(tooltip.Transform.LocalRotation);
            heights.Add(tooltip.Transform.Position.Y);
        }
        // The punch ends at the rest scale, and the breathing goes back to sweeping from it to 1.05 times it.
        Assert.InRange(scales.Min(), 0.999f, 1.01f);
        Assert.InRange(scales.Max(), 1.03f, 1.0501f);
        // The tilt sweeps between -4 and +4 degrees and the bob moves it up and down again.
        Assert.InRange(tilts.Min(), -4.01f, -3f);
        Assert.InRange(tilts.Max(), 3f, 4.01f);
        Assert.True(heights.Max() - heights.Min() > 20, "the bob did not resume");
    }

    [Fact]
    public void An_auto_hide_goes_at_the_next_press_and_a_zero_request_cancels_it()
    {
        using var f = new ShellFixture();
        var tooltip = f.Tooltip;
        tooltip.ShowTooltip("Not enough gold", new Vector2(900, 400), 0, TooltipController.BottomCentre);
        tooltip.RequestAutoHide(3);
        tooltip.RequestAutoHide(0);
        // Four seconds exceed the 3 s asked for first, so the tooltip can still be shown only if
        // the zero request withdrew it.
        f.Step(4f);
        Assert.True(tooltip.IsShown);

        tooltip.RequestAutoHide(3);
        // The press lands far from the tooltip: a press anywhere counts, not just one on the
        // tooltip.
        f.Host.Input.Click(new Vector2(100, 900));
        f.Host.Step(ShellFixture.Dt);
        Assert.True(tooltip.IsExiting, "the press hides it in the same frame");
        f.Step(0.3f);
        Assert.False(tooltip.IsShown);
        // The exit animation changes the scale, which must be back at one for the next showing.
        Assert.Equal(Vector3.One, tooltip.Transform.LocalScale);
    }

    [Fact]
    public void An_auto_hide_also_runs_out_on_real_time()
    {
        using var f = new ShellFixture();
        var tooltip = f.Tooltip;
        tooltip.ShowTooltip("Soon gone", new Vector2(900, 400), 0, TooltipController.BottomCentre);
        tooltip.RequestAutoHide(1);
        // The limit of 1 s is bracketed: still shown at 0.8 s and gone at 1.4 s, which leaves time
        // for the pop-out too.
        f.Step(0.8f);
        Assert.True(tooltip.IsShown);
        f.Step(0.6f);
        Assert.False(tooltip.IsShown);
    }

    [Fact]
    public void Hovering_shows_the_shared_tooltip_above_the_object_and_an_empty_text_shows_nothing()
    {
        using var f = new ShellFixture();
        var canvas = ShellUi.Canvas(f.Host.Scene);
        var target = ShellUi.Image(canvas, "Target", null, Quarrel.Engine.Color.White);
        ShellUi.Place(target.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-400, -100), new Vector2(120, 80));
        var empty = ShellUi.Image(canvas, "Empty", null, Quarrel.Engine.Color.White);
        ShellUi.Place(empty.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(400, -100), new Vector2(120, 80));
        GlobalTooltipHover.Attach(target.Node, LocalizationKeysForTest.Settings);
        GlobalTooltipHover.Attach(empty.Node, () => "");
        f.Host.Step(ShellFixture.Dt);

        // The object with the empty text is hovered first, while no tooltip has been shown yet, so
        // the check cannot be confused by one still fading out.
        f.Host.Input.MoveTo(empty.RectTransform.WorldRect.Center);
        f.Host.StepFrames(2, ShellFixture.Dt);
        Assert.False(f.Tooltip.IsShown);

        f.Host.Input.MoveTo(target.RectTransform.WorldRect.Center);
        f.Host.StepFrames(2, ShellFixture.Dt);
        Assert.True(f.Tooltip.IsShown);
        Assert.Equal("Settings", f.Tooltip.DescriptionText!.Text);
        var centre = target.RectTransform.WorldRect.Center;
        Assert.Equal(centre.X, f.Tooltip.Transform.Position.X, 1);
        // The target is 80 high, so 40 above its centre is its top edge: centred at (560, 440), it
        // puts the tooltip at (560, 480).
        Assert.Equal(centre.Y + 40, f.Tooltip.Transform.Position.Y, 1);

        // Leaving the object hides the tooltip; the 0.3 s cover the pop-out before the check.
        f.Host.Input.MoveTo(new Vector2(5, 5));
        f.Step(0.3f);
        Assert.False(f.Tooltip.IsShown);
    }

    private static class LocalizationKeysForTest
    {
        public const string Settings = ShellKeys.Settings;
    }
}
