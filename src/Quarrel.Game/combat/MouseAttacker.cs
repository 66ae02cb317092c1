/*
 * Turns presses on the battlefield into falling arrows and keeps the magazine that limits them.
 * While a run is running, Update regenerates charges, opens auto circles and then checks a press
 * against panels, magazine and band before FireManualArrowFall spends a charge. SpawnAttacker
 * takes a circle from the pool, and the circle calls FireSingleProjectile for each of its waves,
 * which chooses the points and sends projectiles down on them. AwakeMe must come first, as it
 * registers the instance and the pool, fits the band and builds the display; StartRun refills the
 * magazine and EndRun recalls open circles. The per-game collections are scratch space, with
 * nothing in them to rely on between calls.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.combat;

/// <summary>
/// Taps and clicks on the battlefield: each spends a charge of a regenerating magazine and opens a circle from
/// which arrows fall on the weakest enemies inside it. An unlockable auto mode opens circles by itself on enemies
/// near the hero, and a chance lets a circle drop a job skill's falling variant instead of an arrow.
/// </summary>
public sealed partial class MouseAttacker : Behaviour, IUpdate, IRunTapAttacks, ITapAttacker, IAwakeMe
{
    public const float UnaimedTargetRadius = 1500f;
    public const int MultishotArrowFallCount = 5;

    public static MouseAttacker? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<MouseAttacker?> InstanceSlot = new();

    public Node? AttackersParent;
    public float YFireOffset = 760f;
    public WorldLabel? MagazineText;
    public SpriteRenderer? CooldownImage;

    /// <summary>World y band in which taps count and into which auto targets are clamped (the battlefield's band).</summary>
    public float MinY = -360f;
    public float MaxY = 120f;

    /// <summary>
    /// The highest monsters level at which, on mobile, a press over a drop is left to the drop.
    /// </summary>
    public int DropTapPriorityMaxLevel = 3;
    public float SizeToGameUnitRatio = 60f;
    public float MouseRadius = 3.5f;
    public ProjectileInfo? mouseProjectile;
    public int currentMagazineCount;
    public float magazineRegenTimer;
    /// <summary>
    /// Seconds towards the next auto circle; held at one interval while no enemy is in range.
    /// </summary>
    public float autoAttackTimer;
    /// <summary>
    /// Circles now open. SpawnAttacker adds them and their own Cleanup removes them through
    /// UnregisterAttacker.
    /// </summary>
    public readonly List<MouseAttackInstance> activeAttackers = new();
    public Color originalMagazineTextColor = Color.White;
    public Tween? magazineColorTween, magazineShakeTween, cooldownPulseTween;
    /// <summary>
    /// Whether the magazine was full at the last check, so that filling up is celebrated once and
    /// not on each frame it stays full.
    /// </summary>
    public bool wasMagazineFull = true;
    public Node? ClickTutorialGO;

    private static List<IHeroTarget> _enemies => EnemiesSlot.Value;
    private static readonly PerGame<List<IHeroTarget>> EnemiesSlot = new(() => new(64));
    private static List<Vector2> _points => PointsSlot.Value;
    private static readonly PerGame<List<Vector2>> PointsSlot = new(() => new(16));
    private static Dictionary<JobSkillInfo, float> _skillWeights => SkillWeightsSlot.Value;
    private static readonly PerGame<Dictionary<JobSkillInfo, float>> SkillWeightsSlot = new(() => new());
    private static readonly Comparison<IHeroTarget> ByHealth = static (a, b) => a.CurrentHealth.CompareTo(b.CurrentHealth);

    public void AwakeMe()
    {
        // A second attacker removes its own node and leaves the first in charge. One already
        // destroyed does not count, so a new one can take its place.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        AttackersParent ??= Node;
        mouseProjectile ??= DatabaseManager.ProjectileDict.GetValueOrDefault("Archer_Normal_Mouse");
        // The key is checked first, so a pool that is already there is not added again.
        if (ObjectPooler.instance is { } pool && !pool.ObjectsToBePooled.ContainsKey(MouseAttackInstance.PoolName))
            pool.AddLatePool(MouseAttackInstance.PoolName, new Template(MouseAttackInstance.PoolName, MouseAttackInstance.Build));
        // The order matters from here: the count must be set before BuildDisplay writes it, and
        // BuildDisplay creates the hint that is then shown or hidden.
        FitBandToBattlefield();
        currentMagazineCount = GetMaxMagazineSize();
        BuildDisplay();
        ClickTutorialGO?.SetActive(!CharacterManager.IsArcherSpawned);
        autoAttackTimer = 0;
        RunParticipants.TapAttacks = this;
        GameOwners.TapAttacker = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in AwakeMe also ends up here and must not clear the registrations
        // of the one in charge.
        if (instance == this)
            ResetStatics();
    }

    // Taps count over the ground and the enemies' band, and up to the height enemies fly at.
    private void FitBandToBattlefield()
    {
        // NaN stands for no known ground height.
        float ground = ParallaxManager.instance?.MiddleOfGroundYPos ?? float.NaN;
        var band = EnemiesManager.instance?.MinMaxYPos;
        // With neither source known, the default band stays.
        if (float.IsNaN(ground) && band == null)
            return;
        float low = band != null ? (float)band.MinimumValue : ground;
        float high = band != null ? (float)band.MaximumValue : ground;
        if (!float.IsNaN(ground))
        {
            low = MathF.Min(low, ground);
            high = MathF.Max(high, ground);
        }
        // Margins below and above. A band of -200 to 50 with the ground at -250 gives -340 to 310.
        MinY = low - 90;
        MaxY = high + 260;
    }

    private static void ResetStatics()
    {
        if (instance is { } m)
        {
            // Each slot is emptied only while it still holds this attacker, so a successor's
            // registration survives.
            if (RunParticipants.TapAttacks == m)
                RunParticipants.TapAttacks = null;
            if (GameOwners.TapAttacker == m)
                GameOwners.TapAttacker = null;
        }
        instance = null;
    }

    /// <summary>
    /// Begins a run with a full magazine and both timers at zero.
    /// </summary>
    public void StartRun()
    {
        currentMagazineCount = GetMaxMagazineSize();
        magazineRegenTimer = 0;
        autoAttackTimer = 0;
        if (CooldownImage != null)
            SetFill(0);
        if (MagazineText != null)
            originalMagazineTextColor = MagazineText.Color;
        // The magazine starts full, which is not an event to celebrate.
        wasMagazineFull = true;
        UpdateMagazineUI();
    }

    public void EndRun()
    {
        // Runs backwards because ForceCleanup removes the circle from this same list.
        for (int i = activeAttackers.Count - 1; i >= 0; i--)
        {
            var a = activeAttackers[i];
            if (!a.IsDestroyed)
                a.ForceCleanup();
        }
        // Drops the entries of destroyed circles, which the loop passed over.
        activeAttackers.Clear();
    }

    /// <summary>
    /// Fills without a celebration: the next Regenerate finds the magazine full, and only clears
    /// the timer and the bar.
    /// </summary>
    public void ForceFillMagazineToMax()
    {
        currentMagazineCount = GetMaxMagazineSize();
        UpdateMagazineUI();
    }

    public bool IsAutoModeUnlocked() => HeroStats.I(HeroStats.Sheet.MouseAutoMode) >= 10;

    public int GetMaxMagazineSize() => HeroStats.I(HeroStats.Sheet.MouseMagazineSize);

    /// <summary>Seconds per charge (the stat is charges per second); no regeneration while it is not positive.</summary>
    public float GetMagazineRegenTime()
    {
        float perSecond = HeroStats.F(HeroStats.Sheet.MouseMagazineRegenTime);
        // A stat of 0.5 gives 2 s per charge. Infinity is a time no timer reaches, and dividing by
        // it leaves the refill bar empty.
        return perSecond > 0 ? 1f / perSecond : float.PositiveInfinity;
    }

    /// <summary>
    /// Auto circles keep the pace of the magazine's charges but spend none of them. Without
    /// regeneration the interval is infinite and none open.
    /// </summary>
    public float GetAutoAttackInterval() => GetMagazineRegenTime();

    /// <summary>
    /// The scale for the circle's art. With a game unit of 10 world units, 3.5 * 10 / 60 is about
    /// 0.583.
    /// </summary>
    public float GetFullSizeValue() => MouseRadius * DatabaseManager.OneGameUnitToWorldUnit / SizeToGameUnitRatio;

    public static float GetAttackDuration() => 1f / DatabaseManager.BaseMouseAttackSpeed;

    /// <summary>
    /// Half a game unit wider than MouseRadius; with a game unit of 10 world units this is 40.
    /// </summary>
    public float HitRadius => (MouseRadius + 0.5f) * DatabaseManager.OneGameUnitToWorldUnit;

    public int GetNumberOfProjectiles() => HeroStats.I(HeroStats.Sheet.NumberOfMouseProjectiles);

    public void Update()
    {
        // Ahead of the run check, so the counter's move and the hint go on while no run is
        // running.
        TickCounterMove(Quarrel.Engine.Timing.Time.Delta);
        PlaceHint();
        if (RunManager.instance?.runState != RunState.Running)
            return;
        float dt = Quarrel.Engine.Timing.Time.Delta;
        // Before the press is read, so a charge gained in this frame can be spent in it.
        Regenerate(dt);
        if (IsAutoModeUnlocked())
        {
            float interval = GetAutoAttackInterval();
            autoAttackTimer += dt;
            if (autoAttackTimer >= interval)
            {
                bool ok = SpawnAutoAttack();
                // With an interval of 2 s, a timer at 2.1 carries 0.1 over after a circle opens.
                // Without a target it is set back to 2, so the next frame tries again and waiting
                // never saves up a burst.
                float c = autoAttackTimer - (ok ? interval : 0);
                if (ok || c > interval)
                    autoAttackTimer = MathF.Min(c, interval);
            }
        }
        else
        {
            autoAttackTimer = 0;
        }
        // Only presses stop here while the mine is in view; regeneration and auto circles have
        // already run above.
        if (GameOwners.IsViewingMine || !FunctionsNeeded.PointerPressedThisFrame(out Vector3 screen))
            return;
        // The settings panel is modal: a press on it or its veil never reaches the battlefield.
        if (SettingsManager.instance is { IsSettingsShown: true })
            return;
        // The ending covers the battlefield; a press on it is the ending's.
        if (FinishManager.instance is { IsShown: true })
            return;
        // A press on the open stats panel (it hangs over the battle band) is the panel's.
        if (StatsViewManager.instance is { } statsView && statsView.IsOverOpenPanel(new Vector2(screen.X, screen.Y)))
            return;
        if (ArrowSkinsManager.instance is { } skins && skins.IsOverOpenPanel(new Vector2(screen.X, screen.Y)))
            return;
        // Comes before the band check, so a press outside the band also gets the empty signal.
        if (currentMagazineCount <= 0)
        {
            PunchMagazineText();
            return;
        }
        if (Camera.Main is not { } cam)
            return;
        Vector3 world = cam.ScreenToWorld(screen with { Z = 0 });
        // Only the height is limited; any x in view is accepted.
        if (world.Y < MinY || world.Y > MaxY)
            return;
        // Early on a phone, a finger on a coin means the coin.
        if (ManagerOfTheGame.instance is { isMobile: true } && playerData.instance.MonstersLevel <= DropTapPriorityMaxLevel
            && LootDropSelfer.IsPointerOverAnyDrop(world))
            return;
        FireManualArrowFall(new Vector2(world.X, world.Y));
    }

    /// <summary>
    /// Adds time towards the next charge, and keeps the counter, the bar and wasMagazineFull in
    /// step with the count.
    /// </summary>
    private void Regenerate(float dt)
    {
        int max = GetMaxMagazineSize();
        float regen = GetMagazineRegenTime();
        if (currentMagazineCount < max)
        {
            magazineRegenTimer += dt;
            SetFill(Mathx.Clamp01(magazineRegenTimer / regen));
            // A long frame can bring several charges: at 0.5 s each, a timer of 1.2 gives two and
            // keeps 0.2, if there is room for both.
            while (magazineRegenTimer >= regen && currentMagazineCount < max)
            {
                currentMagazineCount++;
                magazineRegenTimer -= regen;
                UpdateMagazineUI();
                PopMagazineText();
                CombatEffects.PlayGeneralSound(GeneralSounds.stat_winlose_tick, false);
                // Shows the remainder as progress on the next charge. After the last one the bar
                // is left to CelebrateMagazineFull.
                if (currentMagazineCount < max)
                    SetFill(Mathx.Clamp01(magazineRegenTimer / regen));
            }
            if (currentMagazineCount >= max && !wasMagazineFull)
                CelebrateMagazineFull();
        }
        else
        {
            // A full magazine saves up no time, so the first charge after a tap takes the whole
            // regeneration time.
            magazineRegenTimer = 0;
            SetFill(0);
        }
        wasMagazineFull = currentMagazineCount >= max;
    }

    /// <summary>A tap: a circle at the point and one charge spent.</summary>
    public void FireManualArrowFall(Vector2 targetPosition)
    {
        SpawnAttacker(targetPosition, true);
        currentMagazineCount--;
        wasMagazineFull = false;
        UpdateMagazineUI();
        ConsumeAmmoEffect();
    }

    /// <summary>
    /// Opens a circle without spending a charge. False means no enemy was in range, and Update then
    /// keeps its timer ready.
    /// </summary>
    public bool SpawnAutoAttack()
    {
        if (!TryGetUnaimedTargetPosition(out Vector2 target))
            return false;
        SpawnAttacker(target, false);
        return true;
    }

    /// <summary>A random living enemy within 1500 of the hero (reservoir sampling), its centre clamped into the band.</summary>
    public bool TryGetUnaimedTargetPosition(out Vector2 targetPosition)
    {
        targetPosition = Vector2.Zero;
        if (HeroTargets.Field is not { } field || CharacterManager.instance is not { } hero)
            return false;
        Vector3 h = hero.Transform.Position;
        IHeroTarget? chosen = null;
        int k = 0;
        var alive = field.AliveTargets;
        for (int i = 0; i < alive.Count; i++)
        {
            var e = alive[i];
            if (e.isDead || Vector3.Distance(e.NodePosition, h) > UnaimedTargetRadius)
                continue;
            k++;
            // The k-th candidate replaces the choice with chance 1/k. Of three in range, the first
            // is always taken, the second replaces it half the time and the third a third of the
            // time, so each ends up chosen with chance 1/3.
            if (GameRandom.Range(0, k) == 0)
                chosen = e;
        }
        if (chosen == null)
            return false;
        Vector2 c = chosen.GetPosition(false);
        // Only the height is clamped, so a circle for an enemy outside the band still opens at the
        // enemy's x.
        targetPosition = new Vector2(c.X, Math.Clamp(c.Y, MinY, MaxY));
        return true;
    }

    public void SpawnAttacker(Vector2 position, bool isManual)
    {
        CombatEffects.PlaySound("MouseAttackSpawnSound");
        if (ObjectPooler.instance?.GiveMeObject(MouseAttackInstance.PoolName, AttackersParent, new Vector3(position, 0), false) is not { } node)
            return;
        if (node.GetComponent<MouseAttackInstance>() is not { } circle)
            return;
        // Initialize clears what the pooled circle kept from its last use before the circle is
        // tracked.
        circle.Initialize(GetFullSizeValue(), GetAttackDuration(), GetNumberOfProjectiles());
        activeAttackers.Add(circle);
        // Only the player's own tap dismisses the hint; an auto circle leaves it up.
        if (isManual && ClickTutorialGO is { ActiveSelf: true } hint)
            hint.SetActive(false);
    }

    // The first hint rings an enemy in view, the leftmost (the next to reach the hero), and follows it.
    private void PlaceHint()
    {
        if (ClickTutorialGO is not { ActiveSelf: true } hint || EnemiesManager.instance is not { } enemies || Camera.Main is not { } cam)
            return;
        // Half the view's width less 80, so an enemy at the very edge is not ringed yet.
        float viewX = cam.Transform.Position.X, half = cam.OrthographicSize * cam.Aspect - 80;
        EnemySelfer? target = null;
        float best = float.MaxValue;
        foreach (var (_, enemy) in enemies.AliveEnemies_Selfers)
        {
            if (enemy.isDead)
                continue;
            float x = enemy.Transform.Position.X;
            if (MathF.Abs(x - viewX) <= half && x < best)
            {
                best = x;
                target = enemy;
            }
        }
        if (target == null)
            return;
        // Follows the enemy's centre where it has one, and keeps the hint's own z so its depth
        // does not change.
        var at = (target.MyCenterTrans ?? target.Transform).Position;
        hint.Transform.Position = new Vector3(at.X, at.Y, hint.Transform.Position.Z);
    }

    public void UnregisterAttacker(MouseAttackInstance attacker) => activeAttackers.Remove(attacker);

    /// <summary>One wave from a circle: arrows on the weakest enemies inside, or one on a random point; maybe a skill.</summary>
    public void FireSingleProjectile(Vector2 attackerPosition)
    {
        float radius = HitRadius;
        HeroTargets.GetEnemiesInCircle(attackerPosition, radius, -1, _enemies);
        _points.Clear();
        if (_enemies.Count == 0)
        {
            // A point is added even with nobody inside, so _points is never empty below, where a
            // random index is drawn from it.
            _points.Add(attackerPosition + radius * RandomInDisc());
        }
        else
        {
            StableSortByHealth(_enemies);
            // At least one enemy is aimed at, even with a stat of 0, and no more than were found:
            // a stat of 3 with two enemies gives 2.
            int n = Math.Min(_enemies.Count, Math.Max(1, HeroStats.I(HeroStats.Sheet.MouseMaxNumberOfEnemies)));
            for (int i = 0; i < n; i++)
                _points.Add(_enemies[i].GetPosition(false));
        }
        // Emptied once the positions are taken, so the shared list holds on to no enemies.
        _enemies.Clear();

        int skillPoint = -1;
        // The chance is rolled first, so the skills are weighed only when it succeeds.
        if (FunctionsNeeded.IsHappened(HeroStats.F(HeroStats.Sheet.MouseChanceToFireSkills)) && PickMouseSkill() is { projectileInfo_Mouse: { } falling })
        {
            // The skill takes the place of the arrow at one of the points; the loop below passes
            // that point by.
            skillPoint = GameRandom.Range(0, _points.Count);
            FireSkillArrowFall(falling, _points[skillPoint]);
        }
        if (mouseProjectile is not { } arrow)
            return;
        if (HeroStats.F(HeroStats.Sheet.ExplosiveArrows) > 0 && arrow.ExplosiveArrowVariant is { } v)
            arrow = v;
        // The skill took the only point, so the arrow's sound must not play either.
        if (skillPoint >= 0 && _points.Count <= 1)
            return;
        CombatEffects.PlaySound(arrow.FireSoundKey);
        for (int i = 0; i < _points.Count; i++)
        {
            if (i != skillPoint)
                FireFromAbove(arrow, _points[i]);
        }
    }

    /// <summary>
    /// Starts the projectile above the point, up to 200 to either side. With the default offset of
    /// 760 it starts between 646 and 874 higher, so arrows of one wave arrive at different angles.
    /// </summary>
    private void FireFromAbove(ProjectileInfo info, Vector2 point)
    {
        var start = new Vector2(point.X + GameRandom.Range(-200, 200), point.Y + YFireOffset * GameRandom.Range(0.85f, 1.15f));
        ProjectilesManager.instance?.FireProjectile(start, point, info, MultipleProjectileFormation.GMP, 1, 0, true, 1.0, false);
    }

    private static Vector2 RandomInDisc()
    {
        float a = GameRandom.Range(0f, MathF.PI * 2);
        // The square root spreads the points evenly over the area: a draw of 0.25 gives radius
        // 0.5, and the inner half of the radius holds a quarter of the disc.
        float r = MathF.Sqrt(GameRandom.Value);
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    // Insertion sort keeps equal healths in their order and allocates nothing.
    private static void StableSortByHealth(List<IHeroTarget> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            // Weakest first: 30, 10, 20 becomes 10, 30, 20 and then 10, 20, 30. The strict
            // comparison is what stops equal healths from changing places.
            while (j >= 0 && ByHealth(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    /// <summary>
    /// Draws one learned active skill that has a falling variant, or null when there is none, in
    /// which case the wave is arrows only.
    /// </summary>
    private static JobSkillInfo? PickMouseSkill()
    {
        _skillWeights.Clear();
        var levels = playerData.instance.SkillsLevels;
        foreach (var job in DatabaseManager.JobList)
        {
            foreach (var skill in job.Skills)
            {
                if (skill.isPassive || skill.projectileInfo_Mouse == null || levels == null || !levels.TryGetValue(skill.functionName, out int level) || level <= 0)
                    continue;
                // The cooldown at the current level serves as the weight, so a skill without a
                // positive one cannot be drawn.
                float w = skill.GetCooldownForLevel(level);
                if (w > 0)
                    _skillWeights[skill] = w;
            }
        }
        return _skillWeights.Count == 0 ? null : FunctionsNeeded.GetARandomFromDict_Normal<JobSkillInfo>(_skillWeights);
    }

    public void FireSkillArrowFall(ProjectileInfo projInfo, Vector2 targetPosition)
    {
        // Multishot becomes a routine that plays its sound with each arrow; other skills send down
        // one projectile at once.
        if (projInfo.functionName == "Multishot_Mouse")
        {
            RunRoutine(ShootMultishotArrowFall(MultishotArrowFallCount, projInfo, targetPosition));
            return;
        }
        CombatEffects.PlaySound(projInfo.FireSoundKey);
        FireFromAbove(projInfo, targetPosition);
    }

    /// <summary>
    /// Takes a finished rain off the spare stack or makes a new one. The rain is itself the
    /// enumerator that RunRoutine steps through.
    /// </summary>
    public IEnumerator<Quarrel.Engine.Timing.Wait> ShootMultishotArrowFall(int totalCount, ProjectileInfo projInfo, Vector2 targetPosition)
    {
        MultishotFall fall = _spareFalls.Count > 0 ? _spareFalls.Pop() : new MultishotFall(this);
        return fall.Start(totalCount, projInfo, targetPosition);
    }

    /// <summary>
    /// Rains that have ended and wait for reuse; the number given is the stack's starting capacity.
    /// </summary>
    private readonly Stack<MultishotFall> _spareFalls = new(KeptRoutine.SparesAtOnce);

    // A tap's Multishot rain: its arrows fall 0.05 s apart on enemies picked at the start. Kept for the next one, with
    // its lists: a tap's skill comes all fight long, and each made an iterator and two lists.
    private sealed class MultishotFall(MouseAttacker owner) : KeptRoutine
    {
        private readonly List<IHeroTarget> _found = new(16);
        private readonly List<Vector2> _points = new(8);
        private ProjectileInfo? _info;
        private int _next;

        /// <summary>
        /// Fixes the targets for the whole rain, so enemies that move or die later do not change
        /// where arrows fall. The same enemy can be drawn more than once, and with nobody inside
        /// each arrow gets its own random point.
        /// </summary>
        public MultishotFall Start(int totalCount, ProjectileInfo projInfo, Vector2 targetPosition)
        {
            _info = projInfo;
            _next = 0;
            _found.Clear();
            _points.Clear();
            HeroTargets.GetEnemiesInCircle(targetPosition, owner.HitRadius, -1, _found);
            for (int i = 0; i < totalCount; i++)
                _points.Add(_found.Count > 0 ? _found[GameRandom.Range(0, _found.Count)].GetPosition(false) : targetPosition + owner.HitRadius * RandomInDisc());
            // Only positions are needed from here on, so the enemies are let go.
            _found.Clear();
            Begin();
            return this;
        }

        /// <summary>
        /// Fires one arrow per step and returns false when the rain is over.
        /// </summary>
        protected override bool Step()
        {
            if (_next >= _points.Count || _info is not { } info)
                return false;
            CombatEffects.PlaySound(info.FireSoundKey);
            owner.FireFromAbove(info, _points[_next]);
            _next++;
            // Ends with the last arrow instead of after one more wait: five arrows take four
            // waits, 0.2 s in all.
            if (_next >= _points.Count)
                return false;
            Current = Quarrel.Engine.Timing.Wait.Seconds(0.05f);
            return true;
        }

        protected override void Clear()
        {
            _info = null;
            _points.Clear();
        }

        /// <summary>
        /// Puts the rain back on its owner's stack, where ShootMultishotArrowFall finds it.
        /// </summary>
        protected override void Return() => owner._spareFalls.Push(this);
    }
}
