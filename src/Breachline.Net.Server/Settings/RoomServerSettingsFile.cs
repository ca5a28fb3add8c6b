/*
 * Builds the room server's settings from an optional JSON file, starting at the record's defaults
 * and replacing them one by one through "with" copies. Load checks the type of each property it
 * knows and passes numbers through TryPositive, so a missing, mistyped, zero or negative entry
 * leaves the default in place without a message. Other property names are ignored. A failed read
 * or parse drops whatever was already applied.
 */
using System.Text.Json;

namespace Breachline.Net.Server.Settings;

/// <summary>
/// Reads the room server's settings file (JSON: "regions", "timeoutSeconds", "maxPlayersPerRoom", …).
/// A missing file gives the defaults; an unreadable one gives the defaults and a message, never an exception.
/// </summary>
public static class RoomServerSettingsFile
{
    public const string FileName = "roomserver.json";

    public static RoomServerSettings Load(string path, Action<string>? log = null)
    {
        if (!File.Exists(path)) return new RoomServerSettings();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            var settings = new RoomServerSettings();
            if (root.TryGetProperty("regions", out var regions) && regions.ValueKind == JsonValueKind.Array)
            {
                // Non-string entries and blanks are dropped and duplicates merged by exact case:
                // ["us", " us", "", 5] becomes just "us", while "US" and "us" both stay. If
                // nothing is left, the default regions remain.
                var codes = regions.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!.Trim())
                    .Where(c => c.Length > 0).Distinct(StringComparer.Ordinal).ToArray();
                if (codes.Length > 0) settings = settings with { Regions = codes };
            }

            if (root.TryGetProperty("connectionKey", out var key) && key.ValueKind == JsonValueKind.String && key.GetString() is { Length: > 0 } k)
                settings = settings with { ConnectionKey = k };
            if (root.TryGetProperty("libraryLog", out var library) && library.ValueKind is JsonValueKind.True) settings = settings with { LibraryLog = true };
            if (TryPositive(root, "timeoutSeconds", out var timeout)) settings = settings with { TimeoutSeconds = timeout };
            // Capped while still a double, so a huge number cannot overflow the cast: 300 gives
            // 255, and 12.7 gives 12.
            if (TryPositive(root, "maxPlayersPerRoom", out var players)) settings = settings with { MaxPlayersPerRoom = (int)Math.Min(players, 255) };
            // "maxRoomsPerLobby" is the name older files use for what is now a server-wide cap.
            if (TryPositive(root, "maxRooms", out var rooms) || TryPositive(root, "maxRoomsPerLobby", out rooms))
                settings = settings with { MaxRooms = (int)Math.Min(rooms, 1_000_000) };
            if (TryPositive(root, "maxLobbies", out var lobbies)) settings = settings with { MaxLobbies = (int)Math.Min(lobbies, 100_000) };
            if (TryPositive(root, "maxConnections", out var connections)) settings = settings with { MaxConnections = (int)Math.Min(connections, 1_000_000) };
            if (TryPositive(root, "maxConnectionsPerAddress", out var perAddress))
                settings = settings with { MaxConnectionsPerAddress = (int)Math.Min(perAddress, 1_000_000) };
            // The burst is raised to at least one second of the rate: 3000 gives a burst of 3000,
            // while 1000 keeps the default 2000.
            if (TryPositive(root, "messagesPerSecond", out var messages)) settings = settings with { MessagesPerSecond = messages, MessageBurst = Math.Max(settings.MessageBurst, messages) };
            if (TryPositive(root, "bytesPerSecond", out var bytes)) settings = settings with { BytesPerSecond = bytes, ByteBurst = Math.Max(settings.ByteBurst, bytes) };
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Settings read before the failure are not returned, so the server never runs on half
            // a file.
            log?.Invoke($"room server settings {path} unreadable ({e.Message}); using defaults");
            return new RoomServerSettings();
        }
    }

    private static bool TryPositive(JsonElement root, string name, out double value)
    {
        value = 0;
        // The kind is tested first because TryGetDouble throws on anything but a number. A root
        // that is not an object makes TryGetProperty throw InvalidOperationException, which Load
        // catches.
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && value > 0;
    }
}
