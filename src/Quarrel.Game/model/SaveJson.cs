using System.Globalization;
using Newtonsoft.Json;

namespace Quarrel.Game.model;

/// <summary>
/// The save's JSON layer: indented, "$type" first on every object and list (names from <see cref="SaveTypeNames"/>),
/// members in declared order, invariant round-trip floats with the non-finite values as strings. Reading makes a
/// default record and applies what the file holds: missing members keep their defaults, unknown ones are ignored,
/// objects the owner already holds are filled in place, and a "$type" outside the table or unlike the member fails.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.All,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        SerializationBinder = SaveTypeNames.Instance,
        Formatting = Formatting.Indented,
        Culture = CultureInfo.InvariantCulture,
        FloatFormatHandling = FloatFormatHandling.String,
        FloatParseHandling = FloatParseHandling.Double,
        // A string member that looks like a date must come back as the same string.
        DateParseHandling = DateParseHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        DefaultValueHandling = DefaultValueHandling.Include,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        ReferenceLoopHandling = ReferenceLoopHandling.Error,
        PreserveReferencesHandling = PreserveReferencesHandling.None,
        MaxDepth = 64,
        CheckAdditionalContent = true,
    };

    public static string Serialize(playerData record) => JsonConvert.SerializeObject(record, typeof(playerData), Settings);

    /// <summary>The record the text holds, or null for a JSON null; any other fault throws.</summary>
    public static playerData? Deserialize(string json) => JsonConvert.DeserializeObject<playerData>(json, Settings);
}
