using Quarrel.Engine;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.presentation;

[Collection("Game")]
public sealed class ShellCoverTests
{
    // The renderer leaves undrawn only what an opaque picture hides; a panel or button a hair see-through draws the
    // whole battlefield under it as well, which is most of what the window's frame costs.
    [Fact]
    public void The_tree_panel_and_every_menu_button_hide_what_lies_under_them()
    {
        GameContext.Begin();
        string dir = TestGame.NewDataDir();
        try
        {
            using var host = BenchmarkMeter.BootGame(7, dir, RenderMode.Record);
            host.StepFrames(120, 1f / 60);
            var covers = new List<RectInt>();
            host.GetService<UIWorld>().AddCover(covers);

            var panel = host.Scene.Find(SkillTreePanel.PanelName)!;
            var frame = panel.FindChild("Frame")!.Rect!;
            AssertHidden(covers, frame.WorldRect, inset: 24, "the tree panel");
            foreach (var (system, button) in MainMenusManager.instance!.MenuButtons)
                AssertHidden(covers, button.Node.Rect!.WorldRect, inset: 20, system + "'s button (" + (button.Interactable ? "open" : "locked") + ")");
        }
        finally
        {
            TestGame.DeleteDir(dir);
        }
    }

    // Every point of the rect, its rounded corners left out, lies inside some cover.
    private static void AssertHidden(List<RectInt> covers, Rect rect, float inset, string what)
    {
        Assert.True(rect.Width > 2 * inset && rect.Height > 2 * inset, what + " is on the screen");
        for (int i = 0; i <= 8; i++)
        {
            for (int j = 0; j <= 8; j++)
            {
                float x = rect.XMin + inset + (rect.Width - 2 * inset) * i / 8;
                float y = rect.YMin + inset + (rect.Height - 2 * inset) * j / 8;
                Assert.True(covers.Exists(c => x >= c.X && x <= c.XMax && y >= c.Y && y <= c.YMax), $"{what}: ({x:0}, {y:0}) shows what lies under it");
            }
        }
    }
}
