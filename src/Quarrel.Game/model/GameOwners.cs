/*
 * Lets the game model reach other systems through interfaces, without referring to their concrete
 * classes. Each static property forwards to a private PerGame slot that holds one owner or null.
 * An owner puts itself in its slot, model code reads the property when it needs the system, and a
 * null means the call is skipped or a fallback is used, as IsViewingMine does. Clear writes null
 * through the same properties, which drops the references but calls nothing on the owners.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

/// <summary>
/// The systems that the game model calls into. Each owner sets its slot when it starts and clears it when it goes;
/// callers skip an owner that is absent, so the model runs on its own (tests, boot order, headless tools).
/// </summary>
public static class GameOwners
{
    /// <summary>
    /// The setter overwrites without looking at what is there, so the order of a handover matters.
    /// If A is set, B replaces it and A then writes null on leaving, the slot ends up empty
    /// although B is still running; the outgoing owner has to clear first.
    /// </summary>
    public static IStatsPanel? StatsPanel { get => StatsPanelSlot.Value; set => StatsPanelSlot.Value = value; }
    /// <summary>
    /// Unlike the content registries, this slot is built without a factory, because there is no
    /// neutral owner to create. The nullable type makes callers deal with absence.
    /// </summary>
    private static readonly PerGame<IStatsPanel?> StatsPanelSlot = new();
    public static ICurrenciesBar? CurrenciesBar { get => CurrenciesBarSlot.Value; set => CurrenciesBarSlot.Value = value; }
    private static readonly PerGame<ICurrenciesBar?> CurrenciesBarSlot = new();
    /// <summary>
    /// With a call such as Wallet?.Method(argument), an empty slot skips the evaluation of the
    /// argument as well, so nothing the rest of the game needs may happen inside it.
    /// </summary>
    public static IWallet? Wallet { get => WalletSlot.Value; set => WalletSlot.Value = value; }
    private static readonly PerGame<IWallet?> WalletSlot = new();
    public static IJobsMenu? JobsMenu { get => JobsMenuSlot.Value; set => JobsMenuSlot.Value = value; }
    private static readonly PerGame<IJobsMenu?> JobsMenuSlot = new();
    public static ICrafter? Crafter { get => CrafterSlot.Value; set => CrafterSlot.Value = value; }
    private static readonly PerGame<ICrafter?> CrafterSlot = new();
    /// <summary>
    /// Mine, MiningMenu and MineView are three independent slots with different interfaces; one
    /// being filled says nothing about the other two.
    /// </summary>
    public static IMine? Mine { get => MineSlot.Value; set => MineSlot.Value = value; }
    private static readonly PerGame<IMine?> MineSlot = new();
    public static IForge? Forge { get => ForgeSlot.Value; set => ForgeSlot.Value = value; }
    private static readonly PerGame<IForge?> ForgeSlot = new();
    public static IMasteryOwner? Mastery { get => MasterySlot.Value; set => MasterySlot.Value = value; }
    private static readonly PerGame<IMasteryOwner?> MasterySlot = new();
    public static IStarPerks? StarPerks { get => StarPerksSlot.Value; set => StarPerksSlot.Value = value; }
    private static readonly PerGame<IStarPerks?> StarPerksSlot = new();
    public static IRings? Rings { get => RingsSlot.Value; set => RingsSlot.Value = value; }
    private static readonly PerGame<IRings?> RingsSlot = new();
    /// <summary>
    /// Separate from HeroBody and HeroHealth below, so a null check on one does not cover the
    /// others.
    /// </summary>
    public static IHeroCharacter? Hero { get => HeroSlot.Value; set => HeroSlot.Value = value; }
    private static readonly PerGame<IHeroCharacter?> HeroSlot = new();
    public static ITapAttacker? TapAttacker { get => TapAttackerSlot.Value; set => TapAttackerSlot.Value = value; }
    private static readonly PerGame<ITapAttacker?> TapAttackerSlot = new();
    public static ITaming? Taming { get => TamingSlot.Value; set => TamingSlot.Value = value; }
    private static readonly PerGame<ITaming?> TamingSlot = new();
    public static ICrossSystemBonuses? CrossSystemBonuses { get => CrossSystemBonusesSlot.Value; set => CrossSystemBonusesSlot.Value = value; }
    private static readonly PerGame<ICrossSystemBonuses?> CrossSystemBonusesSlot = new();
    public static IOrbitingWeapons? OrbitingWeapons { get => OrbitingWeaponsSlot.Value; set => OrbitingWeaponsSlot.Value = value; }
    private static readonly PerGame<IOrbitingWeapons?> OrbitingWeaponsSlot = new();
    public static IMiningMenu? MiningMenu { get => MiningMenuSlot.Value; set => MiningMenuSlot.Value = value; }
    private static readonly PerGame<IMiningMenu?> MiningMenuSlot = new();
    public static ISkillTreeState? SkillTree { get => SkillTreeSlot.Value; set => SkillTreeSlot.Value = value; }
    private static readonly PerGame<ISkillTreeState?> SkillTreeSlot = new();
    public static IKingRoom? KingRoom { get => KingRoomSlot.Value; set => KingRoomSlot.Value = value; }
    private static readonly PerGame<IKingRoom?> KingRoomSlot = new();
    /// <summary>
    /// A value read through an empty slot comes back as null, even for a number or a bool, so the
    /// caller must choose the fallback with ?? at the point of use.
    /// </summary>
    public static IRunLevel? RunLevel { get => RunLevelSlot.Value; set => RunLevelSlot.Value = value; }
    private static readonly PerGame<IRunLevel?> RunLevelSlot = new();
    public static IRunLoop? RunLoop { get => RunLoopSlot.Value; set => RunLoopSlot.Value = value; }
    private static readonly PerGame<IRunLoop?> RunLoopSlot = new();
    /// <summary>
    /// LootDrops and MonsterLoot are set and emptied separately, and code that uses both has to
    /// check both.
    /// </summary>
    public static ILootDrops? LootDrops { get => LootDropsSlot.Value; set => LootDropsSlot.Value = value; }
    private static readonly PerGame<ILootDrops?> LootDropsSlot = new();
    public static IMonsterLoot? MonsterLoot { get => MonsterLootSlot.Value; set => MonsterLootSlot.Value = value; }
    private static readonly PerGame<IMonsterLoot?> MonsterLootSlot = new();
    public static IFloatingTexts? FloatingTexts { get => FloatingTextsSlot.Value; set => FloatingTextsSlot.Value = value; }
    private static readonly PerGame<IFloatingTexts?> FloatingTextsSlot = new();
    public static IGameSounds? Sounds { get => SoundsSlot.Value; set => SoundsSlot.Value = value; }
    private static readonly PerGame<IGameSounds?> SoundsSlot = new();
    public static IHeroBody? HeroBody { get => HeroBodySlot.Value; set => HeroBodySlot.Value = value; }
    private static readonly PerGame<IHeroBody?> HeroBodySlot = new();
    public static ICameraShake? CameraShake { get => CameraShakeSlot.Value; set => CameraShakeSlot.Value = value; }
    private static readonly PerGame<ICameraShake?> CameraShakeSlot = new();
    public static ILifetimeStats? LifetimeStats { get => LifetimeStatsSlot.Value; set => LifetimeStatsSlot.Value = value; }
    private static readonly PerGame<ILifetimeStats?> LifetimeStatsSlot = new();
    /// <summary>
    /// Read the property anew for each use, or keep it only briefly: a stored reference goes on
    /// pointing at the old owner after the slot is replaced or emptied, and no event announces the
    /// change.
    /// </summary>
    public static IKillGold? KillGold { get => KillGoldSlot.Value; set => KillGoldSlot.Value = value; }
    private static readonly PerGame<IKillGold?> KillGoldSlot = new();
    public static IHitHeals? HitHeals { get => HitHealsSlot.Value; set => HitHealsSlot.Value = value; }
    private static readonly PerGame<IHitHeals?> HitHealsSlot = new();
    public static IRunHeroHealth? HeroHealth { get => HeroHealthSlot.Value; set => HeroHealthSlot.Value = value; }
    private static readonly PerGame<IRunHeroHealth?> HeroHealthSlot = new();
    public static IJobPassives? JobPassives { get => JobPassivesSlot.Value; set => JobPassivesSlot.Value = value; }
    private static readonly PerGame<IJobPassives?> JobPassivesSlot = new();
    public static IGlobalTooltip? Tooltip { get => TooltipSlot.Value; set => TooltipSlot.Value = value; }
    private static readonly PerGame<IGlobalTooltip?> TooltipSlot = new();
    public static IRunHud? RunHud { get => RunHudSlot.Value; set => RunHudSlot.Value = value; }
    private static readonly PerGame<IRunHud?> RunHudSlot = new();
    /// <summary>
    /// The only slot IsViewingMine consults. With Mine set and this one empty,
    /// MineView?.isViewingMine is null and the result is false.
    /// </summary>
    public static IMineView? MineView { get => MineViewSlot.Value; set => MineViewSlot.Value = value; }
    private static readonly PerGame<IMineView?> MineViewSlot = new();
    public static IArrowSkins? ArrowSkins { get => ArrowSkinsSlot.Value; set => ArrowSkinsSlot.Value = value; }
    private static readonly PerGame<IArrowSkins?> ArrowSkinsSlot = new();

    /// <summary>True while the mine is shown; false without a mine.</summary>
    public static bool IsViewingMine => MineView?.isViewingMine ?? false;

    /// <summary>Forgets every owner (tests, hard reset).</summary>
    public static void Clear()
    {
        // These assignments go through the public setters, so the readonly slot objects stay and
        // can be filled again afterwards. Their order does not matter, since each touches one slot
        // and runs no owner code. An owner that needs to stop work or release something must do
        // that itself.
        StatsPanel = null;
        CurrenciesBar = null;
        Wallet = null;
        JobsMenu = null;
        Crafter = null;
        Mine = null;
        Forge = null;
        Mastery = null;
        StarPerks = null;
        Rings = null;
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
        // From here on IsViewingMine returns false until a new view is set, even if the old view
        // object still reports true.
        MineView = null;
    }
}
