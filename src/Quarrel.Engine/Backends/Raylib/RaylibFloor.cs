using System.Diagnostics;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// The floor a frame can reach on this machine: a bare Raylib loop, vsync off, drawing a given number of rotated
/// 48-pixel quads from one texture and a given number of glyphs, with nothing else. Benchmarks run it at their own
/// counts to see how far above the floor the engine's frame sits.
/// </summary>
public static class RaylibFloor
{
    /// <summary>Mean milliseconds per frame over <paramref name="frames"/> frames after a short warm-up.</summary>
    public static double MeanFrameMs(int width, int height, int quads, int glyphs, int frames = 600, int warmup = 60)
    {
        RL.Raylib.SetConfigFlags((RL.ConfigFlags)0);
        RL.Raylib.InitWindow(width, height, "floor");
        if (!RL.Raylib.IsWindowReady())
            throw new InvalidOperationException("The floor's window could not be opened (no display?)");
        try
        {
            RL.Raylib.SetTargetFPS(0);
            var image = RL.Raylib.GenImageChecked(48, 48, 8, 8, RL.Color.White, RL.Color.SkyBlue);
            var texture = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.UnloadImage(image);
            var font = RL.Raylib.GetFontDefault();
            // Lines of 50 glyphs, as damage numbers and labels spread over the screen.
            const int perLine = 50;
            var line = new string('8', perLine);
            var rng = new Random(7);
            var spots = new (float X, float Y, float Angle)[quads];
            for (var i = 0; i < quads; i++)
                spots[i] = (rng.Next(width), rng.Next(height), rng.Next(360));
            var watch = new Stopwatch();
            for (var f = 0; f < warmup + frames; f++)
            {
                if (f == warmup)
                    watch.Start();
                RL.Raylib.BeginDrawing();
                RL.Raylib.ClearBackground(RL.Color.Black);
                var source = new RL.Rectangle(0, 0, 48, 48);
                for (var i = 0; i < quads; i++)
                {
                    var (x, y, a) = spots[i];
                    RL.Raylib.DrawTexturePro(texture, source, new RL.Rectangle(x, y, 48, 48), new System.Numerics.Vector2(24, 24), a + f, RL.Color.White);
                }
                for (var left = glyphs; left > 0; left -= perLine)
                {
                    var n = Math.Min(perLine, left);
                    var row = (glyphs - left) / perLine;
                    RL.Raylib.DrawTextEx(font, n == perLine ? line : line[..n], new System.Numerics.Vector2(20, 20 + (row * 26) % Math.Max(26, height - 40)), 24, 2, RL.Color.White);
                }
                RL.Raylib.EndDrawing();
            }
            watch.Stop();
            RL.Raylib.UnloadTexture(texture);
            return watch.Elapsed.TotalMilliseconds / frames;
        }
        finally
        {
            RL.Raylib.CloseWindow();
        }
    }
}
