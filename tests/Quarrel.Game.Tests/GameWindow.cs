using System.Diagnostics;

namespace Quarrel.Game.Tests;

/// <summary>
/// The built game in its own process and window on the test display, worked from outside with xdotool
/// as a player would (instant clicks and key taps), and seen through what its window shows on the display.
/// </summary>
internal static class GameWindow
{
    /// <summary>A wait for the window's picture; see <see cref="Until"/>.</summary>
    public sealed record Step(string What, Func<(int Width, int Height, byte[] Rgb), bool> Seen);

    // Long enough for the slowest loaded machine seen to draw a panel's opening, short of the test host's patience.
    private static readonly TimeSpan UntilDeadline = TimeSpan.FromSeconds(90);

    // One window at a time: two games on one display would take each other's clicks.
    private static readonly object OneWindow = new();

    /// <summary>
    /// A step that waits, polling what the window shows, until <paramref name="seen"/> holds of it: a loaded machine
    /// draws slowly and a step may take seconds to show, but a lost click never shows at all, so the wait is long
    /// and failing it names what never came.
    /// </summary>
    public static Step Until(string what, Func<(int Width, int Height, byte[] Rgb), bool> seen) => new(what, seen);

    /// <summary>
    /// A step that waits until the window has shown <paramref name="count"/> pictures each unlike the one before: at
    /// least that many frames drawn (the window paces itself to 60 a second at most), so the game has read the input
    /// sent before it and played that much game time, however slowly a loaded machine draws.
    /// </summary>
    public static Step NewPictures(int count)
    {
        byte[]? last = null;
        int seen = 0;
        return new(count + " new pictures", s =>
        {
            if (last is not null && !s.Rgb.AsSpan().SequenceEqual(last))
                seen++;
            last = s.Rgb;
            return seen >= count;
        });
    }

    /// <summary>The game's first picture: anything but the black of a window not drawn yet.</summary>
    public static Step FirstPicture() => Until("the game's first picture", s => Brightness(s, 0, 0, s.Width, s.Height) > 20);

    /// <summary>
    /// Runs the game (from a committed save fixture, or a new player), plays the steps once its window is up and
    /// returns the picture the last wait saw (RGB rows from the top). A step is an xdotool command ("%w" the window),
    /// "boot" (until the game says its start-up is complete, so a loaded machine's slow start does not swallow the
    /// first click) or a wait for the window's picture. Then the game is asked to quit as the
    /// desktop asks it (SIGTERM), and <paramref name="afterExit"/> is handed the data folder once its quit save is
    /// written, before the folder is deleted.
    /// </summary>
    public static (int Width, int Height, byte[] Rgb) Watch(string? save, Action<string>? afterExit, params object[] steps)
    {
        var dataDir = TestGame.NewDataDir();
        if (save is not null)
            File.Copy(Quarrel.Game.Tests.combat.HeroGame.FixturePath(save), Path.Combine(dataDir, "velQuarrel.su"));
        lock (OneWindow)
            return PlayAlone(dataDir, afterExit, steps);
    }

    private static (int Width, int Height, byte[] Rgb) PlayAlone(string dataDir, Action<string>? afterExit, object[] steps)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Quarrel.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        using var booted = new ManualResetEventSlim();
        void Listen(object _, DataReceivedEventArgs e)
        {
            if (e.Data?.Contains(Quarrel.Game.model.ManagerOfTheGame.StartUpCompleteLine, StringComparison.Ordinal) == true)
                booted.Set();
        }
        process.OutputDataReceived += Listen;
        process.ErrorDataReceived += Listen;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var window = Xdotool($"search --sync --onlyvisible --pid {process.Id}").Split('\n')[0].Trim();
            Xdotool($"windowraise {window}");
            (int Width, int Height, byte[] Rgb)? seen = null;
            foreach (var step in steps)
            {
                if (step is Step until)
                    seen = WaitFor(window, until);
                else if (step is not string command)
                    throw new ArgumentException("a step is a command or a wait: " + step);
                else if (command == "boot")
                    Assert.True(booted.Wait(60_000), "the game never said its start-up was complete");
                else
                    Xdotool(command.Replace("%w", window, StringComparison.Ordinal));
            }
            Assert.True(seen is not null, "the steps end with a wait for what the window shows");
            Signal(process.Id, "TERM");
            // A loaded machine draws the software-rendered window slowly; give its last frames and the quit save time.
            Assert.True(process.WaitForExit(180_000), "the game did not quit when asked");
            Assert.True(process.ExitCode == 0, "the game quit with " + process.ExitCode);
            afterExit?.Invoke(dataDir);
            return seen.Value;
        }
        finally
        {
            if (!process.HasExited)
                process.Kill();
            TestGame.DeleteDir(dataDir);
        }
    }

    private static (int Width, int Height, byte[] Rgb) WaitFor(string window, Step until)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var image = WindowScreen.Grab(window);
            Assert.True(image is not null, "the window was gone while waiting for " + until.What);
            if (until.Seen(image.Value))
                return image.Value;
            Assert.True(clock.Elapsed < UntilDeadline, "the window never showed " + until.What + " in " + UntilDeadline.TotalSeconds + " s");
            Thread.Sleep(50);
        }
    }

    private static void Signal(int pid, string name)
    {
        using var kill = Process.Start("kill", ["-" + name, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>The mean brightness (0..255) of a screen rectangle, top-left origin.</summary>
    public static double Brightness((int Width, int Height, byte[] Rgb) image, int x0, int y0, int x1, int y1)
    {
        var (r, g, b) = MeanColour(image, x0, y0, x1, y1);
        return (r + g + b) / 3;
    }

    public static (double R, double G, double B) MeanColour((int Width, int Height, byte[] Rgb) image, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * image.Width + x) * 3;
                r += image.Rgb[i];
                g += image.Rgb[i + 1];
                b += image.Rgb[i + 2];
            }
        var n = (double)(x1 - x0) * (y1 - y0);
        return (r / n, g / n, b / n);
    }

    private static string Xdotool(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "xdotool " + args + " did not finish");
        Assert.True(p.ExitCode == 0, "xdotool " + args + ": " + p.StandardError.ReadToEnd());
        return output;
    }
}
