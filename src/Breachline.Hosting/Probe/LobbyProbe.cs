namespace Breachline.Hosting.Probe;

/// <summary>
/// The names the lobby probe scene (in the probe assembly) and its host agree on: the scene, the commands it takes from the client's
/// <see cref="ClientCommandQueue"/> and the values it publishes in snapshots. The probe exists so that tests and tools
/// can script connecting, rooms and the backend login by name before the game's own menus do it.
/// </summary>
public static class LobbyProbe
{
    public const string SceneName = "NetLobbyProbe";

    /// <summary>Connects with the default settings; the argument, when given, is the nickname.</summary>
    public const string Connect = "connect";

    public const string Disconnect = "disconnect";

    /// <summary>Creates the room named by the argument; the value, when given, is the player limit.</summary>
    public const string CreateRoom = "createRoom";

    /// <summary>Joins the room named by the argument.</summary>
    public const string JoinRoom = "joinRoom";

    public const string LeaveRoom = "leaveRoom";

    /// <summary>Sets the room property named by the argument to the value (as text).</summary>
    public const string SetRoomProperty = "setRoomProperty";

    /// <summary>Signs in on the platform and logs in to the backend with it, creating the account when new.</summary>
    public const string Login = "login";

    public const string Connected = "net.connected";
    public const string InRoom = "net.inRoom";
    public const string Room = "net.room";
    public const string Actor = "net.actor";
    public const string IsMaster = "net.master";
    public const string MasterActor = "net.masterActor";
    public const string Players = "room.players";

    /// <summary>The actor numbers in the room, ascending, joined by commas.</summary>
    public const string Actors = "room.actors";

    /// <summary>Prefix of one published value per room property ("room.prop.KEY"), each as text.</summary>
    public const string RoomPropertyPrefix = "room.prop.";

    public const string MasterSwitches = "probe.masterSwitches";

    /// <summary>Commands the probe has acted on (unknown ones included).</summary>
    public const string Commands = "probe.commands";

    /// <summary>Counts refused or failed operations; <see cref="LastError"/> says what the last one was.</summary>
    public const string Failures = "probe.failures";

    public const string LastError = "probe.error";

    public const string LoggedIn = "backend.loggedIn";

    /// <summary>Whether the last successful login created the account.</summary>
    public const string NewAccount = "backend.newAccount";

    public const string Logins = "backend.logins";
}
