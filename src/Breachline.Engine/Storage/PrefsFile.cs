/*
 * Converts the preference dictionary to JSON text and back, without touching the disk or keeping
 * state. Prefs.Save passes the result of Serialize to AtomicFile, while Prefs.Open hands its live
 * dictionary to TryParse and sets the file aside when that returns false. Parsing narrows step by
 * step: TryParse turns exceptions into a problem text, TryRead checks the envelope and walks the
 * entries, and TryReadValue checks one entry against its named type. The type names and non-finite
 * spellings written by Serialize must stay matched with those the readers accept.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Breachline.Engine.Storage;

/// <summary>
/// The text form of the key-value store: <c>{"version":1,"values":{"key":{"type":"int","value":3},…}}</c>.
/// Each value names its type so an int stays an int across a save. Floats that JSON cannot hold
/// (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
public static class PrefsFile
{
    /// <summary>
    /// TryRead accepts exactly this number, so raising it without also reading the older form makes
    /// Prefs.Open move existing files aside and start empty.
    /// </summary>
    public const int Version = 1;

    public static string Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal); // stable order keeps the file diffable
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; disposing it at the end of this block
        // does that, so the buffer may only be read afterwards.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("values");
            foreach (var key in keys)
            {
                var value = values[key];
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        json.WriteString("type", "int");
                        json.WriteNumber("value", value.Int);
                        break;
                    case PrefKind.Float:
                        json.WriteString("type", "float");
                        // WriteNumber throws ArgumentException for NaN and infinities, which
                        // Prefs.Save does not catch. The invariant culture gives the exact
                        // spellings TryParseNonFinite matches.
                        if (float.IsFinite(value.Float)) json.WriteNumber("value", value.Float);
                        else json.WriteString("value", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("type", "string");
                        json.WriteString("value", value.Text ?? string.Empty);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // the length limits the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Parses <paramref name="text"/> into <paramref name="into"/>. All or nothing: on any fault
    /// <paramref name="into"/> is left empty and <paramref name="problem"/> says what was wrong.
    /// </summary>
    public static bool TryParse(string text, Dictionary<string, PrefValue> into, out string problem)
    {
        into.Clear();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (TryRead(document.RootElement, into, out problem)) return true;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException e)
        {
            // A text that parses but cannot be read as a string (a lone surrogate escape) is just as unreadable.
            problem = "unreadable text in the file (" + e.Message + ")";
        }

        // Entries are added while reading, so a fault in the third one arrives here with two
        // already stored; they are dropped to keep the result all or nothing.
        into.Clear();
        return false;
    }

    private static bool TryRead(JsonElement root, Dictionary<string, PrefValue> into, out string problem)
    {
        // TryGetProperty throws on anything but an object, so a root such as [] is turned away
        // first with a clearer problem text.
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return false;
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version)
        {
            problem = "missing or unknown version";
            return false;
        }

        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            problem = "\"values\" is missing or not an object";
            return false;
        }

        // One bad entry fails the whole file. A key that appears twice keeps its last value,
        // because the indexer overwrites.
        foreach (var entry in values.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out var value))
            {
                problem = "the entry \"" + entry.Name + "\" has the wrong shape";
                return false;
            }

            into[entry.Name] = value;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryReadValue(JsonElement element, out PrefValue value)
    {
        value = default;
        // Property order does not matter and extra properties are ignored.
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var raw))
        {
            return false;
        }

        switch (type.GetString())
        {
            case "int":
                // TryGetInt32 refuses fractions and out-of-range numbers, so 3.5 or 3000000000
                // fails instead of being rounded or wrapped.
                if (raw.ValueKind != JsonValueKind.Number || !raw.TryGetInt32(out var i)) return false;
                value = PrefValue.Of(i);
                return true;
            case "float":
                // A number too large for a float, such as 1e39, can come back as infinity rather
                // than as a failure; the finite check rejects it.
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f) && float.IsFinite(f))
                {
                    value = PrefValue.Of(f);
                    return true;
                }

                if (raw.ValueKind == JsonValueKind.String && TryParseNonFinite(raw.GetString(), out f))
                {
                    value = PrefValue.Of(f);
                    return true;
                }

                return false;
            case "string":
                if (raw.ValueKind != JsonValueKind.String) return false;
                value = PrefValue.Of(raw.GetString() ?? string.Empty);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Matching is exact and case-sensitive, so an ordinary number in quotes, such as "1.5", is
    /// refused.
    /// </summary>
    private static bool TryParseNonFinite(string? text, out float value)
    {
        switch (text)
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                value = 0f;
                return false;
        }
    }
}
