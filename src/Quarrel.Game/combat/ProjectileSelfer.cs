/*
 * Keeps one pooled projectile's state from launch to return. myInfo must be set before TakeInfo,
 * which resets the per-launch fields, dresses and scales the object and then starts the
 * ProjectileMover. SetBPCM comes after that, once ForcedCritical is set, because TakeInfo clears
 * the flag. In flight, Update counts the lifetime and the toxin's ticks while the mover reports
 * arrivals. These paths end in DestroyBullet, which stops the motion and returns the node to its
 * pool, directly or through a delayed ReturnAfterTail.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

/// <summary>
/// One flying hero projectile: its launch state, how many enemies it may still pass, its lifetime, and its end
/// (hidden at once, returned to its pool when the tail has faded).
/// </summary>
public sealed partial class ProjectileSelfer : Behaviour, IUpdate, ITriggerHandler
{
    public const float PierceSweepRadius = 75f;

    public ProjectileInfo? myInfo;
    public bool isInit;
    public ProjectileBehavior? AccPB;
    public ProjectileMover? AccPM;
    public Node? GFX_Main;
    public Node? GFX_Tail;
    public Collider2D? myCollider;
    /// <summary>
    /// True until the first launch, so a copy waiting in the pool ignores updates and triggers.
    /// </summary>
    public bool isDead = true;
    /// <summary>
    /// Falls by one with each enemy hit, and the pass is over when it drops below zero: 0 allows
    /// one enemy, 2 allows three.
    /// </summary>
    public int RemainingPierce;
    // Room for a piercing shot's run of hits, made with the copy rather than at its first hits.
    public List<int> AlreadyHitEnemies = new(16);
    public readonly List<TrailRenderer> TrailRens = new();
    public int NumberOfEnemiesHit;
    public float timerToDestroyMyself;
    public float LifeTime;
    /// <summary>
    /// False for area skills, whose arrival at an enemy then doesn't trigger the normal hit
    /// behaviour.
    /// </summary>
    public bool isCountNormalHits = true;
    public bool isMainProjectile;
    public bool IsFiredFromTowerDirectly;
    /// <summary>
    /// NaN leaves the angle for the mover to roll.
    /// </summary>
    public float PreRolledArcAngle = float.NaN;
    public double ShapingDamageMultiplier = 1;
    public bool ForcedCritical;
    public float SpeedMultiplier = 1;
    public bool isWormholeCopy;
    /// <summary>
    /// Passes still to come; SetBPCM fills it and TryStartPiercingReturn takes one for each ride.
    /// </summary>
    public int remainingTurns;
    public int turnsCompleted;
    public double TurnDamageMultiplier = 1;
    public bool isMirrorImage;
    public int darkMatterAbsorbCount;
    public bool isCriticalPiercing;
    public float ToxinRadius;
    public float ToxinDuration;
    public float ToxinTickTime;
    public float ToxinCurrentTimer;
    /// <summary>
    /// Worked out at the first tick and kept for the rest of the flight, so later changes to the
    /// stats don't reach a toxin already on the ground.
    /// </summary>
    public DamageData? ToxinDamageData;
    public bool isShowGFX = true;

    /// <summary>Arrow-skin bookkeeping: the body's sprites with their own looks and turns, the tail's children, the skin worn (-1 none yet).</summary>
    public SpriteRenderer[]? SkinSprites;
    public Sprite?[]? SkinSpritesOriginal;
    public float[]? SkinSpritesOriginalRotation;
    public Node[]? SkinTails;
    /// <summary>
    /// Kept from launch to launch, because the pooled object goes on wearing its sprites and trail.
    /// </summary>
    public int appliedSkinIndex = -1;

    /// <summary>
    /// Names already warned about, so a wrongly built projectile logs once rather than at every
    /// launch.
    /// </summary>
    private static HashSet<string> _skinWarned => SkinWarnedSlot.Value;
    private static readonly PerGame<HashSet<string>> SkinWarnedSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>The volley of the hero's shot this projectile belongs to (shared guarantees of critical pierce).</summary>
    public int VolleyId;

    /// <summary>
    /// Made once per object, so ending a projectile doesn't allocate a new delegate for Invoke.
    /// </summary>
    private readonly Action _returnAfterTail;
    private static List<IHeroTarget> _circle => CircleSlot.Value;
    private static readonly PerGame<List<IHeroTarget>> CircleSlot = new(() => new(32));

    public ProjectileSelfer() => _returnAfterTail = ReturnAfterTail;

    private string Name_ => myInfo?.functionName ?? "";

    /// <summary>The pool this object belongs to.</summary>
    public string PoolKey => myInfo?.MainPoolKey ?? "main";

    /// <summary>(Re)initialises the pooled projectile and launches it.</summary>
    public void TakeInfo(Vector2 Direction, Vector2 StartPosition, Vector2 TargetPosition, bool isFiredFromTowerDirectly,
        float preRolledArcAngle, float speedMultiplier, bool isWormholeCopy, bool? forcedShowGFX = null)
    {
        // A pooled object still carries its last flight, so a field that changes in flight needs
        // its reset here. Whatever the caller sets for one launch, such as ForcedCritical, has to
        // be set after this call.
        ShapingDamageMultiplier = 1;
        TurnDamageMultiplier = 1;
        IsFiredFromTowerDirectly = isFiredFromTowerDirectly;
        PreRolledArcAngle = preRolledArcAngle;
        SpeedMultiplier = speedMultiplier;
        this.isWormholeCopy = isWormholeCopy;
        ForcedCritical = false;
        remainingTurns = 0;
        turnsCompleted = 0;
        isMirrorImage = false;
        isCriticalPiercing = false;
        darkMatterAbsorbCount = 0;
        timerToDestroyMyself = 0;
        isCountNormalHits = true;
        isMainProjectile = myInfo is not { isTriggeredBySkill: true };
        AlreadyHitEnemies.Clear();
        NumberOfEnemiesHit = 0;
        isDead = false;
        // Copied now, so that a later SetBPCM asks about this projectile's own volley.
        VolleyId = CharacterAttacker.VolleyId;

        // Components and children belong to the pooled object and stay the same, so they are
        // looked up at its first launch only.
        if (!isInit)
        {
            isInit = true;
            AccPB = Node.GetComponent<ProjectileBehavior>();
            AccPM = Node.GetComponent<ProjectileMover>();
            GFX_Main = Node.FindChild("GFX_Main");
            GFX_Tail = Node.FindChild("GFX_Tail");
            // Inactive children are included, since a trail hidden at this moment may be shown by
            // a later skin.
            GFX_Tail?.GetComponentsInChildren(TrailRens, includeInactive: true);
            myCollider = Node.GetComponent<Collider2D>();
            if (myInfo is { CanUseArrowSkin: true })
                CollectSkinParts();
        }
        ApplyArrowSkin();
        // DestroyBullet switched it off at the end of the previous flight.
        if (myCollider != null)
            myCollider.Enabled = true;

        // Info that ignores the effects amount wins, then the caller's forced value; thinning is
        // asked only when neither decides.
        bool shown = myInfo is { IgnoreEffectsAmount: true } || (forcedShowGFX ?? CombatEffects.PassesThinning(Name_));
        isShowGFX = shown;
        GFX_Main?.SetActive(shown);
        GFX_Tail?.SetActive(shown);
        for (int i = 0; i < TrailRens.Count; i++)
        {
            // Old points must go first, or the trail would draw a streak from where the last
            // flight ended.
            TrailRens[i].Clear();
            TrailRens[i].Emitting = true;
        }

        LifeTime = myInfo?.DestroyAfter ?? 1f;
        // Back to full size first, since an area skill or toxin may have scaled this object
        // before.
        Transform.LocalScale = Vector3.One;
        if (myInfo is { isTriggeredBySkill: true, Caller: { } caller })
        {
            var stats = HeroStats.Sheet;
            if (caller.tags.Contains(SkillTags.Duration))
                LifeTime = stats.GetTime(caller.functionName);
            if (caller.tags.Contains(SkillTags.Area))
            {
                // Scales the object so that its drawn area matches the skill: a world radius of
                // 300 on a base of 150 gives a scale of 2.
                float s = stats.GetRadiusOfEffectArea(caller.functionName) * DatabaseManager.OneGameUnitToWorldUnit / caller.BaseArea_ToDivideOn;
                Transform.LocalScale = new Vector3(s, s, 1);
                isCountNormalHits = false;
            }
        }
        if (Name_ == "ArcherToxin_Projectile" && myInfo?.Caller is { Parameters: { } p } toxinCaller)
        {
            ToxinRadius = (float)p.GetValueOrDefault("Radius");
            ToxinDuration = (float)p.GetValueOrDefault("Duration");
            ToxinTickTime = (float)p.GetValueOrDefault("TickTime");
            // Replaces the lifetime and scale chosen above, since the toxin takes both from its
            // caller's parameters.
            LifeTime = ToxinDuration;
            ToxinCurrentTimer = 0;
            ToxinDamageData = null;
            float s = ToxinRadius * DatabaseManager.OneGameUnitToWorldUnit / toxinCaller.BaseArea_ToDivideOn;
            Transform.LocalScale = new Vector3(s, s, 1);
        }
        // Comes last: the mover reads the speed multiplier and the wormhole flag set above, and a
        // plain shot with nothing ahead is ended inside this call.
        AccPM?.TakeInfo(Direction, StartPosition, TargetPosition, preRolledArcAngle);
    }

    /// <summary>
    /// Records the body's own sprites and turns. It has to run before the first skin is applied, or
    /// a skin would be stored as the original look.
    /// </summary>
    private void CollectSkinParts()
    {
        var sprites = new List<SpriteRenderer>();
        GFX_Main?.GetComponentsInChildren(sprites, includeInactive: true);
        SkinSprites = sprites.ToArray();
        SkinSpritesOriginal = new Sprite?[SkinSprites.Length];
        SkinSpritesOriginalRotation = new float[SkinSprites.Length];
        for (int i = 0; i < SkinSprites.Length; i++)
        {
            SkinSpritesOriginal[i] = SkinSprites[i].Sprite;
            SkinSpritesOriginalRotation[i] = SkinSprites[i].Transform.LocalRotation;
        }
        if (GFX_Tail is { } tail)
        {
            // A tail child's position is its skin's index. Without a tail the array stays null and
            // ApplyArrowSkin does nothing.
            SkinTails = new Node[tail.Children.Count];
            for (int i = 0; i < SkinTails.Length; i++)
                SkinTails[i] = tail.Children[i];
        }
    }

    /// <summary>At every launch: a skin-wearing arrow rolls one of the enabled skins and shows its sprite and its trail.</summary>
    public void ApplyArrowSkin()
    {
        if (myInfo is not { CanUseArrowSkin: true } || SkinTails is null || ArrowSkinsManager.instance is not { } skins)
            return;
        // With fewer trails than skins some rolls would have no trail, so the projectile keeps the
        // look it has.
        if (SkinTails.Length < skins.SkinCount)
        {
            if (_skinWarned.Add(Name_))
                Log.Warning(Name_ + " is flagged CanUseArrowSkin but its GFX_Tail has " + SkinTails.Length + " children, not the " + skins.SkinCount
                    + " the skin list expects — arrow skins are off for it until the trails are authored.");
            return;
        }
        int index = skins.RollSkinIndex();
        // The skin already worn needs no work, and an index beyond the trails is passed over.
        if (index == appliedSkinIndex || index >= SkinTails.Length)
            return;
        appliedSkinIndex = index;
        Sprite? look = skins.GetArrowSprite(index);
        for (int i = 0; i < SkinSprites!.Length; i++)
        {
            SpriteRenderer r = SkinSprites[i];
            if (look is not null)
            {
                r.Sprite = look;
                // Skins are drawn head up; half a turn lays them on the body's head-down frame.
                r.Transform.LocalRotation = SkinSpritesOriginalRotation![i] + 180;
            }
            else
            {
                // A skin without a sprite of its own falls back to the recorded body, which also
                // undoes the half turn of an earlier skin.
                r.Sprite = SkinSpritesOriginal![i];
                r.Transform.LocalRotation = SkinSpritesOriginalRotation![i];
            }
        }
        for (int i = 0; i < SkinTails.Length; i++)
            SkinTails[i].SetActive(i == index);
    }

    /// <summary>Gives the projectile its pierce count; needs the critical flag already set.</summary>
    public void SetBPCM()
    {
        var stats = HeroStats.Sheet;
        RemainingPierce = 0;
        string n = Name_;
        if (n == "LightningStrike")
            RemainingPierce = FunctionsNeeded.IsHappened_Over100Things(HeroStats.F(stats.LightningStrike_ChanceToPierce));
        if (PlayerStatsData.IsBasicAttackSource(n))
            RemainingPierce = Math.Max(HeroStats.I(stats.AttackPierceCount), 0);
        if (n == "PiercingShot")
        {
            // One less than the count, because the last enemy hit needs no pierce left: a count of
            // 3 gives 2 and so three enemies. AttackPierceCount above isn't reduced, so 3 there
            // means four.
            RemainingPierce = Math.Max(HeroStats.I(stats.PiercingShot_PierceCount) - 1, 0);
            remainingTurns = HeroStats.I(stats.PiercingShot_NumberOfTurns);
        }
        float chance = HeroStats.F(stats.CriticalPierceChance);
        // The order matters: a volley's guarantee is used up only when the projectile qualifies
        // and the chance is above zero, and the dice are rolled only when there is no guarantee.
        if (myInfo is { CanBeCriticalPierce: true } && ForcedCritical && chance > 0
            && (playerData.instance.TryConsumeGuaranteedCriticalPierce(VolleyId) || FunctionsNeeded.IsHappened(chance)))
        {
            isCriticalPiercing = true;
            RemainingPierce = 9999;
            // The launch ray could have picked an enemy. With the flag set, the new ray looks for
            // walls only and leaves enemies to the overlap sweep.
            AccPM?.ShootRaycast();
        }
    }

    public void Update()
    {
        if (isDead || myInfo == null)
            return;
        float dt = Time.Delta;
        timerToDestroyMyself += dt;
        if (timerToDestroyMyself >= LifeTime)
        {
            if (myInfo is { isTriggeredBySkill: true, Caller: { } caller } && caller.tags.Contains(SkillTags.Duration)
                && FunctionsNeeded.IsHappened(HeroStats.Sheet.GetChanceToResetAfterFinishing(caller.functionName)))
            {
                // The timer isn't reset; the limit moves instead. With a time of 4 seconds, 4
                // becomes 8, and the chance is rolled again when that is reached.
                LifeTime += HeroStats.Sheet.GetTime(caller.functionName);
            }
            else
            {
                DestroyBullet(true, true, false);
                // Leaves before the toxin block, so an ended projectile deals no further tick.
                return;
            }
        }
        // A tick time of 0 turns the ticks off.
        if (Name_ == "ArcherToxin_Projectile" && ToxinTickTime > 0)
        {
            ToxinCurrentTimer += dt;
            if (ToxinCurrentTimer >= ToxinTickTime)
            {
                // Starts again from zero without carrying the excess, so an update deals one tick
                // at most, however long the frame was.
                ToxinCurrentTimer = 0;
                ToxinDamageData ??= HeroStats.Sheet.DamageCalculation(myInfo.Caller?.functionName ?? Name_, "damage1", 1, ForcedCritical, false);
                HeroTargets.GetEnemiesInCircle(Position2, ToxinRadius * DatabaseManager.OneGameUnitToWorldUnit, -1, _circle);
                for (int i = 0; i < _circle.Count; i++)
                    _circle[i].DealDamage(1, ToxinDamageData.Value, false);
            }
        }
    }

    /// <summary>The projectile's position in the plane.</summary>
    public Vector2 Position2 => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Ends the projectile: hidden at once, back to its pool now (immediate) or once its tail has faded.</summary>
    public void DestroyBullet(bool isImmediatly, bool isSpawnDeathGFX, bool isDestroy)
    {
        // A second delayed end is ignored. An immediate one still goes through on a dead
        // projectile, which lets a fading one be returned early.
        if (isDead && !isImmediatly)
            return;
        if (AccPM != null)
            AccPM.StopMotion();
        if (isSpawnDeathGFX)
            SpawnDeathGFX(true);
        isDead = true;
        // A projectile that is only fading must not touch enemies any more.
        if (myCollider != null)
            myCollider.Enabled = false;
        if (!isImmediatly)
        {
            GFX_Main?.SetActive(false);
            // The trail stops growing but stays visible, so what is already drawn can fade before
            // the return.
            for (int i = 0; i < TrailRens.Count; i++)
                TrailRens[i].Emitting = false;
            // This path always returns the object to be reused; isDestroy has effect only on the
            // immediate one.
            Invoke(_returnAfterTail, myInfo?.FullyDestroyWithTailAfter ?? 0);
            return;
        }
        // Drops a return still waiting from a delayed end, which would otherwise put the same
        // object back a second time, perhaps during its next flight.
        CancelInvokes();
        GFX_Main?.SetActive(false);
        GFX_Tail?.SetActive(false);
        ReturnToPool(isDestroy);
    }

    private void ReturnAfterTail()
    {
        for (int i = 0; i < TrailRens.Count; i++)
            TrailRens[i].Clear();
        GFX_Tail?.SetActive(false);
        CancelInvokes();
        ReturnToPool(false);
    }

    private void ReturnToPool(bool isDestroy)
    {
        // Without a pool the node is destroyed on request and otherwise just switched off.
        if (ObjectPooler.instance is { } pool)
            pool.ReturnObjectToPool(Node, PoolKey, isDestroy);
        else if (isDestroy)
            Node.Destroy();
        else
            Node.SetActive(false);
    }

    /// <summary>The hit or death effect and its sound.</summary>
    public void SpawnDeathGFX(bool isDeath)
    {
        // Without a death prefab there is no sound either.
        if (myInfo == null || string.IsNullOrEmpty(myInfo.deathPrefab))
            return;
        // Hits along the way stay silent for projectiles that show their effect only at the end.
        if (!isDeath && myInfo.isSpawnDeathOnlyOnDeath)
            return;
        string n = Name_;
        if (isShowGFX)
        {
            Vector3 scale = new(-1, -1, -1);
            float angle = 0;
            var stats = HeroStats.Sheet;
            if (n.Contains("BombArrow", StringComparison.Ordinal))
            {
                // The effect is scaled against a radius of 200 world units, so a world radius of
                // 300 gives 1.5.
                float s = HeroStats.F(stats.BombArrow_RadiusOfEffect) * DatabaseManager.OneGameUnitToWorldUnit / 200f;
                scale = new Vector3(s, s, s);
            }
            else
            {
                if (n == "Archer_Explosive" && myInfo.Parameters?.GetValueOrDefault("Radius") is { } r)
                {
                    float s = (float)r * DatabaseManager.OneGameUnitToWorldUnit * 1.1f;
                    scale = new Vector3(s, s, s);
                }
                // Takes off the 90 degrees that the mover's Face adds, so the effect lies along
                // the flight: a rotation of 135 gives 45.
                angle = myInfo.MotionBehaviour == ProjectileMotionBehaviour.Above ? 0 : Mathx.Repeat(Transform.Rotation, 360) - 90;
            }
            var p = Transform.Position;
            CombatEffects.SpawnGFX(KeysOf(n).Death, new Vector3(p.X, p.Y, 100), myInfo.deafFXDuration, scale, angle, false);
        }
        // Outside the isShowGFX test, so projectiles whose visuals were thinned out are still
        // heard.
        if (n.Contains("Mouse", StringComparison.Ordinal) && NumberOfEnemiesHit == 0)
            CombatEffects.PlaySound("ArrowMissSound");
        else
            CombatEffects.PlaySound(KeysOf(n).HitSound);
    }

    // The pool keys of a projectile's death effect and hit sound, made once per name for the game rather than on every
    // hit (a copy new from its pool made them again at its first hit).
    private (string Death, string HitSound) KeysOf(string name)
    {
        // Comparing references is enough for the usual case, the same info as last time. An equal
        // name held in another string only costs a dictionary lookup.
        if (!ReferenceEquals(_keysName, name))
        {
            var known = KeysByName.Value;
            if (!known.TryGetValue(name, out _keys))
            {
                _keys = (name + "death", name + "_HitSound");
                known[name] = _keys;
            }
            _keysName = name;
        }
        return _keys;
    }

    private static readonly PerGame<Dictionary<string, (string Death, string HitSound)>> KeysByName = new(() => new(StringComparer.Ordinal));

    private string? _keysName;
    private (string Death, string HitSound) _keys;

    public void OnTriggerEnter(Collider2D other)
    {
        // Contact through the object's own collider, apart from the predicted hits: it spends no
        // pierce, records no enemy and doesn't end the flight.
        if (isDead || HeroTargets.Field?.FromCollider(other) is not { } enemy)
            return;
        AccPB?.TriggerSkillOnEnemy(enemy);
        if (Name_ == "TowerCircle_Projectile")
            SpawnDeathGFX(false);
    }
}
