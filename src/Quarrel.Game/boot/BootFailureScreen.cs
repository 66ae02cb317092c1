using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.boot;

/// <summary>
/// What the window shows when the start-up failed for good: the half-built scene is gone (only the boot object stays,
/// so quitting still says nothing was saved), and one screen names the fault and where the log is.
/// </summary>
public static class BootFailureScreen
{
    public const string NodeName = "BootFailure";

    /// <summary>Clears the scene but the boot object and shows the failure; returns the text shown.</summary>
    public static string Show(GameHost host, ManagerOfTheGame boot, Exception failure, string? logPath)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(boot);
        ArgumentNullException.ThrowIfNull(failure);
        host.Scene.DestroyAllNow(keep: boot.Node);
        string message = ManagerOfTheGame.OneLine(failure);
        string where = logPath != null ? "The full report is in the log: " + logPath : "The full report is in the log.";
        host.Scene.Load(scene =>
        {
            Node camera = scene.CreateNode("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            var cam = camera.AddComponent<Camera>();
            cam.OrthographicSize = Screen.Height / 2f;
            cam.Background = new Color(0.08f, 0.08f, 0.1f);

            Node canvas = ShellUi.Canvas(scene);
            Node root = ShellUi.Layer(canvas, NodeName).Node;
            Image panel = ShellUi.Panel(root, "Panel", new Vector2(1500, 520));
            ShellUi.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 520));
            Label heading = ShellUi.Heading(panel.Node, "Heading", "Quarrel could not start", 52);
            heading.HAlign = HAlign.Center;
            ShellUi.Place(heading.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1400, 80));
            Label fault = ShellUi.Label(panel.Node, "Fault", message, 32, Color.White, HAlign.Center);
            ShellUi.Place(fault.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1400, 200));
            Label log = ShellUi.Label(panel.Node, "Log", where, 26, ShellStyle.Secondary, HAlign.Center);
            ShellUi.Place(log.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1400, 90));
        });
        return message;
    }
}
