using System.Globalization;
using Newtonsoft.Json;
using Quarrel.Engine;

namespace Quarrel.Game.foundation;

/// <summary>
/// The localisation table: every text the player sees, by key, in fourteen languages. Loaded once at start-up;
/// the lookups are static and read the player's chosen language on every call.
/// </summary>
public partial class LocalizerManager
{
    public const string PluralSuffix = "_Plural";
    public const string ValueTag = "#VALUE#";
    public const string Value1Tag = "#VALUE1#";

    /// <summary>Key to texts; keys compare exactly.</summary>
    public static Dictionary<string, LocalizedInformation> AllTextData => AllTextDataSlot.Value;
    private static readonly PerGame<Dictionary<string, LocalizedInformation>> AllTextDataSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>Never raised: texts set at start keep their language until the next launch.</summary>
#pragma warning disable CS0067 // kept for listeners that may subscribe; a language change announces nothing
    public static event Action? OnLanguageChange
    {
        add => OnLanguageChangeSlot.Value += value;
        remove => OnLanguageChangeSlot.Value -= value;
    }

    private static readonly PerGame<Action?> OnLanguageChangeSlot = new();
#pragma warning restore CS0067

    /// <summary>The JSON text of the table, set by the boot before <see cref="AwakeMe"/>.</summary>
    public string JsonDataText { get; set; } = "";

    /// <summary>The device's language as the platform reports it (a culture name such as "pt-BR", or an English name).</summary>
    public static Func<string> DeviceLanguage { get; set; } = static () => CultureInfo.CurrentUICulture.Name;

    /// <summary>Loads the table once per process; a second call changes nothing and logs nothing.</summary>
    public void AwakeMe()
    {
        if (AllTextData.Count > 0)
            return;
        try
        {
            Load(JsonDataText);
            // The texts are in the table now; the file's text (about a megabyte) is not read again.
            if (AllTextData.Count > 0)
                JsonDataText = "";
        }
        catch (JsonException e)
        {
            // A cut-off or mistyped table names its file, so the fault can be found.
            throw new InvalidDataException(SourceFile + ": " + e.Message, e);
        }
    }

    /// <summary>The file the table was read from, named by a fault in it.</summary>
    public string SourceFile { get; set; } = LocalizationKeys.TableFile;

    /// <summary>Parses a table and adds its records in file order; the first record of a key wins.</summary>
    public static void Load(string json)
    {
        LocalizationDataList data = JsonConvert.DeserializeObject<LocalizationDataList>(json, JsonSettings) ?? new LocalizationDataList();
        data.LDataForJson ??= new List<LDataForJson>();
        foreach (LDataForJson? record in data.LDataForJson)
        {
            if (record == null || string.IsNullOrEmpty(record.TheKey))
            {
                Log.Warning("[LocalizerManager] Skipped a localisation record without a key");
                continue;
            }
            if (!AllTextData.TryAdd(record.TheKey, record.ToInformation()))
                Log.Info("KEY (" + record.TheKey + ") ALREADY EXISTS FOR LOCALIZATION");
        }
    }

    /// <summary>Forgets the table (tests load their own).</summary>
    internal static void Clear()
    {
        AllTextData.Clear();
    }

    /// <summary>The key's text in the chosen language, else English, else the key itself.</summary>
    public static string GetTranslatedValue(string key)
    {
        if (!AllTextData.TryGetValue(key, out LocalizedInformation? info))
        {
            Log.Info("Key Not Found For Translation: " + key);
            return key;
        }
        string? text = info.TextOf((int)ChosenLanguage);
        if (string.IsNullOrEmpty(text))
            text = info.ENGLISH_Value;
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("[LocalizerManager] Missing translation for key '" + key + "' in all languages");
            return key;
        }
        return text;
    }

    /// <summary>Sets the chosen language; nothing is announced.</summary>
    public static void ChangeLanguage(Languages language)
    {
        if (FoundationSource.Current is { } record)
            record.ChoosenLanguage = language;
    }

    // The record's language; English before the boot provides the record.
    private static Languages ChosenLanguage => FoundationSource.Current?.ChoosenLanguage ?? Languages.English;

    public static Languages GetSystemLangauge() => FromOSLanguage();

    public static Languages FromOSLanguage() => FromOSLanguage(DeviceLanguage());

    /// <summary>The game language for a device language; every language the game lacks gives English.</summary>
    public static Languages FromOSLanguage(string? deviceLanguage)
    {
        if (string.IsNullOrWhiteSpace(deviceLanguage))
            return Languages.English;
        string name = deviceLanguage.Trim();
        string iso;
        try
        {
            iso = CultureInfo.GetCultureInfo(name).TwoLetterISOLanguageName;
        }
        catch (CultureNotFoundException)
        {
            iso = "";
        }
        Languages? byIso = iso switch
        {
            "zh" => Languages.Chinese,
            "cs" => Languages.Czech,
            "fr" => Languages.French,
            "de" => Languages.German,
            "it" => Languages.Italian,
            "ja" => Languages.Japanese,
            "ko" => Languages.Korean,
            "pl" => Languages.Polish,
            "pt" => Languages.Portuguese,
            "ru" => Languages.Russian,
            "es" => Languages.Spanish,
            "tr" => Languages.Turkish,
            "uk" => Languages.Ukrainian,
            _ => null,
        };
        if (byIso.HasValue)
            return byIso.Value;

        // Some platforms report English names ("ChineseTraditional", "Chinese (Simplified)").
        foreach (Languages language in Enum.GetValues<Languages>())
        {
            if (name.StartsWith(language.ToString(), StringComparison.OrdinalIgnoreCase))
                return language;
        }
        return Languages.English;
    }

    public static string FormatTag(string tag, string colour) => "<size=110%><color=" + colour + ">" + tag + "</color></size>";

    /// <summary>Nothing to check at run time: the content test checks every stat's text.</summary>
    public void CheckIfAllStatsHaveTexts()
    {
    }

    private static readonly JsonSerializerSettings JsonSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ContractResolver = FastStartContractResolver.Instance,
    };
}
