using System.Globalization;
using Quarrel.Engine;

namespace Quarrel.Game;

public sealed partial class SaveLoadManager
{
    public static int CurrentVersion_Expansion = 1;
    public static int CurrentVersion_Major = 1;
    public static int CurrentVersion_Minor = 2;

    /// <summary>True during the start-up of a save that had not had its legacy cap trim yet.</summary>
    public static bool IsLegacyCapTrimPending;

    /// <summary>Old enumeration member names, as map keys in older saves, and their new names.</summary>
    public static readonly IReadOnlyDictionary<string, string> RenamedEnumKeys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["NumberOfOresDropped"] = "OreValue",
    };

    /// <summary>Tree nodes whose multiplicative bonus older versions stacked once per level, with the stat and value.</summary>
    public static readonly (string NodeName, string StatName, double Value)[] MultiplicativeNodesToReset =
    {
        ("Node_233", "Damage", 10),
        ("Node_234", "Health", 10),
    };

    /// <summary>The skill tree the repairs read.</summary>
    public TreeInfo? MainTree { get; set; }

    /// <summary>The program's version, "1.1.2".</summary>
    public static string CurrentVersion =>
        CurrentVersion_Expansion.ToString(CultureInfo.InvariantCulture) + "."
        + CurrentVersion_Major.ToString(CultureInfo.InvariantCulture) + "."
        + CurrentVersion_Minor.ToString(CultureInfo.InvariantCulture);

    /// <summary>Renames map keys that older versions wrote; the text is otherwise untouched.</summary>
    public static string MigrateJson(string json)
    {
        if (string.IsNullOrEmpty(json))
            return json;
        foreach (var (oldName, newName) in RenamedEnumKeys)
            json = json.Replace("\"" + oldName + "\":", "\"" + newName + "\":", StringComparison.Ordinal);
        return json;
    }
}
