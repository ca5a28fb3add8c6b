/*
 * Checks the limits that keep clients from growing server state: the number of lobbies, the length
 * of a version string and the number of rooms. Lobbies are told apart by region and game version,
 * so the tests vary those fields of the hello to ask for new ones. Each test sends through raw
 * clients, steps the rig to have the server act, then compares counts and error codes with the
 * configured limit.
 */
using Breachline.Net.Protocol;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Tests.Support;

namespace Breachline.Net.Server.Tests.Lobbies;

public class LobbyBoundsTests
{
    /// <summary>
    /// The user id is built from the nickname, so distinct nicknames also give distinct users.
    /// </summary>
    private static Hello HelloWith(string nick, string version) =>
        new(MessageCodec.ProtocolVersion, "app", version, "eu", nick, "id-" + nick, new Dictionary<string, object?>());

    [Fact]
    public void Lobbies_stay_bounded_under_version_churn_and_go_when_their_last_connection_does()
    {
        var rig = new ServerRig(new RoomServerSettings { MaxLobbies = 8 });
        // The keeper stays connected throughout and holds one lobby, which is why the count below
        // never drops under 1.
        var keeper = rig.Welcomed("keeper");
        keeper.Send(new CreateRoom("kept", 8, true, true, true, new(), Array.Empty<string>(), new()));
        rig.Step();

        for (var round = 0; round < 50; round++)
        {
            var batch = new List<RawClient>();
            for (var i = 0; i < 10; i++)
            {
                var c = new RawClient(rig.Server.Link);
                // Round and index go into both strings, so no version repeats and each hello needs
                // a lobby of its own.
                c.Send(HelloWith($"v{round}-{i}", $"build-{round}-{i}"));
                batch.Add(c);
            }

            rig.Step();
            // Draining also fills Received, which the checks below read.
            foreach (var c in batch) c.Drain();
            Assert.InRange(rig.Server.Server.LobbyCount, 1, 8);
            // Of 8 lobbies the keeper has one, so 7 of the 10 newcomers fit and the other 3 get
            // InvalidRequest.
            Assert.Equal(7, batch.Count(c => c.Received.OfType<Welcome>().Any()));
            Assert.All(batch.Where(c => !c.Received.OfType<Welcome>().Any()),
                c => Assert.Equal(NetErrorCode.InvalidRequest, c.Received.OfType<OperationFailed>().Single().Code));
            // Closing the batch and stepping must bring the count back to 1; lobbies left behind
            // would take places from the next round and break its count of 7.
            foreach (var c in batch) c.Endpoint.Close();
            rig.Step();
            Assert.Equal(1, rig.Server.Server.LobbyCount);
        }

        Assert.Equal(1, rig.Server.Server.SessionCount);
        Assert.Equal(new[] { "kept" }, rig.Server.Server.RoomNames("eu", "1.0"));
    }

    /// <summary>
    /// 32 characters is the longest version accepted, and 33 is the first length refused.
    /// </summary>
    [Theory]
    [InlineData(32, true)]
    [InlineData(33, false)]
    [InlineData(8000, false)]
    public void The_game_version_is_a_short_token(int length, bool welcomed)
    {
        var rig = new ServerRig();
        var c = new RawClient(rig.Server.Link);
        c.Send(HelloWith("v", new string('7', length)));
        rig.Step();
        var got = c.Drain();
        Assert.Equal(welcomed, got.OfType<Welcome>().Any());
        // A refused version costs the client its connection as well as the welcome.
        Assert.Equal(welcomed, c.Endpoint.IsOpen);
    }

    [Fact]
    public void The_room_cap_holds_for_the_whole_server_across_regions_and_versions()
    {
        var rig = new ServerRig(new RoomServerSettings { MaxRooms = 3 });
        var codes = new List<NetErrorCode>();
        for (var i = 0; i < 5; i++)
        {
            var c = new RawClient(rig.Server.Link);
            // Versions v0 to v4 and alternating regions put the five clients in five different
            // lobbies, so a cap counted per lobby would let all five rooms through.
            c.Send(new Hello(MessageCodec.ProtocolVersion, "app", "v" + i, i % 2 == 0 ? "eu" : "us", "n" + i, "id" + i, new()));
            c.Send(new CreateRoom("room", 8, true, true, true, new(), Array.Empty<string>(), new()));
            rig.Step();
            codes.AddRange(c.Drain().OfType<OperationFailed>().Select(f => f.Code));
        }

        Assert.Equal(3, rig.Server.Server.RoomCount);
        // The first three clients create their rooms; those with i = 3 and i = 4 are refused. The
        // list would also show a failed hello, so all five must have been admitted.
        Assert.Equal(new[] { NetErrorCode.NotAllowed, NetErrorCode.NotAllowed }, codes);
    }
}
