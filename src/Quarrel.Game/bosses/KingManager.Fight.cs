/*
 * Handles the king from his spawn to his death. SpawnKing creates him and arms the skill clocks;
 * damage then reveals the bar and queues guardians, and his swings may be swapped for a skill. Bar
 * reveal, summons and skills each run as a routine whose field is non-null while it runs, and
 * other methods read those fields as busy flags, so each exit and each stop must clear them.
 * Waiting routines check again that the king lives and the room is active before they act.
 * OnKingDied stops summons and casts, drops the king and starts the victory ending.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.bosses;

// The king itself: its spawn, its bar across the top, the guardians it calls in as its health falls by sixths, the
// skills it casts in place of some swings, and its death.
public sealed partial class KingManager
{
    /// <summary>
    /// Both switches in CastKingSkill_Co send ExplosionOrb through their default branch, so a new
    /// value would act as an orb until it has its own cases there and a line in TryPickReadySkill.
    /// </summary>
    public enum KingSkill
    {
        Laser = 0,
        Missiles = 1,
        ExplosionOrb = 2,
    }

    public const string GuardianSpawnEffect = "GuardianSpawnEffect";
    public const float GoldenAuraDelay = 0.5f;
    public const string NoKingError = "KingManager: no King EnemyInfo (EnemyType.King) in Resources/EnemyInfos — the throne room is empty.";

    public Node? KingHealthBarGO;
    public BarSelfer? KingHealthBar;
    /// <summary>
    /// A minimum: TickBarRevealDistance uses the hero's attack range when that is longer.
    /// </summary>
    public float KingBarRevealDistance = 1400;
    public string KingRevealSoundName = "KingRevealSound";
    public bool KingGoldenAura = true;

    public EnemySelfer? king;
    public bool kingBarRevealed;
    public bool isKingBarRevealing;
    public Routine? kingBarRevealCo;
    /// <summary>
    /// The size the bar settles at. The reveal overshoots to 1.2 times this value, and hiding
    /// returns to it.
    /// </summary>
    public Vector3 kingBarAuthoredScale = Vector3.One;
    /// <summary>
    /// How many entries of the summon order have been queued; it is also the index of the next one.
    /// OnKingDamaged only raises it, so healing and falling again does not repeat a guardian.
    /// </summary>
    public int thresholdsConsumed;
    public readonly Queue<EnemyType> summonQueue = new();
    public Routine? summonCo;
    public float nextLaserTime;
    public float nextMissilesTime;
    public float nextOrbTime;
    public Routine? skillCo;
    public Routine? auraCo;

    /// <summary>The living king of the room, if any.</summary>
    public EnemySelfer? King => king;

    /// <summary>
    /// Covers no king, a dead one and a destroyed one, so code that has checked it may use king
    /// without a null test until its next wait.
    /// </summary>
    private bool KingAlive => king is { isDead: false, IsDestroyed: false };

    // The spawn ------------------------------------------------------------------------------------------------

    public void SpawnKing()
    {
        EnemyInfo? info = DatabaseManager.EnemyList.Find(e => e.enemyType == EnemyType.King);
        // Without king data the room stays empty and an error is logged; nothing is thrown.
        if (info == null)
        {
            Log.Error(NoKingError);
            return;
        }
        try
        {
            if (EnemiesManager.instance is not { } enemies)
                return;
            float y = (float)((enemies.MinMaxYPos.MinimumValue + enemies.MinMaxYPos.MaximumValue) / 2);
            int id = enemies.CreateAnEnemy(info, new Vector3(KingSpawnPosition, y, 0), false, false);
            // Null when the new enemy is not in the living list. The bar then shows 0 of 1 and no
            // aura is started.
            king = enemies.AliveEnemies_Selfers.GetValueOrDefault(id);
            RefreshKingHealthBar(false);
            ArmKingSkills();
            if (KingGoldenAura && king != null)
            {
                if (auraCo != null)
                    StopRoutine(auraCo);
                auraCo = StartRoutine(GoldenAura_Co(king));
            }
        }
        catch (Exception ex)
        {
            Log.Error("KingManager: the king could not be set up (" + ex.Message + "). Check that the king's template has the child objects \"GFX\" and \"Center\" and the skeletal animations Idle, Attack1, Attack2, Skill, Hurt and Death.");
        }
    }

    /// <summary>
    /// The king may die or be replaced during the delay, so the body passed in is compared with the
    /// current king before the aura goes on.
    /// </summary>
    private IEnumerator<Wait> GoldenAura_Co(EnemySelfer body)
    {
        yield return Wait.Seconds(GoldenAuraDelay);
        auraCo = null;
        if (isInKingRoom && king == body && KingAlive)
            body.EnableCosmeticGoldenAura();
    }

    /// <summary>
    /// Stores absolute times: a skill is ready once Time.Now reaches its value.
    /// </summary>
    public void ArmKingSkills()
    {
        float now = Time.Now;
        nextLaserTime = now + DatabaseManager.KingLaser_InitialDelay;
        nextMissilesTime = now + DatabaseManager.KingMissiles_InitialDelay;
        nextOrbTime = now + DatabaseManager.KingExplosionOrb_InitialDelay;
    }

    // The bar --------------------------------------------------------------------------------------------------

    public Label? KingNameLabel;

    /// <summary>
    /// Does nothing when a bar exists, so repeated calls do not stack a second one.
    /// </summary>
    private void BuildKingHealthBar()
    {
        if (KingHealthBarGO != null)
            return;
        (Node root, BarSelfer bar, Label name) = KingArt.BuildHealthBar(Node.Scene);
        KingHealthBarGO = root;
        KingHealthBar = bar;
        KingNameLabel = name;
    }

    /// <summary>
    /// Clearing the flag is what allows another reveal; HideKingHealthBar alone leaves it set.
    /// </summary>
    public void PrepareKingHealthBarForReveal()
    {
        kingBarRevealed = false;
        HideKingHealthBar();
    }

    /// <summary>
    /// Does nothing without a bar image. With no king it shows 0 of 1, an empty bar rather than a
    /// division by zero.
    /// </summary>
    public void RefreshKingHealthBar(bool animated)
    {
        if (KingHealthBar is not { BarImage: not null } bar)
            return;
        double current = king?.myStats.CurrentHealth ?? 0;
        double max = king?.myStats.MaxHealth ?? 1;
        if (animated)
            bar.ManageBarAnimated(current, max);
        else
            bar.ManageBar(current, max);
    }

    public void HideKingHealthBar()
    {
        // The routine is stopped first and the tweens killed before the scale is set; either one
        // left running would write its own scale over the reset.
        if (kingBarRevealCo != null)
            StopRoutine(kingBarRevealCo);
        kingBarRevealCo = null;
        isKingBarRevealing = false;
        if (KingHealthBarGO is not { } go)
            return;
        Tweens.Kill(go.Transform);
        go.Transform.LocalScale = kingBarAuthoredScale;
        go.SetActive(false);
    }

    private void TickBarRevealDistance()
    {
        if (!isInKingRoom || kingBarRevealed || !KingAlive || RunManager.instance is not { runState: RunState.Running })
            return;
        if (CharacterManager.instance?.PlayerTransform is not { } hero)
            return;
        // A hero who can hit from farther than the set distance sees the bar earlier: with a reach
        // of 1800 against 1400, the range is 1800.
        float range = MathF.Max(KingBarRevealDistance, HeroStats.F(HeroStats.Sheet.AttackRange));
        // The difference is signed, so a hero who has passed to the king's right also counts as
        // near.
        if (king!.Transform.Position.X - hero.Position.X <= range)
            TriggerKingBarRevealIfNeeded();
    }

    /// <summary>
    /// Reached both by distance and by the first damage. The flag lets only one of them through, so
    /// the boss fight is announced once per preparation.
    /// </summary>
    public void TriggerKingBarRevealIfNeeded()
    {
        if (kingBarRevealed || !KingAlive)
            return;
        kingBarRevealed = true;
        kingBarRevealCo = StartRoutine(RevealKingHealthBar_Co());
        SkillsManager.instance?.NotifyBossFightStarted(EnemyType.King);
    }

    private IEnumerator<Wait> RevealKingHealthBar_Co()
    {
        isKingBarRevealing = true;
        ParallaxManager.instance?.PlayCameraShake();
        FXManager.instance?.PlaySound("PortalSummonSound");
        FXManager.instance?.PlaySound(KingRevealSoundName);
        // With no bar to show, the shake and sounds have still played; the fields are cleared so
        // that damage refreshes are not held back.
        if (KingHealthBarGO is not { } go || KingHealthBar is not { BarImage: not null } bar)
        {
            kingBarRevealCo = null;
            isKingBarRevealing = false;
            yield break;
        }
        double max = king?.myStats.MaxHealth ?? 1;
        if (KingNameLabel != null)
            KingNameLabel.Text = LocalizerManager.GetTranslatedValue("King_Name");
        bar.ManageBar(0, max);
        Tweens.Kill(go.Transform);
        go.Transform.LocalScale = Vector3.Zero;
        go.SetActive(true);
        go.Transform.ScaleTo(kingBarAuthoredScale * 1.2f, 0.2f).SetEase(Ease.OutBack, 2f);
        yield return Wait.Seconds(0.2f);
        go.Transform.ScaleTo(kingBarAuthoredScale, 0.1f).SetEase(Ease.OutQuad);
        // Waits 0.15 s for a 0.1 s tween, leaving a short rest before the bar fills.
        yield return Wait.Seconds(0.15f);
        float elapsed = 0;
        do
        {
            elapsed += Time.Delta;
            float t = Mathx.Clamp01(elapsed / 0.8f);
            float u = 1 - t;
            // Fills fast and then slows: halfway through, u is 0.5 and the bar stands at 1 - 0.125
            // = 87.5 percent. The last pass clamps t to 1, so it ends exactly full.
            bar.ManageBar(max * (1 - (u * u * u)), max);
            yield return Wait.Frame;
        }
        while (elapsed < 0.8f);
        // The fill ran up to full health whatever damage came meanwhile, so the true value is set
        // now.
        RefreshKingHealthBar(false);
        go.Transform.PunchScale(new Vector3(0.15f, 0.15f, 0), 0.25f, 6, 0.6f);
        kingBarRevealCo = null;
        isKingBarRevealing = false;
    }

    // Damage and the summons -----------------------------------------------------------------------------------

    public void OnKingDamaged(EnemySelfer damagedKing)
    {
        if (!isInKingRoom || king == null || damagedKing != king)
            return;
        TriggerKingBarRevealIfNeeded();
        // During the reveal the routine writes the bar each frame, and an animated refresh would
        // fight with it.
        if (!isKingBarRevealing)
            RefreshKingHealthBar(true);
        float f = king.GetHealthPercentage();
        // The lower limit of 0.01 keeps a zero or negative setting from breaking the division
        // below.
        float step = MathF.Max(0.01f, DatabaseManager.KingGuardianSummonHealthStep);
        EnemyType[] order = DatabaseManager.KingGuardianSummonOrder;
        // Counts the whole steps of lost health. With steps of a sixth and half the health left,
        // 0.5 / 0.1667 gives 3; the small addition keeps a rounded 2.99999 from counting as 2. The
        // cap stops it at the end of the summon order.
        int crossed = Math.Min((int)MathF.Floor(((1 - f) / step) + 0.0001f), order.Length);
        // One heavy hit may cross several steps, and each of them queues its guardian in order.
        while (thresholdsConsumed < crossed)
        {
            summonQueue.Enqueue(order[thresholdsConsumed]);
            thresholdsConsumed++;
        }
        // One routine works through the queue; if it is already running, it finds the new entries
        // when its loop checks the count again.
        if (summonQueue.Count > 0 && summonCo == null)
            summonCo = StartRoutine(ProcessSummonQueue_Co());
    }

    private IEnumerator<Wait> ProcessSummonQueue_Co()
    {
        while (summonQueue.Count > 0 && isInKingRoom && KingAlive)
        {
            float waited = 0;
            // Lets a running swing finish before the cast animation, but for no more than about
            // half a second, so a stuck flag cannot hold up the summons.
            while (king!.isDoingAttackAnimation && waited < 0.5f)
            {
                yield return Wait.Frame;
                waited += Time.Delta;
                // Leaves only the inner loop, before its condition touches a king who may be gone;
                // the same test after it leaves the outer one.
                if (!isInKingRoom || !KingAlive)
                    break;
            }
            if (!isInKingRoom || !KingAlive)
                break;
            EnemyType kind = summonQueue.Dequeue();
            king.PlaySkillCastAnimation();
            FXManager.instance?.PlaySound("PortalSummonSound");
            yield return Wait.Seconds(DatabaseManager.KingSummonCastDelay);
            // The entry is already out of the queue, so a king who dies during the cast takes this
            // guardian with him.
            if (!isInKingRoom || !KingAlive)
                break;
            SpawnSummonedGuardian(kind);
            // Waited after the last guardian too; summonCo stays set meanwhile, which also holds
            // back the king's skills.
            yield return Wait.Seconds(DatabaseManager.KingSummonGap);
        }
        summonCo = null;
    }

    public void SpawnSummonedGuardian(EnemyType kind)
    {
        EnemyInfo? info = DatabaseManager.EnemyList.Find(e => e.enemyType == kind);
        if (info == null || EnemiesManager.instance is not { } enemies || king == null)
            return;
        // To the king's left, give or take the jitter: with the king at 3000, a distance of 400
        // and a jitter of 50, x falls between 2550 and 2650.
        float x = king.Transform.Position.X - DatabaseManager.KingGuardianSpawnDistance +
            GameRandom.Range(-DatabaseManager.KingGuardianSpawnJitter, DatabaseManager.KingGuardianSpawnJitter);
        float y = GameRandom.Range((float)enemies.MinMaxYPos.MinimumValue, (float)enemies.MinMaxYPos.MaximumValue);
        int id = enemies.CreateAnEnemy(info, new Vector3(x, y, 0), false, false);
        if (!enemies.AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? guardian))
            return;
        GuardiansManager.instance?.OnKingRoomGuardianSummoned(guardian);
        // The effect is optional: without its pool the guardian still appears.
        if (ObjectPooler.instance is { } pool && pool.ContainsKey(GuardianSpawnEffect) && FXManager.instance is { } fx)
        {
            Vector2 c = guardian.GetPosition(false);
            fx.SpawnGFX(GuardianSpawnEffect, new Vector3(c.X, c.Y, 100), 2f, KeepOwnScale, 0, true);
        }
    }

    /// <summary>
    /// Leaves the queue as it is; OnKingDied clears it separately.
    /// </summary>
    private void StopSummons()
    {
        if (summonCo != null)
            StopRoutine(summonCo);
        summonCo = null;
    }

    // The skills' choice ---------------------------------------------------------------------------------------

    public bool TryCastKingSkillInsteadOfAttack(EnemySelfer kingBody)
    {
        if (!isInKingRoom || king == null || kingBody != king || king.isDead)
            return false;
        if (RunManager.instance is not { runState: RunState.Running })
            return false;
        // One action at a time: a running cast, a running summon or a waiting guardian keeps the
        // king on plain swings.
        if (skillCo != null || summonCo != null || summonQueue.Count > 0)
            return false;
        if (TryPickReadySkill() is not { } skill)
            return false;
        skillCo = StartRoutine(CastKingSkill_Co(skill));
        // True tells the caller that a skill takes the place of this swing.
        return true;
    }

    /// <summary>Among the ready skills the one ready longest; a tie goes to the laser, then the missiles.</summary>
    public KingSkill? TryPickReadySkill()
    {
        float now = Time.Now;
        // Starts at the largest value so the first ready skill is taken. At time 20 with laser 18,
        // missiles 15 and orb 22, the laser is picked, then beaten by the missiles, and the orb is
        // not ready.
        float best = float.MaxValue;
        KingSkill? pick = null;
        Consider(KingSkill.Laser, nextLaserTime);
        Consider(KingSkill.Missiles, nextMissilesTime);
        Consider(KingSkill.ExplosionOrb, nextOrbTime);
        return pick;

        void Consider(KingSkill skill, float next)
        {
            // Strictly less, so on a tie the skill considered first stays.
            if (now >= next && next < best)
            {
                best = next;
                pick = skill;
            }
        }
    }

    private IEnumerator<Wait> CastKingSkill_Co(KingSkill skill)
    {
        float now = Time.Now;
        // The cooldown starts with the cast, not with the shot, so a cast that is broken off still
        // uses it up.
        switch (skill)
        {
            case KingSkill.Laser:
                nextLaserTime = now + DatabaseManager.KingLaserCooldown;
                break;
            case KingSkill.Missiles:
                nextMissilesTime = now + DatabaseManager.KingMissilesCooldown;
                break;
            default:
                nextOrbTime = now + DatabaseManager.KingExplosionOrbCooldown;
                break;
        }
        king?.PlaySkillCastAnimation();
        FXManager.instance?.PlaySound("KingSkillCastSound");
        yield return Wait.Seconds(DatabaseManager.KingSkillCastDelay);
        if (isInKingRoom && KingAlive)
        {
            switch (skill)
            {
                case KingSkill.Laser:
                    FireLaser();
                    break;
                case KingSkill.Missiles:
                    // Waits for the whole volley, so skillCo stays set and no second skill starts
                    // between missiles.
                    yield return Wait.For(FireMissiles_Co());
                    break;
                default:
                    FireExplosionOrb();
                    break;
            }
        }
        skillCo = null;
    }

    public void StopKingSkillCast()
    {
        if (skillCo != null)
            StopRoutine(skillCo);
        skillCo = null;
    }

    // The death ------------------------------------------------------------------------------------------------

    public void OnKingDied(EnemySelfer deadKing)
    {
        // Outside the king's room the call is ignored, so none of the rewards or the ending below
        // are triggered.
        if (!isInKingRoom)
            return;
        playerData.instance.IsKingDefeated = true;
        AchievementsManager.Grant("DefeatKing");
        GameOwners.Rings?.NotifyKingDefeated();
        FXManager.instance?.PlaySound("KingDeathSound");
        // Routines are stopped before the field is torn down, so no guardian or shot arrives after
        // the clearing. The queue is emptied as well, as StopSummons leaves it.
        StopSummons();
        summonQueue.Clear();
        StopKingSkillCast();
        // Must come before king is cleared, or the bar would show the 0 of 1 placeholder instead
        // of his own values.
        RefreshKingHealthBar(false);
        // Keeps hold of the body before king is cleared in the next step; from then on KingAlive
        // is false and waiting routines give up.
        deadKingBody = king ?? deadKing;
        king = null;
        EnemiesManager.instance?.EndRun();
        if (GuardiansManager.instance is { } guardians)
        {
            guardians.ClearAllEncounters();
            guardians.RevertToDayInstant();
        }
        ClearBattlefieldTransients();
        // Casting and the distance check for the bar both require a running state, so this shuts
        // them off.
        if (RunManager.instance is { } run)
            run.runState = RunState.Ended;
        // An earlier transition is stopped first, so it cannot run beside the ending once
        // transitionCo is overwritten.
        StopTransition();
        transitionCo = StartRoutine(VictoryEnding_Co());
    }
}
