using System.Diagnostics;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// The floor a frame can reach on this machine: a bare Raylib loop, vsync off, drawing a given number of rotated
/// 48-pixel quads from one texture and a given number of glyphs, with nothing else. Benchmarks run it at their own
/// counts to see how far above the floor the engine's frame sits. It draws into the window already open, in turns
/// with the engine's own frames, so that a machine whose load changes over the run slows both alike.
/// </summary>
public sealed unsafe class RaylibFloor : IDisposable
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

    /// <summary>
    /// Pixels the last <see cref="Run"/>'s first frame covered: its quads inside the window and its glyphs' boxes (the lines
    /// stay inside the window), to set beside the engine's own fill.
    /// </summary>
    public double LastFill { get; private set; }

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
        LastFill = Fill(glyphs);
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

    // The quads as the next frame turns them, as Raylib places a rotated texture, and each glyph's padded box.
    private double Fill(int glyphs)
    {
        var inside = new Quarrel.Engine.Rendering.RectInt(0, 0, _width, _height);
        var fill = 0.0;
        foreach (var (x, y, a) in _spots)
        {
            var (sin, cos) = MathF.SinCos((a + _frame + 1) * MathF.PI / 180);
            System.Numerics.Vector2 Corner(float dx, float dy) => new(x + dx * cos - dy * sin, y + dx * sin + dy * cos);
            fill += ScreenFill.Quad(Corner(-24, -24), Corner(24, -24), Corner(24, 24), Corner(-24, 24), inside);
        }
        var rec = _font.Recs[RL.Raylib.GetGlyphIndex(_font, '8')];
        var scale = 24f / _font.BaseSize;
        fill += glyphs * (rec.Width + 2 * _font.GlyphPadding) * scale * (rec.Height + 2 * _font.GlyphPadding) * scale;
        return fill;
    }

    public void Dispose() => RL.Raylib.UnloadTexture(_texture);
}
