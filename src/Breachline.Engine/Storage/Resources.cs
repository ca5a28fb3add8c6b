using System.Text.Json;
using Breachline.Engine.Core;

namespace Breachline.Engine.Storage;

/// <summary>
/// Assets by name: objects registered in code, and JSON data files under <see cref="AssetsRoot"/>
/// (<c>assets/**/NAME.json</c> next to the running assembly), deserialised into classes with public fields.
/// A file is found by its path below the root without extension ("Data/GameData") or by its bare name ("GameData";
/// the first in path order wins). Loaded objects are cached per name and type. A missing or unreadable asset gives
/// null and a logged error naming it (once per name until the next reset). Names are only looked up, never
/// turned into paths. Main thread only.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), object> Cache = new();
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? _index;
    private static string _assetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The options used for data assets (fields included, comments and trailing commas allowed).</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Folder searched for JSON assets; changing it forgets the file index and cached file assets.</summary>
    public static string AssetsRoot
    {
        get => _assetsRoot;
        set
        {
            _assetsRoot = value;
            ClearCache();
        }
    }

    /// <summary>Registers (or replaces) an asset made in code: sprites, clips, template assets, data objects.</summary>
    public static void Register(string name, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        Registered[Normalize(name)] = asset;
    }

    public static bool Unregister(string name) => Registered.Remove(Normalize(name));

    /// <summary>True when a registered asset or a JSON file has that name.</summary>
    public static bool Exists(string name)
    {
        var key = Normalize(name);
        return Registered.ContainsKey(key) || Index().ContainsKey(key);
    }

    /// <summary>
    /// The asset of that name as T: a registered object of type T, else the JSON file deserialised into T
    /// (T = string gives the file's text). Null, with a logged error, when missing or not a T.
    /// </summary>
    public static T? Load<T>(string name) where T : class => (T?)Load(name, typeof(T));

    public static object? Load(string name, Type type)
    {
        if (string.IsNullOrEmpty(name))
        {
            ReportOnce(string.Empty, "Resource name is empty");
            return null;
        }

        var key = Normalize(name);
        if (Registered.TryGetValue(key, out var registered))
        {
            if (type.IsInstanceOfType(registered)) return registered;
            ReportOnce(key, $"Resource '{name}' is a {registered.GetType().Name}, not a {type.Name}");
            return null;
        }

        if (Cache.TryGetValue((key, type), out var cached)) return cached;
        if (!Index().TryGetValue(key, out var path))
        {
            ReportOnce(key, $"Resource '{name}' not found");
            return null;
        }

        object? loaded;
        try
        {
            var text = File.ReadAllText(path);
            loaded = type == typeof(string) ? text : JsonSerializer.Deserialize(text, type, JsonOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            ReportOnce(key, $"Resource '{name}' could not be read as {type.Name}: {e.Message}");
            return null;
        }

        if (loaded is null)
        {
            ReportOnce(key, $"Resource '{name}' is empty");
            return null;
        }

        Cache[(key, type)] = loaded;
        return loaded;
    }

    /// <summary>The raw text of a JSON asset (for scene builders reading map files); null when missing.</summary>
    public static string? LoadText(string name) => Load<string>(name);

    /// <summary>Forgets registrations, cached loads and the file index (used by <see cref="EngineLoop.Reset"/>).</summary>
    internal static void Clear()
    {
        Registered.Clear();
        ClearCache();
    }

    /// <summary>Forgets cached file loads and the file index; registrations stay.</summary>
    internal static void ClearCache()
    {
        Cache.Clear();
        Reported.Clear();
        _index = null;
    }

    private static void ReportOnce(string key, string message)
    {
        if (Reported.Add(key)) Log.Error(message);
    }

    private static string Normalize(string name) => name.Replace('\\', '/').Trim('/');

    private static Dictionary<string, string> Index()
    {
        if (_index is not null) return _index;
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(_assetsRoot))
            {
                var files = Directory.EnumerateFiles(_assetsRoot, "*.json", SearchOption.AllDirectories)
                    .Select(f => (Relative: Path.ChangeExtension(Path.GetRelativePath(_assetsRoot, f), null)
                        .Replace('\\', '/'), Full: f))
                    .OrderBy(f => f.Relative, StringComparer.Ordinal)
                    .ToList();
                foreach (var (relative, full) in files) index.TryAdd(relative, full);
                foreach (var (relative, full) in files) index.TryAdd(Path.GetFileName(relative), full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Assets folder '{_assetsRoot}' could not be listed: {e.Message}");
        }

        _index = index;
        return index;
    }
}
