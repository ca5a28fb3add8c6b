using System.Text.Json;
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service;

/// <summary>The title data: key → text, read once at start from a JSON object file (e.g. {"BundleID": "1.0"}).</summary>
public static class TitleData
{
    public static Dictionary<string, string> Load(string path, List<string> problems)
    {
        try
        {
            var data = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path), BackendJson.Options);
            return data is null ? new Dictionary<string, string>() : new Dictionary<string, string>(data, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add("The title data " + path + " could not be read (" + e.Message + "); there is no title data.");
            return new Dictionary<string, string>();
        }
    }
}
