namespace Quarrel.Game.run.participants;

/// <summary>
/// The systems the run loop tells about its transitions. Each system sets its slot in its <c>AwakeMe</c> and
/// clears it when it goes; the run skips a slot that is empty, so it runs with any subset of the game present.
/// </summary>
public static class RunParticipants
{
    public static IRunEnemies? Enemies { get; set; }
    public static IRunHero? Hero { get; set; }
    public static IRunTapAttacks? TapAttacks { get; set; }
    public static IRunSkills? Skills { get; set; }
    public static IRunProjectiles? Projectiles { get; set; }
    public static IRunGroundEffects? GroundEffects { get; set; }
    public static IRunListener? Weapons { get; set; }
    public static IRunListener? Pets { get; set; }
    public static IRunListener? Taming { get; set; }
    public static IRunListener? Guardians { get; set; }
    public static IRunKingRoom? King { get; set; }
    public static IRunLogging? Logging { get; set; }
    public static IRunAchievements? Achievements { get; set; }
    public static IRunLevelListener? Symbols { get; set; }
    public static IRunLevelListener? Rings { get; set; }
    public static IRunLoot? Loot { get; set; }
    public static IRunProgressBar? ProgressBar { get; set; }
    public static IRunAnnouncements? Announcements { get; set; }

    /// <summary>Forgets every slot (tests, end of a host).</summary>
    public static void Clear()
    {
        Enemies = null;
        Hero = null;
        TapAttacks = null;
        Skills = null;
        Projectiles = null;
        GroundEffects = null;
        Weapons = null;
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
