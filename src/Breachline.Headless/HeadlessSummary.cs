using System.Text;
using System.Text.Json;

namespace Breachline.Headless;

/// <summary>
/// The one-line JSON summary of a headless run (times from the wall clock, allocations from the stepping thread). Values published by the game follow the fixed fields; a
/// published name that clashes with a fixed field is written as "published.NAME" so it cannot overwrite it.
/// </summary>
public sealed record HeadlessSummary(
    string Scene,
    string FinalScene,
    int Frames,
    double SimulatedSeconds,
    double WallMs,
    int Warnings,
    int Errors,
    long AllocatedBytes,
    IReadOnlyDictionary<string, object> Published)
{
    private static readonly HashSet<string> FixedFields = new(StringComparer.Ordinal)
    {
        "scene", "finalScene", "frames", "simulatedSeconds", "wallMs", "msPerFrame", "warnings", "errors", "allocatedBytesPerFrame",
    };

    public double MsPerFrame => Frames > 0 ? WallMs / Frames : 0;

    /// <summary>Managed bytes allocated on the stepping thread per frame (scene loading in the first frame included).</summary>
    public double AllocatedBytesPerFrame => Frames > 0 ? (double)AllocatedBytes / Frames : 0;

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", Scene);
            json.WriteString("finalScene", FinalScene);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("simulatedSeconds", Math.Round(SimulatedSeconds, 6));
            json.WriteNumber("wallMs", Math.Round(WallMs, 3));
            json.WriteNumber("msPerFrame", Math.Round(MsPerFrame, 4));
            json.WriteNumber("warnings", Warnings);
            json.WriteNumber("errors", Errors);
            json.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
            foreach (var name in Published.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                WriteValue(json, FixedFields.Contains(name) ? "published." + name : name, Published[name]);
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string name, object value)
    {
        switch (value)
        {
            case long l:
                json.WriteNumber(name, l);
                break;
            case int i:
                json.WriteNumber(name, i);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(name, d);
                break;
            case bool b:
                json.WriteBoolean(name, b);
                break;
            default:
                json.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
