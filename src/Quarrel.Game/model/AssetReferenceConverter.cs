using Newtonsoft.Json;

namespace Quarrel.Game.model;

/// <summary>
/// Reads a reference to another data asset, written in the JSON as that asset's name. The asset must be loaded
/// already; an unknown name is a fault naming the file and the field, and reads as no asset.
/// </summary>
internal sealed class AssetReferenceConverter<T> : JsonConverter
    where T : class
{
    private readonly Func<string, T?> _find;
    private readonly string _kind;
    private readonly ContentFaults _faults;

    public AssetReferenceConverter(Func<string, T?> find, string kind, ContentFaults faults)
    {
        _find = find;
        _kind = kind;
        _faults = faults;
    }

    public override bool CanConvert(Type objectType) => objectType == typeof(T);

    public override bool CanWrite => false;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return null;
            case JsonToken.String:
                {
                    string name = (string)reader.Value!;
                    if (name.Length == 0)
                        return null;
                    T? asset = _find(name);
                    if (asset == null)
                        _faults.Add(FieldOf(reader), "no " + _kind + " named '" + name + "'");
                    return asset;
                }
            default:
                _faults.Add(FieldOf(reader), "must name a " + _kind + " (a string), found " + reader.TokenType);
                reader.Skip();
                return null;
        }
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();

    private static string FieldOf(JsonReader reader) => string.IsNullOrEmpty(reader.Path) ? "(root)" : reader.Path;
}
