/*
 * Carries a pet through its life on the field: summoned beside the hero, fighting, then dying or
 * being sent away. Summon resets the state, fills its health, starts the entrance and adds its
 * intimidation to the hero's stat sheet. Update ticks the feedback at all times, but health upkeep
 * and behaviour only while the run is Running and the pet is out and alive. Skeleton callbacks
 * drive the rest: clip events deal the blow, and a finished clip leads back to idle or, after
 * death, to the shrink and the hiding. Death and dismissal both take the intimidation off again,
 * since the sheet keeps it until the same amount is subtracted.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.combat;

/// <summary>
/// The body of an ally that fights beside the hero (a pet of a job skill, or a tamed enemy): its health, its place
/// on the field, its figure and clips, its strike, its death and its aura. Enemies hurt it only through
/// <see cref="IsAlive"/>, <see cref="GetCenterPosition"/> and <see cref="TakeDamageFromEnemy"/>.
/// </summary>
public partial class PetSelfer : Behaviour, IUpdate, IEnemyVictim
{
    public JobSkillInfo? mySkill;
    public float FormationXOffset = 160;
    public float FormationYOffset;
    public float FormationSettleRadius = 25;
    public bool PrefersMeleeEnemies = true;
    public float ChaseSpeedMultiplier = 1.25f;
    public float MaxSeekDistanceFromPlayer = 1600;
    public float LaneAlignTolerance = 14;
    public float baseMovementSpeedForAnimation = 300;
    public bool ArtFacesRight = true;
    public float SteerSmoothTime = 0.18f;
    public float LeanDegrees = 7;
    public float SprintStretch = 0.06f;
    public Vector2 IdleFidgetInterval = new(2.5f, 5);
    public Node? HealthBarCanvasGO;
    public BarSelfer? MyHealthBar;
    public Color FxColor = new(0.75f, 0.85f, 1, 1);
    public float EntranceDropHeight = 90;
    public float RunPuffInterval = 0.4f;
    public float FootstepInterval = 0.32f;
    public bool isInit;
    public Collider2D? MyCol;
    public Transform? MyCenterTrans;
    public Transform? MyGFXTrans;
    public SkeletonAnimator? petAnimator;
    public const float BiteStandoffFraction = 0.6f;
    public bool isDead;
    public bool isSummoned;
    public float baseY;
    public float attackTimer;
    public bool isDoingAttackAnimation;
    public bool dealtDamageThisSwing;
    public bool isDoingHurtAnimation;
    public float lastHurtAnimationTime = -1;
    public const float HURT_ANIMATION_COOLDOWN = 1.0f;
    public double currentHealth;
    public double maxHealth;
    public float lastTimeUpdatedBar;
    public EnemySelfer? currentTarget;
    public string currentAnimation = "";
    public Vector2 steerVelocity;
    public float facingSign = 1;
    public float extraLocalPitch;
    public float bodyStretchBoost;
    /// <summary>
    /// The exact amount now added to the sheet, 0 when none. Removal uses this and not the current
    /// stat, which may have changed since.
    /// </summary>
    public double appliedIntimidation;
    public float currentLean;
    public float nextFidgetTime;
    /// <summary>
    /// X and Y are stored as absolute values; whoever sets the facing applies the sign.
    /// </summary>
    public Vector3 gfxBaseScale = Vector3.One;
    public float gfxBaseRotZ;
    public Vector3 gfxBaseLocalPos;
    public Color originalSkeletonColor = new(1, 1, 1, 1);
    public static readonly Color HurtFlashColor = new(1, 0.3f, 0.3f, 1);
    public static readonly Color CritFlashColor = new(1, 0.84f, 0.35f, 1);
    public static readonly Color DodgeFlashColor = new(0.61f, 0.85f, 1, 1);
    public float lastDodgeFxTime = -99;
    public const float DodgeFxCooldown = 0.2f;
    public float lastRunPuffTime;
    /// <summary>
    /// Seconds during which Update holds back behaviour after a summon.
    /// </summary>
    public float entranceTimer;
    public bool skeletonHasFootstepEvent;
    public float footstepTimer;


    /// <summary>
    /// When false, the pet gets no health at summon, takes no damage or healing, and needs no
    /// health-bar canvas.
    /// </summary>
    public virtual bool IsTargetable => true;

    public virtual bool IsGrounded => true;

    public virtual bool EmitsFeetDust => IsGrounded;

    public virtual bool UseAttackPunches => true;

    /// <summary>
    /// Prefix for the pet's stat and sound names, and its key for range, speed, health and
    /// cooldown; empty without a skill.
    /// </summary>
    public virtual string StatName => mySkill?.skillNameInStatsData ?? "";

    public virtual void PlayAttackSound() => FXManager.instance?.PlaySound(Named("AttackSound"));

    public virtual void PlayHurtSound() => FXManager.instance?.PlaySound(Named("HurtSound"));

    public virtual void PlayStepSound() => FXManager.instance?.PlaySound(Named("StepSound"));

    public virtual void PlayDeathSound() => FXManager.instance?.PlaySound(Named("DeathSound"));

    public virtual float AttackRange => HeroStats.Sheet.GetPetAttackRange(StatName);

    /// <summary>
    /// Turns attacks per second into seconds per attack: a speed of 2 gives 0.5 s. A speed of zero
    /// or less gives 1 s and so avoids the division.
    /// </summary>
    public virtual float AttackInterval
    {
        get
        {
            float speed = HeroStats.Sheet.GetPetAttackSpeed(StatName);
            return speed > 0 ? 1 / speed : 1;
        }
    }

    public virtual void OnPlayerAttack(bool playerCriticaled)
    {
    }

    /// <summary>
    /// The pet's health follows the hero's: 1000 hero health with a pet multiplier of 0.5 and a
    /// shared one of 1.2 makes 600. Update asks again each running frame, so an override should
    /// stay cheap.
    /// </summary>
    public virtual double ComputeMaxHealth()
    {
        var s = HeroStats.Sheet;
        return s.GetTotalHealth() * s.GetPetHealthMultiplier(StatName) * s.PetHealthMultiplier.Total.RealValue;
    }

    /// <summary>
    /// Uses the enum value as an index, so PetAnimations must count up from 0 without gaps or
    /// repeated values.
    /// </summary>
    public virtual string AnimName(PetAnimations a) => ClipNames[(int)a];

    // The clip names, made once: asked every frame.
    protected static readonly string[] ClipNames = Enum.GetNames<PetAnimations>();

    public virtual void OnAttackSwingCompleted()
    {
    }

    /// <summary>
    /// The node must also be active in the hierarchy, so a pet under a switched-off parent counts
    /// as not alive.
    /// </summary>
    public bool IsAlive => isSummoned && !isDead && !IsDestroyed && Node.ActiveInHierarchy;

    public bool IsEnemyTargetable => IsAlive && IsTargetable;

    public Vector3 RootPosition => Transform.Position;

    /// <summary>
    /// Without a Center child, the root position stands in.
    /// </summary>
    public Vector2 GetCenterPosition()
    {
        Vector3 p = (MyCenterTrans ?? Transform).Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pet's optional stat (its name, "_", the suffix), 0 when the sheet has none.</summary>
    public double Optional(string suffix) => HeroStats.Sheet.GetOptionalStat(Named(suffix, true));

    // The body's stat and sound names, made once per name (read every frame, so never rebuilt).
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _statNames = new(StringComparer.Ordinal);
    /// <summary>
    /// The StatName the two tables were built for; another string empties them both.
    /// </summary>
    private string _namesOf = "";

    /// <summary>
    /// For a stat name "Wolf", the suffix "HurtSound" gives "WolfHurtSound", and "RegenPercent" as
    /// a stat gives "Wolf_RegenPercent". The name is compared by reference to keep the per-frame
    /// lookup cheap, so an override of StatName should return the same string object each time; a
    /// freshly built one would clear the tables on each call.
    /// </summary>
    protected string Named(string suffix, bool isStat = false)
    {
        string stat = StatName;
        if (!ReferenceEquals(stat, _namesOf))
        {
            _names.Clear();
            _statNames.Clear();
            _namesOf = stat;
        }
        var table = isStat ? _statNames : _names;
        if (!table.TryGetValue(suffix, out string? name))
            table[suffix] = name = isStat ? stat + "_" + suffix : stat + suffix;
        return name;
    }

    /// <summary>
    /// Runs once per body. A second pass would subscribe the skeleton callbacks twice, and would
    /// read the base pose from a figure that may be in the middle of an animation.
    /// </summary>
    private void TakeInfo()
    {
        if (isInit)
            return;
        isInit = true;
        MyCol = Node.GetComponent<Collider2D>();
        MyGFXTrans = Node.FindChild("GFX")?.Transform;
        MyCenterTrans = Node.FindChild("Center")?.Transform;
        if (HealthBarCanvasGO == null && IsTargetable)
        {
            HealthBarCanvasGO = Node.FindChild("PetCanvas") ?? Node.FindChild("EnemyCanvas");
            if (HealthBarCanvasGO == null)
                Log.Error("Pet " + Node.Name + " has no health-bar canvas (child PetCanvas/EnemyCanvas, or assign HealthBarCanvasGO).");
        }
        petAnimator = MyGFXTrans?.Node.GetComponent<SkeletonAnimator>();
        if (petAnimator != null)
        {
            petAnimator.Event += OnAnimationEvent;
            petAnimator.Complete += OnAnimationComplete;
        }
        if (MyGFXTrans is { } gfx)
        {
            gfxBaseLocalPos = gfx.LocalPosition;
            // Drops the sign so that a figure placed mirrored in the scene still gives a plain
            // size.
            gfxBaseScale = new Vector3(MathF.Abs(gfx.LocalScale.X), MathF.Abs(gfx.LocalScale.Y), gfx.LocalScale.Z);
            gfxBaseRotZ = gfx.LocalRotation;
        }
    }

    /// <summary>Brings the body out beside the hero at full health, with its drop-in entrance.</summary>
    public virtual void Summon(JobSkillInfo? skill)
    {
        mySkill = skill;
        TakeInfo();
        // A body summoned again soon after death may still be shrinking or waiting to be hidden;
        // both must end before it is set up.
        StopShrink();
        _fadeOn = false;
        // Clears what an earlier summon may have left on the sheet, so that the call at the end of
        // this method cannot add it twice.
        RemoveIntimidation();
        // Has to be cleared before the idle clip is asked for below, because ChangeAnimation
        // refuses all but Death on a dead body.
        isDead = false;
        isSummoned = true;
        attackTimer = EffectiveAttackInterval;
        isDoingAttackAnimation = dealtDamageThisSwing = isDoingHurtAnimation = false;
        currentTarget = null;
        currentAnimation = "";
        if (MyCol != null)
            MyCol.Enabled = true;
        HealthBarCanvasGO?.SetActive(false);

        // Without a hero, the pet takes its formation offset from where it already stands.
        Vector3 hero = HeroPosition() ?? Transform.Position;
        baseY = hero.Y + FormationYOffset;
        Transform.Position = new Vector3(hero.X + FormationXOffset, baseY, 0);

        currentLean = 0;
        bodyStretchBoost = 0;
        steerVelocity = Vector2.Zero;
        facingSign = 1;
        extraLocalPitch = 0;
        nextFidgetTime = Time.Now + GameRandom.Range(IdleFidgetInterval.X, IdleFidgetInterval.Y);
        if (IsTargetable)
        {
            currentHealth = maxHealth = ComputeMaxHealth();
            MyHealthBar?.ManageBar(currentHealth, maxHealth);
        }
        // An earlier death or dismissal has left the body shrunk.
        Transform.LocalScale = Vector3.One;
        Resort();
        // Comes before StartEntrance, whose flags and raised start position it would otherwise
        // wipe out.
        ResetFeedback();
        StopFlash();
        if (petAnimator != null)
            petAnimator.Color = originalSkeletonColor;
        ChangeAnimation(PetAnimations.Idle, true);

        // Slightly longer than the 0.3 s growth of the entrance, so behaviour starts on a figure
        // that has reached full size.
        entranceTimer = 0.35f;
        StartEntrance();
        FlashSkeleton(FxColor, 0.06f, 0.45f);
        FXManager.instance?.PlayGeneralSound(GeneralSounds.ascend_appear, SoundScope.Battle);
        ApplyIntimidation();
    }

    public void Update()
    {
        // Comes before the checks below, so that a dead or dismissed body still finishes its fade,
        // its shrink and its hiding.
        TickFeedback(FeedbackDelta);
        if (!isSummoned || isDead || RunManager.instance is not { runState: RunState.Running })
            return;
        float dt = Time.Delta;
        if (IsTargetable)
        {
            // The maximum is refreshed first, so regeneration works from the new value and is
            // capped by it.
            RefreshMaxHealth();
            Regenerate(dt);
        }
        if (entranceTimer > 0)
        {
            entranceTimer -= dt;
            return;
        }
        // The pet neither moves nor attacks during its hurt clip. This is why the flag must be
        // cleared whenever another clip takes over.
        if (isDoingHurtAnimation)
            return;
        UpdateBehaviour();
        ApplyBodyFeel(dt);
    }

    /// <summary>
    /// Keeps the share of health when the maximum moves: 300 of 600 becomes 400 when the maximum
    /// rises to 800. A body that had no maximum yet starts full, and a computed maximum of zero or
    /// less is ignored.
    /// </summary>
    private void RefreshMaxHealth()
    {
        double m = ComputeMaxHealth();
        if (m <= 0 || m == maxHealth)
            return;
        double f = maxHealth <= 0 ? 1 : Math.Clamp(currentHealth / maxHealth, 0, 1);
        currentHealth = m * f;
        maxHealth = m;
        if (HealthBarCanvasGO is { ActiveSelf: true })
            MyHealthBar?.ManageBar(currentHealth, maxHealth);
    }

    private void Regenerate(float dt)
    {
        // The stat is a percentage of the maximum per second: 5 on a maximum of 600 gives 30
        // health a second.
        double r = Optional("RegenPercent");
        if (r <= 0 || currentHealth >= maxHealth)
            return;
        currentHealth = Math.Min(maxHealth, currentHealth + (r / 100 * maxHealth * dt));
        // A hidden bar is not redrawn; it first appears when a hit lands.
        if (HealthBarCanvasGO is { ActiveSelf: true })
            MyHealthBar?.ManageBar(currentHealth, maxHealth);
    }

    /// <summary>An enemy's blow: dodge, the hero's reduction at half strength, a chance to heal instead, then the hurt.</summary>
    private const string HealOpen = "<color=#5BF59E>+";
    private const string HurtOpen = "<color=#FF4444>";
    private const string RegenOpen = "<color=#4CFF8C>+";
    private const string TagClose = "</color>";

    // A pet's number between its colour tags, written into a span: every bite on a pet made two strings.
    private static bool TryTagged(Span<char> into, string open, double amount, out int length)
    {
        // On false the span may hold only part of the text, so callers drop it and build an
        // ordinary string instead.
        length = 0;
        if (!SpanWrite.Append(into, ref length, open) || !amount.TryWriteReadable(into[length..], out int digits))
            return false;
        length += digits;
        return SpanWrite.Append(into, ref length, TagClose);
    }

    /// <summary>
    /// A dodge or a heal returns before health is lost, so the hurt clip, the red flash and the
    /// sound belong only to hits that land.
    /// </summary>
    public void TakeDamageFromEnemy(DamageData damageData)
    {
        if (!IsAlive || !IsTargetable)
            return;
        if (FunctionsNeeded.IsHappened((float)Optional("DodgeChance")))
        {
            PlayDodgeFeedback();
            return;
        }
        double reduction = HeroStats.Sheet.DamageReduction.Total.RealValue * DatabaseManager.AllyDamageReductionFraction;
        // With a hero reduction of 40 and a fraction of 0.5 the pet gets 20%, so 100 damage
        // becomes 80. The floor at 0 keeps a reduction above 100 from turning the blow into
        // healing.
        double amount = Math.Max(0, damageData.DamageAmount * (1 - (reduction / 100)));
        if (FunctionsNeeded.IsHappened((float)Optional("ChanceEnemyHitHeals")))
        {
            // The number shows what was really gained: a hit that heals at full health shows none.
            double before = currentHealth;
            currentHealth = Math.Min(maxHealth, currentHealth + amount);
            double gain = currentHealth - before;
            if (HealthBarCanvasGO is { ActiveSelf: true })
                MyHealthBar?.ManageBarAnimated(currentHealth, maxHealth);
            // Gains below 1 heal without a number.
            if (gain >= 1 && FloatingNumbersManager.instance is { } fn)
            {
                Span<char> heal = stackalloc char[64];
                if (TryTagged(heal, HealOpen, gain, out int healLength))
                    fn.GenerateFloatUpText(heal[..healLength], CenterV3());
                else
                    fn.GenerateFloatUpText(HealOpen + gain.ToReadable() + TagClose, CenterV3(), "NormalDamageFloater");
            }
            return;
        }
        currentHealth -= amount;
        if (HealthBarCanvasGO is { } canvas && canvas.Rect is { } rt)
        {
            bool shown = canvas.ActiveSelf;
            if (!shown)
            {
                canvas.SetActive(true);
                // Starts at nothing because the reveal grows it from zero; otherwise it could show
                // at full size until the next feedback tick.
                rt.LocalScale = Vector3.Zero;
            }
            else
            {
                rt.LocalScale = Vector3.One;
            }
            PopBar(reveal: !shown);
        }
        if (FloatingNumbersManager.instance is { } numbers)
        {
            Span<char> hurt = stackalloc char[64];
            if (TryTagged(hurt, HurtOpen, amount, out int hurtLength))
                numbers.GenerateFloatingNumber(hurt[..hurtLength], CenterV3(), 1, GameRandom.Range(int.MinValue, int.MaxValue));
            else
                numbers.GenerateFloatingNumber(HurtOpen + amount.ToReadable() + TagClose, CenterV3(), "NormalDamageFloater", 1,
                    GameRandom.Range(int.MinValue, int.MaxValue));
        }
        // A hurt clip would replace the attack on the same track and cut the swing short, so it
        // waits for the swing to end. The second of cooldown counts from the end of the last hurt
        // clip, where the time is set.
        if (Time.Now - lastHurtAnimationTime >= HURT_ANIMATION_COOLDOWN && !isDoingAttackAnimation)
            ChangeAnimation(PetAnimations.Hurt, false);
        PlayHurtFeedback();
        PlayHurtSound();
        // Several hits within 0.03 s start only one bar animation; the health itself has already
        // changed for each of them.
        if (Time.Now - lastTimeUpdatedBar > 0.03f)
        {
            lastTimeUpdatedBar = Time.Now;
            MyHealthBar?.ManageBarAnimated(currentHealth, maxHealth);
        }
        // Death comes below 1, not at 0, so a pet with 0.4 health left is dead. The bar is set
        // once more here because the limit above may have skipped this blow.
        if (currentHealth < 1)
        {
            MyHealthBar?.ManageBar(currentHealth, maxHealth);
            Die();
        }
    }

    /// <summary>Heals a share of the maximum, with a green flash and (when asked and at least 1) a number.</summary>
    public void HealPercentOfMax(double percent, bool showRegenNumber)
    {
        if (percent <= 0 || !IsTargetable || isDead || currentHealth >= maxHealth)
            return;
        double before = currentHealth;
        // 10% of a 600 maximum is 60, but from 570 only 30 fits; the number further down shows
        // that real gain.
        currentHealth = Math.Min(maxHealth, currentHealth + (percent / 100 * maxHealth));
        if (HealthBarCanvasGO is { ActiveSelf: true })
            MyHealthBar?.ManageBarAnimated(currentHealth, maxHealth);
        FlashSkeleton(new Color(0.4f, 1, 0.55f, 1), 0.04f, 0.2f);
        double gain = currentHealth - before;
        if (showRegenNumber && gain >= 1 && FloatingNumbersManager.instance is { } numbers)
        {
            Span<char> regen = stackalloc char[64];
            if (TryTagged(regen, RegenOpen, gain, out int regenLength))
                numbers.GenerateFloatingNumber(regen[..regenLength], CenterV3(), 1, GameRandom.Range(int.MinValue, int.MaxValue));
            else
                numbers.GenerateFloatingNumber(RegenOpen + gain.ToReadable() + TagClose, CenterV3(), "NormalDamageFloater", 1,
                    GameRandom.Range(int.MinValue, int.MaxValue));
        }
    }

    /// <summary>
    /// A pet without the lifesteal stat passes 0, which the heal turns away at once.
    /// </summary>
    public void HealOnHit() => HealPercentOfMax(Optional("LifestealPercent"), false);

    public virtual void Die()
    {
        // Checked here as well as in PlayDeathSequence, so that a second call cannot start the
        // cooldown over.
        if (isDead)
            return;
        StartSkillCooldown();
        PlayDeathSequence();
    }

    /// <summary>The fall without a cooldown: the figure dies, greys and shrinks away.</summary>
    public void PlayDeathSequence()
    {
        if (isDead)
            return;
        // Set before the clip changes: from here ChangeAnimation accepts only Death, so no late
        // idle or hurt request can bring the figure back up. Hiding waits for the Death clip to
        // complete, so the skeleton needs a clip of that name.
        isDead = true;
        RemoveIntimidation();
        if (MyCol != null)
            MyCol.Enabled = false;
        HealthBarCanvasGO?.SetActive(false);
        ChangeAnimation(PetAnimations.Death, false);
        PlayDeathSound();
        Shards((MyGFXTrans ?? Transform).Position, FxColor, 12, 3, false);
        SpawnFeetDust(0);
        StartDeathFade();
    }

    /// <summary>
    /// The pet falls with the hero but its skill is not put on cooldown, unlike in Die.
    /// </summary>
    public void DieWithPlayer()
    {
        if (IsAlive)
            PlayDeathSequence();
    }

    private void DeathAnimationFinished_ToSmallSizing()
    {
        // The hiding after 0.15 s cuts the shrink short.
        StartShrink(0.25f, false);
        // By then the shrink is at 60% of its time and OutQuint has left about 1% of the scale, so
        // the cut isn't seen. The countdown does the hiding here because it also clears isSummoned
        // and calls OnHidden.
        _hideIn = 0.15f;
    }

    /// <summary>The body has gone from the field (a tame is destroyed here).</summary>
    protected virtual void OnHidden()
    {
    }

    /// <summary>
    /// The cooldown is stored in the player's data under the skill's function name, while its
    /// length is looked up by StatName. A body without a skill has nothing to cool down.
    /// </summary>
    public virtual void StartSkillCooldown()
    {
        if (mySkill == null)
            return;
        var cds = playerData.instance.SkillsCooldowns ??= new StringDouble();
        cds[mySkill.functionName] = HeroStats.Sheet.GetCooldown(StatName);
        SkillsManager.instance?.SkillButtons?.UpdateSkillCooldowns(mySkill.functionName);
    }

    /// <summary>Sends the body away (run start): hidden at once, or after a short shrink.</summary>
    public void ForceDespawn(bool animate)
    {
        if (!isSummoned)
            return;
        // Cleared first, so Update runs no more behaviour while the body shrinks; the shrink
        // itself still ticks.
        isSummoned = false;
        ResetFeedback();
        RemoveIntimidation();
        if (MyCol != null)
            MyCol.Enabled = false;
        HealthBarCanvasGO?.SetActive(false);
        if (!animate || !Node.ActiveSelf)
        {
            Node.SetActive(false);
            return;
        }
        // Started after ResetFeedback and asked to hide the node at its end, so no countdown is
        // used and OnHidden isn't called on this path.
        StartShrink(0.2f, true);
    }

    public void ChangeAnimation(PetAnimations a, bool isLoop)
    {
        if (petAnimator is not { } anim)
            return;
        // A hurt clip that is already playing goes on and isn't restarted by the next hit.
        if (a == PetAnimations.Hurt && IsTrackPlaying(PetAnimations.Hurt))
            return;
        if (isDead && a != PetAnimations.Death)
            return;
        // A new clip replaces the old one on track 0, so the flag is dropped here and not left to
        // the hurt clip's own end; a flag left standing would keep Update from running behaviour.
        isDoingHurtAnimation = false;
        float rate = 1;
        switch (a)
        {
            case PetAnimations.Hurt:
                rate = 1.5f;
                isDoingHurtAnimation = true;
                break;
            case PetAnimations.Run:
                // Matches the steps to the hero's speed: 450 against a base of 300 plays the run
                // at 1.5 times its rate.
                rate = HeroStats.F(HeroStats.Sheet.PlayerMovementSpeed) / baseMovementSpeedForAnimation;
                break;
            case PetAnimations.Death:
                rate = 1.5f;
                break;
        }
        currentAnimation = AnimName(a);
        if (!anim.HasAnimation(currentAnimation))
            return;
        // The "or" belongs to the pattern, so a clip loops only when isLoop is true and it is Idle
        // or Run. Attack, Hurt and Death play once whatever the caller passes.
        TrackEntry entry = anim.State.SetAnimation(0, currentAnimation, isLoop && a is PetAnimations.Idle or PetAnimations.Run);
        entry.TimeScale = rate;
    }

    public bool IsTrackPlaying(PetAnimations a) =>
        petAnimator?.State.GetCurrent(0) is { } e && e.Animation.Name == AnimName(a);

    /// <summary>
    /// The clip itself times the blow and the steps through its named events; other event names are
    /// ignored.
    /// </summary>
    private void OnAnimationEvent(TrackEntry entry, AnimEvent e)
    {
        if (e.Name == "attack")
            DealAttackDamage();
        else if (e.Name is "Footstep" or "step")
        {
            skeletonHasFootstepEvent = true;
            PlayStepSound();
        }
    }

    private void OnAnimationComplete(TrackEntry entry)
    {
        string name = entry.Animation.Name;
        if (name == AnimName(PetAnimations.Attack))
        {
            // Also called when the clip ends, so an attack clip without an "attack" event still
            // reaches the damage step.
            DealAttackDamage();
            isDoingAttackAnimation = false;
            ChangeAnimation(PetAnimations.Idle, true);
            // Comes last, so an override may start another clip without the idle request replacing
            // it.
            OnAttackSwingCompleted();
        }
        else if (name == AnimName(PetAnimations.Hurt))
        {
            isDoingHurtAnimation = false;
            // The hurt cooldown is measured from this moment, not from the hit.
            lastHurtAnimationTime = Time.Now;
            ChangeAnimation(PetAnimations.Idle, true);
        }
        else if (name == AnimName(PetAnimations.Death))
        {
            DeathAnimationFinished_ToSmallSizing();
        }
        // Catches a hurt flag whose clip is no longer on the track when some other clip ends, so
        // the pet cannot stay frozen in Update.
        if (name != AnimName(PetAnimations.Hurt) && isDoingHurtAnimation && !IsTrackPlaying(PetAnimations.Hurt))
            isDoingHurtAnimation = false;
    }

    private void ApplyIntimidation()
    {
        double v = Optional("Intimidation");
        if (v <= 0)
            return;
        // Remembered before the sheet changes, so the same amount can be taken off later.
        appliedIntimidation = v;
        HeroStats.Sheet.ChangeAStat("EnemyAttackSpeedMultiplier", StatsProperties.Additive, v, true);
    }

    private void RemoveIntimidation()
    {
        // Makes repeated calls harmless: a death followed by a new summon subtracts only once.
        if (appliedIntimidation == 0)
            return;
        HeroStats.Sheet.ChangeAStat("EnemyAttackSpeedMultiplier", StatsProperties.Additive, appliedIntimidation, false);
        appliedIntimidation = 0;
    }

    /// <summary>
    /// The quiet changes made for a save, held until they are undone; null when nothing has been
    /// set aside.
    /// </summary>
    private List<PlayerStatsData.QuietChange>? _auraAside;

    /// <summary>Before a save the aura steps off the sheet quietly; the body keeps it.</summary>
    public void RevertAuraStatsForSave()
    {
        _auraAside = null;
        // appliedIntimidation keeps its value, so once the aura is reapplied a later death still
        // removes the right amount.
        if (appliedIntimidation != 0)
            _auraAside = HeroStats.Sheet.ChangeAStatQuietly("EnemyAttackSpeedMultiplier", StatsProperties.Additive, appliedIntimidation, false);
    }

    public void ReapplyAuraStatsAfterSave()
    {
        if (_auraAside is not { } changes)
            return;
        // Undone last to first, so each step meets the sheet as it was just after its own change.
        for (int k = changes.Count - 1; k >= 0; k--)
            changes[k].Undo();
        _auraAside = null;
    }

    /// <summary>
    /// Uses the skills manager's chance when there is one, otherwise the plain allies' stat from
    /// the sheet.
    /// </summary>
    public bool RollAllyCritical() => SkillsManager.instance is { } sm
        ? FunctionsNeeded.IsHappened(sm.GetAllyCriticalChance())
        : FunctionsNeeded.IsHappened(HeroStats.F(HeroStats.Sheet.AlliesCriticalChance));

    /// <summary>
    /// Divides the interval by the allies' speed and any skill buff: 1 s with multipliers of 1.25
    /// and 1.6 gives 0.5 s. A combined multiplier of zero or less leaves the interval as it is.
    /// </summary>
    public float EffectiveAttackInterval
    {
        get
        {
            float i = AttackInterval;
            double m = HeroStats.F(HeroStats.Sheet.AlliesAttackSpeedMultiplier);
            if (SkillsManager.instance is { } sm)
                m *= sm.GetAllyBuffAttackSpeedMultiplier();
            return m > 0 ? (float)(i / m) : i;
        }
    }


    /// <summary>
    /// A multiplier of zero or less passes a zero scale to the effect. Pets that raise no dust skip
    /// the call entirely.
    /// </summary>
    public void SpawnFeetDust(float scaleMultiplier)
    {
        if (!EmitsFeetDust || FXManager.instance is not { } fx)
            return;
        Vector3 p = Transform.Position;
        Vector3 scale = scaleMultiplier > 0 ? Vector3.One * scaleMultiplier : Vector3.Zero;
        fx.SpawnGFX("RunStopDust", new Vector3(p.X, p.Y, 100), 3, scale, 0, false);
    }

    private string? _dodgeWord;
    private string? _dodgeText;

    private void PlayDodgeFeedback()
    {
        // Limits only the word, the flash and the sound: a second dodge within 0.2 s still avoids
        // its damage, since the caller returns either way.
        if (Time.Now - lastDodgeFxTime < DodgeFxCooldown)
            return;
        lastDodgeFxTime = Time.Now;
        if (FloatingNumbersManager.instance is { } numbers)
        {
            // Made again only when the language gives another word.
            string word = LocalizerManager.GetTranslatedValue("Dodge_Proc_Text");
            // A reference check is enough to reuse the coloured text; a different string object
            // merely builds it again.
            if (!ReferenceEquals(word, _dodgeWord))
            {
                _dodgeWord = word;
                _dodgeText = "<color=#9BD8FF>" + word + TagClose;
            }
            numbers.GenerateFloatUpText(_dodgeText!, CenterV3(), "NormalDamageFloater");
        }
        FlashSkeleton(DodgeFlashColor, 0.04f, 0.2f);
        FXManager.instance?.PlaySound("PlayerDodgeSound");
    }

    /// <summary>Lower bodies draw in front.</summary>
    protected void Resort()
    {
        // Turns height into draw order: a figure at Y 80 gets -8000 and one at Y -120 gets 12000,
        // which is drawn over it.
        if (petAnimator != null)
            petAnimator.SortingOrder = (int)Math.Round(-(MyGFXTrans ?? Transform).Position.Y * 100, MidpointRounding.ToEven);
    }

    private Vector3 CenterV3()
    {
        Vector2 c = GetCenterPosition();
        return new Vector3(c.X, c.Y, 0);
    }

    /// <summary>Shards or sparkles round a point, hosted by the pets manager so they outlive a hidden body.</summary>
    protected void Shards(Vector3 at, Color color, int count, int orderOffset, bool sparkles)
    {
        // Needs the manager to run the effect and the skeleton for its sorting layer; without
        // either, no pieces appear.
        if (PetsManager.instance is not { } host || petAnimator is not { } anim)
            return;
        // The pieces go under the body's parent and not under the body, so switching the body off
        // doesn't take them with it.
        Node parent = Node.Parent ?? host.Node;
        if (sparkles)
            ProceduralShardFX.PlaySparkles(host, parent, at, color, null, anim.SortingLayerId, anim.SortingOrder + orderOffset, count);
        else
            ProceduralShardFX.PlayBurst(host, parent, at, color, null, anim.SortingLayerId, anim.SortingOrder + orderOffset, count);
    }

    /// <summary>
    /// Null when there is no character manager or no hero transform, so callers must supply a
    /// fallback.
    /// </summary>
    protected static Vector3? HeroPosition() => CharacterManager.instance?.PlayerTransform?.Position;
}
