using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.run;

// A guardian is its base kind's rig in colours of its own, armoured at the shoulder and chest and crowned; the
// template stands it taller. Every clip and the "attack" event come with the rig.
internal sealed partial class EnemyArt
{
    /// <summary>How much taller a guardian stands than its base kind.</summary>
    public const float GuardianScale = 1.35f;

    // The guardian being painted, while its figure is built under the lock; its parts are recoloured.
    private EnemyType? _painting;

    private sealed record GuardianLook(float HueShift, float Saturation, float Value, Color Metal, Color Trim, Color Gem);

    private static GuardianLook LookFor(EnemyType guardian) => guardian switch
    {
        // Blood-red hide under blackened iron.
        EnemyType.Guardian_Claw => new(45, 1.3f, 0.8f, new Color(0.26f, 0.24f, 0.3f), new Color(0.95f, 0.35f, 0.2f), new Color(1f, 0.25f, 0.15f)),
        // Bronze-gold plate over a deep green tabard.
        EnemyType.Guardian_Warrior => new(130, 1.1f, 0.8f, new Color(0.78f, 0.56f, 0.22f), new Color(0.2f, 0.7f, 0.4f), new Color(0.25f, 1f, 0.5f)),
        // A violet hunter in dark steel.
        EnemyType.Guardian_Archer => new(150, 1.2f, 0.9f, new Color(0.36f, 0.38f, 0.5f), new Color(0.7f, 0.35f, 1f), new Color(0.75f, 0.4f, 1f)),
        // Poison green robes under dark bronze.
        EnemyType.Guardian_Mage => new(-150, 1.3f, 0.9f, new Color(0.5f, 0.38f, 0.22f), new Color(0.45f, 0.95f, 0.3f), new Color(0.4f, 1f, 0.35f)),
        // An ice-blue bat with steel spikes.
        _ => new(-80, 1.15f, 1f, new Color(0.62f, 0.68f, 0.78f), new Color(0.4f, 0.85f, 1f), new Color(0.35f, 0.9f, 1f)),
    };

    private static bool IsGuardianType(EnemyType type) => (int)type is >= 6 and <= 10;

    private SkeletonData BuildGuardian(EnemyType guardian, EnemyType look, bool golden)
    {
        _painting = guardian;
        SkeletonData d;
        try
        {
            d = Build(look, golden);
        }
        finally
        {
            _painting = null;
        }
        Dress(d, guardian, look);
        return d;
    }

    private string PartKey(string name, bool golden)
    {
        string key = golden ? name + "#gold" : name;
        return _painting is { } g ? key + "#" + g : key;
    }

    private void Recolour(PixelCanvas c)
    {
        if (_painting is not { } g)
            return;
        GuardianLook look = LookFor(g);
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                Color p = c[x, y];
                if (p.A <= 0)
                    continue;
                c[x, y] = Shift(p, look);
            }
        }
    }

    // Turns the hue and deepens the colour; the outline ink and pale bone keep their weight.
    private static Color Shift(Color p, GuardianLook look)
    {
        float max = MathF.Max(p.R, MathF.Max(p.G, p.B));
        float min = MathF.Min(p.R, MathF.Min(p.G, p.B));
        float v = max;
        float s = max <= 0 ? 0 : (max - min) / max;
        float h = 0;
        if (max > min)
        {
            float d = max - min;
            h = max == p.R ? (p.G - p.B) / d % 6 : max == p.G ? ((p.B - p.R) / d) + 2 : ((p.R - p.G) / d) + 4;
            h *= 60;
        }
        if (s < 0.12f)
            return new Color(Mathx.Clamp01(p.R * look.Value), Mathx.Clamp01(p.G * look.Value), Mathx.Clamp01(p.B * look.Value), p.A);
        h = ((h + look.HueShift) % 360 + 360) % 360;
        s = Mathx.Clamp01(s * look.Saturation);
        v = Mathx.Clamp01(v * look.Value);
        float cc = v * s;
        float xx = cc * (1 - MathF.Abs((h / 60 % 2) - 1));
        float m = v - cc;
        (float r, float gg, float b) = (h / 60) switch
        {
            < 1 => (cc, xx, 0f),
            < 2 => (xx, cc, 0f),
            < 3 => (0f, cc, xx),
            < 4 => (0f, xx, cc),
            < 5 => (xx, 0f, cc),
            _ => (cc, 0f, xx),
        };
        return new Color(r + m, gg + m, b + m, p.A);
    }

    // The armour and the crown go on after the rig: a pauldron on the front shoulder, a plate on the chest, a
    // spiked crown on the head. They follow the bones, so every clip moves them.
    private void Dress(SkeletonData d, EnemyType guardian, EnemyType look)
    {
        GuardianLook l = LookFor(guardian);
        string id = guardian.ToString();
        string plate = Part("Guardian/Plate#" + id, false, 70, 56, new Vector2(0.5f, 0.5f), c =>
        {
            ORect(c, new Rect(12, 12, 46, 32), 12, l.Metal);
            c.FillRoundedRect(new Rect(16, 30, 38, 8), 4, Shade(l.Metal, 1.3f));
            c.FillRoundedRect(new Rect(31, 12, 8, 32), 3, l.Trim);
            OCircle(c, new Vector2(35, 26), 5, l.Gem);
            c.FillCircle(new Vector2(33.5f, 27.5f), 1.6f, new Color(1, 1, 1, 0.8f));
        });
        string pauldron = Part("Guardian/Pauldron#" + id, false, 60, 50, new Vector2(0.5f, 0.45f), c =>
        {
            OEllipse(c, new Vector2(30, 24), new Vector2(26, 18), l.Metal);
            c.FillEllipse(new Vector2(30, 30), new Vector2(20, 8), Shade(l.Metal, 1.3f));
            for (int i = 0; i < 3; i++)
                OTriangle(c, new Vector2(12 + (i * 14), 38), new Vector2(22 + (i * 14), 38), new Vector2(17 + (i * 14), 49), l.Trim);
        });
        string crown = Part("Guardian/Crown#" + id, false, 72, 50, new Vector2(0.5f, 0.1f), c =>
        {
            var gold = new Color(1f, 0.8f, 0.2f);
            ORect(c, new Rect(6, 4, 60, 16), 4, gold);
            for (int i = 0; i < 5; i++)
            {
                float x = 10 + (i * 13);
                float h = i == 2 ? 46 : i % 2 == 0 ? 34 : 40;
                OTriangle(c, new Vector2(x - 5, 18), new Vector2(x + 5, 18), new Vector2(x, h), gold);
            }
            OCircle(c, new Vector2(36, 12), 5, l.Gem);
            c.FillCircle(new Vector2(18, 12), 3, l.Trim);
            c.FillCircle(new Vector2(54, 12), 3, l.Trim);
        });
        (Vector2 chest, Vector2 shoulder, Vector2 head, float crownScale) = look switch
        {
            EnemyType.Claw => (new Vector2(10, 34), new Vector2(-22, 50), new Vector2(4, 64), 1f),
            EnemyType.Warrior => (new Vector2(0, 48), new Vector2(-12, 74), new Vector2(-2, 70), 1f),
            EnemyType.Archer => (new Vector2(0, 36), new Vector2(-10, 60), new Vector2(-4, 58), 0.9f),
            EnemyType.Mage => (new Vector2(0, 40), new Vector2(-12, 64), new Vector2(10, 120), 0.9f),
            _ => (new Vector2(0, 2), new Vector2(-18, 14), new Vector2(0, 42), 0.9f),
        };
        d.AddBone("gPlate", "torso", chest.X, chest.Y);
        Slot(d, "gPlate", "gPlate", plate);
        string shoulderBone = d.FindBone("armF") != null ? "armF" : "torso";
        Vector2 at = shoulderBone == "armF" ? new Vector2(0, 0) : shoulder;
        d.AddBone("gPauldron", shoulderBone, at.X, at.Y);
        Slot(d, "gPauldron", "gPauldron", pauldron);
        d.AddBone("gCrown", "head", head.X, head.Y, 6, crownScale, crownScale);
        Slot(d, "gCrown", "gCrown", crown);
    }
}
