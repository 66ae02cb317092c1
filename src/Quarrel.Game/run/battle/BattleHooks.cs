using Quarrel.Engine.Platform;

namespace Quarrel.Game.run.battle;

/// <summary>
/// The systems an enemy tells about its hits and its death, and the allies it may fight. Each system sets its slot
/// when it starts; an enemy skips an empty slot, so the battlefield runs with any subset of the game present.
/// </summary>
public static class BattleHooks
{
    static BattleHooks() => GameHost.AddResetHook(Clear);

    public static IBattleMastery? Mastery { get; set; }
    public static IBattleSkills? Skills { get; set; }
    public static IBattleSymbols? Symbols { get; set; }
    public static IBattleOrbs? Orbs { get; set; }
    public static IBattleTaming? Taming { get; set; }
    public static IBattleKillLog? Logging { get; set; }
    public static IBattleAchievements? Achievements { get; set; }
    public static IBattleBoss? Guardians { get; set; }
    public static IBattleBoss? King { get; set; }
    public static IBattlePets? Pets { get; set; }

    /// <summary>Forgets every slot (tests, end of a host).</summary>
    public static void Clear()
    {
        Mastery = null;
        Skills = null;
        Symbols = null;
        Orbs = null;
        Taming = null;
        Logging = null;
        Achievements = null;
        Guardians = null;
        King = null;
        Pets = null;
    }
}
