/*
 * Paints the jobs menu's sprites from shapes and keeps them for reuse. The constructor paints the
 * fixed pieces, while portraits and skill icons are painted on first request and kept, each kind
 * under its own lock. A skill icon takes its palette from JobOf and its drawing from Glyph, both
 * keyed by the skill's stat name, so a new skill usually needs an entry in each. Drawing
 * coordinates have y growing upward, and later shapes cover earlier ones, so the order of the fill
 * calls is part of each picture.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.items;

/// <summary>The jobs menu's sprites, drawn in code: panel frames, locks, tick boxes, job portraits and skill icons in the jobs' colours.</summary>
public sealed class JobsArt
{
    private const int IconSize = 64;
    /// <summary>One for the process: every sprite here is painted from constants, so every game shows the same (painted beside the boot).</summary>
    public static JobsArt Shared => SharedArt.Value;

    /// <summary>
    /// Lazy's default mode runs the constructor once, on the first read of Shared, even when
    /// several threads ask together. An exception thrown there would be kept and thrown again on
    /// each later read.
    /// </summary>
    private static readonly Lazy<JobsArt> SharedArt = new(() => new JobsArt());

    /// <summary>
    /// Ordinal keys make the lookup case-sensitive, matching the string cases in JobOf and Glyph.
    /// The dictionary doubles as the lock for its own contents.
    /// </summary>
    private readonly Dictionary<string, Sprite> _icons = new(StringComparer.Ordinal);
    private readonly Sprite?[] _portraits = new Sprite?[HeroPalette.Jobs.Length];

    public JobsArt()
    {
        Panel = Rounded("JobsPanel", 48, 16);
        Button = Rounded("JobsButton", 48, 12);
        Box = Rounded("JobsTickBox", 32, 6);
        // The radius comes to 31 in a 64 square, which leaves one pixel of margin around the disc.
        Disc = Make("JobsCooldownDisc", IconSize, c => c.FillCircle(new Vector2(IconSize / 2f), IconSize / 2f - 1, Color.White));
        Lock = Make("JobsLock", IconSize, c =>
        {
            // The half ring stands on y 38, the top edge of the body drawn next (6 + 32), so
            // shackle and body join. The keyhole comes last or the body would cover it.
            c.FillArc(new Vector2(32, 38), 14, 6, 0, 180, Color.White);
            c.FillRoundedRect(new Rect(12, 6, 40, 32), 6, Color.White);
            c.FillCircle(new Vector2(32, 22), 5, new Color(0.3f, 0.3f, 0.35f));
        });
        Check = Make("JobsCheck", 32, c =>
        {
            // Both strokes share the point (13, 9), the low corner of the tick, so they meet
            // without a gap.
            c.FillCapsule(new Vector2(7, 17), new Vector2(13, 9), 3, Color.White);
            c.FillCapsule(new Vector2(13, 9), new Vector2(26, 25), 3, Color.White);
        });
    }

    public Sprite Panel { get; }

    public Sprite Button { get; }

    public Sprite Box { get; }

    public Sprite Disc { get; }

    public Sprite Lock { get; }

    public Sprite Check { get; }

    /// <summary>The hooded archer in the job's look.</summary>
    public Sprite Portrait(int job)
    {
        // Out-of-range jobs borrow the nearest portrait: -1 gives slot 0, and with five palettes 7
        // gives slot 4. The clamped index also names the sprite and picks the palette, so the
        // three agree.
        int j = Math.Clamp(job, 0, _portraits.Length - 1);
        // Checking and painting happen under one lock, so two callers asking for the same job get
        // the same sprite and it is painted once.
        lock (_portraits)
            return _portraits[j] ??= Make("JobPortrait" + j.ToString(System.Globalization.CultureInfo.InvariantCulture), 96, c =>
        {
            HeroPalette p = HeroPalette.Jobs[j];
            c.FillCircle(new Vector2(48, 48), 46, p.TunicDark);
            c.FillEllipse(new Vector2(48, 12), new Vector2(34, 20), p.Tunic);
            c.FillRoundedRect(new Rect(18, 8, 60, 10), 4, p.Trim);
            // Hood, face, then hood again: the last ellipse dips over the top of the face as the
            // brow, so it must follow the skin circle. The eyes come after the face for the same
            // reason.
            c.FillCircle(new Vector2(48, 52), 26, p.Hood);
            c.FillCircle(new Vector2(48, 48), 17, HeroPalette.Skin);
            c.FillEllipse(new Vector2(48, 66), new Vector2(22, 10), p.Hood);
            c.FillCircle(new Vector2(42, 48), 2.5f, new Color(0.1f, 0.1f, 0.12f));
            c.FillCircle(new Vector2(54, 48), 2.5f, new Color(0.1f, 0.1f, 0.12f));
            c.FillCapsule(new Vector2(70, 18), new Vector2(84, 70), 3, p.Fletching);
        });
    }

    /// <summary>A skill's icon from its stat name, in the colours of the job that owns it.</summary>
    public Sprite SkillIcon(string skill)
    {
        lock (_icons)
            return SkillIconLocked(skill);
    }

    /// <summary>
    /// Call only while holding the lock on _icons, since it both reads and writes the dictionary.
    /// </summary>
    private Sprite SkillIconLocked(string skill)
    {
        if (_icons.TryGetValue(skill, out Sprite? cached))
            return cached;
        // The clamp keeps the lookup in range should there be fewer palettes than the job numbers
        // JobOf returns.
        HeroPalette p = HeroPalette.Jobs[Math.Clamp(JobOf(skill), 0, HeroPalette.Jobs.Length - 1)];
        Sprite s = Make("JobSkillIcon_" + skill, IconSize, c =>
        {
            // The dark tile starts at 1 and the lighter one at 4, so a rim of three pixels stays
            // visible around the glyph's background.
            c.FillRoundedRect(new Rect(1, 1, 62, 62), 12, p.TunicDark);
            c.FillRoundedRect(new Rect(4, 4, 56, 56), 10, p.Tunic);
            Glyph(c, skill, p);
        });
        // Stored only after painting succeeded, so a failed paint leaves no entry and the next
        // request tries again.
        _icons[skill] = s;
        return s;
    }

    /// <summary>
    /// Unlisted names, Wolf and Bear among them, fall to job 4. A new skill of jobs 0 to 3 must be
    /// listed here or it is painted in job 4's colours.
    /// </summary>
    private static int JobOf(string skill) => skill switch
    {
        "Multishot" or "BombArrow" or "SniperScope" => 0,
        "RapidFire" or "SharpShooter" or "PiercingShot" => 1,
        "LightningStrike" or "FireArea" or "Blizzard" => 2,
        "BatSwarm" or "DarkMatter" or "SuperNova" => 3,
        _ => 4,
    };

    /// <summary>
    /// The two ends must differ, because normalizing a zero vector gives NaN. Each barb ends 9 back
    /// along the shaft and 6 to one side: from (6, 32) to (58, 32) the direction is (1, 0), so the
    /// barbs end at (49, 38) and (49, 26).
    /// </summary>
    private static void Arrow(PixelCanvas c, Vector2 from, Vector2 to, Color shaft, Color tip)
    {
        c.FillCapsule(from, to, 2.5f, shaft);
        Vector2 d = Vector2.Normalize(to - from);
        var n = new Vector2(-d.Y, d.X);
        c.FillCapsule(to, to - (d * 9) + (n * 6), 2.5f, tip);
        c.FillCapsule(to, to - (d * 9) - (n * 6), 2.5f, tip);
    }

    /// <summary>
    /// Draws over the tile already on the canvas. A name without a case gets the default winged
    /// shape instead of an error.
    /// </summary>
    private static void Glyph(PixelCanvas c, string skill, HeroPalette p)
    {
        Color light = p.Trim;
        Color accent = p.Fletching;
        switch (skill)
        {
            case "Multishot":
                Arrow(c, new(14, 14), new(50, 50), light, accent);
                Arrow(c, new(10, 28), new(44, 54), light, accent);
                Arrow(c, new(28, 10), new(54, 44), light, accent);
                break;
            case "BombArrow":
                c.FillCircle(new(36, 28), 16, new Color(0.15f, 0.15f, 0.18f));
                c.FillCapsule(new(44, 40), new(52, 52), 3, light);
                c.FillCircle(new(53, 53), 5, accent);
                break;
            case "SniperScope":
                // Sweeping from -180 to 180 closes the arc into a ring. The cross hairs reach 26
                // from the centre, so they stick out past it.
                c.FillArc(new(32, 32), 20, 4, -180, 180, light);
                c.FillCapsule(new(32, 6), new(32, 58), 2, accent);
                c.FillCapsule(new(6, 32), new(58, 32), 2, accent);
                break;
            case "RapidFire":
                // Three level arrows at heights 18, 32 and 46, evenly spaced around the middle.
                for (int i = 0; i < 3; i++)
                    Arrow(c, new(10, 18 + (i * 14)), new(54, 18 + (i * 14)), light, accent);
                break;
            case "SharpShooter":
                // Radii must shrink from call to call (22, 15, 7), or a larger disc would hide the
                // smaller ones.
                c.FillCircle(new(32, 32), 22, accent);
                c.FillCircle(new(32, 32), 15, light);
                c.FillCircle(new(32, 32), 7, accent);
                break;
            case "PiercingShot":
                Arrow(c, new(6, 32), new(58, 32), light, accent);
                // Drawn after the arrow so that the plate crosses over its shaft.
                c.FillRoundedRect(new Rect(26, 12, 8, 40), 3, p.Hood);
                break;
            case "LightningStrike":
                c.FillCapsule(new(40, 58), new(26, 34), 4, light);
                c.FillCapsule(new(26, 34), new(40, 32), 4, light);
                c.FillCapsule(new(40, 32), new(24, 6), 4, light);
                break;
            case "FireArea":
                c.FillEllipse(new(32, 26), new(18, 20), new Color(0.95f, 0.35f, 0.1f));
                c.FillEllipse(new(32, 22), new(10, 13), new Color(1f, 0.8f, 0.2f));
                break;
            case "Blizzard":
                // Angles of 0, 60 and 120 degrees are enough for six arms, because each stroke
                // runs through the centre to both sides.
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI / 3;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 22;
                    c.FillCapsule(new Vector2(32) - d, new Vector2(32) + d, 3, accent);
                }
                break;
            case "BatSwarm":
                c.FillEllipse(new(32, 32), new(8, 10), accent);
                c.FillCapsule(new(26, 34), new(8, 44), 4, accent);
                c.FillCapsule(new(38, 34), new(56, 44), 4, accent);
                break;
            case "DarkMatter":
                c.FillCircle(new(32, 32), 20, accent);
                // The darker disc of radius 12 leaves a band 8 wide of the first one showing as a
                // ring.
                c.FillCircle(new(32, 32), 12, new Color(0.05f, 0.04f, 0.08f));
                break;
            case "SuperNova":
                // Four strokes 45 degrees apart give eight rays, each 24 long. The disc after the
                // loop covers the point where they cross.
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 24;
                    c.FillCapsule(new Vector2(32) - d, new Vector2(32) + d, 2.5f, light);
                }
                c.FillCircle(new(32, 32), 10, accent);
                break;
            case "Wolf":
                c.FillEllipse(new(32, 28), new(16, 14), p.Hood);
                c.FillCapsule(new(22, 36), new(18, 54), 4, p.Hood);
                c.FillCapsule(new(42, 36), new(46, 54), 4, p.Hood);
                c.FillCircle(new(32, 20), 4, accent);
                break;
            case "Bear":
                c.FillCircle(new(32, 30), 18, p.Hood);
                c.FillCircle(new(18, 46), 7, p.Hood);
                c.FillCircle(new(46, 46), 7, p.Hood);
                c.FillCircle(new(32, 24), 6, light);
                break;
            default:
                c.FillCapsule(new(10, 44), new(32, 30), 5, accent);
                c.FillCapsule(new(54, 44), new(32, 30), 5, accent);
                c.FillCircle(new(32, 28), 7, light);
                break;
        }
    }

    private static Sprite Make(string name, int size, Action<PixelCanvas> draw) => MenuSprites.Square(name, size, draw);

    private static Sprite Rounded(string name, int size, float radius) => MenuSprites.Rounded(name, size, radius);
}
