using Newtonsoft.Json;

namespace Quarrel.Game.model;

/// <summary>
/// Refuses a save's text whose lists or maps hold far more entries than the game ever makes, before it is parsed
/// into records: a doctored file with a hundred thousand slots would otherwise cost minutes and gigabytes.
/// </summary>
public static class SaveBounds
{
    /// <summary>Entries one object or list may hold; the largest the game writes (the stat sheet) holds a few hundred.</summary>
    public const int MaxEntries = 4096;

    public const int MaxDepth = 64;

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first container past the bounds.</summary>
    public static void Check(string json) => Check(new StringReader(json));

    /// <summary>The same check of a text read from a reader.</summary>
    public static void Check(TextReader text)
    {
        using var reader = new JsonTextReader(text) { MaxDepth = MaxDepth, DateParseHandling = DateParseHandling.None, CloseInput = false };
        Span<int> counts = stackalloc int[MaxDepth + 2];
        int depth = 0;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonToken.StartObject:
                case JsonToken.StartArray:
                    Count(ref counts, depth, reader);
                    if (++depth > MaxDepth)
                        throw new InvalidDataException("The save nests deeper than " + MaxDepth + " at " + reader.Path + ".");
                    counts[depth] = 0;
                    break;
                case JsonToken.EndObject:
                case JsonToken.EndArray:
                    depth--;
                    break;
                case JsonToken.PropertyName:
                    break;
                default:
                    Count(ref counts, depth, reader);
                    break;
            }
        }
    }

    /// <summary>
    /// The same bounds, read straight from the UTF-8 bytes without making a string of any name or value: true when the
    /// text is well-formed JSON within them. False says only that this quick reading could not vouch for it; the
    /// full <see cref="Check(TextReader)"/> then gives the verdict and its message.
    /// </summary>
    public static bool Fits(ReadOnlySpan<byte> utf8)
    {
        var reader = new System.Text.Json.Utf8JsonReader(utf8, new System.Text.Json.JsonReaderOptions { MaxDepth = MaxDepth + 2 });
        Span<int> counts = stackalloc int[MaxDepth + 2];
        int depth = 0;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case System.Text.Json.JsonTokenType.StartObject:
                    case System.Text.Json.JsonTokenType.StartArray:
                        if ((depth > 0 && ++counts[depth] > MaxEntries) || ++depth > MaxDepth)
                            return false;
                        counts[depth] = 0;
                        break;
                    case System.Text.Json.JsonTokenType.EndObject:
                    case System.Text.Json.JsonTokenType.EndArray:
                        depth--;
                        break;
                    case System.Text.Json.JsonTokenType.PropertyName:
                        break;
                    default:
                        if (depth > 0 && ++counts[depth] > MaxEntries)
                            return false;
                        break;
                }
            }
            return depth == 0 && reader.BytesConsumed > 0;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static void Count(ref Span<int> counts, int depth, JsonTextReader reader)
    {
        if (depth == 0)
            return;
        if (++counts[depth] > MaxEntries)
            throw new InvalidDataException("The save holds more than " + MaxEntries + " entries at " + reader.Path + ".");
    }
}
