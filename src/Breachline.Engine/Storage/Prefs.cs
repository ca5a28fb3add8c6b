using System.Globalization;
using Breachline.Engine.Core;

namespace Breachline.Engine.Storage;

/// <summary>
/// The game's persistent key-value store. Values live in memory; <see cref="Save"/> writes them to
/// <c>prefs.json</c> in the data folder given to <see cref="Open"/>. Each key holds one value of one
/// type; setting a key with another type replaces it, and reading a key as the wrong type gives the
/// default. Main thread only. Static per client (each client runs in its own load context).
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    private static bool dirty;

    /// <summary>The file <see cref="Save"/> writes, or null when the store is memory-only.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// False when the file could not be read nor moved aside: the store then refuses to save so the
    /// unread file is never overwritten.
    /// </summary>
    public static bool CanSave { get; private set; } = true;

    /// <summary>
    /// Forgets everything in memory and loads <c>prefs.json</c> from <paramref name="dataFolder"/>.
    /// A missing file gives an empty store; an unreadable one is renamed to
    /// <c>prefs.json.corrupt-yyyyMMddHHmmss</c> (UTC), logged as a warning, and the store starts empty.
    /// </summary>
    public static void Open(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        Values.Clear();
        dirty = false;
        CanSave = true;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        if (!File.Exists(FilePath)) return;

        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            Log.Warning("Prefs: could not read " + FilePath + " (" + e.Message + "); starting empty and not saving over it");
            return;
        }

        if (PrefsFile.TryParse(text, Values, out var problem)) return;
        SetAside(FilePath, problem);
    }

    /// <summary>Empties the store and detaches it from any file (memory only). For tests and fresh clients.</summary>
    public static void Reset()
    {
        Values.Clear();
        dirty = false;
        CanSave = true;
        FilePath = null;
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.Text ?? string.Empty : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>A null value is stored as the empty text.</summary>
    public static void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? string.Empty));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    /// <summary>The stored type of <paramref name="key"/>, or null when absent.</summary>
    public static PrefKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out var value) ? value.Kind : null;
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        if (Values.Count > 0) dirty = true;
        Values.Clear();
    }

    /// <summary>
    /// Writes the store to its file when something changed since the last load or save. Never throws:
    /// a failed write is logged as an error, leaves the previous file intact and keeps the values in
    /// memory for the next try. Returns false only when a write was due and did not happen.
    /// </summary>
    public static bool Save()
    {
        if (FilePath is null || !dirty) return true;
        if (!CanSave)
        {
            Log.Error("Prefs: not saving over " + FilePath + ", which could not be read");
            return false;
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, PrefsFile.Serialize(Values));
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Prefs: could not save " + FilePath + " (" + e.Message + ")");
            return false;
        }
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        dirty = true;
    }

    private static void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        // Two bad files within one second must not overwrite each other.
        for (var n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            Log.Warning("Prefs: " + FileName + " was unreadable (" + problem + "); kept as " + Path.GetFileName(aside) + ", starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            Log.Warning("Prefs: " + FileName + " was unreadable (" + problem + ") and could not be moved aside (" + e.Message + "); starting empty and not saving over it");
        }
    }
}
