using System.Globalization;
using Breachline.Hosting;
using Breachline.Hosting.Probe;

namespace Breachline.Harness;

/// <summary>
/// Scripts one client's lobby steps through the lobby probe scene (<see cref="LobbyProbe"/>): each call posts
/// the command, steps the whole harness until the client shows the outcome in its snapshot and returns that snapshot.
/// A refusal or failure the probe reports, or no outcome within the frame budget, throws with the probe's reason.
/// </summary>
public sealed class LobbyScript
{
    private readonly ClientHarness harness;

    public LobbyScript(ClientHarness harness)
    {
        this.harness = harness;
    }

    /// <summary>Frames one step may take before it counts as stuck.</summary>
    public int MaxFrames { get; set; } = 300;

    /// <summary>Loads the probe scene when it is not the client's scene yet, and connects (nickname "pINDEX" unless given).</summary>
    public ClientSnapshot Connect(HarnessClient client, string? nickName = null)
    {
        if (client.Snapshot().Scene != LobbyProbe.SceneName && !client.LoadScene(LobbyProbe.SceneName))
            throw new InvalidOperationException("Client " + client.Index + " has no scene " + LobbyProbe.SceneName + ".");
        return Run(client, new ClientCommand(LobbyProbe.Connect, nickName ?? string.Empty), s => Flag(s, LobbyProbe.Connected), "connect");
    }

    public ClientSnapshot CreateRoom(HarnessClient client, string room, int maxPlayers = 0) =>
        Run(client, new ClientCommand(LobbyProbe.CreateRoom, room, maxPlayers.ToString(CultureInfo.InvariantCulture)),
            s => InRoom(s, room), "create room '" + room + "'");

    public ClientSnapshot JoinRoom(HarnessClient client, string room) =>
        Run(client, new ClientCommand(LobbyProbe.JoinRoom, room), s => InRoom(s, room), "join room '" + room + "'");

    public ClientSnapshot LeaveRoom(HarnessClient client) =>
        Run(client, new ClientCommand(LobbyProbe.LeaveRoom), s => !Flag(s, LobbyProbe.InRoom) && Flag(s, LobbyProbe.Connected), "leave its room");

    /// <summary>Sets a room property and waits until the writer's own copy shows it (the others follow with the server's echo).</summary>
    public ClientSnapshot SetRoomProperty(HarnessClient client, string key, string value) =>
        Run(client, new ClientCommand(LobbyProbe.SetRoomProperty, key, value),
            s => Text(s, LobbyProbe.RoomPropertyPrefix + key) == value, "set room property '" + key + "'");

    /// <summary>Signs in on the platform and logs in to the backend; waits for the login's answer.</summary>
    public ClientSnapshot Login(HarnessClient client)
    {
        var before = Number(client.Snapshot(), LobbyProbe.Logins);
        return Run(client, new ClientCommand(LobbyProbe.Login), s => Number(s, LobbyProbe.Logins) > before, "log in to the backend");
    }

    public static bool Flag(ClientSnapshot snapshot, string name) => snapshot.Values.TryGetValue(name, out var v) && v is true;

    public static long Number(ClientSnapshot snapshot, string name) => snapshot.Values.TryGetValue(name, out var v) && v is long n ? n : 0;

    public static string? Text(ClientSnapshot snapshot, string name) => snapshot.Values.TryGetValue(name, out var v) ? v as string : null;

    private static bool InRoom(ClientSnapshot s, string room) => Flag(s, LobbyProbe.InRoom) && Text(s, LobbyProbe.Room) == room;

    private ClientSnapshot Run(HarnessClient client, ClientCommand command, Func<ClientSnapshot, bool> done, string what)
    {
        var failures = Number(client.Snapshot(), LobbyProbe.Failures);
        client.Commands.Post(command);
        var last = client.Snapshot();
        var failed = false;
        harness.StepUntil(
            () =>
            {
                last = client.Snapshot();
                failed = Number(last, LobbyProbe.Failures) > failures;
                return failed || (client.Commands.Count == 0 && done(last));
            },
            MaxFrames,
            "client " + client.Index + " to " + what);
        if (failed)
            throw new InvalidOperationException("Client " + client.Index + " could not " + what + ": " + Text(last, LobbyProbe.LastError));
        return last;
    }
}
