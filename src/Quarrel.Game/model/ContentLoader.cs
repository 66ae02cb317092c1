using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Quarrel.Game.foundation;
using static Quarrel.Game.model.DatabaseManager;

namespace Quarrel.Game.model;

/// <summary>
/// Reads the data-asset folders, the skill tree and the new-player table of config/ into the database's
/// registries. Every fault of the content is collected with its file and field, and the load then fails once
/// with all of them, so a broken reference never reaches play. References to other assets are their names.
/// </summary>
internal sealed partial class ContentLoader
{
    private readonly ContentSource _source;

    public ContentLoader(ContentSource source)
        : this(source, NewBareSheet())
    {
    }

    private ContentLoader(ContentSource source, PlayerStatsData sheet)
    {
        _source = source;
        _sheet = sheet;
    }

    public ContentFaults Faults { get; } = new();

    // A bare sheet: the stat names descriptions and bases may name. Only read once made.
    private readonly PlayerStatsData _sheet;

    /// <summary>The new-player table of this content; none when the content has no "config/NewPlayer.json".</summary>
    public NewPlayerBases? NewPlayer { get; private set; }

    /// <summary>Loads every folder in the order their references need; throws <see cref="ContentException"/> on any fault.</summary>
    public void LoadAll()
    {
        // The folders other assets name come first, in the order they name each other.
        LoadStatInfos();
        LoadEnemyInfos();
        LoadProjectileInfos();
        LoadSkillDetailInfos();
        LoadJobSkillInfos();
        LoadTheRest();
        // The balance tables were read when the database was first used; their faults fail this load.
        Faults.AddFrom(BalanceTables.Default.Faults);

        Faults.ThrowIfAny();
    }

    // The folders nothing else names: each reads only the registries above and fills its own, so they are read side
    // by side (the boot waits for the content), each into faults of its own, kept in this order as if read in turn.
    private void LoadTheRest()
    {
        Action<ContentLoader>[] folders =
        [
            static l => l.LoadJobInfos(),
            static l => l.LoadItemInfos(),
            static l => l.LoadItemStatsInfos(),
            static l => l.LoadSkillPowerInfos(),
            static l => l.LoadShapingWeaponInfos(),
            static l => l.LoadRuneStatInfos(),
            static l => l.LoadShapingRewards(),
            static l => l.LoadMasteryInfos(),
            static l => l.LoadGuardianPerkInfos(),
            static l => l.LoadSymbolRewardInfos(),
            static l => l.LoadRingInfos(),
            static l => l.LoadSkillTree(),
            static l => l.LoadNewPlayerBases(),
        ];
        var parts = new ContentLoader[folders.Length];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = new ContentLoader(_source, _sheet);
        try
        {
            Parallel.For(0, folders.Length, i => folders[i](parts[i]));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // What one folder threw, as reading them in turn would have thrown it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        foreach (ContentLoader part in parts)
        {
            Faults.AddFrom(part.Faults);
            NewPlayer ??= part.NewPlayer;
        }
    }

    private static PlayerStatsData NewBareSheet()
    {
        var sheet = new PlayerStatsData();
        sheet.Init();
        return sheet;
    }

    private void LoadNewPlayerBases() => NewPlayer = NewPlayerBases.Load(_source, Faults, _sheet, checkSkills: true);

    private List<(ContentFile File, T Asset)> Folder<T>(string folder)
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

    private (ContentFile File, T Asset)? File<T>(string path)
        where T : class
    {
        ContentFile? file = _source.LoadText(path);
        if (file == null)
            return null;
        T? asset = Parse<T>(file, SerializerFor(typeof(T)));
        return asset == null ? null : (file, asset);
    }

    private T? Parse<T>(ContentFile file, JsonSerializer serializer)
        where T : class => ParseAsset<T>(file, serializer, Faults);

    internal static T? ParseAsset<T>(ContentFile file, JsonSerializer serializer, ContentFaults faults)
        where T : class
    {
        faults.CurrentFile = file.Path;
        try
        {
            using var reader = new JsonTextReader(new StringReader(file.Text));
            T? asset = serializer.Deserialize<T>(reader);
            if (asset == null)
                faults.Add("(file)", "holds no asset");
            return asset;
        }
        catch (JsonException e)
        {
            faults.Add("(json)", e.Message);
            return null;
        }
    }

    /// <summary>Unknown members and enumeration numbers are faults; enumerations read by member name.</summary>
    internal static JsonSerializerSettings StrictSettings()
    {
        var settings = new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.None,
            MissingMemberHandling = MissingMemberHandling.Error,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            ContractResolver = FastStartContractResolver.Instance,
        };
        settings.Converters.Add(new StringEnumConverter { AllowIntegerValues = false });
        return settings;
    }

    // The asset's own type reads as an object; every other asset type reads as a name.
    private JsonSerializer SerializerFor(Type root)
    {
        JsonSerializerSettings settings = StrictSettings();
        settings.Converters.Add(new ConditionConverter(Faults));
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
