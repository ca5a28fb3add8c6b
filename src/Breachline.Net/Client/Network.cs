/*
 * Forwards the game's calls and property accesses to one shared NetClient, so results, errors and
 * callbacks are whatever that client produces. The only state held here is the reference to that
 * client. Everything is reached through Current, so even a plain read such as IsConnected creates
 * a default client when none has been set. A host with its own client therefore has to assign
 * Current before touching any other member.
 */
using System.Numerics;

namespace Breachline.Net.Client;

/// <summary>
/// The game's static entry to its own client. Each game client runs in its own load context, so this static state is
/// per client. Set <see cref="Current"/> once at start-up (the host decides loopback or UDP); until then a UDP client
/// with default settings is made on first use. Call <see cref="Service"/> once per frame on the main thread.
/// </summary>
public static class Network
{
    /// <summary>
    /// Null until Current is first read or assigned.
    /// </summary>
    private static NetClient? _current;

    public static NetClient Current
    {
        // The check and the assignment are not one atomic step, so first use belongs on the main
        // thread, where Service also runs.
        get => _current ??= new NetClient();
        // Swaps the reference and nothing else: settings, callback targets and any connection stay
        // with the previous client.
        set => _current = value;
    }

    public static NetSettings Settings => Current.Settings;

    public static void Service() => Current.Service();

    public static bool ConnectUsingSettings() => Current.ConnectUsingSettings();

    public static bool ConnectToRegion(string regionCode) => Current.ConnectToRegion(regionCode);

    public static void Disconnect() => Current.Disconnect();

    public static bool OfflineMode
    {
        get => Current.OfflineMode;
        set => Current.OfflineMode = value;
    }

    public static bool IsConnected => Current.IsConnected;

    public static bool IsConnectedAndReady => Current.IsConnectedAndReady;

    public static bool InLobby => Current.InLobby;

    public static bool InRoom => Current.InRoom;

    public static string? CloudRegion => Current.CloudRegion;

    public static string GameVersion
    {
        get => Current.GameVersion;
        set => Current.GameVersion = value;
    }

    public static string NickName
    {
        get => Current.NickName;
        set => Current.NickName = value;
    }

    public static AuthenticationValues? AuthValues
    {
        get => Current.AuthValues;
        set => Current.AuthValues = value;
    }

    public static NetPlayer LocalPlayer => Current.LocalPlayer;

    public static NetRoom? CurrentRoom => Current.CurrentRoom;

    public static NetPlayer[] PlayerList => Current.PlayerList;

    public static NetPlayer[] PlayerListOthers => Current.PlayerListOthers;

    public static bool IsMasterClient => Current.IsMasterClient;

    public static NetPlayer? MasterClient => Current.MasterClient;

    public static double Time => Current.ServerTime;

    /// <summary>
    /// The int wraps, and NetStreamInfo reads such a stamp back as uint; measure elapsed time by
    /// subtracting two stamps, not by comparing them with less-than.
    /// </summary>
    public static int ServerTimestamp => Current.ServerTimestamp;

    public static bool IsMessageQueueRunning
    {
        get => Current.IsMessageQueueRunning;
        set => Current.IsMessageQueueRunning = value;
    }

    public static int SendRate
    {
        // The rate lives in the current client's Settings object, so a value set here does not
        // follow to a client assigned later.
        get => Current.Settings.SendRate;
        set => Current.Settings.SendRate = value;
    }

    public static int SerializationRate
    {
        get => Current.Settings.SerializationRate;
        set => Current.Settings.SerializationRate = value;
    }

    public static INetPrefabPool PrefabPool
    {
        get => Current.PrefabPool;
        set => Current.PrefabPool = value;
    }

    public static void AddCallbackTarget(object target) => Current.AddCallbackTarget(target);

    public static void RemoveCallbackTarget(object target) => Current.RemoveCallbackTarget(target);

    public static bool JoinLobby() => Current.JoinLobby();

    public static bool LeaveLobby() => Current.LeaveLobby();

    /// <summary>
    /// The result cannot stand for the room's existence: offline, for one, the answer waits in a
    /// queue until the transport is polled, and a blank name is answered with RoomNameInvalid.
    /// </summary>
    public static bool CreateRoom(string? name, RoomOptions? options = null) => Current.CreateRoom(name, options);

    public static bool JoinRoom(string name) => Current.JoinRoom(name);

    public static bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expectedProperties = null, int expectedMaxPlayers = 0) =>
        Current.JoinRandomRoom(expectedProperties, expectedMaxPlayers);

    public static bool LeaveRoom() => Current.LeaveRoom();

    public static bool SetMasterClient(NetPlayer player) => Current.SetMasterClient(player);

    public static bool FindFriends(string[] userIds) => Current.FindFriends(userIds);

    public static bool RaiseEvent(byte code, object? content, RaiseEventOptions? options = null, bool reliable = true) =>
        Current.RaiseEvent(code, content, options, reliable);

    public static object? Instantiate(string templateName, Vector3 position, Quaternion rotation, object?[]? data = null) =>
        Current.Instantiate(templateName, position, rotation, data);

    public static void Destroy(object instance) => Current.Destroy(instance);

    /// <summary>
    /// The overload is picked by the compile-time type, so a NetView held in an object variable
    /// goes to Destroy(object) instead.
    /// </summary>
    public static void Destroy(NetView view) => Current.Destroy(view);

    public static NetView? GetView(int viewId) => Current.GetView(viewId);
}
