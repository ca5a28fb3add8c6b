using System.Text;
using System.Text.Json;

namespace Breachline.Headless;

/// <summary>
/// The one-line JSON summary of a headless run (times from the wall clock, allocations from the stepping thread).
/// What the player sees comes after the fixed fields: "alive" (the local player's body lives), "kills" and
/// "deaths" (his own, while in a match), "teamScores" (the room's, which the interface's score boxes should show),
/// "windows" (the
/// windows open on screen) and "hud" (the interface's shown texts by name: health, ammunition, team scores, clock,
/// notices). Values published by the client follow; a published name that clashes with a fixed field is written
/// as "published.NAME" so it cannot overwrite it.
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
        "alive", "kills", "deaths", "teamScores", "windows", "hud",
    };

    // The names under which the client reports what the player sees; they become the structured fields above.
    private const string ViewPrefix = "view.";
    private const string AliveValue = "view.alive";
    private const string WindowsValue = "view.windows";
    private const string KillsValue = "view.kills";
    private const string DeathsValue = "view.deaths";
    private const string TextPrefix = "view.text.";
    private const string ScorePrefix = "view.score.";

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
            WriteView(json);
            foreach (var name in Published.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                if (name.StartsWith(ViewPrefix, StringComparison.Ordinal)) continue;
                WriteValue(json, FixedFields.Contains(name) ? "published." + name : name, Published[name]);
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void WriteView(Utf8JsonWriter json)
    {
        json.WriteBoolean("alive", Published.TryGetValue(AliveValue, out var alive) && alive is true);
        if (Published.TryGetValue(KillsValue, out var kills) && kills is long k) json.WriteNumber("kills", k);
        if (Published.TryGetValue(DeathsValue, out var deaths) && deaths is long d) json.WriteNumber("deaths", d);
        var scores = Published.Keys.Where(k => k.StartsWith(ScorePrefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToArray();
        if (scores.Length > 0)
        {
            json.WriteStartObject("teamScores");
            foreach (var name in scores)
                if (Published[name] is long score) json.WriteNumber(name[ScorePrefix.Length..], score);
            json.WriteEndObject();
        }

        json.WriteStartArray("windows");
        if (Published.TryGetValue(WindowsValue, out var windows) && windows is string list)
            foreach (var window in list.Split(',', StringSplitOptions.RemoveEmptyEntries))
                json.WriteStringValue(window);
        json.WriteEndArray();
        json.WriteStartObject("hud");
        foreach (var name in Published.Keys.Where(k => k.StartsWith(TextPrefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal))
            json.WriteString(name[TextPrefix.Length..], Convert.ToString(Published[name], System.Globalization.CultureInfo.InvariantCulture));
        json.WriteEndObject();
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
