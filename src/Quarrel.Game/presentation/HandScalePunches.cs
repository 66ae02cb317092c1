using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;

namespace Quarrel.Game.presentation;

/// <summary>
/// Scale punches run by hand instead of as tweens, for punches a fight starts all the time, so each one makes nothing
/// new. A punch moves as the punch tween did: from the frame after it starts, after its delay (what the delay overran
/// in a frame counts), eased out from the scale it finds then, and it ends exactly at that scale. A new punch on the
/// same transform takes the old one's place.
/// </summary>
internal sealed class HandScalePunches(int capacity, bool tweensTakeOver)
{
    private struct Punch
    {
        public Transform Target;
        public Vector3 Strength;
        public float Duration, Elasticity, DelayLeft, Age;
        public int Vibrato;
        public long Frame;
        public bool Begun;
        public Vector3 Start;
    }

    private readonly List<Punch> _punches = new(capacity);

    public int Count => _punches.Count;

    public void Start(Transform t, Vector3 strength, float duration, int vibrato, float elasticity, float delay = 0)
    {
        var punch = new Punch
        {
            Target = t,
            Strength = strength,
            Duration = duration,
            Vibrato = vibrato,
            Elasticity = elasticity,
            DelayLeft = delay,
            Frame = Time.Frame,
        };
        for (int i = 0; i < _punches.Count; i++)
        {
            if (_punches[i].Target == t)
            {
                _punches[i] = punch;
                return;
            }
        }
        _punches.Add(punch);
    }

    /// <summary>True while a punch on the transform waits for its delay or is under way.</summary>
    public bool IsPunching(Transform t)
    {
        for (int i = 0; i < _punches.Count; i++)
        {
            if (_punches[i].Target == t)
                return true;
        }
        return false;
    }

    public void Tick()
    {
        for (int i = _punches.Count - 1; i >= 0; i--)
        {
            Punch p = _punches[i];
            Transform t = p.Target;
            // With tweensTakeOver, a tween started on the same transform since has it now.
            if (t.Node.IsDestroyed || (tweensTakeOver && Tweens.IsTweening(t)))
            {
                _punches.RemoveAt(i);
                continue;
            }
            if (Time.Frame == p.Frame)
                continue;
            float dt = Time.Delta;
            if (p.DelayLeft > 0)
            {
                p.DelayLeft -= dt;
                if (p.DelayLeft > 0)
                {
                    _punches[i] = p;
                    continue;
                }
                dt = -p.DelayLeft;
                p.DelayLeft = 0;
            }
            if (!p.Begun)
            {
                p.Start = t.LocalScale;
                p.Begun = true;
            }
            p.Age += dt;
            if (p.Age >= p.Duration)
            {
                t.LocalScale = p.Start;
                _punches.RemoveAt(i);
                continue;
            }
            float u = Easing.Evaluate(Ease.OutQuad, p.Age / p.Duration);
            float f = u <= 0 || u >= 1 ? 0 : (1 - u) * MathF.Sin(MathF.PI * (p.Vibrato + 1) * u);
            if (f < 0)
                f *= p.Elasticity;
            t.LocalScale = f == 0 ? p.Start : p.Start + (p.Strength * f);
            _punches[i] = p;
        }
    }
}
