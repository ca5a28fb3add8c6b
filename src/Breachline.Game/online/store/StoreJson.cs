using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Breachline.Game.Online;

/// <summary>
/// The purchase store's JSON dialect: every value is written as text, members and elements are separated by ", ",
/// and only quote, backslash, newline, carriage return, tab, backspace and form feed are escaped. Reading accepts any
/// JSON; integers are read from a value's text and are 0 when it is not a decimal 32-bit integer.
/// </summary>
public static class StoreJson
{
    /// <summary>The compact text of a node; an absent node gives the empty text.</summary>
    public static string Write(JsonNode? node)
    {
        if (node is null) return string.Empty;
        var text = new StringBuilder();
        Append(text, node);
        return text.ToString();
    }

    /// <summary>The text of a value (numbers and flags as written), or the compact text of an object or array.</summary>
    public static string TextOf(JsonNode? node) => node switch
    {
        null => string.Empty,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        JsonValue value when value.GetValueKind() == JsonValueKind.Null => string.Empty,
        JsonValue value => value.ToJsonString(),
        _ => Write(node),
    };

    public static int IntOf(JsonNode? node) =>
        int.TryParse(TextOf(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>The object a text holds; null when the text is not a JSON object.</summary>
    public static JsonObject? ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject parsed) return null;
            // The object fills in lazily, so duplicate members and unreadable strings would only throw at first use,
            // deep inside the login; read the whole tree now and treat such a text as unreadable.
            Touch(parsed);
            return parsed;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    private static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj) Touch(child);
                break;
            case JsonArray array:
                foreach (var child in array) Touch(child);
                break;
            case JsonValue value when value.GetValueKind() == System.Text.Json.JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }

    private static void Append(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                text.Append('{');
                var firstMember = true;
                foreach (var (key, value) in obj)
                {
                    if (!firstMember) text.Append(", ");
                    firstMember = false;
                    AppendQuoted(text, key);
                    text.Append(':');
                    Append(text, value);
                }

                text.Append('}');
                break;
            case JsonArray array:
                text.Append('[');
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    Append(text, array[i]);
                }

                text.Append(']');
                break;
            default:
                AppendQuoted(text, TextOf(node));
                break;
        }
    }

    private static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case '\b':
                    text.Append("\\b");
                    break;
                case '\f':
                    text.Append("\\f");
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        text.Append('"');
    }
}
