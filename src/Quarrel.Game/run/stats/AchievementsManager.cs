/*
 * Collects achievement names in a set for the session, whether they come from the battle, the
 * inventory, the level reached or the save. The first live manager claims the instance and
 * registers with RunParticipants and BattleHooks, then goes through the saved progress for
 * achievements already earned. Static callers go through Grant, which finds the instance and adds
 * the name to its Granted set. With no instance a grant is dropped and not queued.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run.stats;

/// <summary>
/// Where the game reports its achievements by name. No achievement service stands behind it, so a grant does
/// nothing; the names and the calling points are kept for one.
/// </summary>
public sealed class AchievementsManager : Behaviour, IRunAchievements, IBattleAchievements, IAwakeMe
{
    public const int LevelMilestone = 40;
    public const float KingSeedRetrySeconds = 5f;
    public const int KingSeedRetries = 12;

    public static AchievementsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<AchievementsManager?> InstanceSlot = new();

    /// <summary>The names granted so far this session (a service would receive each grant).</summary>
    public HashSet<string> Granted { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A second manager destroys its whole node and returns before it touches the hooks, so the
    /// first one stays registered. An instance already marked destroyed does not block a new one.
    /// </summary>
    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
            return;
        }
        // Must be set before the retroactive pass, because that pass calls the static Grant, which
        // drops names while instance is null.
        instance = this;
        RunParticipants.Achievements = this;
        BattleHooks.Achievements = this;
        GrantRetroactiveAchievements();
    }

    /// <summary>
    /// A rejected duplicate stops at the first check. The hooks are cleared only while they still
    /// point here, so a replacement that has registered in the meantime is kept.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (RunParticipants.Achievements == this)
            RunParticipants.Achievements = null;
        if (BattleHooks.Achievements == this)
            BattleHooks.Achievements = null;
    }

    public static void Grant(string achName)
    {
        if (instance is { } manager)
            manager.UnlockAchievement(achName);
    }

    void IBattleAchievements.Grant(string achievementId) => Grant(achievementId);

    /// <summary>A new inventory item; only a legendary bow or armour counts.</summary>
    public static void NotifyItemObtained(ItemSavedData item)
    {
        if (IsLegendaryBowOrArmor(item))
            Grant("GainLegendaryBowArmor");
    }

    /// <summary>
    /// Both parts must match: an epic bow fails, and so does a legendary item of another type. Null
    /// gives false.
    /// </summary>
    public static bool IsLegendaryBowOrArmor(ItemSavedData? item) =>
        item is { ItemRarity: Rarity.Legendary, ItemType: ItemType.Bow or ItemType.Armor };

    /// <summary>
    /// The set ignores a name it already holds, so callers may grant the same one repeatedly.
    /// </summary>
    public void UnlockAchievement(string achName) => Granted.Add(achName);

    public static bool IsAchievementUnlocked(string achName) => false;

    public void GrantRetroactiveAchievements()
    {
        (UnlockableSystems System, string Name)[] unlocks =
        [
            (UnlockableSystems.Jobs, "UnlockJobs"), (UnlockableSystems.Crafting, "UnlockCrafting"), (UnlockableSystems.Mining, "UnlockMining"),
            (UnlockableSystems.Shaping, "UnlockShaping"), (UnlockableSystems.Mastery, "UnlockMastery"), (UnlockableSystems.Star, "UnlockStar"),
        ];
        foreach (var (system, name) in unlocks)
        {
            if (IsSystemUnlocked(system))
                Grant(name);
        }
        if (EnemiesManager.IsArcherSpawned)
            Grant("RecruitArcher");
        if (playerData.instance.IsKingDefeated)
            Grant("DefeatKing");
        NotifyLevelReached(playerData.instance.MonstersLevel);
    }

    /// <summary>
    /// Compares with "at least", so a jump from 39 to 43 still grants at 43. The granted name is a
    /// literal and does not follow LevelMilestone.
    /// </summary>
    public void NotifyLevelReached(int level)
    {
        if (level >= LevelMilestone)
            Grant("ReachLevel40");
    }

    /// <summary>
    /// A missing map, a missing key and a stored false all count as locked.
    /// </summary>
    public static bool IsSystemUnlocked(UnlockableSystems system) =>
        playerData.instance.UnlockedSystems is { } map && map.TryGetValue(system, out bool on) && on;

    public bool TrySeedKingDefeatedFromSteam() => playerData.instance.IsKingDefeated;

    public void SeedKingDefeatedFromSteam()
    {
    }
}
