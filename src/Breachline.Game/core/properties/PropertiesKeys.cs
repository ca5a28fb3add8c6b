namespace Breachline.Game.Core;

/// <summary>Names of the room and player properties, the local store keys of the match and the kick event code.</summary>
public static class PropertiesKeys
{
    /// <summary>Room, int: match length in seconds (one round's length in the round modes).</summary>
    public const string TimeRoomKey = "TimeRoom";

    /// <summary>Room, text: <see cref="GameMode"/> member name.</summary>
    public const string GameModeKey = "GameMode";

    /// <summary>Room, text: the map scene to load.</summary>
    public const string SceneNameKey = "LevelName";

    /// <summary>Room, int: kill or score goal, or the number of rounds in the round modes.</summary>
    public const string RoomMaxKills = "RoomMaxKills";

    /// <summary>Room, int: score of <see cref="Team.Delta"/>.</summary>
    public const string Team1Score = "Team1Score";

    /// <summary>Room, int: score of <see cref="Team.Recon"/>.</summary>
    public const string Team2Score = "Team2Score";

    /// <summary>Room, bool: free team slots are filled with bots.</summary>
    public const string WithBotsKey = "withbots";

    /// <summary>Room, int: the bot difficulty chosen at creation.</summary>
    public const string BotDifficultyKey = "botdifficulty";

    /// <summary>Player, text: <see cref="Team"/> member name.</summary>
    public const string TeamKey = "Team";

    /// <summary>Player, int: kills in this match.</summary>
    public const string KillsKey = "Kills";

    /// <summary>Player, int: deaths in this match.</summary>
    public const string DeathsKey = "Deaths";

    /// <summary>Player, int: points in this match.</summary>
    public const string ScoreKey = "Score";

    /// <summary>Local store, int: 1 once the player was told to leave a room.</summary>
    public const string KickKey = "Kick";

    /// <summary>Player, text: coloured staff-role tag shown before the name; absent for ordinary players.</summary>
    public const string UserRole = "UserRole";

    /// <summary>Player, int: index of the player's kill banner in the configuration asset.</summary>
    public const string PlayerMsgBanner = "PlayerBanner";

    /// <summary>Player, int: index of the player's emote in the configuration asset.</summary>
    public const string PlayerEmotes = "PlayerEmotes";

    /// <summary>Local store: the saved server region.</summary>
    public const string PreferredRegion = "settings.serverregion";

    /// <summary>Local store: the saved game mode choice.</summary>
    public const string PreferredGameMode = "settings.gamemode";

    /// <summary>Network event code telling one player to leave the room; obeyed only from the master client.</summary>
    public const byte KickPlayerEvent = 101;
}
