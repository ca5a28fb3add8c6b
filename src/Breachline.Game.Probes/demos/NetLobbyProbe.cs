/*
 * Runs queued text commands against the network and backend, and publishes the resulting client
 * state as named values. Update drains the command queue and hands each command to a switch that
 * starts the matching call; refusals and later failures all meet in one method that counts them
 * and keeps the latest message. Command handling, callbacks and a per-frame state comparison only
 * set a shared dirty flag. LateUpdate clears that flag and writes the whole set of values in one
 * go, so several changes in a frame cost one publication.
 */
using Breachline.Game.Probes.Values;
using System.Globalization;
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Hosting;
using Breachline.Hosting.Probe;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Takes the host's scripted commands (connect, create/join/leave a room, set a room property, log in to the backend)
/// and publishes what this client then sees, under the names in <see cref="LobbyProbe"/>. It exists so that
/// multi-client tests and tools can drive the lobby by name before the game's menus exist; it goes through the same
/// network and backend facades the game uses. Values are republished only when something changed.
/// </summary>
public sealed class NetLobbyProbe : Behaviour, IConnectionCallbacks, IMatchmakingCallbacks, IInRoomCallbacks
{
    private const string TitleId = "breachline";

    /// <summary>
    /// Caches the published name for each room property key, so the prefix is joined on once per
    /// key.
    /// </summary>
    private readonly Dictionary<string, string> _propertyNames = new(StringComparer.Ordinal);
    /// <summary>
    /// Names of the room properties now published, remembered between calls so that vanished ones
    /// can be withdrawn.
    /// </summary>
    private readonly HashSet<string> _publishedProperties = new(StringComparer.Ordinal);
    private readonly List<string> _staleProperties = new();
    private Action<LoginResult>? _onLogin;
    private Action<BackendError>? _onLoginError;
    private ClientCommandQueue? _commands;
    /// <summary>
    /// Starts true so that the first LateUpdate publishes a full set of values even if nothing has
    /// happened yet.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// The state at the last comparison. It catches changes for which no callback here sets the
    /// dirty flag.
    /// </summary>
    private (bool Connected, bool InRoom, int Players, int Master) _seen;
    private long _handled;
    private long _failures;
    private long _masterSwitches;
    private long _logins;
    private bool _newAccount;
    private string _lastError = string.Empty;

    protected override void Awake()
    {
        _commands = ClientEnvironment.GetService<ClientCommandQueue>(ClientCommandQueue.ServiceKey);
        _onLogin = OnLogin;
        _onLoginError = OnLoginError;
    }

    protected override void OnEnable()
    {
        Network.AddCallbackTarget(this);
        _dirty = true;
    }

    protected override void OnDisable() => Network.RemoveCallbackTarget(this);

    protected override void Update()
    {
        // Takes every waiting command in the same frame, in the order the queue yields them. A
        // null queue means no commands are run, while publishing goes on.
        while (_commands is not null && _commands.TryTake(out var command))
        {
            // Counted before the command runs, so refused and unknown commands are included in the
            // total.
            _handled++;
            _dirty = true;
            Act(command);
        }
    }

    protected override void LateUpdate()
    {
        var room = Network.CurrentRoom;
        // Being outside a room counts as 0 players and master 0. Entering a room of two whose
        // master is actor 1 turns (true, false, 0, 0) into (true, true, 2, 1), which differs and
        // triggers a publication.
        var seen = (Network.IsConnected, Network.InRoom, room?.PlayerCount ?? 0, room?.MasterClientId ?? 0);
        if (seen != _seen)
        {
            _seen = seen;
            _dirty = true;
        }

        if (!_dirty) return;
        _dirty = false;
        Publish(room);
    }

    private void Act(ClientCommand command)
    {
        switch (command.Name)
        {
            case LobbyProbe.Connect:
                // An empty argument falls back to a name built from the client index, such as "p2"
                // for index 2, which keeps clients with different indexes apart.
                Network.NickName = command.Argument.Length > 0 ? command.Argument : "p" + ClientEnvironment.ClientIndex;
                // The return value only tells whether the attempt was started; later trouble
                // arrives through the disconnect callback.
                if (!Network.ConnectUsingSettings()) Fail("connect was refused");
                break;
            case LobbyProbe.Disconnect:
                Network.Disconnect();
                break;
            case LobbyProbe.CreateRoom:
                var options = new RoomOptions { MaxPlayers = ParseLimit(command.Value) };
                if (!Network.CreateRoom(command.Argument, options)) Fail("create room '" + command.Argument + "' was refused");
                break;
            case LobbyProbe.JoinRoom:
                if (!Network.JoinRoom(command.Argument)) Fail("join room '" + command.Argument + "' was refused");
                break;
            case LobbyProbe.LeaveRoom:
                if (!Network.LeaveRoom()) Fail("leave room was refused");
                break;
            case LobbyProbe.SetRoomProperty:
                var properties = new Dictionary<string, object?>(StringComparer.Ordinal) { [command.Argument] = command.Value };
                // Comparing with true also covers the null result when there is no current room,
                // so that case is recorded as a refusal too.
                if (Network.CurrentRoom?.SetCustomProperties(properties) != true) Fail("room property '" + command.Argument + "' was refused");
                break;
            case LobbyProbe.Login:
                Login();
                break;
            default:
                // A command nobody knows is a mistake in the script, not something to wait out.
                Log.Error("Lobby probe: unknown command '" + command.Name + "'");
                Fail("unknown command '" + command.Name + "'");
                break;
        }
    }

    private void Login()
    {
        // Platform sign-in has to succeed first because the backend request carries its server
        // auth code. On failure no request is sent and the login count stays as it was.
        if (!PlatformSignIn.Authenticate())
        {
            Fail("platform sign-in failed: " + (PlatformSignIn.Current?.LastProblem ?? "no sign-in is configured"));
            return;
        }

        var request = new LoginRequest { TitleId = TitleId, ServerAuthCode = PlatformSignIn.GetServerAuthCode(), CreateAccount = true };
        BackendApi.Login(request, _onLogin, _onLoginError);
    }

    private void OnLogin(LoginResult result)
    {
        // Counts successful logins only; the new-account flag beside it describes the latest one.
        _logins++;
        _newAccount = result.NewlyCreated;
        _dirty = true;
    }

    private void OnLoginError(BackendError error) => Fail("login failed: " + error.ErrorMessage);

    private void Fail(string what)
    {
        // The count only grows and the message stays until the next failure replaces it, so a
        // script should compare counts to detect a new failure.
        _failures++;
        _lastError = what;
        _dirty = true;
    }

    /// <summary>
    /// Accepts plain digits only: "8" gives 8, while an empty text, "-1", " 8" or a number too
    /// large for an int gives 0.
    /// </summary>
    private static int ParseLimit(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var limit) ? limit : 0;

    private void Publish(NetRoom? room)
    {
        PublishedValues.Set(LobbyProbe.Connected, Network.IsConnected);
        PublishedValues.Set(LobbyProbe.InRoom, Network.InRoom);
        // Without a room, the name and actor list are published as empty text and the counts as 0,
        // so values from a room just left don't linger.
        PublishedValues.Set(LobbyProbe.Room, room?.Name ?? string.Empty);
        PublishedValues.Set(LobbyProbe.Actor, (long)Network.LocalPlayer.ActorNumber);
        PublishedValues.Set(LobbyProbe.IsMaster, Network.IsMasterClient);
        PublishedValues.Set(LobbyProbe.MasterActor, (long)(room?.MasterClientId ?? 0));
        PublishedValues.Set(LobbyProbe.Players, (long)(room?.PlayerCount ?? 0));
        PublishedValues.Set(LobbyProbe.Actors, room is null ? string.Empty : string.Join(",", room.Players.Keys));
        PublishedValues.Set(LobbyProbe.MasterSwitches, _masterSwitches);
        PublishedValues.Set(LobbyProbe.Commands, _handled);
        PublishedValues.Set(LobbyProbe.Failures, _failures);
        PublishedValues.Set(LobbyProbe.LastError, _lastError);
        // The client holds the ticket as soon as the answer arrives; the game counts as logged in once its handler ran.
        PublishedValues.Set(LobbyProbe.LoggedIn, _logins > 0 && BackendApi.IsLoggedIn);
        PublishedValues.Set(LobbyProbe.NewAccount, _newAccount);
        PublishedValues.Set(LobbyProbe.Logins, _logins);
        PublishProperties(room);
    }

    private void PublishProperties(NetRoom? room)
    {
        // Starts by treating every published property as stale, then strikes out those the room
        // still has. If "map" and "mode" were published and only "map" remains, "mode" is left
        // over and withdrawn below. With no room, all of them are withdrawn.
        _staleProperties.Clear();
        _staleProperties.AddRange(_publishedProperties);
        if (room is not null)
        {
            foreach (var (key, value) in room.CustomProperties)
            {
                if (!_propertyNames.TryGetValue(key, out var name)) _propertyNames[key] = name = LobbyProbe.RoomPropertyPrefix + key;
                // Formats with the invariant culture so numbers read the same on every machine; a
                // null value becomes empty text but stays published.
                PublishedValues.Set(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                _publishedProperties.Add(name);
                _staleProperties.Remove(name);
            }
        }

        foreach (var name in _staleProperties)
        {
            PublishedValues.Remove(name);
            _publishedProperties.Remove(name);
        }
    }

    void IConnectionCallbacks.OnDisconnected(NetDisconnectCause cause)
    {
        // A disconnect this client asked for is an expected outcome and isn't counted as a
        // failure; other causes are recorded by name.
        if (cause != NetDisconnectCause.ClientDisconnect) Fail("disconnected: " + cause);
        _dirty = true;
    }

    void IConnectionCallbacks.OnConnectedToMaster() => _dirty = true;

    void IMatchmakingCallbacks.OnCreateRoomFailed(int returnCode, string message) => Fail("create room failed: " + message);

    void IMatchmakingCallbacks.OnJoinRoomFailed(int returnCode, string message) => Fail("join room failed: " + message);

    void IMatchmakingCallbacks.OnJoinedRoom() => _dirty = true;

    void IMatchmakingCallbacks.OnLeftRoom() => _dirty = true;

    void IInRoomCallbacks.OnPlayerEnteredRoom(NetPlayer newPlayer) => _dirty = true;

    void IInRoomCallbacks.OnPlayerLeftRoom(NetPlayer otherPlayer) => _dirty = true;

    void IInRoomCallbacks.OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged) => _dirty = true;

    void IInRoomCallbacks.OnMasterClientSwitched(NetPlayer newMasterClient)
    {
        // Counted here because comparing master ids once per frame would miss a switch that is
        // reversed within the same frame.
        _masterSwitches++;
        _dirty = true;
    }
}
