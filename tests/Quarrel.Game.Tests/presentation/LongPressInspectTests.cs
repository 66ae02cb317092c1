/*
 * Checks the long press that, on a phone, shows a button's tooltip in place of clicking it. The
 * phone tests put finger 0 down on a menu button through the host's input, step time, and read the
 * static flags IsPressing and IsInspecting. A press held still goes from pressing to inspecting,
 * while one that moves too far is dropped. Those flags are shared by the whole process, so a test
 * that starts a press also lifts the finger before it ends.
 */
using System.Numerics;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.presentation;

public sealed class LongPressInspectTests
{
    private static ShellFixture Phone() => new(p => p.UnlockedSystems![UnlockableSystems.Jobs] = true, phone: true);

    private static Vector2 Centre(ShellFixture f, UnlockableSystems s) => f.Menus.GetMenuButtonRect(s)!.WorldRect.Center;

    [Fact]
    public void A_press_held_still_inspects_and_its_release_does_not_click()
    {
        using var f = Phone();
        // With its system unlocked and its panel registered, Jobs could really open, so the tree
        // still showing after the release proves that the click was swallowed.
        MainMenusManager.RegisterPanel(UnlockableSystems.Jobs, f.Panel("JobsPanel"));
        var at = Centre(f, UnlockableSystems.Jobs);
        f.Host.Input.TouchDown(0, at);
        f.Step(0.2f);
        Assert.False(LongPressInspect.IsInspecting);
        Assert.True(LongPressInspect.IsPressing);
        // 0.2 s was still undecided; 0.25 s more makes 0.45 s held, so the threshold lies between
        // the two.
        f.Step(0.25f);
        Assert.True(LongPressInspect.IsInspecting);
        f.Host.Input.TouchUp(0);
        f.Host.StepFrames(3, ShellFixture.Dt);
        Assert.False(LongPressInspect.IsInspecting);
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Tree), "the inspection ate the click");

        f.Host.Input.Tap(at);
        f.Host.StepFrames(3, ShellFixture.Dt);
        Assert.True(f.Menus.IsSystemCurrentlyShown(UnlockableSystems.Jobs), "a quick tap still clicks");
    }

    [Fact]
    public void A_press_that_moves_more_than_25_px_never_inspects()
    {
        using var f = Phone();
        var at = Centre(f, UnlockableSystems.Crafting);
        f.Host.Input.TouchDown(0, at);
        f.Host.StepFrames(2, ShellFixture.Dt);
        // 26 px is one past the limit. The press is dropped altogether, so IsPressing goes false
        // as well.
        f.Host.Input.TouchMove(0, at + new Vector2(26, 0));
        f.Step(0.5f);
        Assert.False(LongPressInspect.IsInspecting);
        Assert.False(LongPressInspect.IsPressing);
        f.Host.Input.TouchUp(0);
        f.Host.StepFrames(2, ShellFixture.Dt);
    }

    [Fact]
    public void On_a_phone_the_tooltip_of_an_undecided_press_stays_invisible_until_it_becomes_an_inspection()
    {
        using var f = Phone();
        var at = Centre(f, UnlockableSystems.Crafting);
        f.Host.Input.TouchDown(0, at);
        f.Step(0.1f);
        var group = f.Tooltip.Node.GetComponent<CanvasGroup>()!;
        Assert.True(f.Tooltip.IsShown);
        // The tooltip counts as shown from the start, but alpha 0 hides it until the press is
        // decided.
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        f.Step(0.35f);
        Assert.True(LongPressInspect.IsInspecting);
        Assert.Equal(1f, group.Alpha);
        Assert.Contains("Crafting", f.Tooltip.DescriptionText!.Text, StringComparison.Ordinal);
        f.Host.Input.TouchUp(0);
        f.Host.StepFrames(3, ShellFixture.Dt);
    }

    [Fact]
    public void Desktop_objects_get_no_long_press()
    {
        using var f = new ShellFixture();
        var button = f.Menus.MenuButtons[UnlockableSystems.Jobs].Node;
        Assert.Null(button.GetComponent<LongPressInspect>());
        // Ensure gives null on a desktop shell, so its callers must accept null.
        Assert.Null(LongPressInspect.Ensure(button));
    }
}
