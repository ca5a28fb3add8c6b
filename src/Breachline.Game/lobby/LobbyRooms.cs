using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Lobby;

/// <summary>
/// The options of the rooms the lobby creates: the six room properties every room carries from its creation, all
/// listed in the lobby, and a room that starts hidden and closed (the match opens it once it is set up) and cleans
/// up after a player who leaves.
/// </summary>
public static class LobbyRooms
{
    public const string TutorialScene = "Tutorial";
    public const string TutorialPrefix = "[TUTORIAL] ";
    public const string PublicPrefix = "[PUBLIC MATCH] ";

    /// <summary>Round modes (domination, bomb defuse) always last this many seconds.</summary>
    public const int RoundModeTime = 180;

    public static readonly string[] LobbyKeys =
    {
        PropertiesKeys.TimeRoomKey, PropertiesKeys.GameModeKey, PropertiesKeys.SceneNameKey,
        PropertiesKeys.RoomMaxKills, PropertiesKeys.WithBotsKey, PropertiesKeys.BotDifficultyKey,
    };

    public static bool IsRoundMode(string mode) => mode is nameof(GameMode.CP) or nameof(GameMode.SND);

    /// <summary>Modes whose goal is a score or a number of rounds rather than kills.</summary>
    public static bool IsScoreMode(string mode) => mode is nameof(GameMode.CTF) or nameof(GameMode.CP) or nameof(GameMode.SND);

    public static RoomOptions Options(int maxPlayers, int time, string mode, string scene, int goal, bool bots, int difficulty)
    {
        var properties = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [PropertiesKeys.TimeRoomKey] = time,
            [PropertiesKeys.GameModeKey] = mode,
            [PropertiesKeys.SceneNameKey] = scene,
            [PropertiesKeys.RoomMaxKills] = goal,
            [PropertiesKeys.WithBotsKey] = bots,
            [PropertiesKeys.BotDifficultyKey] = difficulty,
        };
        return new RoomOptions
        {
            MaxPlayers = maxPlayers,
            IsVisible = false,
            IsOpen = false,
            CleanupCacheOnLeave = true,
            CustomRoomProperties = properties,
            CustomRoomPropertiesForLobby = (string[])LobbyKeys.Clone(),
        };
    }

    /// <summary>A quick-match room of the mode: round modes 180 seconds with the round goal, flags their own goal, else kills.</summary>
    public static RoomOptions QuickMatch(int maxPlayers, string mode, string scene, int roomTime, int roomKills, int ctfScore, int rounds)
    {
        var time = IsRoundMode(mode) ? RoundModeTime : roomTime;
        var goal = IsRoundMode(mode) ? rounds : mode == nameof(GameMode.CTF) ? ctfScore : roomKills;
        return Options(maxPlayers, time, mode, scene, goal, bots: true, difficulty: 1);
    }

    public static RoomOptions Tutorial(int maxPlayers, int roomTime, int roomKills) =>
        Options(maxPlayers, roomTime, nameof(GameMode.TDM), TutorialScene, roomKills, bots: false, difficulty: 1);

    /// <summary>"{prefix}{actor number + a random 0 to 998}".</summary>
    public static string NumberedName(string prefix, int actorNumber) => prefix + (actorNumber + Rng.Range(0, 999));

    /// <summary>
    /// The first room of the list that is visible and open and, unless <paramref name="mode"/> is null, plays that
    /// mode; null when there is none.
    /// </summary>
    public static RoomInfo? FindOpenRoom(IReadOnlyList<RoomInfo>? rooms, string? mode)
    {
        if (rooms is null) return null;
        foreach (var room in rooms)
        {
            if (room is null || !room.IsVisible || !room.IsOpen) continue;
            if (mode is null) return room;
            if (PlayerProperties.TextOf(room.CustomProperties, PropertiesKeys.GameModeKey) == mode) return room;
        }

        return null;
    }
}
