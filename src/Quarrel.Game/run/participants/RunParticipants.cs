/*
 * Holds one nullable reference per role in a run, so the run loop can reach a system by its
 * interface without knowing its class. Every property forwards to its own PerGame holder, and this
 * class keeps no other state. A system registers itself by assigning its slot, as
 * AchievementsManager and LoggingManager do in AwakeMe, and a later assignment replaces an earlier
 * one without notice. Readers must expect null at any time, before a system wakes as well as after
 * it goes.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.run.participants;

/// <summary>
/// The systems the run loop tells about its transitions. Each system sets its slot in its <c>AwakeMe</c> and
/// clears it when it goes; the run skips a slot that is empty, so it runs with any subset of the game present.
/// </summary>
public static class RunParticipants
{
    public static IRunEnemies? Enemies { get => EnemiesSlot.Value; set => EnemiesSlot.Value = value; }
    /// <summary>
    /// The property above has no field of its own, so this holder is the only place the reference
    /// lives. The holder itself is readonly; registering and clearing change its Value.
    /// </summary>
    private static readonly PerGame<IRunEnemies?> EnemiesSlot = new();
    public static IRunHero? Hero { get => HeroSlot.Value; set => HeroSlot.Value = value; }
    private static readonly PerGame<IRunHero?> HeroSlot = new();
    public static IRunTapAttacks? TapAttacks { get => TapAttacksSlot.Value; set => TapAttacksSlot.Value = value; }
    private static readonly PerGame<IRunTapAttacks?> TapAttacksSlot = new();
    public static IRunSkills? Skills { get => SkillsSlot.Value; set => SkillsSlot.Value = value; }
    private static readonly PerGame<IRunSkills?> SkillsSlot = new();
    public static IRunProjectiles? Projectiles { get => ProjectilesSlot.Value; set => ProjectilesSlot.Value = value; }
    private static readonly PerGame<IRunProjectiles?> ProjectilesSlot = new();
    public static IRunGroundEffects? GroundEffects { get => GroundEffectsSlot.Value; set => GroundEffectsSlot.Value = value; }
    private static readonly PerGame<IRunGroundEffects?> GroundEffectsSlot = new();
    /// <summary>
    /// Weapons, Pets, Taming and Guardians have the same interface type, so the compiler cannot
    /// catch a system that registers in the wrong one of these slots.
    /// </summary>
    public static IRunListener? Weapons { get => WeaponsSlot.Value; set => WeaponsSlot.Value = value; }
    private static readonly PerGame<IRunListener?> WeaponsSlot = new();
    public static IRunKillListener? Kills { get => KillsSlot.Value; set => KillsSlot.Value = value; }
    private static readonly PerGame<IRunKillListener?> KillsSlot = new();
    public static IRunListener? Pets { get => PetsSlot.Value; set => PetsSlot.Value = value; }
    private static readonly PerGame<IRunListener?> PetsSlot = new();
    public static IRunListener? Taming { get => TamingSlot.Value; set => TamingSlot.Value = value; }
    private static readonly PerGame<IRunListener?> TamingSlot = new();
    public static IRunListener? Guardians { get => GuardiansSlot.Value; set => GuardiansSlot.Value = value; }
    private static readonly PerGame<IRunListener?> GuardiansSlot = new();
    public static IRunKingRoom? King { get => KingSlot.Value; set => KingSlot.Value = value; }
    private static readonly PerGame<IRunKingRoom?> KingSlot = new();
    public static IRunLogging? Logging { get => LoggingSlot.Value; set => LoggingSlot.Value = value; }
    private static readonly PerGame<IRunLogging?> LoggingSlot = new();
    public static IRunAchievements? Achievements { get => AchievementsSlot.Value; set => AchievementsSlot.Value = value; }
    private static readonly PerGame<IRunAchievements?> AchievementsSlot = new();
    /// <summary>
    /// Symbols and Rings also share one interface type, so they need the same care when they are
    /// assigned.
    /// </summary>
    public static IRunLevelListener? Symbols { get => SymbolsSlot.Value; set => SymbolsSlot.Value = value; }
    private static readonly PerGame<IRunLevelListener?> SymbolsSlot = new();
    public static IRunLevelListener? Rings { get => RingsSlot.Value; set => RingsSlot.Value = value; }
    private static readonly PerGame<IRunLevelListener?> RingsSlot = new();
    public static IRunLoot? Loot { get => LootSlot.Value; set => LootSlot.Value = value; }
    private static readonly PerGame<IRunLoot?> LootSlot = new();
    public static IRunProgressBar? ProgressBar { get => ProgressBarSlot.Value; set => ProgressBarSlot.Value = value; }
    private static readonly PerGame<IRunProgressBar?> ProgressBarSlot = new();
    public static IRunAnnouncements? Announcements { get => AnnouncementsSlot.Value; set => AnnouncementsSlot.Value = value; }
    private static readonly PerGame<IRunAnnouncements?> AnnouncementsSlot = new();

    /// <summary>Forgets every slot (tests, end of a host).</summary>
    public static void Clear()
    {
        // The list is kept by hand: a slot added above must be added here too, or its old system
        // stays reachable after Clear. Only the references are dropped; the systems are not
        // destroyed or told. One that registers in AwakeMe, as the two managers in the stats
        // namespace do, does not come back by itself while it stays alive.
        Enemies = null;
        Hero = null;
        TapAttacks = null;
        Skills = null;
        Projectiles = null;
        GroundEffects = null;
        Weapons = null;
        Kills = null;
        Pets = null;
        Taming = null;
        Guardians = null;
        King = null;
        Logging = null;
        Achievements = null;
        Symbols = null;
        Rings = null;
        Loot = null;
        ProgressBar = null;
        Announcements = null;
    }
}
