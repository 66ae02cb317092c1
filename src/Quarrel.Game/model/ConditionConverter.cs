/*
 * Turns a JSON object into one of a fixed set of Condition subclasses, picked by its type member.
 * ReadJson checks the token, gets a factory from Kinds, then has the serializer fill the new
 * object's fields. Bad input is recorded in the shared ContentFaults and gives null instead of an
 * exception, so one load can report many faults.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quarrel.Game.model;

/// <summary>
/// Reads a condition written as an object with a "type" member naming one of the condition kinds. The kinds are
/// a closed table: data never names a class, and an unknown kind is a fault naming the file and field.
/// </summary>
internal sealed class ConditionConverter : JsonConverter
{
    private static readonly Dictionary<string, Func<Condition>> Kinds = new(StringComparer.Ordinal)
    {
        ["Cond_MonstersLevel"] = static () => new Cond_MonstersLevel(),
        ["Cond_AlwaysMet"] = static () => new Cond_AlwaysMet(),
        ["Cond_SystemUnlocked"] = static () => new Cond_SystemUnlocked(),
        ["Cond_RarityUnlocked"] = static () => new Cond_RarityUnlocked(),
        ["Cond_SkillUnlocked"] = static () => new Cond_SkillUnlocked(),
        ["Cond_JobUnlocked"] = static () => new Cond_JobUnlocked(),
        ["Cond_StatAtLeast"] = static () => new Cond_StatAtLeast(),
    };

    private readonly ContentFaults _faults;

    public ConditionConverter(ContentFaults faults) => _faults = faults;

    public override bool CanConvert(Type objectType) => objectType == typeof(Condition);

    public override bool CanWrite => false;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // Taken before the reader moves on, while Path still points at this value.
        string field = string.IsNullOrEmpty(reader.Path) ? "(root)" : reader.Path;
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.StartObject)
        {
            _faults.Add(field, "must be a condition object with a \"type\", found " + reader.TokenType);
            // For an array this steps over its children, so the caller resumes after the whole
            // value and not inside it.
            reader.Skip();
            return null;
        }
        JObject body = JObject.Load(reader);
        if (body["type"] is not JValue { Type: JTokenType.String } kindToken)
        {
            _faults.Add(field, "needs a \"type\" naming a condition kind (" + string.Join(", ", Kinds.Keys) + ")");
            return null;
        }
        string kind = (string)kindToken!;
        if (!Kinds.TryGetValue(kind, out Func<Condition>? make))
        {
            _faults.Add(field + ".type", "no condition kind named '" + kind + "'");
            return null;
        }
        // The kinds declare no such member, so a serializer set to reject unknown members would
        // fail on it.
        body.Remove("type");
        Condition condition = make();
        using JsonReader fields = body.CreateReader();
        serializer.Populate(fields, condition);
        return condition;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}
