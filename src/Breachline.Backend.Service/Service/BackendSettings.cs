using System.Text.Json;
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service;

/// <summary>
/// The service's tuning, read from "backend-settings.json" in the data folder when it exists; every missing member
/// keeps its default. Relative file names are taken from the settings file's folder.
/// </summary>
public sealed class BackendSettings
{
    public const string FileName = "backend-settings.json";

    /// <summary>The currencies and what a new account starts with. A code not listed here is refused.</summary>
    public Dictionary<string, int> StartingBalances { get; set; } = new(StringComparer.Ordinal) { ["CO"] = 500, ["GO"] = 50 };

    /// <summary>The catalogue file; null for the one shipped with the backend.</summary>
    public string? CatalogFile { get; set; }

    /// <summary>The title data file (key → text); null for the one shipped with the backend.</summary>
    public string? TitleDataFile { get; set; }

    /// <summary>Largest request body, in bytes of UTF-8.</summary>
    public int MaxBodyBytes { get; set; } = 256 * 1024;

    /// <summary>Requests per second one session may make on average; 0 for no limit.</summary>
    public int RequestsPerSecond { get; set; } = 100;

    /// <summary>How many requests a session may make at once before the average applies.</summary>
    public int RequestBurst { get; set; } = 200;

    /// <summary>Logins per second one caller address may make on average over HTTP; 0 for no limit.</summary>
    public int LoginsPerSecond { get; set; } = 2;

    /// <summary>Logins one caller address may make at once before the average applies (a household or a café behind one router).</summary>
    public int LoginBurst { get; set; } = 30;

    /// <summary>Open HTTP connections the host accepts at once.</summary>
    public int MaxHttpConnections { get; set; } = 2000;

    /// <summary>Seconds one HTTP request may take to arrive and be answered; a slower one is cut off.</summary>
    public int RequestTimeoutSeconds { get; set; } = 15;

    /// <summary>Most the "Score" statistic may rise in one update: more than any one match can give.</summary>
    public int MaxScorePerMatch { get; set; } = 100_000;

    public int SessionHours { get; set; } = 24;

    /// <summary>Days until a group application or invitation expires.</summary>
    public int GroupRequestDays { get; set; } = 7;

    public int MaxGroupMembers { get; set; } = 200;

    /// <summary>Largest change of one balance in one request.</summary>
    public int MaxCurrencyChange { get; set; } = 1_000_000;

    public int MaxUserDataRecords { get; set; } = 100;
    public int MaxUserDataValueChars { get; set; } = 64 * 1024;

    /// <summary>Also flush every commit to the disk (survives power loss, slower). Off: commits survive the process dying.</summary>
    public bool FullSync { get; set; }

    /// <summary>Reads the settings; a missing file gives the defaults, a bad one the defaults and a <paramref name="problem"/>.</summary>
    public static BackendSettings Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return new BackendSettings();
        BackendSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<BackendSettings>(File.ReadAllText(path), BackendJson.Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = "The backend settings " + path + " could not be read (" + e.Message + "); the defaults apply.";
            return new BackendSettings();
        }

        if (settings is null)
        {
            problem = "The backend settings " + path + " are empty; the defaults apply.";
            return new BackendSettings();
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (settings.CatalogFile is not null) settings.CatalogFile = Path.GetFullPath(settings.CatalogFile, folder);
        if (settings.TitleDataFile is not null) settings.TitleDataFile = Path.GetFullPath(settings.TitleDataFile, folder);
        problem = settings.Repair();
        if (problem is not null) problem = "The backend settings " + path + ": " + problem;
        return settings;
    }

    /// <summary>Puts out-of-range values back to their defaults; returns what was wrong, or null.</summary>
    public string? Repair()
    {
        var defaults = new BackendSettings();
        var wrong = new List<string>();
        StartingBalances ??= defaults.StartingBalances;
        var codes = StartingBalances.Where(p => !IsCurrencyCode(p.Key) || p.Value < 0).Select(p => p.Key).ToList();
        foreach (var code in codes) StartingBalances.Remove(code);
        if (codes.Count > 0) wrong.Add("currencies need a two-letter upper-case code and a starting balance of 0 or more (" + string.Join(", ", codes) + " left out)");
        MaxBodyBytes = Fix(MaxBodyBytes, 1024, 16 * 1024 * 1024, defaults.MaxBodyBytes, nameof(MaxBodyBytes), wrong);
        RequestsPerSecond = Fix(RequestsPerSecond, 0, 1_000_000, defaults.RequestsPerSecond, nameof(RequestsPerSecond), wrong);
        RequestBurst = Fix(RequestBurst, 1, 1_000_000, defaults.RequestBurst, nameof(RequestBurst), wrong);
        LoginsPerSecond = Fix(LoginsPerSecond, 0, 1_000_000, defaults.LoginsPerSecond, nameof(LoginsPerSecond), wrong);
        LoginBurst = Fix(LoginBurst, 1, 1_000_000, defaults.LoginBurst, nameof(LoginBurst), wrong);
        MaxHttpConnections = Fix(MaxHttpConnections, 1, 1_000_000, defaults.MaxHttpConnections, nameof(MaxHttpConnections), wrong);
        RequestTimeoutSeconds = Fix(RequestTimeoutSeconds, 1, 3600, defaults.RequestTimeoutSeconds, nameof(RequestTimeoutSeconds), wrong);
        MaxScorePerMatch = Fix(MaxScorePerMatch, 1, int.MaxValue, defaults.MaxScorePerMatch, nameof(MaxScorePerMatch), wrong);
        SessionHours = Fix(SessionHours, 1, 24 * 365, defaults.SessionHours, nameof(SessionHours), wrong);
        GroupRequestDays = Fix(GroupRequestDays, 1, 365, defaults.GroupRequestDays, nameof(GroupRequestDays), wrong);
        MaxGroupMembers = Fix(MaxGroupMembers, 1, 100_000, defaults.MaxGroupMembers, nameof(MaxGroupMembers), wrong);
        MaxCurrencyChange = Fix(MaxCurrencyChange, 1, int.MaxValue, defaults.MaxCurrencyChange, nameof(MaxCurrencyChange), wrong);
        MaxUserDataRecords = Fix(MaxUserDataRecords, 1, 10_000, defaults.MaxUserDataRecords, nameof(MaxUserDataRecords), wrong);
        MaxUserDataValueChars = Fix(MaxUserDataValueChars, 1, 16 * 1024 * 1024, defaults.MaxUserDataValueChars, nameof(MaxUserDataValueChars), wrong);
        return wrong.Count == 0 ? null : string.Join("; ", wrong);
    }

    public static bool IsCurrencyCode(string? code) => code is { Length: 2 } && char.IsAsciiLetterUpper(code[0]) && char.IsAsciiLetterUpper(code[1]);

    private static int Fix(int value, int min, int max, int fallback, string name, List<string> wrong)
    {
        if (value >= min && value <= max) return value;
        wrong.Add(name + " must be between " + min + " and " + max + " (" + value + " replaced by " + fallback + ")");
        return fallback;
    }
}
