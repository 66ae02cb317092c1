using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

public sealed partial class RunManager
{
    private ShrinkRun? _heroShrink;

    /// <summary>The level exit after the prize: walk off, fade to black, next level, fade back.</summary>
    private KeptRoutine LevelExitSequence()
    {
        LevelExitRun run = _spareLevelExits.Count > 0 ? _spareLevelExits.Pop() : new LevelExitRun(this);
        run.Begin();
        return run;
    }

    // Every cleared level runs its exit: kept, like the death's sequence, so a clear makes no routine of its own.
    private readonly Stack<LevelExitRun> _spareLevelExits = new(1);

    private sealed class LevelExitRun(RunManager owner) : KeptRoutine
    {
        private int _step;
        private float _walked;
        private bool _wasFarmBackClear;

        public new void Begin()
        {
            _step = 0;
            _walked = 0;
            _wasFarmBackClear = false;
            base.Begin();
        }

        protected override bool Step()
        {
            RunManager o = owner;
            switch (_step)
            {
                case 0:
                    RunParticipants.Hero?.StartLevelExitWalk();
                    return Walk();
                case 1:
                    _walked += Time.Clock.FrameDelta;
                    return Walk();
                case 2:
                    _wasFarmBackClear = IsFarmingBack;
                    if (RunParticipants.Hero is { } hero)
                        hero.isInstantCameraReset = true;
                    o.ApplyLevelCleared();
                    _step = 3;
                    Current = Wait.For(o.NewRunWaitRun());
                    return true;
                case 3:
                    _step = 4;
                    Current = Wait.RealSeconds(o.exitBlackHoldDuration);
                    return true;
                case 4:
                    o.PlayLevelTextCelebration();
                    if (!_wasFarmBackClear)
                        RunParticipants.Announcements?.PlayLevelAnnouncement();
                    _step = 5;
                    Current = Wait.For(o.Fade(0, o.exitFadeFromBlackDuration));
                    return true;
                default:
                    o._isExitingLevel = false;
                    if (o._isExitQueued)
                    {
                        o._isExitQueued = false;
                        if (o.IsPortalPrizePending)
                            o.BeginLevelExit();
                    }
                    return false;
            }
        }

        // The walk to the edge, a frame at a time until the hero reaches it or the walk times out; then the fade out.
        private bool Walk()
        {
            RunManager o = owner;
            if (!(RunParticipants.Hero?.levelExitReachedEdge ?? false) && _walked < o.exitWalkTimeout)
            {
                _step = 1;
                Current = Wait.Frame;
                return true;
            }
            _step = 2;
            Current = Wait.For(o.Fade(1, o.exitFadeToBlackDuration));
            return true;
        }

        protected override void Return() => owner._spareLevelExits.Push(this);
    }

    /// <summary>The hero's death: a pause on the body, a fade through black and the same level again.</summary>
    private KeptRoutine PlayerDeathSequence(bool diedAtPortal)
    {
        DeathRun run = _spareDeaths.Count > 0 ? _spareDeaths.Pop() : new DeathRun(this);
        run.Begin(diedAtPortal);
        return run;
    }

    // The hero falls again and again in a long play: the death's sequence, its fades and its wait for the new run are
    // kept and reused, and so is the body's shrink: a death makes nothing new.
    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.
    private readonly Stack<DeathRun> _spareDeaths = new(KeptRoutine.SparesAtOnce);
    private readonly Stack<FadeRun> _spareFades = new(KeptRoutine.SparesAtOnce);
    private readonly Stack<NewRunWait> _spareNewRunWaits = new(KeptRoutine.SparesAtOnce);
    private readonly Stack<ShrinkRun> _spareShrinks = new(KeptRoutine.SparesAtOnce);

    private ShrinkRun? ShrinkHero(Transform body)
    {
        ShrinkRun run = _spareShrinks.Count > 0 ? _spareShrinks.Pop() : new ShrinkRun(this);
        run.Begin(body);
        if (RunRoutine(run))
            return run;
        run.Dispose();
        return null;
    }

    // The fallen body shrinks to nothing over a quarter of a real second, easing out: it first moves in the frame after
    // the fall's fade begins, from the scale it has then, and stops at once when the body is gone or the fade is over.
    private sealed class ShrinkRun(RunManager owner) : KeptRoutine
    {
        private const float Duration = 0.25f;

        private Transform? _body;
        private Vector3 _from;
        private float _elapsed;
        private int _step;

        public void Begin(Transform body)
        {
            _body = body;
            _elapsed = 0;
            _step = 0;
            Current = Wait.Frame;
            Begin();
        }

        /// <summary>Leaves the body where it is; the run ends at its next step.</summary>
        public void Cancel() => _body = null;

        protected override bool Step()
        {
            if (_body is null || _body.IsDestroyed)
                return false;
            switch (_step++)
            {
                case 0:
                    return true;
                case 1:
                    _from = _body.LocalScale;
                    break;
            }
            _elapsed += Time.UnscaledDelta;
            if (_elapsed >= Duration)
            {
                _body.LocalScale = Vector3.Zero;
                return false;
            }
            float t = Easing.Evaluate(Ease.OutQuint, _elapsed / Duration);
            _body.LocalScale = t == 0f ? _from : t == 1f ? Vector3.Zero : _from + (Vector3.Zero - _from) * t;
            return true;
        }

        protected override void Clear()
        {
            _body = null;
            if (owner._heroShrink == this)
                owner._heroShrink = null;
        }

        protected override void Return() => owner._spareShrinks.Push(this);
    }

    private sealed class DeathRun(RunManager owner) : KeptRoutine
    {
        private bool _diedAtPortal;
        private int _step;
        private Transform? _body;

        public void Begin(bool diedAtPortal)
        {
            _diedAtPortal = diedAtPortal;
            _step = 0;
            _body = null;
            Begin();
        }

        protected override bool Step()
        {
            RunManager o = owner;
            switch (_step++)
            {
                case 0:
                    RunParticipants.Hero?.PlayDeathAnimation();
                    FXManager.instance?.PlaySound("PlayerDeathSound");
                    Current = Wait.Seconds(o.deathPauseDuration);
                    return true;
                case 1:
                    RunParticipants.ProgressBar?.ResetAfterDeath();
                    FXManager.instance?.PlayGeneralSound(GeneralSounds.lose);
                    _body = RunParticipants.Hero?.PlayerTransform;
                    if (_body is not null)
                    {
                        o._heroShrink?.Cancel();
                        o._heroShrink = o.ShrinkHero(_body);
                    }
                    Current = Wait.For(o.Fade(1, o.deathFadeToBlackDuration));
                    return true;
                case 2:
                    FXManager.instance?.PlayGeneralSound(GeneralSounds.menu_whoosh);
                    o._heroShrink?.Cancel();
                    o._heroShrink = null;
                    if (_body is not null && !_body.IsDestroyed)
                        _body.LocalScale = Vector3.One;
                    if (RunParticipants.Hero is { } hero)
                    {
                        hero.PlayIdleAnimation();
                        hero.isInstantCameraReset = true;
                    }
                    o.PrepareRunAfterDeath(_diedAtPortal);
                    Current = Wait.For(o.NewRunWaitRun());
                    return true;
                case 3:
                    Current = Wait.RealSeconds(o.deathBlackHoldDuration);
                    return true;
                case 4:
                    Current = Wait.For(o.Fade(0, o.deathFadeFromBlackDuration));
                    return true;
                default:
                    return false;
            }
        }

        protected override void Clear() => _body = null;

        protected override void Return() => owner._spareDeaths.Push(this);
    }

    // The fade overlay to an opacity over real time, its start read at its first step.
    private FadeRun Fade(float targetAlpha, float duration)
    {
        FadeRun run = _spareFades.Count > 0 ? _spareFades.Pop() : new FadeRun(this);
        run.Begin(targetAlpha, duration);
        return run;
    }

    private sealed class FadeRun(RunManager owner) : KeptRoutine
    {
        private float _target;
        private float _duration;
        private float _start;
        private float _elapsed;
        private bool _begun;

        public void Begin(float targetAlpha, float duration)
        {
            _target = targetAlpha;
            _duration = duration;
            _begun = false;
            Begin();
        }

        protected override bool Step()
        {
            RunManager o = owner;
            if (!_begun)
            {
                _begun = true;
                if (o.fadeImage is null)
                    return false;
                if (GameOwners.IsViewingMine)
                {
                    o.SetFadeAlpha(0);
                    return false;
                }
                _start = o.fadeImage.Color.A;
                _elapsed = 0;
            }
            if (!(_elapsed < _duration))
            {
                o.SetFadeAlpha(_target);
                return false;
            }
            _elapsed += Time.UnscaledDelta;
            o.SetFadeAlpha(_start + (_target - _start) * Math.Clamp(_elapsed / _duration, 0, 1));
            Current = Wait.Frame;
            return true;
        }

        protected override void Return() => owner._spareFades.Push(this);
    }

    // The camera's instant return starts the run in the first frame; give up after a while so the screen never stays black.
    private NewRunWait NewRunWaitRun()
    {
        NewRunWait run = _spareNewRunWaits.Count > 0 ? _spareNewRunWaits.Pop() : new NewRunWait(this);
        run.Watch();
        return run;
    }

    private sealed class NewRunWait(RunManager owner) : KeptRoutine
    {
        private float _waited;
        private bool _begun;

        public void Watch()
        {
            _waited = 0;
            _begun = false;
            Begin();
        }

        protected override bool Step()
        {
            if (_begun)
                _waited += Time.UnscaledDelta;
            _begun = true;
            if (owner.runState != RunState.Running && _waited < owner.newRunWaitLimit)
            {
                Current = Wait.Frame;
                return true;
            }
            return false;
        }

        protected override void Return() => owner._spareNewRunWaits.Push(this);
    }
}
