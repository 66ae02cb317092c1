/*
 * Runs one beam of the king from its setup to its end. TakeInfo must come first: it stores the
 * ends and timings, rolls the bend and draws the line, and until then Update does nothing. Update
 * then follows both ends, redraws and lands the hits that are due; once hits and time are used up
 * it ends the beam or switches to fading, after which only Fade runs. The look read on the first
 * TakeInfo is kept, so Fade can scale from it and a reused beam can get it back.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.bosses;

/// <summary>
/// One of the king's laser beams: a bent line from the king's fire point to the hero or an ally that follows both
/// ends, lands its hits spread over its time, then fades out frozen in place and ends.
/// </summary>
public sealed class KingLaserSelfer : Behaviour, IUpdate
{
    /// <summary>
    /// Tried in this order; the first property the material has is the one that fades.
    /// </summary>
    public static readonly string[] ColorProps = ["_TintColor", "_BaseColor", "_Color"];

    /// <summary>
    /// Counts points, not pieces: 24 points make 23 straight pieces. DrawCurve uses at least 2.
    /// </summary>
    public int CurveSegments = 24;

    public LineRenderer? beam;
    public Transform? firePointTransform;
    public Vector3 fallbackStartPos;
    public Vector3 startPos;
    public Vector3 endPos;
    public bool targetIsPlayer;
    public PetSelfer? targetPet;
    public double damagePerHit;
    public string sourceLabel = KingManager.LaserLabel;
    public int hitCount = 1;
    public float duration = 0.05f;
    public string? hitFXName;
    public float curveApexT;
    public float curveUpMagnitude;
    public float lifeTimer;
    /// <summary>
    /// Seconds between hits, derived in TakeInfo from duration and hitCount; changing either later
    /// does not update it.
    /// </summary>
    public float hitInterval;
    public int hitsDone;
    public bool initialized;
    public float fadeDuration;
    public bool fading;
    public float fadeTimer;
    public Color startColorInit = Color.White;
    public Color endColorInit = Color.White;
    public Material? beamMaterial;
    /// <summary>
    /// Null when the material has none of the known colour properties; then only the lines' own
    /// colours and widths fade.
    /// </summary>
    public string? beamMatColorProp;
    public Color beamMatColorInit = Color.White;
    public float widthInit = 1;

    /// <summary>The pool this beam goes back to when it ends; null for one made on its own, which is destroyed.</summary>
    public string? poolKey;

    // The glow's own lines beside the main one fade with it.
    private readonly List<LineRenderer> _lines = new(2);
    /// <summary>
    /// Runs parallel to _lines: entry i is the look of line i, so the two lists are filled and
    /// cleared together.
    /// </summary>
    private readonly List<(Color Start, Color End, float Width)> _linesInit = new(2);

    /// <summary>
    /// A null pet means the hero is the target. All per-shot state is reset here, because a pooled
    /// beam comes back with the values of its last shot.
    /// </summary>
    public void TakeInfo(Transform? firePoint, Vector3 fallbackStart, PetSelfer? pet, double perHitDamage, string label, int hits,
        float beamDuration, float beamFadeDuration, float curveHeight, string? laserHitFXName)
    {
        // A filled list means the look was read on an earlier shot. Reading it again would store
        // the faded colours and zero width as the look to restore.
        if (_linesInit.Count > 0)
            RestoreLook();
        else
            ReadLook();
        firePointTransform = firePoint;
        fallbackStartPos = fallbackStart;
        startPos = firePoint != null ? firePoint.Position : fallbackStart;
        targetPet = pet;
        targetIsPlayer = pet == null;
        damagePerHit = perHitDamage;
        sourceLabel = label;
        hitFXName = laserHitFXName;
        // An ally already gone leaves the beam where it starts: it ends there and hits nobody.
        endPos = startPos;
        Vector3 end = TargetPosition();
        // Takes the start's depth, so the beam lies in one plane although TargetPosition returns z
        // = 0 for a living target.
        endPos = new Vector3(end.X, end.Y, startPos.Z);
        // At least one hit and 0.05 s, so the interval below never divides by zero and is never
        // zero for ordinary hit counts.
        hitCount = Math.Max(1, hits);
        duration = MathF.Max(0.05f, beamDuration);
        fadeDuration = MathF.Max(0, beamFadeDuration);
        // Rolled once per shot, not per frame, so the bend keeps its character while both ends
        // move.
        curveApexT = GameRandom.Range(0.25f, 0.75f);
        curveUpMagnitude = GameRandom.Range(0.6f, 2f) * curveHeight;
        lifeTimer = 0;
        hitsDone = 0;
        fadeTimer = 0;
        fading = false;
        initialized = true;
        // With a duration of 0.6 and 3 hits this is 0.2, and the hits fall due at 0, 0.2 and 0.4.
        hitInterval = duration / hitCount;
        // Drawn at once, so a reused beam does not show the points of its last shot before its
        // first Update.
        DrawCurve();
    }

    // The look the lines and the glow were made with, read once.
    private void ReadLook()
    {
        _lines.Clear();
        _linesInit.Clear();
        Node.GetComponentsInChildren(_lines, includeInactive: true);
        // The first line stands for the beam: its material is the one tracked, and without any
        // line Update skips the fade.
        beam = _lines.Count > 0 ? _lines[0] : null;
        foreach (LineRenderer l in _lines)
            _linesInit.Add((l.StartColor, l.EndColor, l.WidthMultiplier));
        beamMatColorProp = null;
        if (beam != null)
        {
            startColorInit = beam.StartColor;
            endColorInit = beam.EndColor;
            widthInit = beam.WidthMultiplier;
            beamMaterial = beam.Material;
            if (beamMaterial != null)
            {
                foreach (string prop in ColorProps)
                {
                    if (!beamMaterial.HasProperty(prop))
                        continue;
                    beamMatColorProp = prop;
                    beamMatColorInit = beamMaterial.GetColor(prop);
                    break;
                }
            }
        }
    }

    // A beam from the pool faded out last time: it shows again with the look it was made with.
    private void RestoreLook()
    {
        // Undoes what Fade changed: colours, width and the material's colour. Anything else Fade
        // might come to alter has to be restored here too.
        for (int i = 0; i < _lines.Count; i++)
        {
            LineRenderer line = _lines[i];
            (Color s, Color e, float w) = _linesInit[i];
            line.StartColor = s;
            line.EndColor = e;
            line.WidthMultiplier = w;
        }
        if (beamMaterial != null && beamMatColorProp != null)
            beamMaterial.SetColor(beamMatColorProp, beamMatColorInit);
    }

    /// <summary>The hero's body centre, when there is a hero.</summary>
    public static Vector2? HeroCentre()
    {
        // Returns null rather than a zero point, so each caller picks its own fallback: the beam
        // keeps its last end, the orb its own position.
        if (CharacterManager.instance?.PlayerCenterTransform is { } c)
            return new Vector2(c.Position.X, c.Position.Y);
        return null;
    }

    /// <summary>
    /// With the hero missing or the ally dead it returns the current endPos, so the beam keeps
    /// pointing at the last place it reached.
    /// </summary>
    public Vector3 TargetPosition()
    {
        if (targetIsPlayer)
            return HeroCentre() is { } h ? new Vector3(h.X, h.Y, 0) : endPos;
        if (targetPet is { IsAlive: true } pet)
        {
            Vector2 c = pet.GetCenterPosition();
            return new Vector3(c.X, c.Y, 0);
        }
        return endPos;
    }

    /// <summary>The point of the bent line at t (0 the start, 1 the end).</summary>
    public Vector3 CurvePoint(float t)
    {
        // A quadratic Bezier curve. The line is pulled towards the control point without touching
        // it: from (0, 0) to (100, 0) with apex 0.5 and lift 40, the control is (50, 40) and the
        // point at t = 0.5 is (50, 20).
        Vector3 control = startPos + ((endPos - startPos) * curveApexT) + (Vector3.UnitY * curveUpMagnitude);
        float u = 1 - t;
        return (startPos * (u * u)) + (control * (2 * t * u)) + (endPos * (t * t));
    }

    /// <summary>
    /// Gives every line the same points, so core and glow stay on one path. The position list is
    /// resized and overwritten in place.
    /// </summary>
    private void DrawCurve()
    {
        int n = Math.Max(2, CurveSegments);
        for (int li = 0; li < _lines.Count; li++)
        {
            LineRenderer line = _lines[li];
            line.UseWorldSpace = true;
            List<Vector3> points = line.Positions;
            while (points.Count < n)
                points.Add(Vector3.Zero);
            while (points.Count > n)
                points.RemoveAt(points.Count - 1);
            // Divides by n - 1 so the first point is exactly the start and the last exactly the
            // end; the minimum of 2 points keeps the divisor above zero.
            for (int i = 0; i < n; i++)
                points[i] = CurvePoint(i / (float)(n - 1));
        }
    }

    public void Update()
    {
        if (!initialized)
            return;
        float dt = Time.Delta;
        if (fading)
        {
            Fade(dt);
            return;
        }
        // A destroyed fire point sends the start back to the fallback given at setup, not to the
        // last followed position.
        startPos = firePointTransform is { IsDestroyed: false } fp ? fp.Position : fallbackStartPos;
        Vector3 end = TargetPosition();
        endPos = new Vector3(end.X, end.Y, startPos.Z);
        DrawCurve();
        lifeTimer += dt;
        // The first hit is due at time 0, so it lands on the first update. A long frame catches
        // up: with an interval of 0.2, a first frame of 0.5 s lands three hits.
        while (hitsDone < hitCount && lifeTimer >= hitInterval * hitsDone)
        {
            LandHit();
            hitsDone++;
        }
        // The last hit falls one interval before the end, so the beam normally stays lit for that
        // interval after it.
        if (hitsDone < hitCount || lifeTimer < duration)
            return;
        // Also keeps a zero fade time out of Fade, which divides by it.
        if (beam == null || fadeDuration <= 0)
        {
            KingManager.EndSkillObject(Node, poolKey);
            return;
        }
        // From the next frame on the ends are no longer followed, so the line fades where it last
        // stood.
        fading = true;
        fadeTimer = 0;
    }

    private void Fade(float dt)
    {
        fadeTimer += dt;
        float a = Mathx.Clamp01(1 - (fadeTimer / fadeDuration));
        for (int i = 0; i < _lines.Count; i++)
        {
            LineRenderer line = _lines[i];
            (Color s, Color e, float w) = _linesInit[i];
            // Scaled from the stored look, not from the current value, so the fade is linear and
            // does not compound. A quarter into the fade a is 0.75, and an alpha of 0.55 shows as
            // 0.4125.
            line.StartColor = s with { A = s.A * a };
            line.EndColor = e with { A = e.A * a };
            line.WidthMultiplier = w * a;
        }
        if (beamMaterial != null && beamMatColorProp != null)
            beamMaterial.SetColor(beamMatColorProp, beamMatColorInit with { A = beamMatColorInit.A * a });
        if (fadeTimer >= fadeDuration)
            KingManager.EndSkillObject(Node, poolKey);
    }

    /// <summary>
    /// Damage needs a living target, but sound and effect play regardless, at the last endPos.
    /// </summary>
    public void LandHit()
    {
        FXManager.instance?.PlaySound("KingLaserHitSound");
        var hit = new DamageData(damagePerHit, false, sourceLabel);
        if (targetIsPlayer)
            PlayerManager.instance?.TakeDamage(hit);
        else if (targetPet is { IsAlive: true } pet)
            pet.TakeDamageFromEnemy(hit);
        KingManager.SpawnKingSkillFX(hitFXName, new Vector2(endPos.X, endPos.Y), 1.5f);
    }
}
