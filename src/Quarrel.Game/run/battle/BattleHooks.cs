using Quarrel.Game.foundation;

namespace Quarrel.Game.run.battle;

/// <summary>
/// The systems an enemy tells about its hits and its death, and the allies it may fight. Each system sets its slot
/// when it starts; an enemy skips an empty slot, so the battlefield runs with any subset of the game present.
/// </summary>
public static class BattleHooks
{

    public static IBattleMastery? Mastery { get => MasterySlot.Value; set => MasterySlot.Value = value; }
    private static readonly PerGame<IBattleMastery?> MasterySlot = new();
    public static IBattleSkills? Skills { get => SkillsSlot.Value; set => SkillsSlot.Value = value; }
    private static readonly PerGame<IBattleSkills?> SkillsSlot = new();
    public static IBattleSymbols? Symbols { get => SymbolsSlot.Value; set => SymbolsSlot.Value = value; }
    private static readonly PerGame<IBattleSymbols?> SymbolsSlot = new();
    public static IBattleOrbs? Orbs { get => OrbsSlot.Value; set => OrbsSlot.Value = value; }
    private static readonly PerGame<IBattleOrbs?> OrbsSlot = new();
    public static IBattleTaming? Taming { get => TamingSlot.Value; set => TamingSlot.Value = value; }
    private static readonly PerGame<IBattleTaming?> TamingSlot = new();
    public static IBattleKillLog? Logging { get => LoggingSlot.Value; set => LoggingSlot.Value = value; }
    private static readonly PerGame<IBattleKillLog?> LoggingSlot = new();
    public static IBattleAchievements? Achievements { get => AchievementsSlot.Value; set => AchievementsSlot.Value = value; }
    private static readonly PerGame<IBattleAchievements?> AchievementsSlot = new();
    public static IBattleBoss? Guardians { get => GuardiansSlot.Value; set => GuardiansSlot.Value = value; }
    private static readonly PerGame<IBattleBoss?> GuardiansSlot = new();
    public static IBattleBoss? King { get => KingSlot.Value; set => KingSlot.Value = value; }
    private static readonly PerGame<IBattleBoss?> KingSlot = new();
    public static IBattlePets? Pets { get => PetsSlot.Value; set => PetsSlot.Value = value; }
    private static readonly PerGame<IBattlePets?> PetsSlot = new();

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
