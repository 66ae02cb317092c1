/*
 * Plays the body's small feedback animations from one per-frame call instead of from tween
 * objects. Starting one sets its flag, clock and blend values, and sometimes the first pose;
 * TickFeedback then advances the clocks and writes the skeleton colour, the figure's local
 * transform, the bar's scale or the body's own scale. Its blocks run in a fixed order, so when two
 * write the same value in one frame the later one wins. StopArtAnimations only clears flags, while
 * ResetFeedback also restores the figure's position and rotation and the bar's scale.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;

namespace Quarrel.Game.combat;

// The body's little animations (flashes, punches, the entrance, the hop, the shrink, the bar's pop) run by hand on
// game time, so a fighting ally makes no new objects: one slot per kind, a new start replaces the running one.
public partial class PetSelfer
{
    private bool _flashOn;
    private float _flashT, _flashIn, _flashOut;
    private Color _flashTint;
    private bool _fadeOn;
    private float _fadeT;
    private Color _fadeFrom;
    private bool _punchOn;
    private float _punchT, _punchDur, _punchElasticity;
    private int _punchVibrato;
    private bool _punchElastic;
    /// <summary>
    /// The scale read when the punch began is also the one FinishPunch puts back.
    /// </summary>
    private Vector3 _punchStart, _punchAmount;
    private bool _entranceOn;
    private float _entranceT;
    private Vector3 _entranceRest;
    private bool _dropOn;
    private float _dropT;
    private bool _hopOn;
    private float _hopT;
    private bool _shrinkOn;
    private float _shrinkT, _shrinkDur;
    private Vector3 _shrinkFrom;
    private bool _shrinkHides;
    /// <summary>
    /// Seconds left until a dead body is hidden; any negative value means no countdown is running.
    /// </summary>
    private float _hideIn = -1;
    private bool _barOn, _barReveal;
    private float _barT;

    private static readonly Color DeathGrey = new(0.55f, 0.55f, 0.6f, 1);

    // Something moves the figure itself: the body feel leaves its scale alone meanwhile.
    private bool ArtAnimating => _entranceOn || _punchOn || _hopOn || _dropOn;

    /// <summary>
    /// Snaps to the rest colour first, so a flash that interrupts another never blends from a
    /// half-tinted skeleton. It shares that colour with the death fade and so ends it.
    /// </summary>
    public void FlashSkeleton(Color tint, float inDuration, float outDuration)
    {
        if (petAnimator is not { } anim)
            return;
        _fadeOn = false;
        anim.Color = originalSkeletonColor;
        _flashOn = true;
        _flashT = 0;
        _flashIn = inDuration;
        _flashOut = outDuration;
        _flashTint = tint;
    }

    private void StopFlash() => _flashOn = false;

    private void StartDeathFade()
    {
        _flashOn = false;
        if (petAnimator is not { } anim)
            return;
        _fadeOn = true;
        _fadeT = 0;
        // Fades from whatever colour is showing, even a half-finished flash, so the figure doesn't
        // jump in colour as it dies.
        _fadeFrom = anim.Color;
    }

    /// <summary>Punches the figure's scale; a running punch is finished at once first.</summary>
    private void PunchArt(Vector3 amount, float duration, int vibrato, float elasticity, bool elasticEase = false)
    {
        if (MyGFXTrans is not { } gfx)
            return;
        // Must come before the scale is read below: a scale taken in mid-swing would become the
        // new rest scale, and the figure would drift in size with repeated hits.
        FinishPunch();
        _punchOn = true;
        _punchT = 0;
        _punchDur = duration;
        _punchVibrato = vibrato;
        _punchElasticity = elasticity;
        _punchElastic = elasticEase;
        _punchStart = gfx.LocalScale;
        _punchAmount = amount;
    }

    private void FinishPunch()
    {
        if (!_punchOn)
            return;
        _punchOn = false;
        if (MyGFXTrans is { } gfx)
            gfx.LocalScale = _punchStart;
    }

    private void StartEntrance()
    {
        if (MyGFXTrans is not { } gfx)
            return;
        // The base scale is stored without a sign, so art drawn facing left gets a negative X
        // here.
        _entranceRest = new Vector3(ArtFacesRight ? gfxBaseScale.X : -gfxBaseScale.X, gfxBaseScale.Y, 0);
        gfx.LocalScale = Vector3.Zero;
        gfx.LocalPosition = gfxBaseLocalPos + new Vector3(0, EntranceDropHeight, 0);
        // Growth and fall keep separate clocks: the figure lands after 0.22 s and reaches its full
        // size after 0.3 s.
        _entranceOn = _dropOn = true;
        _entranceT = _dropT = 0;
    }

    private void StartHop()
    {
        // The fall writes the same local position. Ending it here also skips its landing dust and
        // sparkles.
        _dropOn = false;
        if (MyGFXTrans is { } gfx)
            gfx.LocalPosition = gfxBaseLocalPos;
        _hopOn = true;
        _hopT = 0;
    }

    /// <summary>Shrinks the whole body to nothing; hides it at the end when asked.</summary>
    private void StartShrink(float duration, bool hideAtEnd)
    {
        _shrinkOn = true;
        _shrinkT = 0;
        _shrinkDur = duration;
        // Starts from the present scale, so a shrink begun during another carries on without a
        // jump.
        _shrinkFrom = Transform.LocalScale;
        _shrinkHides = hideAtEnd;
    }

    /// <summary>
    /// Also cancels the delayed hide; without that, the countdown of an earlier death could switch
    /// off a body that has just been summoned again.
    /// </summary>
    private void StopShrink()
    {
        _shrinkOn = false;
        _hideIn = -1;
    }

    private void PopBar(bool reveal)
    {
        _barOn = true;
        _barReveal = reveal;
        _barT = 0;
    }

    // Every kind of animation the body can run, stopped without touching the state it leaves.
    private void StopArtAnimations()
    {
        // Flash, fade and shrink are not cleared here; Summon ends those three itself.
        _entranceOn = _dropOn = _hopOn = false;
        _punchOn = false;
        _barOn = false;
    }

    private void TickFeedback(float dt)
    {
        if (petAnimator is { } anim)
        {
            if (_flashOn)
            {
                // With 0.05 s in and 0.15 s out, the clock at 0.125 is halfway back: InQuad gives
                // 0.25, so three quarters of the tint still shows.
                _flashT += dt;
                if (_flashT < _flashIn)
                    anim.Color = Color.Lerp(originalSkeletonColor, _flashTint, Easing.Evaluate(Ease.OutQuad, _flashT / MathF.Max(_flashIn, 1e-4f)));
                else if (_flashT < _flashIn + _flashOut)
                    anim.Color = Color.Lerp(_flashTint, originalSkeletonColor, Easing.Evaluate(Ease.InQuad, (_flashT - _flashIn) / MathF.Max(_flashOut, 1e-4f)));
                else
                {
                    anim.Color = originalSkeletonColor;
                    _flashOn = false;
                }
            }
            if (_fadeOn)
            {
                _fadeT += dt;
                float u = Math.Clamp(_fadeT / 0.45f, 0, 1);
                anim.Color = Color.Lerp(_fadeFrom, DeathGrey, Easing.Evaluate(Ease.OutQuad, u));
                // The flag falls only after full grey has been written, so the colour rests there.
                _fadeOn = u < 1;
            }
        }
        if (MyGFXTrans is { } gfx)
        {
            if (_entranceOn)
            {
                _entranceT += dt;
                float u = Math.Clamp(_entranceT / 0.3f, 0, 1);
                // OutBack overshoots its end, so the figure swells a little past its rest scale
                // before settling.
                gfx.LocalScale = Vector3.Lerp(Vector3.Zero, _entranceRest, Easing.Evaluate(Ease.OutBack, u, 2.2f));
                _entranceOn = u < 1;
            }
            if (_dropOn)
            {
                _dropT += dt;
                float u = Math.Clamp(_dropT / 0.22f, 0, 1);
                gfx.LocalPosition = Vector3.Lerp(gfxBaseLocalPos + new Vector3(0, EntranceDropHeight, 0), gfxBaseLocalPos, Easing.Evaluate(Ease.OutQuad, u));
                if (u >= 1)
                {
                    _dropOn = false;
                    SpawnFeetDust(0);
                    Shards(gfx.Position, FxColor, 10, 3, true);
                }
            }
            if (_hopOn)
            {
                _hopT += dt;
                // Rises for 0.13 s and falls for 0.13 s. At 0.065 s and again at 0.195 s the leg
                // is 0.5, OutQuad gives 0.75 and the height is 10.5; past 0.26 s the clamp brings
                // it to 0.
                float leg = _hopT < 0.13f ? _hopT / 0.13f : 1 - ((_hopT - 0.13f) / 0.13f);
                float y = 14 * Easing.Evaluate(Ease.OutQuad, Math.Clamp(leg, 0, 1));
                gfx.LocalPosition = new Vector3(gfx.LocalPosition.X, gfxBaseLocalPos.Y + y, gfx.LocalPosition.Z);
                _hopOn = _hopT < 0.26f;
            }
            if (_punchOn)
            {
                _punchT += dt;
                // The floor on the duration keeps a zero-length punch from dividing by zero.
                float u = Math.Clamp(_punchT / MathF.Max(_punchDur, 1e-4f), 0, 1);
                if (_punchElastic)
                    u = Easing.Evaluate(Ease.OutElastic, u);
                float f = PunchShape(u, _punchVibrato, _punchElasticity);
                gfx.LocalScale = _punchStart + (_punchAmount * f);
                // Tests the clock and not u, because the elastic ease can carry u past 1 long
                // before the time is up.
                if (_punchT >= _punchDur)
                    FinishPunch();
            }
        }
        if (_barOn && HealthBarCanvasGO?.Rect is { } rt)
        {
            _barT += dt;
            float dur = _barReveal ? 0.25f : 0.15f;
            float u = Math.Clamp(_barT / dur, 0, 1);
            rt.LocalScale = _barReveal
                ? Vector3.Lerp(Vector3.Zero, Vector3.One, Easing.Evaluate(Ease.OutBack, u))
                : Vector3.One + (new Vector3(0.12f, 0.12f, 0) * PunchShape(Easing.Evaluate(Ease.OutQuad, u), 6, 0.5f));
            _barOn = u < 1;
        }
        if (_shrinkOn)
        {
            _shrinkT += dt;
            float u = Math.Clamp(_shrinkT / MathF.Max(_shrinkDur, 1e-4f), 0, 1);
            // OutQuint does most of its work early: halfway through, only about 3% of the starting
            // scale is left.
            Transform.LocalScale = Vector3.Lerp(_shrinkFrom, Vector3.Zero, Easing.Evaluate(Ease.OutQuint, u));
            if (u >= 1)
            {
                _shrinkOn = false;
                if (_shrinkHides)
                    Node.SetActive(false);
            }
        }
        if (_hideIn >= 0)
        {
            // Going below zero both fires the hide and switches the countdown off. OnHidden is
            // called while the node is still active.
            _hideIn -= dt;
            if (_hideIn < 0)
            {
                _shrinkOn = false;
                isSummoned = false;
                ResetFeedback();
                OnHidden();
                Node.SetActive(false);
            }
        }
    }

    // A punch's factor: a decaying swing through the target and back, damped on its backswing.
    private static float PunchShape(float u, int vibrato, float elasticity)
    {
        if (u <= 0f || u >= 1f)
            return 0f;
        // With vibrato 6 and elasticity 0.5, u = 1/14 gives about 0.93 and u = 3/14 gives -0.79,
        // halved to -0.39. Both ends return 0, so a punch starts and stops at the rest scale.
        float f = (1f - u) * MathF.Sin(MathF.PI * (vibrato + 1) * u);
        return f < 0f ? f * elasticity : f;
    }

    /// <summary>
    /// Leaves the figure's scale alone; in Summon, StartEntrance sets it right afterwards.
    /// </summary>
    private void ResetFeedback()
    {
        StopArtAnimations();
        if (MyGFXTrans is { } gfx)
        {
            gfx.LocalPosition = gfxBaseLocalPos;
            gfx.LocalRotation = gfxBaseRotZ;
        }
        currentLean = 0;
        extraLocalPitch = 0;
        if (HealthBarCanvasGO?.Rect is { } rt)
            rt.LocalScale = Vector3.One;
    }

    private void PlayHurtFeedback()
    {
        FlashSkeleton(HurtFlashColor, 0.05f, 0.15f);
        if (MyGFXTrans is not { } gfx)
            return;
        // The X punch takes the sign of the facing: a mirrored scale of -1 must go to -1.15 to
        // widen, where +0.15 would narrow it.
        float s = gfx.LocalScale.X >= 0 ? 1 : -1;
        PunchArt(new Vector3(0.15f * s, 0.15f, 0), 0.2f, 8, 0.5f, elasticEase: true);
    }

    /// <summary>Time the feedback runs on: the game clock, also while the run is not Running.</summary>
    private static float FeedbackDelta => Time.Delta;
}
