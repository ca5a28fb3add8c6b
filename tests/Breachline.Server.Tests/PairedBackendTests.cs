/*
 * Checks that the room server admits a player only under the identity the backend knows for the
 * session ticket. SignIn creates accounts and returns tickets, Hello sends one greeting over a
 * loopback link and reports the outcome, and the theory runs the same three hellos with the
 * backend called directly and over HTTP. xUnit builds a new instance per case, so each case has
 * its own folder and backend.
 */
using System.Net;
using System.Text.Json;
using Breachline.Backend.Http;
using Breachline.Backend.Service;
using Breachline.Hosting;
using Breachline.Hosting.Net;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Identity;
using Breachline.Net.Server.Loopback;

namespace Breachline.Server.Tests;

/// <summary>The room server checking hellos against the backend it is paired with, in-process and over HTTP.</summary>
public sealed class PairedBackendTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "breachline-server-tests", Guid.NewGuid().ToString("N"));
    private readonly BackendService _backend;

    public PairedBackendTests()
    {
        _backend = new BackendService(_root, new BackendSettings());
    }

    public void Dispose()
    {
        // The backend goes first, so that it is finished with the folder before the folder is
        // deleted.
        _backend.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Cleaned up with the temp folder eventually.
        }
    }

    /// <summary>
    /// The second call needs the ticket from the first, and the display name it sets is what a
    /// hello must give as its user id.
    /// </summary>
    private string SignIn(string customId, string displayName)
    {
        var login = _backend.Call("Login", JsonSerializer.Serialize(new { CustomId = customId, CreateAccount = true }), null);
        Assert.Equal(200, login.Status);
        var ticket = JsonDocument.Parse(login.Json).RootElement.GetProperty("SessionTicket").GetString()!;
        Assert.Equal(200, _backend.Call("SetDisplayName", JsonSerializer.Serialize(new { DisplayName = displayName }), ticket).Status);
        return ticket;
    }

    private static (bool Welcomed, int CloseReason) Hello(LoopbackRoomServer rooms, string userId, string ticket)
    {
        var endpoint = rooms.Link.Open();
        var hello = MessageCodec.ToBytes(new Hello(MessageCodec.ProtocolVersion, "app", "1.0", "eu", userId, userId, new(), ticket));
        endpoint.Send(hello, 0, hello.Length, 0);
        // One step is enough because the verifier runs inline; the replies are then drained before
        // the close reason is read.
        rooms.Step();
        var buffer = new byte[4096];
        var welcomed = false;
        while (endpoint.Receive(buffer, out _) > 0) welcomed |= (MessageType)buffer[0] == MessageType.Welcome;
        return (welcomed, endpoint.CloseReason);
    }

    [Theory]
    [InlineData("in-process")]
    [InlineData("http")]
    public async Task A_hello_with_another_players_id_is_refused_and_ones_own_admitted(string pairing)
    {
        var ann = SignIn("device-ann", "Ann");
        SignIn("device-bob", "Bob");
        await using var http = pairing == "http" ? await BackendHttpHost.StartAsync(_backend, IPAddress.Loopback, 0) : null;
        using var remote = http is null ? null : new HttpBackendChannel(http.BaseAddress);
        var channel = remote is null ? (IBackendChannel)_backend : remote;
        var rooms = new LoopbackRoomServer(verifier: new BackendSessionVerifier(channel, inline: true));

        // Ann's ticket does not cover Bob's id, and a known id does not help a made-up ticket.
        // Only the matching pair gets in, and the refused hellos leave no session behind.
        Assert.Equal((false, RoomLinkCloseReasons.Refused), Hello(rooms, "Bob", ann));
        Assert.Equal((false, RoomLinkCloseReasons.Refused), Hello(rooms, "Ann", "made-up-ticket"));
        Assert.Equal((true, RoomLinkCloseReasons.None), Hello(rooms, "Ann", ann));
        Assert.Equal(new[] { "Ann" }, rooms.Server.Sessions.Select(s => s.UserId));
    }
}
