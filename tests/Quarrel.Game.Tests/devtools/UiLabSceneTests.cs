/*
 * Builds the widget lab in a headless host and works its button, item cells and scroll list with a
 * simulated pointer. A single test goes through them in turn on the same scene, so each step
 * starts from the state the last one left. Input is only seen when a frame is stepped, which is
 * why moves, presses and releases have steps between them.
 */
using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.devtools;

namespace Quarrel.Game.Tests.devtools;

[Collection("Game")]
public sealed class UiLabSceneTests
{
    [Fact]
    public void TheLabPlaysHeadlessAndItsWidgetsAnswerThePointer()
    {
        NativeBarrier.Install();
        var options = GameBoot.HeadlessOptions(seed: 7, dataDir: null);
        options.RethrowExceptions = true;
        using var host = GameHost.CreateHeadless(options);
        UiLabScene.Build(host);
        host.StepFrames(30, GameBoot.FrameDelta);
        var status = host.Scene.Find("Status")!.GetComponent<Label>()!;

        Click(host, Center(host, "Play"));
        // The label is rich text with the count inside a colour tag, so the closing tag stands
        // between the number and the word.
        Assert.Contains("1</color> times", status.Text, StringComparison.Ordinal);

        // Drag the first cell's item onto the empty third cell.
        var from = host.Scene.Find("Cell0")!.FindChild("ItemIcon")!.GetComponent<Image>()!;
        var to = host.Scene.Find("Cell2")!.FindChild("ItemIcon")!.GetComponent<Image>()!;
        var color = from.Color;
        // An empty cell keeps its icon node but has the image disabled, so Enabled tells whether
        // the cell holds an item.
        Assert.False(to.Enabled);
        host.Input.MoveTo(Center(host, "Cell0"));
        host.Input.Press();
        host.Step(GameBoot.FrameDelta);
        // The press alone is not taken as a drag here: the pointer first moves 40 units with the
        // button down, and only then is the ghost expected.
        host.Input.MoveTo(Center(host, "Cell0") + new Vector2(40, 0));
        host.Step(GameBoot.FrameDelta);
        Assert.NotNull(host.Scene.Find("ItemDragGhost"));
        host.Input.MoveTo(Center(host, "Cell2"));
        host.Step(GameBoot.FrameDelta);
        host.Input.Release();
        host.StepFrames(2, GameBoot.FrameDelta);
        Assert.True(to.Enabled);
        Assert.False(from.Enabled);
        // The colour stands for the item's identity: it shows that the dragged item arrived, not
        // just that some icon was switched on.
        Assert.Equal(color, to.Color);
        Assert.Null(host.Scene.Find("ItemDragGhost"));

        // The wheel scrolls the masked list; rows outside the viewport draw clipped.
        var content = host.Scene.Find("Content")!.Rect!;
        var before = content.AnchoredPosition.Y;
        host.Input.MoveTo(Center(host, "Viewport"));
        host.Input.Scroll(0, -2);
        host.StepFrames(2, GameBoot.FrameDelta);
        // Two notches down move the content by 120 units, 60 for each notch.
        Assert.Equal(before + 120, content.AnchoredPosition.Y, 3);
        var clipped = host.GetService<RecordingBackend>().LastFrame.Count(r => r.Clip is not null);
        Assert.True(clipped > 20, $"{clipped} clipped draws");
    }

    private static Vector2 Center(GameHost host, string name)
    {
        // Fails with the node's name, which says more than a null reference would when the lab's
        // layout changes.
        var node = host.Scene.Find(name) ?? throw new InvalidOperationException(name + " missing");
        return node.Rect!.WorldRect.Center;
    }

    private static void Click(GameHost host, Vector2 at)
    {
        host.Input.Click(at);
        host.StepFrames(3, GameBoot.FrameDelta);
    }
}
