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
        LocalizationDataList data = TakeParsedAhead(json) ?? Parse(json) ?? new LocalizationDataList();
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

    /// <summary>
    /// Reads and parses this game's table on the thread pool while the boot builds the rest, for its load to take
    /// when it is handed the same text (any other text it parses itself). The parse is the library's own either way.
    /// </summary>
    public static void ParseAhead(Func<string?> readText)
    {
        ArgumentNullException.ThrowIfNull(readText);
        AheadSlot.Value = Task.Run(() => ReadAndParse(readText));
    }

    private sealed record ParsedAhead(string Text, LocalizationDataList? Data, JsonException? Fault);

    private static readonly PerGame<Task<ParsedAhead?>?> AheadSlot = new();

    private static LocalizationDataList? Parse(string json) => JsonConvert.DeserializeObject<LocalizationDataList>(json, JsonSettings);

    private static ParsedAhead? ReadAndParse(Func<string?> readText)
    {
        string? text;
        try
        {
            text = readText();
        }
#pragma warning disable CA1031 // a table that cannot be read ahead is read by the load itself, which reports it
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
        if (text == null)
            return null;
        try
        {
            return new ParsedAhead(text, Parse(text), null);
        }
        catch (JsonException e)
        {
            return new ParsedAhead(text, null, e);
        }
    }

    // The parse begun ahead, taken once when it parsed this very text; its fault is thrown here as the parse threw it.
    private static LocalizationDataList? TakeParsedAhead(string json)
    {
        Task<ParsedAhead?>? ahead = AheadSlot.Value;
        AheadSlot.Value = null;
        if (ahead?.GetAwaiter().GetResult() is not { } parsed || parsed.Text != json)
            return null;
        if (parsed.Fault is { } fault)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
        return parsed.Data;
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
