/*
 * Keeps one live hero per game and steers it through three helpers on its node: the animator
 * plays, the mover walks and shifts the camera, the attacker shoots. AwakeMe must come first,
 * since it claims the instance slot, builds a missing body and wires the helpers; PrepareRun
 * resets them for a run. Update is a ladder of early returns (level exit, recruitment glide, run
 * state, pause), and a frame that passes them all goes through Decide, ProcessAttack and
 * UpdateMovement in that order. Beside this, SetBuffVFXActive shows an effect node or hands it to
 * a pooled fade.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.combat;

/// <summary>
/// The archer on the battlefield. Each frame it decides whether the hero walks right, stands, shoots standing or
/// shoots while walking; it drives the camera glide that starts every run, the walk off the screen at a level's
/// end, the pause of an opening chest, the archer's first appearance and its look by preferred job.
/// </summary>
public sealed partial class CharacterManager : Behaviour, IUpdate, IRunHero, IHeroCharacter, IHeroBody, IAwakeMe
{
    public const float nonShotSkillsInterval = 0.5f;
    public const float BuffVFXFadeTimeout = 4f;
    public const float FeetBelowGroundLine = BattlefieldLayout.HeroFeetBelowGround;

    /// <summary>
    /// Claimed in AwakeMe and emptied by ResetStatics when the owning hero is destroyed; the mover
    /// reaches the hero's flags through it.
    /// </summary>
    public static CharacterManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<CharacterManager?> InstanceSlot = new();

    public CharacterAnimator? AccCA;
    public CharacterMover? AccCM;
    public CharacterAttacker? AccCAtt;
    public Transform? PlayerTransform { get; private set; }
    public Transform? PlayerCenterTransform;
    /// <summary>
    /// X counts as written; AwakeMe replaces Y with the backdrop's ground height when there is a
    /// ParallaxManager.
    /// </summary>
    public Vector2 PlayerStartPosition = new(-400, -300);
    public Vector2 NoSpawnArcherPosition = new(-1500, -300);
    public Vector2 CameraStartPosition = new(0, 0);
    public Vector2 NoSpawnArcherCameraPosition = new(-1100, 0);
    public float QuickCameraMotionAfterDeath = 2000f;
    public Node? HealthGO;
    public Transform? FeetPosition;
    public bool isDoingQuickCameraMotion;
    public bool isDoingSpawnArcherCameraMotion;
    public bool isDead;
    public float LevelExitWalkSpeedMultiplier = 1.35f;
    public float LevelExitEdgeViewportX = 1.15f;
    /// <summary>
    /// Set by StartLevelExitWalk and cleared at the edge, in the same step that raises
    /// levelExitReachedEdge.
    /// </summary>
    public bool isDoingLevelExit;
    public bool levelExitReachedEdge;
    /// <summary>
    /// A one-time request: the mover's next quick motion jumps straight to the start instead of
    /// gliding, then clears it.
    /// </summary>
    public bool isInstantCameraReset { get; set; }
    public float nonShotSkillsTimer;
    public float characterPauseTimer;
    public readonly Dictionary<string, Node> buffVFXCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Fades still in progress, by effect key. An entry lets SetBuffVFXActive stop a fade before it
    /// hides an effect that is wanted again.
    /// </summary>
    private readonly Dictionary<string, BuffVfxFade> _buffVfxFades = new(StringComparer.Ordinal);

    bool IRunHero.levelExitReachedEdge => levelExitReachedEdge;

    bool IHeroBody.isDead => isDead;

    public Vector3 Position => Transform.Position;

    /// <summary>The archer is recruited (the flag stat at 10 or more).</summary>
    public static bool IsArcherSpawned => HeroStats.I(HeroStats.Sheet.IsArcherSpawned) >= 10;

    public void AwakeMe()
    {
        // A second hero removes itself while the first is alive. It never becomes the instance, so
        // its OnDestroy leaves the shared state alone.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        PlayerTransform = Transform;
        // Must precede BuildBody, which looks up the "Player" layer and skips the assignment if it
        // is missing.
        CombatLayers.EnsureDefined();
        if (ParallaxManager.instance is { } ground)
        {
            // The hero stands on the backdrops' ground line.
            float y = ground.MiddleOfGroundYPos - FeetBelowGroundLine;
            PlayerStartPosition.Y = y;
            NoSpawnArcherPosition.Y = y;
        }
        if (Node.FindChild("GFX") == null)
            BuildBody();
        // The mover and the attacker are both handed this animator, and the attacker the mover as
        // well, so the three are set up in this order.
        AccCA = Node.GetComponent<CharacterAnimator>() ?? throw new InvalidOperationException("The hero has no CharacterAnimator");
        AccCA.TakeInfo();
        AccCM = Node.GetOrAddComponent<CharacterMover>();
        AccCM.Initialize(AccCA, FeetPosition);
        AccCAtt = Node.GetOrAddComponent<CharacterAttacker>();
        AccCAtt.Initialize(AccCA, AccCM, Transform);
        // With ??= a fire point or projectile that is already assigned wins over the lookup by
        // name.
        AccCAtt.FirePoint ??= Node.FindChild("FirePoint")?.Transform;
        AccCAtt.MultishotProjectileInfo ??= DatabaseManager.ProjectileDict.GetValueOrDefault("Multishot");
        CharacterAttacker.PadMissingCooldowns(playerData.instance);
        ChangeSkin();
        CheckArcherSpawn();
        AccCA.ChangeAnimation(CharacterAnimations.Idle, true, Vector2.Zero, 0);
        // A hero already registered for the run is kept, whereas the two owner slots below are
        // overwritten.
        RunParticipants.Hero ??= this;
        GameOwners.Hero = this;
        GameOwners.HeroBody = this;
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate ends here; clearing the statics for it would cut off the hero that
        // is still playing.
        if (instance != this)
            return;
        ResetStatics();
    }

    private static void ResetStatics()
    {
        // Each slot is emptied only if it still holds this hero, so a replacement that has
        // registered itself is not lost. The instance goes last because the checks compare against
        // it.
        if (instance is { } hero)
        {
            if (RunParticipants.Hero == hero)
                RunParticipants.Hero = null;
            if (GameOwners.Hero == hero)
                GameOwners.Hero = null;
            if (GameOwners.HeroBody == hero)
                GameOwners.HeroBody = null;
        }
        instance = null;
        CharacterAttacker.VolleyId = 0;
        CharacterAttacker.ResetSkillOrder();
    }

    /// <summary>Resets the hero for a new run and asks for the camera's return.</summary>
    public void PrepareRun()
    {
        CharacterAttacker.ReadyScratch();
        isDead = false;
        HealthGO?.SetActive(IsArcherSpawned);
        isDoingLevelExit = false;
        levelExitReachedEdge = false;
        AccCAtt?.ResetState();
        AccCM?.ResetState();
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        // Before recruitment the hero waits at X -1500, away from the start at -400.
        Vector2 at = IsArcherSpawned ? PlayerStartPosition : NoSpawnArcherPosition;
        Transform.Position = new Vector3(at, 0);
        nonShotSkillsTimer = 0;
        characterPauseTimer = 0;
        // Only a request: Update runs the glide while the run state is Preparing, and the glide's
        // end calls StartRun.
        isDoingQuickCameraMotion = true;
        AccCA?.ChangeAnimation(CharacterAnimations.Idle, true, Vector2.Zero, 0);
    }

    /// <summary>A pause never shortens one already running.</summary>
    public void PauseCharacterFor(float seconds) => characterPauseTimer = MathF.Max(characterPauseTimer, seconds);

    /// <summary>
    /// Raising isDead also makes IsPlayerAttacking false and lets AttackAnimationFinished and
    /// PlayBuffCastAnimation return early, so a late callback cannot replace the death pose.
    /// </summary>
    public void PlayDeathAnimation()
    {
        isDead = true;
        // An empty bar over a body on the ground says nothing; it comes back with the next run.
        HealthGO?.SetActive(false);
        AccCAtt?.StopAttacking();
        AccCA?.ClearAttackMixTrack();
        AccCA?.ChangeAnimation(CharacterAnimations.Death, false, Vector2.Zero, 0);
    }

    /// <summary>
    /// Clears the mover's fields directly instead of calling StopCharacter, which would also spawn
    /// a dust puff.
    /// </summary>
    public void PlayIdleAnimation()
    {
        if (AccCM != null)
        {
            AccCM.isMoving = false;
            AccCM.CharacterMotonDistance_SinceLastStop = 0;
        }
        AccCA?.ChangeAnimation(CharacterAnimations.Idle, true, Vector2.Zero, 0);
    }

    /// <summary>
    /// Returns what PlayBuffAnimation reports, or 0 when nothing is played: the hero is dead,
    /// shoots while walking, or has no animator.
    /// </summary>
    public float PlayBuffCastAnimation()
    {
        if (isDead || AccCAtt is { IsAttackingWhileMoving: true })
            return 0;
        return AccCA?.PlayBuffAnimation() ?? 0;
    }

    public bool IsPlayerAttacking => !isDead && !isDoingLevelExit && AccCAtt is { IsAttacking: true };

    public void UpdateNearestEnemyToPlayer() => AccCAtt?.UpdateNearestEnemyToPlayer();

    public void Fire() => AccCAtt?.Fire();

    /// <summary>
    /// The end of a shot may be reported after the hero has died or begun to leave; passing it on
    /// then would let the attacker act again.
    /// </summary>
    public void AttackAnimationFinished()
    {
        if (isDead || isDoingLevelExit || levelExitReachedEdge)
            return;
        AccCAtt?.AttackAnimationFinished();
    }

    /// <summary>
    /// Falls back from the bow's muzzle to the hero's own position, and to zero before AwakeMe has
    /// set PlayerTransform.
    /// </summary>
    public Vector2 GetBowFirePosition()
    {
        if (AccCAtt?.FirePoint is { } fp)
            return new Vector2(fp.Position.X, fp.Position.Y);
        return PlayerTransform is { } t ? new Vector2(t.Position.X, t.Position.Y) : Vector2.Zero;
    }

    /// <summary>
    /// Attacking stops before the run animation starts. From here Update does nothing but
    /// cooldowns, a possible preparing glide and the walk itself, until the edge is reached.
    /// </summary>
    public void StartLevelExitWalk()
    {
        isDoingLevelExit = true;
        levelExitReachedEdge = false;
        AccCAtt?.StopAttacking();
        AccCA?.ChangeAnimation(CharacterAnimations.Run, true, Vector2.Zero, 0);
    }

    /// <summary>
    /// The glide ends with the camera at about X -1100, while the archer stands at -1500. The hero
    /// is not moved to the start here; PrepareRun does that.
    /// </summary>
    public void SpawnArcher()
    {
        isDoingSpawnArcherCameraMotion = true;
        CheckArcherSpawn();
    }

    /// <summary>The look of the preferred job (when unlocked), else of the highest unlocked job.</summary>
    public void ChangeSkin() => AccCA?.ChangeSkin(SkinJobIndex());

    /// <summary>The jobs decide the look; without them the hero wears the first job's.</summary>
    public static int SkinJobIndex() => GameOwners.JobPassives?.GetSkinJobIndex() ?? 0;

    /// <summary>
    /// Moves an unrecruited hero to its waiting place but leaves a recruited one where it stands,
    /// so a call in mid-run does not displace it.
    /// </summary>
    public void CheckArcherSpawn()
    {
        bool spawned = IsArcherSpawned;
        if (!spawned)
            Transform.Position = new Vector3(NoSpawnArcherPosition, 0);
        HealthGO?.SetActive(spawned);
    }

    public void Update()
    {
        float dt = Time.Delta;
        // Bound here rather than in AwakeMe, as the enemies' manager may appear later than the
        // hero. Until then the mover's stop line is infinitely far off.
        if (HeroTargets.Field == null && EnemiesManager.instance is { } enemies)
            HeroTargets.Field = new EnemyBattlefield(enemies);
        // Ahead of all the returns below, so skill cooldowns go on during pauses, glides and level
        // exits.
        AccCAtt?.UpdateSkillCooldowns();
        var run = RunManager.instance;
        // Not tied to recruitment: the glide is what starts the run, so it must also happen
        // without an archer.
        if (run?.runState == RunState.Preparing)
            AccCM?.DoQuickCameraMotion();
        if (isDoingLevelExit)
        {
            UpdateLevelExitWalk();
            return;
        }
        if (isDoingSpawnArcherCameraMotion)
        {
            AccCM?.DoSpawnArcherCameraMotion();
            return;
        }
        if (!IsArcherSpawned || run?.runState != RunState.Running || AccCM == null || AccCAtt == null)
            return;
        // The frame that uses up the pause still returns: with 0.01 s left and a frame of 0.016 s
        // the timer falls to -0.006, and the hero acts again on the next frame. nonShotSkillsTimer
        // stands still meanwhile.
        if (characterPauseTimer > 0)
        {
            characterPauseTimer -= dt;
            // True on the first paused frame at most, since StopCharacter clears it; the idle
            // animation and dust are not repeated.
            if (AccCM.IsMoving)
            {
                AccCAtt.StopAttacking();
                AccCM.StopCharacter();
            }
            return;
        }
        nonShotSkillsTimer += dt;
        // Time beyond the interval is dropped, not carried over: 0.49 + 0.03 = 0.52 triggers one
        // call and restarts from 0. A long frame therefore cannot cause several calls.
        if (nonShotSkillsTimer >= nonShotSkillsInterval)
        {
            nonShotSkillsTimer = 0;
            AccCAtt.CallNonShotSkills();
        }
        var (inRange, hasTarget, distance) = AccCAtt.CheckEnemyProximity();
        // Walking without shooting is the default. With the stat at 11 or more and an enemy at
        // distance 900, the hero shoots as it walks, except in the king's room; at distance 1600
        // or more it walks plainly again.
        bool walkPlain = true;
        if (HeroStats.I(HeroStats.Sheet.AttackWhileMoving) >= 11 && distance < 1600)
            walkPlain = GameOwners.KingRoom?.IsInKingRoom ?? false;
        // The decision comes first so that the attack and the movement of this same frame already
        // follow it.
        Decide(inRange, hasTarget, walkPlain);
        AccCAtt.ProcessAttack();
        AccCM.UpdateMovement();
    }

    /// <summary>
    /// Turns the situation into one of four states: stand and shoot, stand idle, walk, or walk and
    /// shoot. Each branch acts only on a change of state, because repeating the start calls every
    /// frame would restart what is under way. Update has checked that the mover and the attacker
    /// exist.
    /// </summary>
    private void Decide(bool inRange, bool hasTarget, bool walkPlain)
    {
        var m = AccCM!;
        var a = AccCAtt!;
        bool walking = m.IsMoving;
        if (inRange)
        {
            if (walking)
            {
                a.StopAttacking();
                a.StartAttacking();
                m.StopCharacter();
            }
            else if (!a.IsAttacking || a.IsAttackingWhileMoving)
            {
                // Reached when the hero stands without shooting, or when an attack begun on the
                // move must become a standing one. A standing attack already under way is left to
                // run.
                a.StopAttacking();
                a.StartAttacking();
            }
            return;
        }
        if (!hasTarget)
        {
            if (walking)
            {
                a.StopAttacking();
                m.StopCharacter();
            }
            else if (a.IsAttacking)
            {
                a.StopAttacking();
            }
            return;
        }
        if (walkPlain)
        {
            // A hero already walking plainly is left alone: StartMoving would zero the distance
            // the camera's slack depends on and spawn dust each frame.
            if (!walking || a.IsAttackingWhileMoving)
            {
                a.StopAttacking();
                m.StartMoving();
            }
            return;
        }
        if (!a.IsAttackingWhileMoving)
        {
            a.StopAttacking();
            a.StartAttackingWhileMoving();
        }
    }

    /// <summary>The walk off the screen: faster than usual, the camera stays.</summary>
    public void UpdateLevelExitWalk()
    {
        // At a speed of 200 and a frame of 0.02 s the step is 200 * 1.35 * 0.02 = 5.4 units. The
        // position is changed directly, since the mover's MoveCharacter would pull the camera
        // along and the hero would not leave the view.
        float step = HeroStats.F(HeroStats.Sheet.PlayerMovementSpeed) * LevelExitWalkSpeedMultiplier * Time.Delta;
        Transform.Position += new Vector3(step, 0, 0);
        // The walk ends past 1.15 rather than 1, which gives the body room to clear the edge.
        // Without a main camera this condition cannot be met.
        if (Camera.Main is { } cam && cam.WorldToViewport(Transform.Position).X > LevelExitEdgeViewportX)
        {
            isDoingLevelExit = false;
            levelExitReachedEdge = true;
        }
    }

    /// <summary>Shows a buff's effect on the hero, or lets it fade out.</summary>
    public void SetBuffVFXActive(string skillFunctionName, bool active)
    {
        string key = BuffVfxKey(skillFunctionName);
        if (GetBuffVFX(key) is not { } vfx)
            return;
        // An old fade is dropped in both cases; left running, it would hide the effect that is
        // about to be shown, or compete with the new fade.
        if (_buffVfxFades.Remove(key, out var running))
            running.Stop();
        if (active)
        {
            vfx.SetActive(true);
            _emitters.Clear();
            vfx.GetComponentsInChildren(_emitters, includeInactive: true);
            foreach (var e in _emitters)
                e.Play(withChildren: false);
            return;
        }
        // An effect that is already hidden has nothing to fade.
        if (vfx.ActiveSelf)
        {
            var fade = FadeOutBuffVFX(key, vfx);
            // Entered before the routine is started, so that the fade's Clear finds the entry
            // whenever it runs. If the routine is refused, the entry is taken out again.
            _buffVfxFades[key] = fade;
            if (!RunRoutine(fade))
                _buffVfxFades.Remove(key);
        }
    }

    /// <summary>
    /// Reused between calls to spare an allocation; its content has no meaning outside
    /// SetBuffVFXActive.
    /// </summary>
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly Dictionary<string, string> _buffVfxKeys = new(StringComparer.Ordinal);

    // The effect's name, made once per buff.
    private string BuffVfxKey(string skillFunctionName)
    {
        if (!_buffVfxKeys.TryGetValue(skillFunctionName, out string? key))
        {
            key = skillFunctionName + "_VFX";
            _buffVfxKeys[skillFunctionName] = key;
        }
        return key;
    }

    public Node? GetBuffVFX(string key)
    {
        // A destroyed node is searched for again. A failed search is not stored, so an effect
        // added under the hero later can still be found.
        if (buffVFXCache.TryGetValue(key, out var cached) && !cached.IsDestroyed)
            return cached;
        var found = FindDeepChild(Node, key);
        if (found != null)
            buffVFXCache[key] = found;
        return found;
    }

    public static Node? FindDeepChild(Node parent, string name) => parent.FindDescendant(name);

    private BuffVfxFade FadeOutBuffVFX(string vfxName, Node vfx)
    {
        // A spare comes back through Return with old values in it, so Set must run before the fade
        // is used.
        BuffVfxFade fade = _spareFades.Count > 0 ? _spareFades.Pop() : new BuffVfxFade(this);
        fade.Set(vfxName, vfx);
        return fade;
    }

    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.

    private readonly Stack<BuffVfxFade> _spareFades = new(KeptRoutine.SparesAtOnce);

    // A buff effect's fade: its emitters stop, and it hides once they are empty or after the timeout. Kept for the next
    // buff's end. Run without a handle, so showing the effect again tells it to stop at its next step (the next frame,
    // where the iterator it replaced was stopped at once; it did nothing more before hiding the effect).
    private sealed class BuffVfxFade(CharacterManager hero) : KeptRoutine
    {
        /// <summary>
        /// The fade's own list, as it must survive across frames while the hero's list is refilled
        /// for other buffs.
        /// </summary>
        private readonly List<ParticleEmitter> _emitters = new();
        private string _key = "";
        private Node _vfx = null!;
        private float _left;
        private bool _started, _stopped;

        public void Set(string key, Node vfx)
        {
            _key = key;
            _vfx = vfx;
            _started = false;
            _stopped = false;
            Begin();
        }

        public void Stop() => _stopped = true;

        /// <summary>
        /// True asks for another step on the next frame, false ends the routine. If the last
        /// particle dies after 1.2 s the effect is hidden then; if some still live after 4 s it is
        /// hidden anyway.
        /// </summary>
        protected override bool Step()
        {
            // Ends without hiding the node, because whoever stopped this fade now decides whether
            // the effect is visible.
            if (_stopped)
                return false;
            if (!_started)
            {
                _started = true;
                _vfx.GetComponentsInChildren(_emitters, includeInactive: true);
                // Emission stops but living particles stay, so the effect thins out instead of
                // vanishing.
                foreach (var e in _emitters)
                    e.Stop(withChildren: false, clear: false);
                _left = BuffVFXFadeTimeout;
            }
            else
            {
                _left -= Time.Delta;
            }
            if (_left > 0 && AnyParticles())
            {
                Current = Wait.Frame;
                return true;
            }
            _vfx.SetActive(false);
            return false;
        }

        private bool AnyParticles()
        {
            for (int i = 0; i < _emitters.Count; i++)
            {
                if (_emitters[i].ParticleCount > 0)
                    return true;
            }
            return false;
        }

        // Ended or stopped by any means (the hero's routines stopped all at once too): the effect no longer names it.
        protected override void Clear()
        {
            // By now the key may belong to a newer fade for the same effect; comparing with this
            // keeps that entry in place.
            if (hero._buffVfxFades.TryGetValue(_key, out var current) && current == this)
                hero._buffVfxFades.Remove(_key);
            _emitters.Clear();
            _vfx = null!;
        }

        /// <summary>
        /// Puts the fade back on the hero's stack, where FadeOutBuffVFX takes it for the next buff
        /// that ends.
        /// </summary>
        protected override void Return() => hero._spareFades.Push(this);
    }
}
