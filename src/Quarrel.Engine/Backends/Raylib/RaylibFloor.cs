using System.Diagnostics;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// The floor a frame can reach on this machine: a bare Raylib loop, vsync off, drawing a given number of rotated
/// 48-pixel quads from one texture and a given number of glyphs, with nothing else. Benchmarks run it at their own
/// counts to see how far above the floor the engine's frame sits. It draws into the window already open, in turns
/// with the engine's own frames, so that a machine whose load changes over the run slows both alike.
/// </summary>
public sealed class RaylibFloor : IDisposable
{
    // Lines of 50 glyphs, as damage numbers and labels spread over the screen.
    private const int PerLine = 50;

    private readonly int _width;
    private readonly int _height;
    private readonly RL.Texture2D _texture;
    private readonly RL.Font _font;
    private readonly string _line = new('8', PerLine);
    private (float X, float Y, float Angle)[] _spots = [];
    private long _frame;

    /// <summary>Loads the floor's texture into the open window.</summary>
    public RaylibFloor(int width, int height)
    {
        if (!RL.Raylib.IsWindowReady())
            throw new InvalidOperationException("The floor draws into an open window");
        _width = width;
        _height = height;
        var image = RL.Raylib.GenImageChecked(48, 48, 8, 8, RL.Color.White, RL.Color.SkyBlue);
        _texture = RL.Raylib.LoadTextureFromImage(image);
        RL.Raylib.UnloadImage(image);
        _font = RL.Raylib.GetFontDefault();
    }

    /// <summary>Milliseconds the last <see cref="Run"/> spent ending its frames (rlgl's last batch, the rasteriser's wait and the swap).</summary>
    public double LastEndMs { get; private set; }

    /// <summary>Draws <paramref name="frames"/> frames at the given counts; the milliseconds they took in all.</summary>
    public double Run(int quads, int glyphs, int frames)
    {
        if (_spots.Length != quads)
        {
            var rng = new Random(7);
            _spots = new (float, float, float)[Math.Max(0, quads)];
            for (var i = 0; i < _spots.Length; i++)
                _spots[i] = (rng.Next(_width), rng.Next(_height), rng.Next(360));
        }
        var watch = Stopwatch.StartNew();
        long ending = 0;
        for (var f = 0; f < frames; f++)
        {
            _frame++;
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(RL.Color.Black);
            var source = new RL.Rectangle(0, 0, 48, 48);
            foreach (var (x, y, a) in _spots)
                RL.Raylib.DrawTexturePro(_texture, source, new RL.Rectangle(x, y, 48, 48), new System.Numerics.Vector2(24, 24), a + _frame, RL.Color.White);
            for (var left = glyphs; left > 0; left -= PerLine)
            {
                var n = Math.Min(PerLine, left);
                var row = (glyphs - left) / PerLine;
                RL.Raylib.DrawTextEx(_font, n == PerLine ? _line : _line[..n], new System.Numerics.Vector2(20, 20 + (row * 26) % Math.Max(26, _height - 40)), 24, 2, RL.Color.White);
            }
            long end = Stopwatch.GetTimestamp();
            RL.Raylib.EndDrawing();
            ending += Stopwatch.GetTimestamp() - end;
        }
        LastEndMs = ending * 1000.0 / Stopwatch.Frequency;
        return watch.Elapsed.TotalMilliseconds;
    }

    public void Dispose() => RL.Raylib.UnloadTexture(_texture);
}
