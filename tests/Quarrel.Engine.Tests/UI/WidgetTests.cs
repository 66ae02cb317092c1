/*
 * Drives sliders, buttons and dropdowns with simulated pointer input and checks their values,
 * events, tints and layout. Press, MoveTo and Release each set the input and then step one frame,
 * so a widget has reacted by the time they return. The canvases have no scaler, so positions in
 * the tests are screen pixels counted from the bottom left. Tints are read from the recorded
 * frame, because the widget does not write them into the image's own colour.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

public sealed class WidgetTests : UITest
{
    /// <summary>
    /// The track runs from x = 400 to 600 for values 0 to 10, so 20 pixels make one unit.
    /// </summary>
    private (Slider Slider, RectTransform Fill) MakeSlider(Canvas canvas)
    {
        var track = Box("Slider", canvas.Node, 400, 500, 200, 40);
        var area = Scene.CreateUINode("Fill Area", track.Node).Rect!;
        area.StretchToParent();
        var fill = Box("Fill", area.Node, 0, 0, 0, 0).RectTransform;
        var slider = track.Node.AddComponent<Slider>();
        slider.Max = 10;
        slider.FillRect = fill;
        // With no size of its own the fill covers just what its anchors span, so its right anchor
        // can be read as the slider's fraction.
        fill.SizeDelta = Vector2.Zero;
        return (slider, fill);
    }

    /// <summary>
    /// A press at 450 is 50 / 200 of the track, or 2.5. With whole numbers, 455 gives 2.75, which
    /// rounds to 3.
    /// </summary>
    [Theory]
    [InlineData(400f, false, 0f)]
    [InlineData(450f, false, 2.5f)]
    [InlineData(500f, false, 5f)]
    [InlineData(600f, false, 10f)]
    [InlineData(455f, true, 3f)]
    [InlineData(520f, true, 6f)]
    public void ASliderTakesItsValueFromWhereItIsPressed(float x, bool whole, float expected)
    {
        var (slider, fill) = MakeSlider(OverlayCanvas());
        slider.WholeNumbers = whole;
        var changes = new List<float>();
        slider.OnValueChanged.Add(changes.Add);

        Press(x, 520);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected / 10, fill.AnchorMax.X, 4);
        // The slider starts at 0, so a press at the left end changes nothing and must raise no
        // event.
        Assert.Equal(expected == 0 ? [] : [expected], changes);
    }

    [Fact]
    public void ASliderFollowsADragFromTheFirstPixelAndCanBeSetQuietly()
    {
        var (slider, fill) = MakeSlider(OverlayCanvas());
        var changes = new List<float>();
        slider.OnValueChanged.Add(changes.Add);

        Press(500, 520);
        // Two pixels are enough to move the value, to 5.1, so no drag threshold applies. The next
        // moves leave the track upwards and still count, and x = 750 is past its end and is held
        // at 10.
        MoveTo(502, 520);
        MoveTo(550, 600);
        MoveTo(750, 600);
        Release();
        Assert.Equal([5f, 5.1f, 7.5f, 10f], changes.Select(c => MathF.Round(c, 3)));

        slider.SetValueWithoutNotify(3);
        Assert.Equal(3, slider.Value);
        Assert.Equal(0.3f, fill.AnchorMax.X, 4);
        // Still the four changes of the drag: the quiet set moved the fill without raising an
        // event.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void SelectableTintsMultiplyAtDrawTimeAndLeaveTheGraphicColourAlone()
    {
        var canvas = OverlayCanvas();
        var image = Box("Button", canvas.Node, 100, 100, 200, 100, new Color(1, 0, 0));
        var button = image.Node.AddComponent<Button>();
        var recorded = Host.GetService<RecordingBackend>();

        Step();
        Assert.Equal(new Color(1, 0, 0), recorded.LastFrame.Single().Color);
        MoveTo(150, 150);
        Step();
        // The red of 1 is multiplied by a hover tint of 0.96; green and blue stay 0.
        Assert.Equal(new Color(0.96f, 0, 0), recorded.LastFrame.Single().Color);

        var group = canvas.Node.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Step();
        // The disabled tint also halves the alpha. It comes from the group alone, as the button's
        // own flag stays true and only IsInteractable() takes the group into account.
        Assert.Equal(new Color(0.78f, 0, 0, 0.5f), recorded.LastFrame.Single().Color);
        Assert.True(button.Interactable);
        Assert.False(button.IsInteractable());
        Assert.Equal(new Color(1, 0, 0), image.Color);

        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        Press(150, 150);
        Release();
        Assert.Equal(0, clicks);
        // The same press and release now counts, which shows that the group was what held the
        // first click back.
        group.Interactable = true;
        Press(150, 150);
        Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASelectableAddedBeforeItsGraphicStillTintsIt()
    {
        var canvas = OverlayCanvas();
        var node = Scene.CreateUINode("Button", canvas.Node);
        node.Rect!.SizeDelta = new Vector2(100, 100);
        // The node has no graphic yet when the button is added, so the button has to find its
        // target after the image arrives.
        var button = node.AddComponent<Button>();
        button.Interactable = false;
        var image = node.AddComponent<Image>();

        Step();

        Assert.Same(image, button.TargetGraphic);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), Host.GetService<RecordingBackend>().LastFrame.Single().Color);
    }

    [Fact]
    public void ADropdownNearTheBottomOfTheScreenOpensUpwards()
    {
        var canvas = OverlayCanvas();
        var box = Box("Dropdown", canvas.Node, 100, 40, 300, 60);
        var dropdown = box.Node.AddComponent<Dropdown>();
        dropdown.RowHeight = 50;
        dropdown.AddOptions(["a", "b", "c"]);

        dropdown.Show();

        // Three rows of 50 need 150, but only 40 pixels lie below the box. The list therefore
        // stands on the box's top edge at 100 and reaches 250, as wide as the box.
        Assert.Equal(Rect.MinMax(100, 100, 400, 250), dropdown.ListNode!.Rect!.WorldRect);
    }

    [Fact]
    public void OnClickListenersCanBeReplaced()
    {
        var canvas = OverlayCanvas();
        var button = Box("Button", canvas.Node, 100, 100, 200, 100).Node.AddComponent<Button>();
        var log = new List<string>();
        button.OnClick.Add(() => log.Add("old"));
        button.OnClick.Add(() => log.Add("old2"));

        // Both earlier listeners must go, so the one click leaves a single entry in the log.
        button.OnClick.RemoveAll();
        button.OnClick.Add(() => log.Add("new"));
        Press(150, 150);
        Release();

        Assert.Equal(["new"], log);
    }

    [Fact]
    public void ADropdownOpensAListAboveEverythingAndPicksARow()
    {
        var canvas = OverlayCanvas();
        var box = Box("Dropdown", canvas.Node, 100, 800, 300, 60);
        var caption = Scene.CreateUINode("Caption", box.Node).AddComponent<Label>();
        caption.RectTransform.StretchToParent();
        var dropdown = box.Node.AddComponent<Dropdown>();
        dropdown.Caption = caption;
        dropdown.RowHeight = 50;
        dropdown.AddOptions(["1920 x 1080", "1600 x 900", "1280 x 720"]);
        var picks = new List<int>();
        dropdown.OnValueChanged.Add(picks.Add);
        // Adding the options already shows the first one in the caption, before any pick.
        Assert.Equal("1920 x 1080", caption.Text);

        Press(200, 830);
        Release();
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.ListNode!.FindDescendant("Content")!.Children.Count);
        var hits = new List<UIHit>();
        UISystem.RaycastAll(new Vector2(200, 830), hits);
        // The point is on the dropdown itself, yet the blocker is hit first: while the list is
        // open it covers the widgets beneath it.
        Assert.Equal("Blocker", hits[0].Node.Name);

        // Rows hang below the dropdown, 50 high each: the third is 100 to 150 below its bottom edge.
        Press(200, 800 - 125);
        Release();
        Assert.Equal([2], picks);
        Assert.Equal("1280 x 720", caption.Text);
        Assert.False(dropdown.IsExpanded);

        // A quiet set updates the caption but adds nothing to the picks.
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("1600 x 900", caption.Text);
        Assert.Equal([2], picks);

        // A click beside the open list closes it without a change.
        Press(200, 830);
        Release();
        // This point is outside both the box and the list, so the click falls on the blocker.
        Press(1500, 200);
        Release();
        Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Null(Scene.Find("Blocker"));
        // The value is still the 1 set quietly above, so closing the list picked nothing.
        Assert.Equal(1, dropdown.Value);
    }
}
