using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.run;

// Bosses reveal their health bar when the hero comes near: it pops in empty and fills up.
public sealed partial class EnemySelfer
{
    public const float MinRevealDistance = 1400;
    public const float RevealFillSeconds = 0.8f;
    public const float SummonAudibleDistance = 2100;

    public bool isRevealAnimationPlaying;

    private bool HeroWithinRevealDistance()
    {
        if (HeroRoot() is not { } hero)
            return false;
        float reach = MathF.Max(MinRevealDistance, playerData.instance.stats?.AttackRange.Total.RealValue ?? 0);
        return reach >= Transform.Position.X - hero.X;
    }

    private void CheckBossBarReveal()
    {
        if (hasRevealedHealthBar || isDead || !HeroWithinRevealDistance())
            return;
        BeginReveal();
    }

    private void CheckGuardianAmbush()
    {
        if (isDead || BattleHooks.Guardians is not { } guardians || !HeroWithinRevealDistance())
            return;
        hasTriggeredGuardianAmbush = true;
        guardians.OnRevealed(this);
    }

    public void SuppressGuardianAmbushReveal() => hasTriggeredGuardianAmbush = true;

    /// <summary>Starts the bar reveal now (an ambush ceremony, or guardians summoned in the king's room).</summary>
    public void TriggerBossHealthBarReveal()
    {
        if (hasRevealedHealthBar || isDead)
            return;
        BeginReveal();
    }

    private void BeginReveal()
    {
        hasRevealedHealthBar = true;
        // Kept by the enemy for its next reveal: a boss's arrival builds no routine nor tween callbacks of its own.
        RevealRun run = _spareReveal ?? new RevealRun(this);
        _spareReveal = null;
        run.Begin();
        _reveal = run;
        if (!RunRoutine(run))
        {
            _reveal = null;
            run.Dispose();
        }
        BattleHooks.Skills?.NotifyBossFightStarted(enemyType);
    }

    // Made with the enemy: a copy's first reveal (a summons in a long fight) makes nothing in its frame.
    public EnemySelfer() => _spareReveal = new RevealRun(this);

    private RevealRun? _spareReveal;
    private RevealRun? _reveal;

    // The bar pops in empty (a grow past its size and back), waits a moment, then fills over the fill time.
    private sealed class RevealRun : KeptRoutine
    {
        private const float GrowSeconds = 0.2f, SettleSeconds = 0.1f, HoldSeconds = 0.15f, PopScale = 1.2f;

        private readonly EnemySelfer _owner;
        // The pop is eased here frame by frame: an enemy's first reveal makes no tweens.
        private Transform? _canvas;
        private double _max;
        private float _elapsed;
        private int _step;

        public RevealRun(EnemySelfer owner)
        {
            _owner = owner;
        }

        public new void Begin()
        {
            _step = 0;
            _stopped = false;
            base.Begin();
        }

        /// <summary>Ends the reveal where it is: its next step does nothing and finishes it.</summary>
        public void Stop() => _stopped = true;

        private bool _stopped;

        protected override bool Step()
        {
            if (_stopped)
                return false;
            EnemySelfer o = _owner;
            switch (_step)
            {
                case 0:
                    o.isRevealAnimationPlaying = true;
                    PlaySound("PortalSummonSound");
                    _max = o.myStats.MaxHealth;
                    o.MyHealthBar?.ManageBar(0, _max);
                    if (o.EnemyCanvasGO is { } canvas)
                    {
                        Transform t = canvas.Transform;
                        _canvas = t;
                        t.LocalScale = Vector3.Zero;
                        canvas.SetActive(true);
                        _elapsed = 0;
                        _step = 1;
                        Current = Wait.Frame;
                        return true;
                    }
                    _step = 3;
                    Current = Wait.Seconds(HoldSeconds);
                    return true;
                case 1:
                    return Pop();
                case 3:
                    _elapsed = 0;
                    _step = 4;
                    return Fill();
                default:
                    return Fill();
            }
        }

        // Grows past its size (eased out with an overshoot), settles back to it, and holds a moment before the fill.
        private bool Pop()
        {
            _elapsed += Time.Delta;
            float scale;
            if (_elapsed < GrowSeconds)
            {
                scale = PopScale * Easing.Evaluate(Ease.OutBack, _elapsed / GrowSeconds);
            }
            else
            {
                float u = Math.Clamp((_elapsed - GrowSeconds) / SettleSeconds, 0, 1);
                scale = PopScale + (1 - PopScale) * Easing.Evaluate(Ease.OutQuad, u);
            }
            if (_canvas is { } t && !t.IsDestroyed)
                t.LocalScale = new Vector3(scale);
            if (_elapsed >= GrowSeconds + HoldSeconds)
                _step = 3;
            Current = Wait.Frame;
            return true;
        }

        private bool Fill()
        {
            EnemySelfer o = _owner;
            if (_elapsed < RevealFillSeconds)
            {
                _elapsed += Time.Delta;
                float k = Math.Clamp(_elapsed / RevealFillSeconds, 0, 1);
                float eased = 1 - ((1 - k) * (1 - k) * (1 - k));
                o.MyHealthBar?.ManageBar(eased * _max, _max);
                Current = Wait.Frame;
                return true;
            }
            o.MyHealthBar?.ManageBar(_max, _max);
            o.ShowSummonBar();
            o.isRevealAnimationPlaying = false;
            return false;
        }

        protected override void Clear()
        {
            if (_owner._reveal == this)
                _owner._reveal = null;
        }

        protected override void Return() => _owner._spareReveal = this;
    }

    /// <summary>A hit during the reveal ends it at once with the bar at the current health.</summary>
    public void StopRevealAnimation()
    {
        StopRevealRoutine();
        if (EnemyCanvasGO is { } canvas)
        {
            Tweens.Kill(canvas.Transform);
            canvas.Transform.LocalScale = Vector3.One;
        }
        MyHealthBar?.ManageBar(myStats.CurrentHealth, myStats.MaxHealth);
    }

    private void StopRevealRoutine()
    {
        _reveal?.Stop();
        _reveal = null;
        isRevealAnimationPlaying = false;
    }

    public void ShowSummonBar()
    {
        if (PortalSummonBar?.BarImage is not { } image)
            return;
        image.Node.SetActive(true);
        PortalSummonBar.ManageBar(0, 1);
    }

    public void HideSummonBar()
    {
    }

    /// <summary>Pushes the enemy toward a point for a short while (nothing in the game calls it yet).</summary>
    public void PullMeToLocation(Vector3 Pos, float duration)
    {
        StopPull();
        PullingCo = StartRoutine(Pull_Co(Pos, duration));
    }

    private IEnumerator<Wait> Pull_Co(Vector3 pos, float duration)
    {
        if (isDead)
            yield break;
        ForceStop(0);
        Vector3 root = Transform.Position;
        if (MyRB != null && duration > 0 && Vector2.Distance(new Vector2(pos.X, pos.Y), new Vector2(root.X, root.Y)) >= 3)
            MyRB.Velocity = new Vector2(pos.X - root.X, pos.Y - root.Y) / duration;
        yield return Wait.Seconds(GameRandom.Range(0.2f * duration, 0.35f * duration));
    }
}
