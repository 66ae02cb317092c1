using System.Diagnostics;
using System.Globalization;
using Quarrel.Engine.Backends.Raylib;
using Quarrel.Engine.Rendering;
using Quarrel.Game.boot;
using Quarrel.Game.model;

namespace Quarrel.Game.devtools;

/// <summary>
/// The busy battle in a real window (vsync off), then a bare Raylib loop drawing as many quads and glyphs as the
/// battle's frames drew: the ratio says how far the engine sits above what the machine can do at all.
/// With --screenshot it keeps the battle's last measured frame as a picture.
/// </summary>
internal static class BenchmarkWindow
{
    public const int WarmupFrames = 600;

    private const int FloorWarmupFrames = 60;

    private const int Turns = 6;

    // Frames after the timed ones whose fill is counted (counting costs a little per quad, so no timed frame does it).
    private const int FillFrames = 60;

    public static int Run(GameArgs args, TextWriter output)
    {
        if (!RaylibWindow.HasDisplay)
        {
            Console.Error.WriteLine("The window benchmark needs a display; run it under xvfb-run.");
            return 1;
        }
        int frames = args.Frames ?? 1200;
        var (lw, lh) = GameBoot.LogicalSize;
        string dir = Path.Combine(Path.GetTempPath(), "quarrel-window-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        long ticks = 0, updateTicks = 0, drawTicks = 0, endTicks = 0, glTicks = 0;
        double fill = 0, flatFill = 0, floorFill = 0;
        var viewFill = new List<(string View, double Fill)>();
        double floorMs = 0, floorEndMs = 0;
        long gameRaster = 0, floorRaster = 0;
        long quads = 0, glyphs = 0, draws = 0, glDraws = 0, glQuads = 0;
        int width, height;
        try
        {
            using (var host = RaylibHost.CreateWindowed(new WindowOptions
            {
                Width = lw,
                Height = lh,
                WindowWidth = lw,
                WindowHeight = lh,
                Resizable = false,
                VSync = false,
                Audio = false,
                Seed = args.Seed ?? 7,
                DataDir = dir,
            }))
            {
                QuarrelGame.Build(host, new GameConfig { IsMobile = GameBoot.IsMobile });
                var render = host.GetService<RenderSystem>();
                var backend = render.Backend as RaylibRenderBackend;
                for (int i = 0; i < 2; i++)
                    host.Step(GameBoot.FrameDelta);
                // The game turns vsync on at its start, and under Xvfb a vsync that returns at once is capped at the
                // refresh rate, which caps the floor's loop too: both would read 16.7 ms on a quiet machine.
                host.VSync = false;
                BattleBenchmark.Prepare();
                int tapEvery = (int)MathF.Round(1 / GameBoot.FrameDelta);
                int frame = 0;
                for (int i = 0; i < WarmupFrames; i++)
                {
                    BattleBenchmark.Drive(host, ref frame, tapEvery);
                    host.Step(GameBoot.FrameDelta);
                }
                width = host.Window.Width;
                height = host.Window.Height;
                // The battle and the floor take turns, so that both meet the same load; the floor draws as many quads
                // and glyphs as the battle's frames drew so far.
                using var floor = new RaylibFloor(width, height);
                floor.Run(render.LastQuads - render.LastGlyphs, render.LastGlyphs, FloorWarmupFrames);
                int measured = 0;
                for (int turn = 0; turn < Turns; turn++)
                {
                    int n = (frames - measured) / (Turns - turn);
                    gameRaster -= RasterTicks();
                    for (int i = 0; i < n; i++, measured++)
                    {
                        BattleBenchmark.Drive(host, ref frame, tapEvery);
                        // The last measured frame can be kept, to see that a change to the draw path changed no picture.
                        if (measured == frames - 1 && args.Screenshot is { } shot)
                            render.RequestCapture(image => image?.SavePng(shot));
                        long start = Stopwatch.GetTimestamp();
                        host.Step(GameBoot.FrameDelta);
                        ticks += Stopwatch.GetTimestamp() - start;
                        if (backend is not null)
                        {
                            // The wait to show the frame before comes at this frame's start; it is that frame's end.
                            updateTicks += backend.LastFrameBegan - start - backend.LastFramePresentTicks;
                            drawTicks += backend.LastFrameSubmitted - backend.LastFrameBegan;
                            endTicks += backend.LastFrameShown - backend.LastFrameSubmitted + backend.LastFramePresentTicks;
                            glTicks += backend.LastFrameGlTicks;
                        }
                        quads += render.LastQuads;
                        glyphs += render.LastGlyphs;
                        draws += render.LastDrawCalls;
                        glDraws += backend?.LastFrameDrawCalls ?? 0;
                        glQuads += backend?.LastFrameQuads ?? 0;
                    }
                    gameRaster += RasterTicks();
                    int soFarQuads = (int)(quads / measured), soFarGlyphs = (int)(glyphs / measured);
                    floorRaster -= RasterTicks();
                    floorMs += floor.Run(soFarQuads - soFarGlyphs, soFarGlyphs, n);
                    floorRaster += RasterTicks();
                    floorEndMs += floor.LastEndMs;
                    floorFill = floor.LastFill;
                }
                if (backend is not null)
                {
                    backend.MeasureFill = true;
                    for (int i = 0; i < FillFrames; i++)
                    {
                        BattleBenchmark.Drive(host, ref frame, tapEvery);
                        host.Step(GameBoot.FrameDelta);
                        fill += backend.LastFrameFill;
                        flatFill += backend.LastFrameFlatFill;
                        foreach (var (view, pixels) in backend.LastFrameViewFill)
                        {
                            int at = viewFill.FindIndex(v => v.View == view);
                            if (at < 0)
                                viewFill.Add((view, pixels));
                            else
                                viewFill[at] = (view, viewFill[at].Fill + pixels);
                        }
                    }
                    backend.MeasureFill = false;
                    fill /= FillFrames;
                }
            }
        }
        finally
        {
            try
            {
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
        double gameMs = ticks * 1000.0 / Stopwatch.Frequency / frames;
        int q = (int)(quads / frames), g = (int)(glyphs / frames);
        floorMs /= frames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench window {width}x{height}: busy battle {gameMs:F2} ms/frame ({draws / frames} draws handed to the renderer, {glDraws / frames} GL draws, {q} quads of which {g} glyphs per frame, {glQuads / frames} quads handed to GL); bare Raylib floor at the same counts, in turns with it, {floorMs:F2} ms/frame; ratio {gameMs / floorMs:F2}"));
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency / frames;
        // Where each frame goes on the main thread: the game's update, its drawing (worked out and recorded), and the
        // end (the frame's GL calls handed to rlgl, how much of that is rlgl drawing its batches, the wait for the
        // rasteriser and the swap); the floor's drawing and its end.
        var phases = string.Create(CultureInfo.InvariantCulture,
            $"bench window phases: busy battle update {Ms(updateTicks):F2} ms, drawing {Ms(drawTicks):F2} ms, frame end {Ms(endTicks):F2} ms (rlgl drawing its batches {Ms(glTicks):F2} ms of the frame end); floor drawing {floorMs - floorEndMs / frames:F2} ms, frame end {floorEndMs / frames:F2} ms");
        // The software rasteriser's threads' CPU time (Mesa's llvmpipe, read from /proc), what its fill costs.
        if (gameRaster > 0 && floorRaster > 0)
            phases += string.Create(CultureInfo.InvariantCulture,
                $"; rasteriser threads' CPU {gameRaster * 1000.0 / ClockTicks / frames:F1} ms/frame against the floor's {floorRaster * 1000.0 / ClockTicks / frames:F1}");
        output.WriteLine(phases);
        // The pixels each side's quads cover, overlaps counted as often as drawn: the rasteriser's work follows them.
        if (fill > 0)
        {
            var views = string.Join(", ", viewFill.Select(v => string.Create(CultureInfo.InvariantCulture, $"{v.View} {v.Fill / FillFrames / 1e6:F2}")));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench window fill: busy battle {fill / 1e6:F2} Mpx a frame ({views}), {fill / ((double)width * height):F2} times the screen, {flatFill / FillFrames / 1e6:F2} Mpx of it flat; floor {floorFill / 1e6:F2} Mpx, {floorFill / ((double)width * height):F2} times"));
        }
        return 0;
    }

    // What /proc counts CPU time in: USER_HZ, 100 on Linux.
    private const double ClockTicks = 100;

    // CPU time (user and system) of this process's llvmpipe threads so far, in clock ticks; 0 where there are none.
    private static long RasterTicks()
    {
        const string tasks = "/proc/self/task";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(tasks))
            return 0;
        long total = 0;
        foreach (var dir in Directory.EnumerateDirectories(tasks))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(dir, "stat"));
            }
            catch (IOException)
            {
                continue;
            }
            // "pid (name) state ...": the name may hold spaces, so the fields are counted after its closing bracket.
            int open = stat.IndexOf('(', StringComparison.Ordinal), close = stat.LastIndexOf(')');
            if (open < 0 || close < open || !stat.AsSpan(open + 1, close - open - 1).StartsWith("llvmpipe", StringComparison.Ordinal))
                continue;
            var fields = stat[(close + 2)..].Split(' ');
            if (fields.Length > 12 && long.TryParse(fields[11], CultureInfo.InvariantCulture, out var user)
                && long.TryParse(fields[12], CultureInfo.InvariantCulture, out var system))
                total += user + system;
        }
        return total;
    }
}
