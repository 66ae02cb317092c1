/*
 * Loads a float stat from JSON in either of two layouts, told apart by the fields of its Flat
 * holder. The float layout is populated straight onto a new stat; the integer layout is rebuilt by
 * hand, bounds first, then the four holders, then the total. Missing numbers fall back to the new
 * stat's defaults.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Quarrel.Game.model;

/// <summary>
/// Reads a float stat that was stored in the integer form (whole-number bounds, Total and Flat written as
/// integer holders) and rebuilds it as a <see cref="StatsFloat"/>; the float form reads unchanged. Read only.
/// </summary>
public sealed class StatsIntToFloatConverter : JsonConverter<StatsFloat>
{
    /// <summary>
    /// Makes the serializer skip this converter when saving and write the stat in its ordinary
    /// form.
    /// </summary>
    public override bool CanWrite => false;

    public override void WriteJson(JsonWriter writer, StatsFloat? value, JsonSerializer serializer) =>
        throw new NotSupportedException("Writing is not supported by this converter.");

    public override StatsFloat? ReadJson(JsonReader reader, Type objectType, StatsFloat? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        // Loads the whole object so its layout can be inspected before a way of reading is chosen.
        JObject json = JObject.Load(reader);
        var stat = new StatsFloat();
        if (!IsIntegerForm(json))
        {
            using JsonReader inner = json.CreateReader();
            // Populate fills the existing object; deserializing a StatsFloat here with a
            // serializer that holds this converter would call ReadJson again without end.
            serializer.Populate(inner, stat);
            return stat;
        }

        stat.MinTotal = Number(json, "MinTotal", stat.MinTotal);
        stat.MaxTotal = Number(json, "MaxTotal", stat.MaxTotal);
        stat.MinFlat = Number(json, "MinFlat", stat.MinFlat);
        stat.MaxFlat = Number(json, "MaxFlat", stat.MaxFlat);
        stat.MinAddi = Number(json, "MinAddi", stat.MinAddi);
        stat.MaxAddi = Number(json, "MaxAddi", stat.MaxAddi);
        // The bounds read above serve as fallbacks for the holders, so they must come first.
        stat.Flat = Holder(json["Flat"] as JObject, stat.MinFlat, stat.MaxFlat, 0f);
        stat.Total = Holder(json["Total"] as JObject, stat.MinTotal, stat.MaxTotal, 0f);
        stat.AdditiveIncreases = Holder(json["AdditiveIncreases"] as JObject, stat.MinAddi, stat.MaxAddi, 0f);
        // Falls back to 1, because a missing factor read as 0 would make the total 0.
        stat.MultiplicativeIncreases = Holder(json["MultiplicativeIncreases"] as JObject, stat.MinAddi, stat.MaxAddi, 1f);
        stat.CalculateTotal();
        return stat;
    }

    // The integer form writes its Flat holder through SetOnlyValue alone, without the float holder's raw field.
    private static bool IsIntegerForm(JObject json) =>
        json["Flat"] is JObject flat && flat["_Value"] == null && flat["SetOnlyValue"] != null;

    /// <summary>
    /// Absent names, JSON nulls, objects and arrays give the fallback; text that is not a number
    /// throws.
    /// </summary>
    private static float Number(JObject json, string name, float fallback) =>
        json[name] is JValue { Value: not null } v ? Convert.ToSingle(v.Value, CultureInfo.InvariantCulture) : fallback;

    private static StatsValueFloat Holder(JObject? json, float min, float max, float raw)
    {
        var holder = new StatsValueFloat(new MinMax(min, max));
        if (json != null)
        {
            holder.Max = Number(json, "Max", max);
            holder.Min = Number(json, "Min", min);
            raw = json["_Value"] != null ? Number(json, "_Value", raw) : Number(json, "SetOnlyValue", raw);
        }
        // Comes after Max and Min because the setter clamps against them: raw 15 with Max 10 keeps
        // 15 and reads 10. A stored RealValue is ignored.
        holder.SetOnlyValue = raw;
        return holder;
    }
}
