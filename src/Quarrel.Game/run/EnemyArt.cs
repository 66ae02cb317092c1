using System.Collections.Concurrent;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.run;

/// <summary>
/// The enemies' look, painted by code once per host: a skeleton per kind (and a golden twin) with Idle, Walk,
/// Attack, Hurt and Death clips, the attack clip carrying the "attack" event at the moment of the blow.
/// Every figure faces left, towards the hero.
/// </summary>
internal sealed partial class EnemyArt
{
    public const string AttackEvent = "attack";

    // Painted under the lock, one figure at a time; read without it, so a frame asking for a finished figure or a
    // sprite never waits while the thread pool paints a kind ahead of its first pack.
    private readonly object _paintLock = new();
    private readonly ConcurrentDictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<EnemyType, SkeletonData> _normal = new(EnumKeyComparer<EnemyType>.Instance);
    private readonly ConcurrentDictionary<EnemyType, SkeletonData> _golden = new(EnumKeyComparer<EnemyType>.Instance);
    private readonly HashSet<EnemyType> _paintingAhead = new();

    internal static readonly EnemyArt Shared = new();

    /// <summary>The art, painted on first use and shared by every host (hosts come and go in tests; the pixels do not change).</summary>
    public static EnemyArt Of(GameHost host)
    {
        _ = host;
        return Shared;
    }

    /// <summary>The figure of a kind; guardians wear their base kind's rig dressed as their own, the king a figure of his own.</summary>
    public SkeletonData Skeleton(EnemyType type, bool golden)
    {
        if ((golden ? _golden : _normal).TryGetValue(KeyOf(type), out SkeletonData? made))
            return made;
        lock (_paintLock)
            return SkeletonLocked(type, golden);
    }

    private static EnemyType KeyOf(EnemyType type) => IsGuardianType(type) ? type : LookOf(type);

    /// <summary>
    /// Paints on the thread pool the figures (plain and golden, as a template carries both) of the kinds a level can
    /// bring that are not painted yet: the run asks at each level's start for the next one, so a kind's first pack finds
    /// its figure made (the archers' first copies painted theirs in their frame, over a megabyte and a long frame).
    /// The same pixels whoever paints them; a frame that needs a figure first paints it itself or waits for it.
    /// </summary>
    public void PaintAhead(int level)
    {
        List<EnemyType>? due = null;
        lock (_paintingAhead)
        {
            foreach ((EnemyType type, (int fromLevel, _)) in DatabaseManager.GuaranteedEnemyCounts)
                Due(type, level >= fromLevel, ref due);
            if (DatabaseManager.GuardianTypeForLevel(level) is { } guardian)
                Due(guardian, true, ref due);
        }
        if (due is null)
            return;
        // A kind met for the first time: its art is a first copy, like a pool's.
        PoolGrowth.Note("EnemyArt");
        PaintInBackground(due);
    }

    // Apart, so that the closure is made only for kinds to paint and not at every level's start.
    private void PaintInBackground(List<EnemyType> due) =>
        Task.Run(() =>
        {
            foreach (EnemyType type in due)
            {
                Skeleton(type, false);
                Skeleton(type, true);
            }
        });

    private void Due(EnemyType type, bool comes, ref List<EnemyType>? due)
    {
        if (!comes || _normal.ContainsKey(KeyOf(type)) || !_paintingAhead.Add(type))
            return;
        (due ??= new List<EnemyType>()).Add(type);
    }

    private SkeletonData SkeletonLocked(EnemyType type, bool golden)
    {
        EnemyType look = LookOf(type);
        EnemyType key = KeyOf(type);
        var table = golden ? _golden : _normal;
        if (!table.TryGetValue(key, out SkeletonData? data))
        {
            data = IsGuardianType(type) ? BuildGuardian(type, look, golden) : Build(look, golden);
            table[key] = data;
        }
        return data;
    }

    public SkeletonData SummonEffect()
    {
        lock (_paintLock)
            return SummonEffectLocked();
    }

    private SkeletonData SummonEffectLocked()
    {
        if (_normal.TryGetValue((EnemyType)(-1), out SkeletonData? d))
            return d;
        d = BuildSummonEffect();
        _normal[(EnemyType)(-1)] = d;
        return d;
    }

    public Sprite? Find(string name) => _sprites.GetValueOrDefault(name);

    public static EnemyType LookOf(EnemyType type) => type switch
    {
        EnemyType.Guardian_Claw => EnemyType.Claw,
        EnemyType.Guardian_Warrior => EnemyType.Warrior,
        EnemyType.Guardian_Archer => EnemyType.Archer,
        EnemyType.Guardian_Mage => EnemyType.Mage,
        EnemyType.Guardian_Bat => EnemyType.Bat,
        _ => type,
    };

    /// <summary>How tall the figure stands, for the health bar's height.</summary>
    public static float HeightOf(EnemyType type) => BaseHeightOf(type) * (IsGuardianType(type) ? GuardianScale : 1);

    private static float BaseHeightOf(EnemyType type) => LookOf(type) switch
    {
        EnemyType.Claw => 125,
        EnemyType.Warrior => 190,
        EnemyType.Archer => 160,
        EnemyType.Mage => 200,
        EnemyType.Bat => 230,
        EnemyType.RunPortal => 330 * EnemyTemplates.PortalScale,
        EnemyType.King => 306 * KingPaint,
        _ => 160,
    };

    private SkeletonData Build(EnemyType look, bool golden) => look switch
    {
        EnemyType.Claw => BuildClaw(golden),
        EnemyType.Warrior => BuildWarrior(golden),
        EnemyType.Archer => BuildArcher(golden),
        EnemyType.Mage => BuildMage(golden),
        EnemyType.Bat => BuildBat(golden),
        EnemyType.RunPortal => BuildPortal(golden),
        EnemyType.King => BuildKing(golden),
        _ => BuildClaw(golden),
    };

    // A painted part registered under its name; the golden twin is the same painting turned to gold.
    private string Part(string name, bool golden, int w, int h, Vector2 pivot, Action<PixelCanvas> paint)
    {
        string key = PartKey(name, golden);
        if (_sprites.ContainsKey(key))
            return key;
        var c = new PixelCanvas(w, h);
        paint(c);
        Recolour(c);
        if (golden)
            Gild(c);
        _sprites[key] = SceneArt.Make(c, key, pivot);
        return key;
    }

    // Gold keeps the painting's light and shade: each colour becomes a gold of the same brightness.
    private static void Gild(PixelCanvas c)
    {
        var deep = new Color(0.45f, 0.26f, 0.04f);
        var mid = new Color(0.95f, 0.70f, 0.18f);
        var bright = new Color(1f, 0.96f, 0.70f);
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                Color p = c[x, y];
                if (p.A <= 0)
                    continue;
                float l = 0.3f * p.R + 0.59f * p.G + 0.11f * p.B;
                float t = MathF.Pow(Mathx.Clamp01(l * 1.35f), 0.8f);
                Color g = t < 0.5f ? Color.Lerp(deep, mid, t * 2) : Color.Lerp(mid, bright, (t - 0.5f) * 2);
                c[x, y] = new Color(g.R, g.G, g.B, p.A);
            }
        }
    }

    private static SlotData Slot(SkeletonData d, string slot, string bone, string sprite)
    {
        SlotData s = d.AddSlot(slot, bone, slot);
        d.DefaultSkin.Add(slot, new SpriteAttachment(slot, sprite));
        return s;
    }

    // Outlined shapes give the figures their crisp, readable silhouette.
    private static readonly Color Ink = new(0.09f, 0.06f, 0.11f);
    private const float InkWidth = 3f;

    private static void OCircle(PixelCanvas c, Vector2 p, float r, Color fill)
    {
        c.FillCircle(p, r + InkWidth, Ink);
        c.FillCircle(p, r, fill);
    }

    private static void OEllipse(PixelCanvas c, Vector2 p, Vector2 r, Color fill)
    {
        c.FillEllipse(p, r + new Vector2(InkWidth), Ink);
        c.FillEllipse(p, r, fill);
    }

    private static void OCapsule(PixelCanvas c, Vector2 a, Vector2 b, float r, Color fill)
    {
        c.FillCapsule(a, b, r + InkWidth, Ink);
        c.FillCapsule(a, b, r, fill);
    }

    private static void ORect(PixelCanvas c, Rect r, float radius, Color fill)
    {
        c.FillRoundedRect(new Rect(r.X - InkWidth, r.Y - InkWidth, r.Width + 2 * InkWidth, r.Height + 2 * InkWidth), radius + InkWidth, Ink);
        c.FillRoundedRect(r, radius, fill);
    }

    private static void OTriangle(PixelCanvas c, Vector2 a, Vector2 b, Vector2 d, Color fill)
    {
        Vector2 m = (a + b + d) / 3;
        Vector2 Grow(Vector2 v) => v + Vector2.Normalize(v - m) * (InkWidth * 1.6f);
        SceneArt.FillTriangle(c, Grow(a), Grow(b), Grow(d), Ink);
        SceneArt.FillTriangle(c, a, b, d, fill);
    }

    private static void Tri(PixelCanvas c, Vector2 a, Vector2 b, Vector2 d, Color fill) => SceneArt.FillTriangle(c, a, b, d, fill);

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
