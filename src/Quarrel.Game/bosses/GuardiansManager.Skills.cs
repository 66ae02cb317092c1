/*
 * Decides when a guardian uses its skill and plays it out. An attack attempt passes through
 * TryCastSignatureInsteadOfAttack, which checks the encounter state and the cooldown, and
 * CastSignatureSkill then either applies an instant effect or hands a routine to ReplaceSkill. The
 * pounce takes another way in: a per-frame check starts it once, outside the cooldown. Sequences
 * that hold the guardian still set isSkillLocked and finish through EndLockedSkill. One stopped
 * from outside never gets there, so whoever stops it must release the lock.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.bosses;

// The signature skills: the dispatch on each kind's cooldown, the Claw's pounce and frenzy, the Archer's volley,
// the Warrior's slam, the body punches, and the area damage every boss attack lands with.
public sealed partial class GuardiansManager
{
    public const int ShardSortingOrder = 32000;
    public const float SlamHop = 40;

    // Reused by the area damage, which the toxin cloud calls twice a second.
    private readonly List<PetSelfer> _allies = new();

    bool IBattleBoss.TryCastInsteadOfAttack(EnemySelfer enemy) => TryCastSignatureInsteadOfAttack(enemy);

    /// <summary>
    /// True tells the caller that a skill took the place of the attack; false leaves the attack to
    /// go ahead.
    /// </summary>
    public bool TryCastSignatureInsteadOfAttack(EnemySelfer? guardian)
    {
        if (guardian == null || guardian.isDead || !encounters.TryGetValue(guardian, out GuardianEncounterState? state))
            return false;
        // Skills are armed by the ambush reveal, or at registration in the king's room. The
        // pattern also turns a missing RunManager into a refusal.
        if (!state.skillsArmed || guardian.isSkillLocked || RunManager.instance is not { runState: RunState.Running })
            return false;
        // The time starts at 0, so the first cast is open as soon as the skills are armed. After a
        // cast at 100 with a cooldown of 8, a try at 107.9 is refused and one at 108 passes.
        if (Time.Now < state.nextSignatureSkillTime)
            return false;
        state.nextSignatureSkillTime = Time.Now + DatabaseManager.GuardianSignatureCooldown(guardian.enemyType);
        CastSignatureSkill(guardian, state);
        return true;
    }

    /// <summary>
    /// Frenzy and toxin finish within the call and leave skillCo untouched; the other three are
    /// routines and go through ReplaceSkill. Any other enemy type does nothing.
    /// </summary>
    public void CastSignatureSkill(EnemySelfer guardian, GuardianEncounterState state)
    {
        switch (guardian.enemyType)
        {
            case EnemyType.Guardian_Claw:
                CastClawFrenzy(guardian);
                break;
            case EnemyType.Guardian_Warrior:
                ReplaceSkill(state, WarriorSlam_Co(guardian, state));
                break;
            case EnemyType.Guardian_Archer:
                ReplaceSkill(state, ArcherVolley_Co(guardian, state));
                break;
            case EnemyType.Guardian_Mage:
                CastMageToxin(guardian);
                break;
            case EnemyType.Guardian_Bat:
                ReplaceSkill(state, BatBolts_Co(guardian, state));
                break;
        }
    }

    /// <summary>
    /// Keeps one sequence per encounter by stopping the old one first. That does not release a lock
    /// the old one held, so callers must not come here while the guardian is locked; both
    /// TryCastSignatureInsteadOfAttack and TickClawPounceTrigger check that first.
    /// </summary>
    private void ReplaceSkill(GuardianEncounterState state, IEnumerator<Wait> sequence)
    {
        if (state.skillCo != null)
            StopRoutine(state.skillCo);
        state.skillCo = null;
        Routine? started = StartRoutine(sequence);
        // A sequence that ended within its first step has already cleared its handle.
        if (started is { IsRunning: true })
            state.skillCo = started;
    }

    /// <summary>The damage of a guardian's skill: its enemy damage for the area, times the skill's multiplier.</summary>
    public static double SkillDamage(EnemySelfer guardian, float skillMultiplier) =>
        DatabaseManager.EnemyDamageForArea((guardian.myInfo?.DamageMultiplier ?? 1) * skillMultiplier);

    public void PunchGuardianBody(EnemySelfer? guardian, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (guardian == null || guardian.IsDestroyed)
            return;
        if (encounters.TryGetValue(guardian, out GuardianEncounterState? state))
        {
            // Punches can overlap, so the running one is killed and the size restored before the
            // next begins. Otherwise a punch cut off at 1.1 times the size would leave 1.1 as the
            // next one's resting size.
            state.bodyPunch?.Kill();
            guardian.Transform.LocalScale = state.bodyBaseScale;
            state.bodyPunch = guardian.Transform.PunchScale(punch, duration, vibrato, elasticity).SetTarget(guardian.Transform);
            return;
        }
        // Without a record there is no stored base scale, so the punch simply starts from the
        // current size.
        guardian.Transform.PunchScale(punch, duration, vibrato, elasticity).SetTarget(guardian.Transform);
    }

    private static Vector3 Centre(EnemySelfer guardian)
    {
        Vector2 c = guardian.GetPosition(false);
        return new Vector3(c.X, c.Y, 0);
    }

    private void Sparkles(Vector3 at, Color color, int count) =>
        ProceduralShardFX.PlaySparkles(this, Node, at, color, null, 0, ShardSortingOrder, count);

    private void Burst(Vector3 at, Color color, int count) =>
        ProceduralShardFX.PlayBurst(this, Node, at, color, null, 0, ShardSortingOrder, count);

    private static void Dust(Vector3 at) => FXManager.instance?.SpawnGFX("ShotDust", new Vector3(at.X, at.Y, 100), 2, -Vector3.One, 0, false);

    // The Claw -------------------------------------------------------------------------------------------------

    public void CastClawFrenzy(EnemySelfer guardian)
    {
        PunchGuardianBody(guardian, new Vector3(0.15f, 0.15f, 0), 0.3f, 6, 0.6f);
        Sparkles(Centre(guardian), ClawImpactColor, 8);
        FXManager.instance?.PlaySound("GuardianFrenzySound");
        // The duration goes along with the effect, so no routine or lock is needed here.
        guardian.ApplyFrenzy(DatabaseManager.GuardianClaw_FrenzyAttackSpeedMultiplier, DatabaseManager.GuardianClaw_FrenzyDuration);
    }

    /// <summary>Starts each waiting Claw's opening pounce once it is near enough the hero or has waited long enough.</summary>
    public void TickClawPounceTrigger()
    {
        if (encounters.Count == 0 || RunManager.instance is not { runState: RunState.Running })
            return;
        // Without a hero there is no distance to measure, and the longest wait does not trigger
        // the pounce either.
        if (CharacterManager.instance?.PlayerTransform is not { } hero)
            return;
        float heroX = hero.Position.X;
        // The pounce's first step may run inside this loop, so it must not add an encounter:
        // changing the dictionary that way breaks the enumeration.
        foreach (var (guardian, state) in encounters)
        {
            if (guardian.IsDestroyed || guardian.isDead || guardian.enemyType != EnemyType.Guardian_Claw || state.pounceUsed)
                continue;
            // Guardians in the king's room skip the pounce; RegisterEncounter likewise does not
            // make them invulnerable, so they don't depend on its landing.
            if (!state.skillsArmed || guardian.isSkillLocked || state.isKingRoom)
                continue;
            // The distance is signed, with guardians expected to the right of the hero: 500
            // against 200 gives 300, while one already past the hero gives a negative number and
            // pounces at once. The wait is counted from registration, not from the reveal.
            if (guardian.Transform.Position.X - heroX <= DatabaseManager.GuardianClaw_PounceTriggerDistance ||
                Time.Now - state.pounceArmTime >= DatabaseManager.GuardianClaw_PounceMaxWait)
            {
                // Set before the start so that the next frame does not begin a second pounce.
                state.pounceUsed = true;
                ReplaceSkill(state, ClawPounce_Co(guardian, state));
            }
        }
    }

    /// <summary>
    /// Crouch, leap, then one blow on landing. The guardian can die during either wait, so its
    /// state is checked after both, and each exit goes through EndLockedSkill.
    /// </summary>
    private IEnumerator<Wait> ClawPounce_Co(EnemySelfer guardian, GuardianEncounterState state)
    {
        guardian.isSkillLocked = true;
        guardian.ForceStop(0);
        var body = guardian.Transform;
        PunchGuardianBody(guardian, new Vector3(-0.12f, -0.12f, 0), 0.3f, 1, 0.5f);
        // Slightly longer than the 0.3 second punch, so the crouch is over before the leap.
        yield return Wait.Seconds(0.32f);
        if (guardian.isDead || guardian.IsDestroyed)
        {
            EndLockedSkill(guardian, state);
            yield break;
        }
        // Read after the crouch, so the leap aims at where the hero stands at take-off and not
        // where the skill began.
        float heroX = CharacterManager.instance?.PlayerTransform?.Position.X ?? body.Position.X;
        float range = guardian.myInfo?.AttackRange ?? 0;
        // Lands to the right of the hero at 80 percent of the attack range, but at least 60 away:
        // a range of 100 gives 80, while a range of 50 gives 40 and is raised to 60.
        var landing = new Vector3(heroX + MathF.Max(range * 0.8f, 60), body.Position.Y, body.Position.Z);
        Tween jump = body.JumpTo(landing, DatabaseManager.GuardianClaw_PounceJumpPower, 1, DatabaseManager.GuardianClaw_PounceDuration)
            .SetEase(Ease.Linear).SetTarget(body);
        yield return Wait.For(jump);
        if (guardian.isDead || guardian.IsDestroyed)
        {
            EndLockedSkill(guardian, state);
            yield break;
        }
        Vector3 at = body.Position;
        Dust(at);
        Burst(at, ClawImpactColor, 10);
        FXManager.instance?.PlaySound("GuardianPounceSound");
        // Only the horizontal gap counts, measured against the hero's position now. With a range
        // of 100 the Claw lands 80 away and reaches 150, so a hero who has moved back more than 70
        // since take-off is missed.
        if (CharacterManager.instance?.PlayerTransform is { } hero && MathF.Abs(at.X - hero.Position.X) <= range * 1.5f)
            PlayerManager.instance?.TakeDamage(new DamageData(SkillDamage(guardian, DatabaseManager.GuardianClaw_PounceDamageMultiplier), false, "GuardianPounce"));
        // Ends the protection given at registration, whether or not the blow connected.
        guardian.isInvulnerable = false;
        EndLockedSkill(guardian, state);
    }

    /// <summary>
    /// The lock and the handle are cleared together: a lock left on would make
    /// TryCastSignatureInsteadOfAttack refuse every later cast.
    /// </summary>
    private static void EndLockedSkill(EnemySelfer guardian, GuardianEncounterState state)
    {
        guardian.isSkillLocked = false;
        state.skillCo = null;
    }

    // The Archer -----------------------------------------------------------------------------------------------

    private IEnumerator<Wait> ArcherVolley_Co(EnemySelfer guardian, GuardianEncounterState state)
    {
        // Leaves before the lock is taken, so only the handle needs clearing.
        if (ArcherVolleyProjectileInfo is not { } info || string.IsNullOrEmpty(info.mainPrefab))
        {
            state.skillCo = null;
            yield break;
        }
        guardian.isSkillLocked = true;
        guardian.ForceStop(0);
        double damage = SkillDamage(guardian, DatabaseManager.GuardianArcher_VolleyDamageMultiplier);
        // A configured count of zero or less still fires one arrow.
        int count = Math.Max(1, DatabaseManager.GuardianArcher_VolleyCount);
        // Taken once, so the volley walks towards where the hero stood at the cast and does not
        // follow later movement.
        Vector3 feet = CharacterManager.instance?.PlayerTransform?.Position ?? guardian.Transform.Position;
        float gx = guardian.Transform.Position.X;
        string fireSound = info.functionName + "_FireSound";
        for (int i = 0; i < count; i++)
        {
            if (guardian.isDead || guardian.IsDestroyed)
                break;
            // Steps evenly from the guardian to the hero, ending on the hero. With the guardian at
            // 500, the hero at 100 and four arrows, the columns are 400, 300, 200 and 100, each
            // shifted by up to 20 either way.
            float x = gx + (Math.Clamp((i + 1) / (float)count, 0, 1) * (feet.X - gx)) + GameRandom.Range(-20f, 20f);
            var start = new Vector2(x, feet.Y + DatabaseManager.GuardianArcher_VolleyDropHeight);
            if (EnemyProjectileSelfer.Spawn(info, guardian.Node.Parent, start) is { } arrow)
            {
                // Shares its x with the start, so the arrow's path is vertical; only the landing
                // height varies.
                var target = new Vector2(x, feet.Y + GameRandom.Range(-18f, 18f));
                arrow.TakeInfo(start, target, damage, true, DatabaseManager.GuardianArcher_VolleyAoERadius);
            }
            FXManager.instance?.PlaySound(fireSound);
            yield return Wait.Seconds(DatabaseManager.GuardianArcher_VolleyInterval);
        }
        EndLockedSkill(guardian, state);
    }

    // The Warrior ----------------------------------------------------------------------------------------------

    private IEnumerator<Wait> WarriorSlam_Co(EnemySelfer guardian, GuardianEncounterState state)
    {
        guardian.isSkillLocked = true;
        guardian.ForceStop(0);
        var body = guardian.Transform;
        // The resting height, kept so that the fall, and a death in mid-hop, both return to the
        // same ground level.
        float baseY = body.Position.Y;
        PunchGuardianBody(guardian, new Vector3(0.1f, -0.15f, 0), DatabaseManager.GuardianWarrior_SlamWindup, 1, 0.4f);
        Sparkles(Centre(guardian), SlamColor, 8);
        // Matches the length of the punch above, so the hop starts as the squash ends.
        yield return Wait.Seconds(DatabaseManager.GuardianWarrior_SlamWindup);
        if (!guardian.isDead && !guardian.IsDestroyed)
        {
            yield return Wait.For(body.MoveYTo(baseY + SlamHop, 0.1f).SetEase(Ease.OutQuad).SetTarget(body));
            yield return Wait.For(body.MoveYTo(baseY, 0.07f).SetEase(Ease.InQuad).SetTarget(body));
            if (guardian.isDead || guardian.IsDestroyed)
            {
                // A hop cut short by death can leave the body in the air, so it is put back on the
                // ground if its node still exists.
                if (!guardian.IsDestroyed)
                    body.Position = new Vector3(body.Position.X, baseY, body.Position.Z);
            }
            else
            {
                ParallaxManager.instance?.PlayCameraShake();
                Vector3 at = body.Position;
                Dust(at);
                Burst(at, SlamColor, 16);
                FXManager.instance?.PlaySound("GuardianSlamSound");
                // Centred on where the guardian landed, so allies beside it are hit as well as the
                // hero.
                DamageAlliesInRadius(new Vector2(at.X, at.Y), DatabaseManager.GuardianWarrior_SlamRadius,
                    SkillDamage(guardian, DatabaseManager.GuardianWarrior_SlamDamageMultiplier), "GuardianSlam");
            }
        }
        EndLockedSkill(guardian, state);
    }

    // Area damage ----------------------------------------------------------------------------------------------

    /// <summary>The allied bodies enemies may target: the targetable pets, then the targetable tames.</summary>
    public static List<PetSelfer> CollectAlliedBodies()
    {
        // A new list for each call, because the Bat's routine keeps it across waits, while the
        // shared _allies is emptied after each area hit.
        var list = new List<PetSelfer>();
        FillAlliedBodies(list);
        return list;
    }

    private static void FillAlliedBodies(List<PetSelfer> list)
    {
        PetsManager.instance?.AddEnemyTargetablePets(list);
        TamingManager.instance?.AddEnemyTargetableTames(list);
    }

    /// <summary>Hits the hero and every allied body whose centre lies within the radius (inclusive), each with a hit of its own.</summary>
    public void DamageAlliesInRadius(Vector2 center, float radius, double damage, string sourceLabel)
    {
        if (CharacterManager.instance?.PlayerCenterTransform is { } heroCentre)
        {
            Vector3 h = heroCentre.Position;
            if (Vector2.Distance(center, new Vector2(h.X, h.Y)) <= radius)
                PlayerManager.instance?.TakeDamage(new DamageData(damage, false, sourceLabel));
        }
        // The list is shared between calls, so code reached from TakeDamageFromEnemy must not call
        // this method again: the inner call would empty the list and end this loop early.
        _allies.Clear();
        FillAlliedBodies(_allies);
        for (int i = 0; i < _allies.Count; i++)
        {
            PetSelfer ally = _allies[i];
            // Measured to the ally's centre, not its edge: with a radius of 100 around (0, 0), an
            // ally centred at (60, 80) is exactly 100 away and is hit.
            if (Vector2.Distance(center, ally.GetCenterPosition()) <= radius)
                ally.TakeDamageFromEnemy(new DamageData(damage, false, sourceLabel));
        }
        _allies.Clear();
    }
}
