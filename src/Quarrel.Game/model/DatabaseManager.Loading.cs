using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Loading the data-asset folders into the registries. Every fault of the content is collected with its file
// and field, and the load then fails once with all of them, so a broken reference never reaches play.
public partial class DatabaseManager
{
    public const string SkillTreeFile = "SkillTree.json";

    /// <summary>The content folder to load from; the default content folder when not set.</summary>
    public ContentSource? Content { get; set; }

    /// <summary>Fills every registry; called once by the boot. Throws <see cref="ContentException"/> on faulty content.</summary>
    public void AwakeMe()
    {
        RarityChanceToDrop[Rarity.Normal] = 59f;
        RarityChanceToDrop[Rarity.Rare] = 32.7f;
        RarityChanceToDrop[Rarity.Epic] = 7.5f;
        RarityChanceToDrop[Rarity.Legendary] = 0.8f;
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

        ListingAndDictionaring();
    }

    /// <summary>Loads the fifteen folders and the skill tree. Folders load in the order their references need.</summary>
    public void ListingAndDictionaring()
    {
        ContentSource source = Content ?? ContentSource.FindDefault();
        var faults = new ContentFaults();
        var loader = new Loader(source, faults);

        LoadStatInfos(loader);
        LoadEnemyInfos(loader);
        LoadProjectileInfos(loader);
        LoadSkillDetailInfos(loader);
        LoadJobSkillInfos(loader);
        LoadJobInfos(loader);
        LoadItemInfos(loader);
        LoadItemStatsInfos(loader);
        LoadSkillPowerInfos(loader);
        LoadShapingWeaponInfos(loader);
        LoadRuneStatInfos(loader);
        LoadMasteryInfos(loader);
        LoadGuardianPerkInfos(loader);
        LoadSymbolRewardInfos(loader);
        LoadRingInfos(loader);
        LoadSkillTree(loader);

        faults.ThrowIfAny();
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

    /// <summary>Reads folders of one asset type; references to other assets are their names.</summary>
    private sealed class Loader
    {
        private readonly ContentSource _source;

        public Loader(ContentSource source, ContentFaults faults)
        {
            _source = source;
            Faults = faults;
        }

        public ContentFaults Faults { get; }

        public List<(ContentFile File, T Asset)> Folder<T>(string folder)
            where T : class
        {
            var result = new List<(ContentFile, T)>();
            JsonSerializer serializer = SerializerFor(typeof(T));
            foreach (ContentFile file in _source.LoadFolder(folder))
            {
                T? asset = Parse<T>(file, serializer);
                if (asset != null)
                    result.Add((file, asset));
            }
            return result;
        }

        public (ContentFile File, T Asset)? File<T>(string path)
            where T : class
        {
            ContentFile? file = _source.LoadText(path);
            if (file == null)
                return null;
            T? asset = Parse<T>(file, SerializerFor(typeof(T)));
            return asset == null ? null : (file, asset);
        }

        private T? Parse<T>(ContentFile file, JsonSerializer serializer)
            where T : class
        {
            Faults.CurrentFile = file.Path;
            try
            {
                using var reader = new JsonTextReader(new StringReader(file.Text));
                T? asset = serializer.Deserialize<T>(reader);
                if (asset == null)
                    Faults.Add("(file)", "holds no asset");
                return asset;
            }
            catch (JsonException e)
            {
                Faults.Add("(json)", e.Message);
                return null;
            }
        }

        // The asset's own type reads as an object; every other asset type reads as a name.
        private JsonSerializer SerializerFor(Type root)
        {
            var settings = new JsonSerializerSettings
            {
                TypeNameHandling = TypeNameHandling.None,
                MissingMemberHandling = MissingMemberHandling.Error,
                ObjectCreationHandling = ObjectCreationHandling.Replace,
            };
            settings.Converters.Add(new StringEnumConverter { AllowIntegerValues = false });
            if (root != typeof(StatInfo))
                settings.Converters.Add(new AssetReferenceConverter<StatInfo>(static n => StatsDict.GetValueOrDefault(n), "stat description", Faults));
            if (root != typeof(EnemyProjectileInfo))
                settings.Converters.Add(new AssetReferenceConverter<EnemyProjectileInfo>(static n => EnemyProjectileDict.GetValueOrDefault(n), "enemy projectile", Faults));
            if (root != typeof(ProjectileInfo))
                settings.Converters.Add(new AssetReferenceConverter<ProjectileInfo>(static n => ProjectileDict.GetValueOrDefault(n), "projectile", Faults));
            if (root != typeof(JobSkillInfo))
                settings.Converters.Add(new AssetReferenceConverter<JobSkillInfo>(static n => JobSkillDict.GetValueOrDefault(n), "job skill", Faults));
            return JsonSerializer.Create(settings);
        }
    }
}
