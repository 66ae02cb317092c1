using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;

namespace Quarrel.Game.run;

// The hit and heal flashes and the hurt punch run by hand on game time: an enemy is hit thousands of times a
// battle, so a hit makes no new objects. One slot per kind; a new start replaces the running one.
public sealed partial class EnemySelfer
{
    private bool _flashOn;
    private float _flashT, _flashIn, _flashOut;
    private Color _flashTint;
    private bool _growOn;
    private float _growT;
    private Vector3 _growTo;
    private bool _shrinkOn;
    private float _shrinkT;
    private Vector3 _shrinkFrom;
    private bool _barPunchOn;
    private float _barPunchT;
    private bool _punchOn;
    // Seconds until the death cry and until the shrunk body goes back to its pool; below 0 when not waiting.
    private float _deathSoundIn = -1, _returnIn = -1;
    private float _punchT;
    private Vector3 _punchStart, _punchAmount;

    private const float HurtPunchSeconds = 0.2f;
    private const int HurtPunchVibrato = 8;
    private const float HurtPunchElasticity = 0.5f;
    private static readonly Color HealFlashColor = new(0.4f, 1, 0.55f, 1);

    private bool IsFlashRunning => _flashOn;

    /// <summary>True while a hit's or a heal's flash is playing.</summary>
    public bool IsFlashing => _flashOn;

    /// <summary>True while the hurt punch is playing.</summary>
    public bool IsHurtPunching => _punchOn;

    private void StartFlash(Color tint, float inSeconds, float outSeconds)
    {
        _flashOn = true;
        _flashT = 0;
        _flashIn = inSeconds;
        _flashOut = outSeconds;
        _flashTint = tint;
    }

    // The figure grows from nothing at each spawn.
    private void StartSpawnGrow(Vector3 to)
    {
        _growOn = true;
        _growT = 0;
        _growTo = to;
    }

    private void StartHurtPunch(Transform gfx, Vector3 amount)
    {
        _growOn = false;
        _punchOn = true;
        _punchT = 0;
        _punchStart = gfx.LocalScale;
        _punchAmount = amount;
    }

    // Stopped where they are, as a killed tween would be.
    private void StopFeedback()
    {
        _flashOn = false;
        _punchOn = false;
        _growOn = false;
        _barPunchOn = false;
        _barPunchT = 0;
        _flashT = _flashIn = _flashOut = _punchT = _growT = 0;
        _deathSoundIn = _returnIn = -1;
        _flashTint = default;
        _punchStart = _punchAmount = _growTo = default;
    }

    /// <summary>True while the fallen body shrinks away.</summary>
    public bool IsShrinking => _shrinkOn;

    private void TickFeedback(float dt)
    {
        if (_deathSoundIn >= 0)
        {
            _deathSoundIn -= dt;
            if (_deathSoundIn < 0)
                PlayDeathSound();
        }
        if (_returnIn >= 0)
        {
            _returnIn -= dt;
            if (_returnIn < 0)
            {
                DeathAnimationFinished(false, false);
                return;
            }
        }
        if (_shrinkOn)
        {
            _shrinkT += dt;
            float u = Math.Clamp(_shrinkT / ShrinkDuration, 0, 1);
            Transform.LocalScale = Vector3.Lerp(_shrinkFrom, Vector3.Zero, Easing.Evaluate(Ease.OutQuint, u));
            _shrinkOn = u < 1;
        }
        if (_flashOn)
        {
            if (monsterAnimator is not { } anim)
            {
                _flashOn = false;
            }
            else
            {
                _flashT += dt;
                // Back to the tint of the moment, so a chill or frenzy that began mid-flash shows at its end.
                if (_flashT < _flashIn)
                    anim.Color = Color.Lerp(CurrentBaseColor, _flashTint, Easing.Evaluate(Ease.OutQuad, _flashT / MathF.Max(_flashIn, 1e-4f)));
                else if (_flashT < _flashIn + _flashOut)
                    anim.Color = Color.Lerp(_flashTint, CurrentBaseColor, Easing.Evaluate(Ease.InQuad, (_flashT - _flashIn) / MathF.Max(_flashOut, 1e-4f)));
                else
                {
                    anim.Color = CurrentBaseColor;
                    _flashOn = false;
                }
            }
        }
        if (_growOn)
        {
            if (MyGFXTrans is { } figure)
            {
                _growT += dt;
                float u = Math.Clamp(_growT / 0.25f, 0, 1);
                figure.LocalScale = Vector3.Lerp(Vector3.Zero, _growTo, Easing.Evaluate(Ease.OutBack, u));
                _growOn = u < 1;
            }
            else
            {
                _growOn = false;
            }
        }
        if (_barPunchOn)
        {
            if (EnemyCanvasGO is { } canvas)
            {
                _barPunchT += dt;
                float u = Math.Clamp(_barPunchT / 0.15f, 0, 1);
                canvas.Transform.LocalScale = Vector3.One + (new Vector3(0.12f, 0.12f, 0) * PunchShape(Easing.Evaluate(Ease.OutQuad, u), 6, 0.5f));
                _barPunchOn = u < 1;
            }
            else
            {
                _barPunchOn = false;
            }
        }
        if (_punchOn)
        {
            if (MyGFXTrans is not { } gfx)
            {
                _punchOn = false;
                return;
            }
            _punchT += dt;
            float u = Math.Clamp(_punchT / HurtPunchSeconds, 0, 1);
            float f = PunchShape(Easing.Evaluate(Ease.OutElastic, u), HurtPunchVibrato, HurtPunchElasticity);
            gfx.LocalScale = _punchStart + (_punchAmount * f);
            if (u >= 1)
            {
                gfx.LocalScale = _punchStart;
                _punchOn = false;
            }
        }
    }

    // A punch's factor: a decaying swing through the target and back, damped on its backswing.
    private static float PunchShape(float u, int vibrato, float elasticity)
    {
        if (u <= 0f || u >= 1f)
            return 0f;
        float f = (1f - u) * MathF.Sin(MathF.PI * (vibrato + 1) * u);
        return f < 0f ? f * elasticity : f;
    }
}
