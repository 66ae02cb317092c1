/*
 * Decides when each pet comes out and links the pets to the run, battle and save code. AwakeMe
 * claims the instance slot, collects the pet skills, registers the templates and hooks into static
 * slots and events, which ResetStatics releases on destruction. During a run, Update looks for the
 * first skill that is ready and hands it to SummonPet, which reuses or builds the body and keeps
 * it in spawnedPets under the skill's functionName. The target queries and attack notices read
 * that same dictionary, where dead and hidden bodies remain, so they filter by IsAlive.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.combat;

/// <summary>
/// Brings out one body per owned pet skill, one at a time, and again after each death once its cooldown has run
/// out; tells enemies which pet to go for and forwards the hero's attacks to the pets. A body is made once and
/// hidden between summons.
/// </summary>
public sealed class PetsManager : Behaviour, IUpdate, IAwakeMe, IRunListener, IBattlePets, ITemporaryStatBonuses
{
    public static PetsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<PetsManager?> InstanceSlot = new();

    /// <summary>
    /// The entries are functionName keys of spawnedPets, and earlier ones win: a living Bear is
    /// chosen before a living Wolf.
    /// </summary>
    public static readonly string[] RangedTargetOrder = ["Bear", "Wolf"];
    public static readonly string[] MeleeTargetOrder = ["Bear"];
    public const float SummonStagger = 0.18f;

    public Transform? PetsParent;
    public readonly List<JobSkillInfo> petSkills = new();
    public readonly Dictionary<string, PetSelfer> spawnedPets = new(StringComparer.Ordinal);
    public float nextSummonAllowedTime;

    // A pet skill whose template cannot make a body is given up for the session after one log line.
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    /// <summary>
    /// The delegates are kept in fields because unsubscribing needs the same instances that were
    /// subscribed; a lambda written anew at the removal would match nothing.
    /// </summary>
    private readonly Action<ProjectileInfo, bool> _onShot;
    private readonly Action<ProjectileInfo> _onCast;

    public PetsManager()
    {
        _onShot = (_, crit) => NotifyPlayerAttack(crit);
        _onCast = _ => NotifyPlayerAttack(false);
    }

    public void AwakeMe()
    {
        // A second manager removes itself before touching any hook. Its OnDestroy then does
        // nothing, since the slot still holds the first one. A destroyed predecessor does not
        // block the newcomer.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        PetsParent ??= Transform;
        petSkills.Clear();
        // The order of this list is the summoning priority, because Update takes the first skill
        // that qualifies.
        foreach (JobSkillInfo skill in DatabaseManager.JobSkillList)
            if (skill.isPet)
                petSkills.Add(skill);
        PetTemplates.RegisterAll(Node.Scene.Host);
        RunParticipants.Pets = this;
        BattleHooks.Pets = this;
        SaveLoadManager.PetAuras = this;
        CharacterAttacker.ShotFired += _onShot;
        CharacterAttacker.NonShotSkillCast += _onCast;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            ResetStatics();
    }

    private static void ResetStatics()
    {
        if (instance is { } m)
        {
            CharacterAttacker.ShotFired -= m._onShot;
            CharacterAttacker.NonShotSkillCast -= m._onCast;
            // Each slot is emptied only while it still holds this manager, so an object that has
            // since taken the slot over keeps it.
            if (RunParticipants.Pets == m)
                RunParticipants.Pets = null;
            if (BattleHooks.Pets == m)
                BattleHooks.Pets = null;
            if (SaveLoadManager.PetAuras == m)
                SaveLoadManager.PetAuras = null;
        }
        instance = null;
    }

    /// <summary>
    /// The comparison is strict: 9 gives no pets, 10 does.
    /// </summary>
    public static bool PetsShouldExist() => HeroStats.I(HeroStats.Sheet.IsArcherSpawned) > 9;

    public void OnRunStarted() => DespawnAll(false);

    /// <summary>The hero fell: the pets fall with it, and their cooldowns clear so all are back for the next run.</summary>
    public void OnRunEnded()
    {
        foreach (PetSelfer pet in spawnedPets.Values)
            if (pet.IsAlive)
                pet.PlayDeathSequence();
        if (playerData.instance.SkillsCooldowns is not { } cds)
            return;
        // Runs after the death sequences, so a cooldown they set on the spot is cleared as well.
        // Only existing entries above zero are written and have their button refreshed; a missing
        // entry is not added.
        foreach (JobSkillInfo skill in petSkills)
        {
            if (cds.TryGetValue(skill.functionName, out double left) && left > 0)
            {
                cds[skill.functionName] = 0;
                SkillsManager.instance?.SkillButtons?.UpdateSkillCooldowns(skill.functionName);
            }
        }
    }

    public void DespawnAll(bool animate)
    {
        foreach (PetSelfer pet in spawnedPets.Values)
            if (!pet.IsDestroyed)
                pet.ForceDespawn(animate);
    }

    public void Update()
    {
        // Nothing is summoned outside a running run, below the pet threshold, or before the
        // stagger time has passed.
        if (RunManager.instance is not { runState: RunState.Running } || !PetsShouldExist() || Time.Now < nextSummonAllowedTime)
            return;
        var levels = playerData.instance.SkillsLevels;
        var cds = playerData.instance.SkillsCooldowns;
        foreach (JobSkillInfo skill in petSkills)
        {
            if (_failed.Contains(skill.functionName))
                continue;
            // Only a living body rules its skill out. A dead one falls through to the checks below
            // and can be summoned again.
            if (spawnedPets.TryGetValue(skill.functionName, out PetSelfer? body) && !body.IsDestroyed && body.IsAlive)
                continue;
            if (levels == null || !levels.TryGetValue(skill.functionName, out int level) || level <= 0)
                continue;
            // The skill needs a cooldown entry that has reached zero; a missing entry counts as
            // not ready.
            if (cds == null || !cds.TryGetValue(skill.functionName, out double cd) || cd > 0)
                continue;
            SummonPet(skill);
            // At most one summon per update: after one at 10.00 the next comes no earlier than
            // 10.18. A failed attempt uses up the turn too, and its skill is passed over from then
            // on.
            nextSummonAllowedTime = Time.Now + SummonStagger;
            return;
        }
    }

    public void SummonPet(JobSkillInfo skill)
    {
        if (string.IsNullOrEmpty(skill.petPrefab))
        {
            Fail(skill, "Pet skill " + skill.functionName + " has no petPrefab assigned on its JobSkillInfo.");
            return;
        }
        // A body is built only when none is stored or the stored one was destroyed; otherwise the
        // old one is reused and the template is not consulted.
        if (!spawnedPets.TryGetValue(skill.functionName, out PetSelfer? body) || body.IsDestroyed)
        {
            if (!Node.Scene.Host.Templates.Contains(skill.petPrefab))
            {
                Fail(skill, "Pet skill " + skill.functionName + " names the template " + skill.petPrefab + ", which does not exist.");
                return;
            }
            // Created inactive, so that it is named, checked and stored before it first becomes
            // active.
            Node node = Node.Scene.Instantiate(skill.petPrefab, PetsParent?.Node ?? Node, null, active: false);
            node.Name = "Pet_" + skill.functionName;
            body = node.GetComponent<PetSelfer>();
            if (body == null)
            {
                node.Destroy();
                Fail(skill, "Pet prefab for " + skill.functionName + " has no PetSelfer component.");
                return;
            }
            spawnedPets[skill.functionName] = body;
        }
        // Shows a new body or one hidden since its last summon. This comes before Summon, which
        // therefore starts on an active node.
        body.Node.SetActive(true);
        body.Summon(skill);
    }

    /// <summary>
    /// Only Update consults _failed; a direct call to SummonPet would try again and log again.
    /// </summary>
    private void Fail(JobSkillInfo skill, string message)
    {
        _failed.Add(skill.functionName);
        Log.Error(message);
    }

    public void NotifyPlayerAttack(bool isCritical)
    {
        foreach (PetSelfer pet in spawnedPets.Values)
            if (pet.IsAlive)
                pet.OnPlayerAttack(isCritical);
    }

    public PetSelfer? FirstAlivePet(string[] order)
    {
        foreach (string name in order)
            if (spawnedPets.TryGetValue(name, out PetSelfer? pet) && pet.IsAlive)
                return pet;
        return null;
    }

    /// <summary>
    /// Only the Bear qualifies, so the result is null when it is dead or not out, even if a Wolf is
    /// alive.
    /// </summary>
    public PetSelfer? GetMeleeEnemyTarget() => FirstAlivePet(MeleeTargetOrder);

    public PetSelfer? GetRangedEnemyTarget()
    {
        if (FirstAlivePet(RangedTargetOrder) is { } pet)
            return pet;
        // Reached when neither the Bear nor the Wolf is alive. Unlike the preferred names, these
        // pets must also be IsTargetable.
        foreach (PetSelfer p in spawnedPets.Values)
            if (p.IsAlive && p.IsTargetable)
                return p;
        return null;
    }

    IEnemyVictim? IBattlePets.GetRangedEnemyTarget() => GetRangedEnemyTarget();

    IEnemyVictim? IBattlePets.GetMeleeEnemyTarget() => GetMeleeEnemyTarget();

    /// <summary>
    /// Adds to the caller's list without clearing it first.
    /// </summary>
    public void AddEnemyTargetablePets(List<PetSelfer> list)
    {
        foreach (PetSelfer p in spawnedPets.Values)
            if (p.IsAlive && p.IsTargetable)
                list.Add(p);
    }

    /// <summary>
    /// One half of a pair around saving: the aura stats are taken off here and put back by
    /// ReapplyAfterSave. Both visit every stored body, dead ones included, so the two passes cover
    /// the same set.
    /// </summary>
    public void RevertForSave()
    {
        foreach (PetSelfer p in spawnedPets.Values)
            p.RevertAuraStatsForSave();
    }

    public void ReapplyAfterSave()
    {
        foreach (PetSelfer p in spawnedPets.Values)
            p.ReapplyAuraStatsAfterSave();
    }
}
