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

    private RevealRun? _spareReveal;
    private RevealRun? _reveal;

    // The bar pops in empty (a grow past its size and back), waits a moment, then fills over the fill time.
    private sealed class RevealRun : KeptRoutine
    {
        private readonly EnemySelfer _owner;
        private readonly Func<Vector3> _getScale;
        private readonly Action<Vector3> _setScale;
        // The pop's two tweens, kept with the reveal: every level's portal pops its bar.
        private Tween? _grow;
        private Tween? _settle;
        private Transform? _canvas;
        private double _max;
        private float _elapsed;
        private int _step;

        public RevealRun(EnemySelfer owner)
        {
            _owner = owner;
            _getScale = () => _canvas!.LocalScale;
            _setScale = v => _canvas!.LocalScale = v;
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
                        Tweens.To(ref _grow, _getScale, _setScale, Vector3.One * 1.2f, 0.2f).SetEase(Ease.OutBack).SetTarget(t);
                        _step = 1;
                        Current = Wait.Seconds(0.2f);
                        return true;
                    }
                    _step = 2;
                    Current = Wait.Seconds(0.15f);
                    return true;
                case 1:
                    Tweens.To(ref _settle, _getScale, _setScale, Vector3.One, 0.1f).SetEase(Ease.OutQuad).SetTarget(_canvas!);
                    _step = 2;
                    Current = Wait.Seconds(0.15f);
                    return true;
                case 2:
                    _elapsed = 0;
                    _step = 3;
                    return Fill();
                default:
                    return Fill();
            }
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

        // The tweens may still hold the callbacks for a moment after a stop: the canvas stays set until the next reveal.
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
