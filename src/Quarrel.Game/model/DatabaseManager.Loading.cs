using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// The database's start: the scene-set tables, then the content through the loader.
public partial class DatabaseManager
{
    public const string SkillTreeFile = "SkillTree.json";

    /// <summary>The content folder to load from; the default content folder when not set.</summary>
    public ContentSource? Content { get; set; }

    // The loader that read this game's content ahead, waited for; null when none did (or another folder was read,
    // whose registries are then emptied again). Its fault, if any, is thrown as the load's own.
    private ContentLoader? TakeReadAhead(ContentSource source)
    {
        if (ContentReadAhead.Take() is not { } ahead)
            return null;
        ((IAsyncResult)ahead.Read).AsyncWaitHandle.WaitOne();
        if (ahead.Root == source.Root)
            return ahead.Read.GetAwaiter().GetResult();
        ClearRegistries();
        return null;
    }

    /// <summary>Fills every registry; called once by the boot. Throws <see cref="ContentException"/> on faulty content.</summary>
    public void AwakeMe()
    {
        ContentLoader? readAhead = TakeReadAhead(Content ?? ContentSource.FindDefault());
        foreach (var (rarity, weight) in BalanceTables.Default.RarityChanceToDrop)
            RarityChanceToDrop[rarity] = weight;
        for (Rarity r = Rarity.Normal; r <= Rarity.Legendary; r++)
        {
            RarityColors_Light[r] = RaritiesColors_Light[(int)r];
            RarityColors_Dark[r] = RaritiesColors_Dark[(int)r];
        }
        RuneIconsByRarity.Clear();
        RuneIconsByRarity[Rarity.Normal] = RuneIcons_Normal;
        RuneIconsByRarity[Rarity.Rare] = RuneIcons_Rare;
        RuneIconsByRarity[Rarity.Epic] = RuneIcons_Epic;
        RuneIconsByRarity[Rarity.Legendary] = RuneIcons_Legendary;
        WeaponSilhouettes.Clear();
        WeaponSilhouettes[WeaponType.Sword] = WeaponSilhouette_Sword;
        WeaponSilhouettes[WeaponType.Hammer] = WeaponSilhouette_Hammer;
        WeaponSilhouettes[WeaponType.Lightning] = WeaponSilhouette_Lightning;
        WeaponSilhouettes[WeaponType.Fire] = WeaponSilhouette_Fire;
        WeaponSilhouettes[WeaponType.Shield] = WeaponSilhouette_Shield;
        WeaponSilhouettes[WeaponType.Banner] = WeaponSilhouette_Banner;
        s_RuneScrollIcons = RuneScrollIcons;
        s_ItemScrollIcons = ItemScrollIcons;

        // The number helpers read the database's own tables.
        MyExtensions.RarityColorsLight = RarityColors_Light;
        MyExtensions.RarityColorsDark = RarityColors_Dark;
        FunctionsNeeded.RarityChanceToDrop = RarityChanceToDrop;

        if (readAhead != null)
            _newPlayer = readAhead.NewPlayer;
        else
            ListingAndDictionaring();
    }

    // The new-player table of the loaded content, when it has its own.
    private NewPlayerBases? _newPlayer;

    /// <summary>The new-player base values: the loaded content's "config/NewPlayer.json", else the committed one.</summary>
    public NewPlayerBases NewPlayer => _newPlayer ?? NewPlayerBases.Default;

    /// <summary>Loads the fifteen folders, the skill tree and the new-player table (<see cref="ContentLoader"/>).</summary>
    public void ListingAndDictionaring()
    {
        var loader = new ContentLoader(Content ?? ContentSource.FindDefault());
        loader.LoadAll();
        _newPlayer = loader.NewPlayer;
    }

    /// <summary>Empties every asset registry (tests load their own content). The rarity tables stay: they are the same for every content set.</summary>
    public static void ClearRegistries()
    {
        RuneIconsByRarity.Clear();
        WeaponSilhouettes.Clear();
        s_RuneScrollIcons = new();
        s_ItemScrollIcons = new();
        MainTree = null;
        EnemyList.Clear();
        EnemyDict.Clear();
        EnemyProjectileDict.Clear();
        StatsDict.Clear();
        ProjectileList.Clear();
        ProjectileDict.Clear();
        SkillDetailList.Clear();
        SkillDetailDict.Clear();
        JobList.Clear();
        JobDict.Clear();
        JobSkillList.Clear();
        JobSkillDict.Clear();
        ProjectileToJobSkill.Clear();
        ItemList.Clear();
        ItemDict.Clear();
        ItemDictByType.Clear();
        ItemStatsList.Clear();
        ItemStatsDict.Clear();
        SkillPowerList.Clear();
        SkillPowerDict.Clear();
        ShapingWeaponList.Clear();
        ShapingWeaponDict.Clear();
        RuneStatList.Clear();
        RuneStatDict.Clear();
        RuneImplicitsByWeapon.Clear();
        RuneExplicitList.Clear();
        ShapingRewardLadder.Clear();
        MasteryList.Clear();
        MasteryDict.Clear();
        MasteryByIndex.Clear();
        SymbolRewardList.Clear();
        SymbolRewardDict.Clear();
        RingList.Clear();
        RingDict.Clear();
        GuardianPerkList.Clear();
        GuardianPerksByType.Clear();
    }
}
