using System.Diagnostics;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Inputs;

namespace Quarrel.Engine.Tests.Backends.Raylib;

public sealed class RaylibWindowInputTests
{
    [DisplayFact]
    public void A_click_and_a_key_tap_faster_than_a_frame_still_press_and_release()
    {
        var title = "quarrel-input-" + Guid.NewGuid().ToString("N");
        using var host = RaylibHost.CreateWindowed(new WindowOptions
        {
            Title = title,
            WindowWidth = 960,
            WindowHeight = 540,
            Audio = false,
            RethrowExceptions = true,
            LogSink = new CapturingLogSink(),
        });
        host.StepFrames(3, 1f / 60);

        // xdotool returns only after both events reached the server, so both wait for the same poll.
        Xdotool($"search --sync --name {title} mousemove --window %1 480 270 click 1");
        // Raylib reads the window's events at the end of a frame, so the next frame may still be empty.
        Assert.Equal("down up", Edges(host, () => Edge(Input.GetButtonDown(PointerButton.Left), Input.GetButtonUp(PointerButton.Left))));

        Xdotool("key Escape");
        Assert.Equal("down up", Edges(host, () => Edge(Input.GetKeyDown(Key.Escape), Input.GetKeyUp(Key.Escape))));
    }

    private static string Edge(bool down, bool up) => down ? "down" : up ? "up" : "-";

    // The edges of five frames, frames without one left out; "down up" only if they came in adjacent frames.
    private static string Edges(Engine.Platform.GameHost host, Func<string> read)
    {
        var seen = new List<string>();
        var last = -2;
        for (var i = 0; i < 5; i++)
        {
            host.Step(1f / 60);
            var edge = read();
            if (edge == "-")
                continue;
            if (seen.Count > 0 && i != last + 1)
                seen.Add("gap");
            seen.Add(edge);
            last = i;
        }
        return string.Join(' ', seen);
    }

    private static void Xdotool(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, "xdotool " + args + ": " + p.StandardError.ReadToEnd());
    }
}
