using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// Typed access to the score-keeping room and player properties. Reads take the stored value as its key's type and
/// give the stated default when it is absent. Additions to counters ("Kills", "Deaths", "Score", the team scores) go
/// through the networking service's atomic add, so adds from several clients, or adds made before an earlier one
/// came back, are never lost; every client, the writer included, sees the new value when the server echoes it.
/// Stateless; main thread only.
/// </summary>
public static class PlayerProperties
{
    /// <summary>The application's product name, the first part of the saved player-class key.</summary>
    public const string ProductName = "Breachline";

    public static int GetPlayerScore(NetPlayer? player) => IntOf(player?.CustomProperties, PropertiesKeys.ScoreKey);

    public static int GetKills(NetPlayer? player) => IntOf(player?.CustomProperties, PropertiesKeys.KillsKey);

    public static int GetDeaths(NetPlayer? player) => IntOf(player?.CustomProperties, PropertiesKeys.DeathsKey);

    public static void PostScore(NetPlayer player, int n) => Add(player, PropertiesKeys.ScoreKey, n);

    public static void PostKill(NetPlayer player, int n) => Add(player, PropertiesKeys.KillsKey, n);

    public static void PostDeaths(NetPlayer player, int n) => Add(player, PropertiesKeys.DeathsKey, n);

    /// <summary>"Team1Score" for <see cref="Team.Delta"/>, "Team2Score" for <see cref="Team.Recon"/>; 0 when absent and always 0 for <see cref="Team.None"/>.</summary>
    public static int GetRoomScore(NetRoom? room, Team team) =>
        RoomScoreKey(team) is { } key ? IntOf(room?.CustomProperties, key) : 0;

    /// <summary>Adds to a team's room score on the server; the room-properties callback reports the sum. Nothing for <see cref="Team.None"/>.</summary>
    public static bool AddRoomScore(Team team, int n)
    {
        if (RoomScoreKey(team) is not { } key || Network.CurrentRoom is not { } room) return false;
        return room.AddToProperty(key, n);
    }

    /// <summary>The room-score key of a team; null for <see cref="Team.None"/>.</summary>
    public static string? RoomScoreKey(Team team) => team switch
    {
        Team.Delta => PropertiesKeys.Team1Score,
        Team.Recon => PropertiesKeys.Team2Score,
        _ => null,
    };

    /// <summary>The team named by the player's "Team" text (exact member name); <see cref="Team.None"/> for anything else.</summary>
    public static Team GetPlayerTeam(NetPlayer? player) => TeamOf(TextOf(player?.CustomProperties, PropertiesKeys.TeamKey));

    /// <summary>Both players have the same team, <see cref="Team.None"/> included.</summary>
    public static bool isTeamMate(NetPlayer? player) => GetPlayerTeam(player) == GetPlayerTeam(Network.LocalPlayer);

    /// <summary>The room's players of that team in the room's order (the array argument is not read).</summary>
    public static NetPlayer[] GetPlayersInTeam(NetPlayer[]? players, Team team)
    {
        _ = players;
        var result = new List<NetPlayer>();
        foreach (var p in Network.PlayerList)
            if (GetPlayerTeam(p) == team)
                result.Add(p);
        return result.ToArray();
    }

    /// <summary>The role tag, then the clan tag, then the nick name; an absent tag adds nothing.</summary>
    public static string NickNameAndRole(NetPlayer? player)
    {
        if (player is null) return string.Empty;
        var props = player.CustomProperties;
        return (TextOf(props, PropertiesKeys.UserRole) ?? string.Empty) + (TextOf(props, "ClanKey") ?? string.Empty) + player.NickName;
    }

    /// <summary>The team's colour from the configuration asset; the engine's grey for <see cref="Team.None"/>.</summary>
    public static Color GetTeamColor(Team team) => team switch
    {
        Team.Delta => qf_GameData.Instance.Team1Color,
        Team.Recon => qf_GameData.Instance.Team2Color,
        _ => Color.Gray,
    };

    /// <summary>The mode's display name from the fixed texts; empty for a value that names no mode.</summary>
    public static string GetName(GameMode mode) => mode switch
    {
        GameMode.TDM => qf_GameTexts.TDM,
        GameMode.FFA => qf_GameTexts.FFA,
        GameMode.CTF => qf_GameTexts.CTF,
        GameMode.CP => qf_GameTexts.CP,
        GameMode.SND => qf_GameTexts.SND,
        GameMode.GR => qf_GameTexts.GR,
        GameMode.HCTDM => qf_GameTexts.HCTDM,
        _ => string.Empty,
    };

    /// <summary>The key under which the chosen player class is saved: "{product}.playerclass".</summary>
    public static string PlayerClassKey => ProductName + ".playerclass";

    public static void SavePlayerClass(PlayerClass playerClass)
    {
        Prefs.SetInt(PlayerClassKey, (int)playerClass);
        Prefs.Save();
    }

    /// <summary>The saved class when it is 1 to 3, else <see cref="PlayerClass.Assault"/> (the argument is not read).</summary>
    public static PlayerClass GetSavePlayerClass(PlayerClass playerClass)
    {
        _ = playerClass;
        var saved = Prefs.GetInt(PlayerClassKey);
        return saved is >= 1 and <= 3 ? (PlayerClass)saved : PlayerClass.Assault;
    }

    /// <summary>A text property: the string, or an enum's member name (values set locally keep their type until echoed); null otherwise.</summary>
    public static string? TextOf(IReadOnlyDictionary<string, object?>? properties, string key)
    {
        if (properties is null || !properties.TryGetValue(key, out var value)) return null;
        return value switch
        {
            string s => s,
            Enum e => e.ToString(),
            _ => null,
        };
    }

    /// <summary>An int property; 0 when absent or not a number.</summary>
    public static int IntOf(IReadOnlyDictionary<string, object?>? properties, string key)
    {
        if (properties is null || !properties.TryGetValue(key, out var value)) return 0;
        return value switch
        {
            int i => i,
            long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
            short s => s,
            byte b => b,
            float f when float.IsFinite(f) => (int)f,
            double d when double.IsFinite(d) => (int)d,
            _ => 0,
        };
    }

    private static Team TeamOf(string? text) => text switch
    {
        "Delta" => Team.Delta,
        "Recon" => Team.Recon,
        _ => Team.None,
    };

    private static void Add(NetPlayer player, string key, int n)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.AddToProperty(key, n);
    }
}
