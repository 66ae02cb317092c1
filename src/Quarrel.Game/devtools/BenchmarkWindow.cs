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
        long ticks = 0;
        double floorMs = 0;
        long quads = 0, glyphs = 0, draws = 0, glDraws = 0;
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
                    for (int i = 0; i < n; i++, measured++)
                    {
                        BattleBenchmark.Drive(host, ref frame, tapEvery);
                        // The last measured frame can be kept, to see that a change to the draw path changed no picture.
                        if (measured == frames - 1 && args.Screenshot is { } shot)
                            render.RequestCapture(image => image?.SavePng(shot));
                        long start = Stopwatch.GetTimestamp();
                        host.Step(GameBoot.FrameDelta);
                        ticks += Stopwatch.GetTimestamp() - start;
                        quads += render.LastQuads;
                        glyphs += render.LastGlyphs;
                        draws += render.LastDrawCalls;
                        glDraws += backend?.LastFrameDrawCalls ?? 0;
                    }
                    int soFarQuads = (int)(quads / measured), soFarGlyphs = (int)(glyphs / measured);
                    floorMs += floor.Run(soFarQuads - soFarGlyphs, soFarGlyphs, n);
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
            $"bench window {width}x{height}: busy battle {gameMs:F2} ms/frame ({draws / frames} draws handed to the renderer, {glDraws / frames} GL draws, {q} quads of which {g} glyphs per frame); bare Raylib floor at the same counts, in turns with it, {floorMs:F2} ms/frame; ratio {gameMs / floorMs:F2}"));
        return 0;
    }
}
