/*
 * Compares what a host draws after a change made between frames with what a new host draws when
 * the change was there before its first frame. Draw builds the same Ui tree in a host of its own,
 * steps it first or not, applies one named change, and turns the last recorded frame into lines of
 * text. Ui holds the nodes and components that the changes act on, and Ui.Apply maps each name to
 * its change. The hit test works on the same tree but asks UIWorld directly.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;

namespace Quarrel.Engine.Tests.UI;

/// <summary>
/// The UI keeps its draw lists while the tree stays as it was: whatever changes between two frames must show in the
/// second one exactly as a host that had it from the start draws it.
/// </summary>
public sealed class DrawListTests
{
    /// <summary>
    /// Each name must match a case in Ui.Apply, which throws for a name it does not know. A new
    /// case therefore needs both an entry here and a branch there.
    /// </summary>
    [Theory]
    [InlineData("hide a panel")]
    [InlineData("show a hidden box")]
    [InlineData("disable an image")]
    [InlineData("enable a disabled image")]
    [InlineData("move a box to the front")]
    [InlineData("move a box under another parent")]
    [InlineData("fade a group")]
    [InlineData("fade a group to nothing")]
    [InlineData("move the mask")]
    [InlineData("resize the mask")]
    [InlineData("turn the mask off")]
    [InlineData("reorder the lifted canvas")]
    [InlineData("stop lifting the canvas")]
    [InlineData("lift a plain canvas")]
    [InlineData("add a box")]
    [InlineData("destroy a box")]
    [InlineData("destroy an image")]
    [InlineData("disable the lifted canvas")]
    [InlineData("reorder the root canvases")]
    public void A_change_between_frames_draws_as_a_fresh_host_draws_it(string change)
    {
        var fresh = Draw(change, stepFirst: false);
        var changed = Draw(change, stepFirst: true);
        // Without this check a change that shows nowhere in the records would pass, since both
        // hosts would then draw the same unchanged picture.
        Assert.NotEqual(Draw(null, stepFirst: true), changed);
        Assert.Equal(fresh, changed);
    }

    /// <summary>
    /// Front and Back cover the same 50 x 50 square, and Front, the later sibling, is hit first. No
    /// frame is stepped after BlocksRaycasts is cleared, so the second query must see the new value
    /// by itself.
    /// </summary>
    [Fact]
    public void A_hit_follows_a_group_that_stops_blocking_between_frames()
    {
        using var host = NewHost();
        var ui = new Ui(host.Scene);
        host.StepFrames(2, 1f / 60);
        Assert.Equal("Front", host.GetService<UIWorld>().RaycastFirst(new Vector2(25, 25))?.Node.Name);

        ui.FrontGroup.BlocksRaycasts = false;
        Assert.Equal("Back", host.GetService<UIWorld>().RaycastFirst(new Vector2(25, 25))?.Node.Name);
    }

    // Each draw as a line: the node, its colour, where it lands, its clip and its sorting.
    private static List<string> Draw(string? change, bool stepFirst)
    {
        // The host lives only for this call, so nothing kept from one drawing can reach the next
        // one being compared.
        using var host = NewHost();
        var ui = new Ui(host.Scene);
        if (stepFirst)
            host.StepFrames(2, 1f / 60);
        // A null change gives the picture of the untouched tree, which the theory uses as its
        // baseline.
        if (change is not null)
            ui.Apply(change);
        host.StepFrames(1, 1f / 60);
        return host.GetService<RecordingBackend>().LastFrame
            .Select(r => $"{r.NodeName} {r.Color} {r.Bounds} {r.Clip} {r.SortingLayerId}/{r.SortingOrder}")
            .ToList();
    }

    private static GameHost NewHost() => UITest.NewHost(800, 600);

    /// <summary>
    /// A tree with a target for each change: a faded group, a hidden node, a disabled image, a
    /// mask, a canvas with its own sorting and one without. The things to be shown or enabled later
    /// exist from the start, so those changes only flip a flag.
    /// </summary>
    private sealed class Ui
    {
        private readonly Scene _scene;
        private readonly Canvas _main;
        private readonly Canvas _other;
        private readonly Node _panel;
        private readonly Image _hidden;
        private readonly Image _disabled;
        private readonly Image _first;
        private readonly Image _last;
        private readonly Node _mask;
        private readonly Canvas _lifted;
        private readonly Canvas _plain;
        private readonly CanvasGroup _group;

        public Ui(Scene scene)
        {
            _scene = scene;
            // Other sorts above Main because 1 is greater than 0. Giving Other the order -1 later
            // turns the two around.
            _main = Root("Main", 0);
            _other = Root("Other", 1);
            Box("Back", _other.Node, 0, 0, 50, 50, new Color(0.1f, 0.2f, 0.3f));
            var front = Box("Front", _other.Node, 0, 0, 50, 50, new Color(0.3f, 0.2f, 0.1f));
            FrontGroup = front.Node.AddComponent<CanvasGroup>();

            _panel = Box("Panel", _main.Node, 10, 10, 300, 300, new Color(0.2f, 0.2f, 0.2f)).Node;
            _group = _panel.AddComponent<CanvasGroup>();
            // The group starts partly faded, so the boxes in the panel already carry a multiplied
            // alpha before any change to the group.
            _group.Alpha = 0.8f;
            _first = Box("First", _panel, 0, 0, 40, 40, new Color(1, 0, 0));
            _last = Box("Last", _panel, 50, 0, 40, 40, new Color(0, 1, 0));
            _hidden = Box("Hidden", _panel, 100, 0, 40, 40, new Color(0, 0, 1));
            _hidden.Node.SetActive(false);
            _disabled = Box("Disabled", _panel, 150, 0, 40, 40, new Color(1, 1, 0));
            _disabled.Enabled = false;

            _mask = Box("Mask", _main.Node, 400, 100, 100, 100, new Color(0.5f, 0.5f, 0.5f)).Node;
            _mask.AddComponent<RectMask>();
            // The box starts at the middle of the 100 x 100 mask and is as large as the mask, so
            // it reaches 50 units past it on two sides and depends on the clip.
            Box("Masked", _mask, 50, 50, 100, 100, new Color(0, 1, 1));

            var lifted = Box("Lifted", _main.Node, 0, 400, 60, 60, new Color(1, 0, 1));
            _lifted = lifted.Node.AddComponent<Canvas>();
            _lifted.OverrideSorting = true;
            _lifted.SortingOrder = 5;
            Box("InLifted", lifted.Node, 5, 5, 20, 20, new Color(0.7f, 0.1f, 0.4f));

            var plain = Box("Plain", _main.Node, 100, 400, 60, 60, new Color(0.4f, 0.1f, 0.7f));
            _plain = plain.Node.AddComponent<Canvas>();
            // The order 7 is set without OverrideSorting, so the box keeps its place in Main until
            // the change that lifts this canvas turns the override on.
            _plain.SortingOrder = 7;
        }

        /// <summary>
        /// Public because the hit test changes this group directly instead of going through Apply.
        /// </summary>
        public CanvasGroup FrontGroup { get; }

        /// <summary>
        /// Makes one change and steps no frame, so the caller decides whether frames were drawn
        /// before it.
        /// </summary>
        public void Apply(string change)
        {
            switch (change)
            {
                case "hide a panel": _panel.SetActive(false); break;
                case "show a hidden box": _hidden.Node.SetActive(true); break;
                case "disable an image": _first.Enabled = false; break;
                case "enable a disabled image": _disabled.Enabled = true; break;
                // Last becomes the panel's first child and so draws before First. The two boxes do
                // not overlap, so the order of the records is what shows the change.
                case "move a box to the front": _last.Node.SetAsFirstSibling(); break;
                // The box leaves the panel's group and comes under the mask, so its fade, clip and
                // place all change at once. With keepWorld false it is placed relative to its new
                // parent instead of staying where it was on screen.
                case "move a box under another parent": _first.Node.SetParent(_mask, keepWorld: false); break;
                case "fade a group": _group.Alpha = 0.3f; break;
                // At zero alpha the panel and the boxes in it are not drawn at all, so records
                // disappear instead of just changing colour.
                case "fade a group to nothing": _group.Alpha = 0; break;
                // The masked child moves along with the mask, so both its bounds and its clip must
                // be renewed.
                case "move the mask": _mask.Rect!.AnchoredPosition += new Vector2(30, -20); break;
                case "resize the mask": _mask.Rect!.SizeDelta = new Vector2(70, 40); break;
                case "turn the mask off": _mask.GetComponent<RectMask>()!.Enabled = false; break;
                case "reorder the lifted canvas": _lifted.SortingOrder = -3; break;
                case "stop lifting the canvas": _lifted.OverrideSorting = false; break;
                case "lift a plain canvas": _plain.OverrideSorting = true; break;
                case "add a box": Box("Added", _panel, 200, 200, 30, 30, new Color(0.9f, 0.5f, 0.1f)); break;
                // This destroys the whole node, while the next case destroys only the Image
                // component and leaves its node in the tree.
                case "destroy a box": _last.Node.Destroy(); break;
                case "destroy an image": _first.Destroy(); break;
                case "disable the lifted canvas": _lifted.Enabled = false; break;
                case "reorder the root canvases": _other.SortingOrder = -1; break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }

        private Canvas Root(string name, int order)
        {
            var canvas = _scene.CreateUINode(name).AddComponent<Canvas>();
            canvas.SortingOrder = order;
            return canvas;
        }

        private Image Box(string name, Node parent, float x, float y, float w, float h, Color color) =>
            UITest.BoxIn(_scene, name, parent, x, y, w, h, color);
    }
}
