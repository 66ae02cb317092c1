using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>The crafter's portraits, one per level from 0 to 10: the same smith, better dressed as he rises.</summary>
public static class CrafterArt
{
    public const int Levels = 11;
    private const int Size = 96;

    // Drawn at 120 units on the panel at its native size.
    private const float PixelsPerUnit = Size * 100f / 120f;
    // Painted once for the process (beside the boot); Lazy keeps two games from painting at the same time.
    private static readonly Lazy<List<Sprite>> SharedPortraits = new(() => Enumerable.Range(0, Levels).Select(Paint).ToList());

    public static IReadOnlyList<Sprite> Portraits => SharedPortraits.Value;

    private static Sprite Paint(int level)
    {
        var c = new PixelCanvas(Size, Size);
        float k = level / 10f;
        var skin = new Color(0.93f, 0.74f, 0.58f);
        var beard = Color.Lerp(new Color(0.45f, 0.28f, 0.16f), new Color(0.78f, 0.78f, 0.8f), k);
        var apron = Color.Lerp(new Color(0.42f, 0.3f, 0.2f), new Color(0.35f, 0.22f, 0.5f), k);
        var trim = new Color(1f, 0.8f, 0.3f);
        c.VerticalGradient(y => Color.Lerp(new Color(0.16f, 0.12f, 0.1f), new Color(0.34f, 0.2f, 0.12f), y));
        // Forge glow behind him grows with the level.
        c.FillCircle(new Vector2(48, 30), 20 + (level * 2.2f), new Color(1f, 0.5f, 0.15f, 0.25f + (0.04f * level)));
        c.FillRoundedRect(new Rect(18, 0, 60, 34), 12, apron);
        if (level >= 3)
            c.FillRoundedRect(new Rect(18, 30, 60, 4), 2, trim);
        c.FillCircle(new Vector2(48, 54), 20, skin);
        c.FillEllipse(new Vector2(48, 40), new Vector2(18, 12), beard);
        c.FillCircle(new Vector2(40, 58), 2.6f, new Color(0.1f, 0.08f, 0.08f));
        c.FillCircle(new Vector2(56, 58), 2.6f, new Color(0.1f, 0.08f, 0.08f));
        var cap = Color.Lerp(new Color(0.3f, 0.3f, 0.34f), new Color(0.7f, 0.2f, 0.2f), k);
        c.FillRoundedRect(new Rect(27, 68, 42, 12), 5, cap);
        if (level >= 5)
            c.FillCircle(new Vector2(48, 76), 4, trim);
        if (level >= 8)
            c.FillCircle(new Vector2(48, 76), 2, new Color(0.4f, 0.9f, 1f));
        if (level == 10)
            c.FillArc(new Vector2(48, 54), 36, 3, 20, 160, trim);
        // A pip per level along the bottom edge.
        for (int i = 0; i < level; i++)
            c.FillCircle(new Vector2(10 + (i * 8.4f), 6), 2.4f, trim);
        return Sprite.Create(c.ToTexture("Crafter" + level), new Vector2(0.5f, 0.5f), PixelsPerUnit, "Crafter" + level);
    }
}
