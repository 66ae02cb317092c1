using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Quarrel.Game.Tests;

/// <summary>
/// The built game in its own process and window on the test display, worked from outside with xdotool
/// as a player would (instant clicks and key taps), and seen through the screenshot the game takes itself.
/// </summary>
internal static class GameWindow
{
    /// <summary>
    /// Runs the game until frame <paramref name="frames"/>, plays the steps once its window is up and returns the last
    /// frame (RGB rows from the top). A step "boot" waits until the game says its start-up is complete, so a loaded
    /// machine's slow start does not swallow the first click.
    /// </summary>
    public static (int Width, int Height, byte[] Rgb) Play(int frames, params string[] steps) =>
        PlayIn(TestGame.NewDataDir(), null, frames, steps);

    /// <summary>
    /// <see cref="Play"/> from a committed save fixture; <paramref name="afterExit"/> is handed the data folder once the
    /// game has quit (its quit save written), before the folder is deleted.
    /// </summary>
    public static (int Width, int Height, byte[] Rgb) PlayFrom(string save, Action<string>? afterExit, int frames, params string[] steps)
    {
        var dataDir = TestGame.NewDataDir();
        File.Copy(Quarrel.Game.Tests.combat.HeroGame.FixturePath(save), Path.Combine(dataDir, "velQuarrel.su"));
        return PlayIn(dataDir, afterExit, frames, steps);
    }

    /// <summary>A dev scene ("--scene NAME") run in the window until frame <paramref name="frames"/>; its last frame.</summary>
    public static (int Width, int Height, byte[] Rgb) PlayScene(string scene, int frames)
    {
        lock (OneWindow)
            return PlayAlone(TestGame.NewDataDir(), null, frames, [], scene);
    }

    // One window at a time: two games on one display would take each other's clicks.
    private static readonly object OneWindow = new();

    private static (int Width, int Height, byte[] Rgb) PlayIn(string dataDir, Action<string>? afterExit, int frames, string[] steps)
    {
        lock (OneWindow)
            return PlayAlone(dataDir, afterExit, frames, steps, null);
    }

    private static (int Width, int Height, byte[] Rgb) PlayAlone(string dataDir, Action<string>? afterExit, int frames, string[] steps, string? scene)
    {
        var shot = Path.Combine(dataDir, "shot.png");
        var game = Path.Combine(AppContext.BaseDirectory, "Quarrel.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", dataDir, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot })
            start.ArgumentList.Add(a);
        if (scene is not null)
        {
            start.ArgumentList.Add("--scene");
            start.ArgumentList.Add(scene);
        }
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
            foreach (var step in steps)
            {
                if (step == "boot")
                    Assert.True(booted.Wait(60_000), "the game never said its start-up was complete");
                else if (step.StartsWith("wait ", StringComparison.Ordinal))
                    Thread.Sleep(int.Parse(step[5..], System.Globalization.CultureInfo.InvariantCulture));
                else
                    Xdotool(step.Replace("%w", window, StringComparison.Ordinal));
            }
            // A loaded machine draws the software-rendered window slowly; give the frames time.
            Assert.True(process.WaitForExit(180_000), "the game did not reach its last frame");
            Assert.True(process.ExitCode == 0 && File.Exists(shot), "the game took no screenshot");
            var image = ReadPng(shot);
            afterExit?.Invoke(dataDir);
            return image;
        }
        finally
        {
            if (!process.HasExited)
                process.Kill();
            TestGame.DeleteDir(dataDir);
        }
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

    // The game writes one IDAT of unfiltered RGB rows.
    private static (int, int, byte[]) ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0;
        byte[]? rows = null;
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var kind = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 8));
                height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 12));
            }
            else if (kind == "IDAT")
            {
                using var z = new ZLibStream(new MemoryStream(bytes, at + 8, length), CompressionMode.Decompress);
                using var all = new MemoryStream();
                z.CopyTo(all);
                rows = all.ToArray();
            }
            at += 12 + length;
        }
        Assert.NotNull(rows);
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
            Array.Copy(rows, y * (1 + width * 3) + 1, rgb, y * width * 3, width * 3);
        return (width, height, rgb);
    }
}
