using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

/// <summary>
/// The systems that the game model calls into. Each owner sets its slot when it starts and clears it when it goes;
/// callers skip an owner that is absent, so the model runs on its own (tests, boot order, headless tools).
/// </summary>
public static class GameOwners
{
    public static IStatsPanel? StatsPanel { get; set; }
    public static ICurrenciesBar? CurrenciesBar { get; set; }
    public static IWallet? Wallet { get; set; }
    public static IJobsMenu? JobsMenu { get; set; }
    public static ICrafter? Crafter { get; set; }
    public static IMine? Mine { get; set; }
    public static IForge? Forge { get; set; }
    public static IMasteryOwner? Mastery { get; set; }
    public static IStarPerks? StarPerks { get; set; }
    public static IHeroCharacter? Hero { get; set; }
    public static ITapAttacker? TapAttacker { get; set; }
    public static ITaming? Taming { get; set; }
    public static ICrossSystemBonuses? CrossSystemBonuses { get; set; }
    public static IOrbitingWeapons? OrbitingWeapons { get; set; }
    public static IMiningMenu? MiningMenu { get; set; }
    public static ISkillTreeState? SkillTree { get; set; }
    public static IKingRoom? KingRoom { get; set; }
    public static IRunLevel? RunLevel { get; set; }
    public static IRunLoop? RunLoop { get; set; }
    public static ILootDrops? LootDrops { get; set; }
    public static IMonsterLoot? MonsterLoot { get; set; }
    public static IFloatingTexts? FloatingTexts { get; set; }
    public static IGameSounds? Sounds { get; set; }
    public static IHeroBody? HeroBody { get; set; }
    public static ICameraShake? CameraShake { get; set; }
    public static ILifetimeStats? LifetimeStats { get; set; }
    public static IKillGold? KillGold { get; set; }
    public static IHitHeals? HitHeals { get; set; }
    public static IRunHeroHealth? HeroHealth { get; set; }
    public static IJobPassives? JobPassives { get; set; }
    public static IGlobalTooltip? Tooltip { get; set; }
    public static IRunHud? RunHud { get; set; }
    public static IMineView? MineView { get; set; }

    /// <summary>True while the mine is shown; false without a mine.</summary>
    public static bool IsViewingMine => MineView?.isViewingMine ?? false;

    /// <summary>Forgets every owner (tests, hard reset).</summary>
    public static void Clear()
    {
        StatsPanel = null;
        CurrenciesBar = null;
        Wallet = null;
        JobsMenu = null;
        Crafter = null;
        Mine = null;
        Forge = null;
        Mastery = null;
        StarPerks = null;
        Hero = null;
        TapAttacker = null;
        Taming = null;
        CrossSystemBonuses = null;
        OrbitingWeapons = null;
        MiningMenu = null;
        SkillTree = null;
        KingRoom = null;
        RunLevel = null;
        RunLoop = null;
        LootDrops = null;
        MonsterLoot = null;
        FloatingTexts = null;
        Sounds = null;
        HeroBody = null;
        CameraShake = null;
        LifetimeStats = null;
        KillGold = null;
        HitHeals = null;
        HeroHealth = null;
        JobPassives = null;
        Tooltip = null;
        RunHud = null;
        MineView = null;
    }
}
