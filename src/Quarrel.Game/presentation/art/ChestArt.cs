using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>The chests drawn in code: a closed and an open chest for each accent colour, their shadow and a round mote.</summary>
public sealed class ChestArt
{
    private const int W = 96;
    private const int H = 88;

    // Painted once for the process, by whichever thread asks first; the others wait for it rather than paint a copy.
    private static readonly Lazy<ChestArt> SharedArt = new(() => new ChestArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<Color, (Sprite Closed, Sprite Open)> _byAccent = new();

    private ChestArt()
    {
        var c = new PixelCanvas(64, 24);
        c.FillEllipse(new Vector2(32, 12), new Vector2(30, 10), new Color(0, 0, 0, 0.35f));
        Shadow = Sprite.Create(c.ToTexture("ChestShadow"), new Vector2(0.5f, 0.5f), 1, "ChestShadow");
        var d = new PixelCanvas(32, 32);
        d.FillCircle(new Vector2(16, 16), 15, Color.White);
        Round = Sprite.Create(d.ToTexture("ChestRound"), new Vector2(0.5f, 0.5f), 32, "ChestRound");
    }

    public static ChestArt Shared => SharedArt.Value;

    /// <summary>A soft ellipse under the chest.</summary>
    public Sprite Shadow { get; }

    /// <summary>A round mote for the chest's sparkles and bursts, one world unit across.</summary>
    public Sprite Round { get; }

    /// <summary>The closed and open chest in an accent colour (its bands, lock and the glow inside).</summary>
    public (Sprite Closed, Sprite Open) For(Color accent)
    {
        // Shared by every game in the process, and two games may open their first chest at once.
        lock (_byAccent)
        {
            if (_byAccent.TryGetValue(accent, out var pair))
                return pair;
            pair = (Paint("ChestClosed", accent, false), Paint("ChestOpen", accent, true));
            _byAccent[accent] = pair;
            return pair;
        }
    }

    private static Sprite Paint(string name, Color accent, bool open)
    {
        var c = new PixelCanvas(W, H);
        var wood = new Color(0.45f, 0.27f, 0.14f, 1);
        var woodLight = new Color(0.58f, 0.36f, 0.19f, 1);
        var edge = new Color(0.18f, 0.1f, 0.05f, 1);
        var band = Shade(accent, 0.85f);
        // The body.
        c.FillRoundedRect(new Rect(6, 4, 84, 46), 6, edge);
        c.FillRoundedRect(new Rect(9, 7, 78, 40), 4, p => p.Y > 30 ? woodLight : wood);
        c.FillRoundedRect(new Rect(22, 4, 10, 46), 2, band);
        c.FillRoundedRect(new Rect(64, 4, 10, 46), 2, band);
        if (open)
        {
            // The inside glows in the accent colour and the lid stands tilted back.
            c.FillRoundedRect(new Rect(10, 42, 76, 10), 3, Shade(accent, 1.15f) with { A = 1 });
            c.FillEllipse(new Vector2(48, 54), new Vector2(36, 10), accent with { A = 0.55f });
            c.FillRoundedRect(new Rect(10, 58, 76, 26), 8, edge);
            c.FillRoundedRect(new Rect(13, 61, 70, 20), 6, wood);
            c.FillRoundedRect(new Rect(22, 58, 10, 26), 2, band);
            c.FillRoundedRect(new Rect(64, 58, 10, 26), 2, band);
        }
        else
        {
            c.FillRoundedRect(new Rect(4, 44, 88, 36), 12, edge);
            c.FillRoundedRect(new Rect(7, 47, 82, 30), 10, p => p.Y > 66 ? woodLight : wood);
            c.FillRoundedRect(new Rect(22, 44, 10, 36), 2, band);
            c.FillRoundedRect(new Rect(64, 44, 10, 36), 2, band);
            c.FillRoundedRect(new Rect(4, 42, 88, 6), 2, edge);
            // The lock.
            c.FillRoundedRect(new Rect(40, 32, 16, 20), 4, Shade(accent, 1.1f));
            c.FillCircle(new Vector2(48, 43), 3, edge);
            c.FillCapsule(new Vector2(48, 42), new Vector2(48, 36), 1.5f, edge);
        }
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0), 1, name);
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
