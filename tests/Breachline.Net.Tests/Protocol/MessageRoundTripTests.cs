/*
 * Encodes sample messages with MessageCodec and checks what Decode makes of the bytes. Samples
 * feeds two theories: the first decodes each message and encodes it again, the second shortens or
 * lengthens the encoding and expects NetProtocolException. A separate fact decodes messages under
 * tightened NetLimits. A message added to Samples is covered by both theories at once.
 */
using System.Numerics;
using Breachline.Net.Codec;
using Breachline.Net.Protocol;

namespace Breachline.Net.Tests.Protocol;

public class MessageRoundTripTests
{
    /// <summary>
    /// Builds a property map with ordinal, case-sensitive keys. A repeated key makes ToDictionary
    /// throw, and no arguments give an empty map.
    /// </summary>
    private static Dictionary<string, object?> Props(params (string Key, object? Value)[] pairs) =>
        pairs.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    /// <summary>
    /// Each message is wrapped in its own object array because MemberData expects one argument list
    /// per case. Besides typical values the list holds edge cases: null property values, empty
    /// strings, empty arrays, and room, player and friend entries with nothing in them.
    /// </summary>
    public static IEnumerable<object[]> Samples() => new INetMessage[]
    {
        new Hello(MessageCodec.ProtocolVersion, "app", "1.0", "eu", "Nick", "user-1", Props(("Team", "None"))),
        new Hello(MessageCodec.ProtocolVersion, "app", "1.0", "eu", "Nick", "user-1", Props(), "ticket-abc"),
        new Ping(12.5),
        new EmptyMessage(MessageType.JoinLobby),
        new CreateRoom("Room 1", 8, false, false, true, Props(("TimeRoom", 900), ("GameMode", "TDM")), new[] { "TimeRoom", "GameMode" }, Props()),
        new JoinRoom("Room 1", Props(("Team", "Delta"))),
        new JoinRandomRoom(Props(("GameMode", "CTF")), 8, Props()),
        new SetProperties(0, Props(("Team1Score", 3), ("gone", null)), Props(("Team1Score", 2))),
        new SetProperties(2, Props(("Kills", 1)), null),
        new AddProperty(0, "Team2Score", 1),
        new AddProperty(3, "Score", 2.5),
        new SetNickName("new name"),
        new SetRoomFlags(SetRoomFlags.OpenBit | SetRoomFlags.VisibleBit, true, true, 8),
        new ActorMessage(MessageType.SetMasterClient, 4),
        new Rpc(1001, "ApplyDamage", CallTarget.Others, 0, true, new object?[] { 25, Vector3.UnitY, "Delta", null }),
        new Instantiate("Player", new Vector3(1, 2, 3), Quaternion.Identity, new object?[] { 7 }, new[] { 2001, 2002 }),
        new Destroy(2001),
        new ViewMessage(MessageType.OwnershipTransfer, 5, 2),
        new RaiseEvent(101, EventReceivers.Others, new[] { 3 }, EventCaching.DoNotCache, null),
        new RaiseEvent(7, EventReceivers.All, Array.Empty<int>(), EventCaching.AddToRoomCache, new[] { "x" }),
        new FindFriends(new[] { "a", "b" }),
        new Welcome("eu", new[] { "us", "eu", "in", "asia" }, 1.5),
        new Pong(12.5, 99.25),
        new RoomList(new[] { new RoomListEntry("r", true, false, 3, 8, Props(("GameMode", "FFA"))) }),
        new OperationFailed(MessageType.JoinRoom, NetErrorCode.RoomFull, "the room is full"),
        new JoinedRoom(true, "r", false, false, 8, true, new[] { "GameMode" }, Props(("GameMode", "TDM")), 2, 1,
            new[] { new PlayerData(1, "a", "ua", Props()), new PlayerData(2, "b", "ub", Props(("Team", "Recon"))) }),
        new JoinedRoom(false, "", true, true, 0, false, Array.Empty<string>(), Props(), 3, 1,
            new[] { new PlayerData(1, "", "", Props()), new PlayerData(2, "", "", Props()), new PlayerData(3, "", "", Props()) }),
        new RoomList(new[] { new RoomListEntry("", false, false, 0, 0, Props()), new RoomListEntry("", true, true, 1, 1, Props()) }),
        new FriendList(new[] { new FriendEntry("", false, false, ""), new FriendEntry("", true, true, "") }),
        new PlayerJoined(new PlayerData(3, "c", "uc", Props(("Team", "None")))),
        new ActorMessage(MessageType.PlayerLeft, 3),
        new PropertiesChanged(0, 1, Props(("RoomTime", 12.5f))),
        new PropertiesRejected(2, Props(("Kills", 4), ("gone", null))),
        new RoomFlagsChanged(true, false, 0),
        new NickNameChanged(2, "renamed"),
        new RpcRelay(2, 123456, 5, "RpcStartTime", Array.Empty<object?>()),
        new Instantiated(2, -5, "Bot", Vector3.Zero, Quaternion.Identity, Array.Empty<object?>(), new[] { 2001 }),
        new Destroyed(2, 2001),
        new OwnerChanged(5, 2, 1),
        new EventRelay(1, 101, null),
        new FriendList(new[] { new FriendEntry("a", true, true, "Room 1"), new FriendEntry("b", false, false, "") }),
    }.Select(m => new object[] { m });

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_message_decodes_to_one_that_encodes_to_the_same_bytes(INetMessage message)
    {
        var bytes = MessageCodec.ToBytes(message);
        var back = MessageCodec.Decode(bytes, NetLimits.Default);

        // One class can carry several types, as ActorMessage does for SetMasterClient and
        // PlayerLeft, so the type and the class are checked separately.
        Assert.Equal(message.Type, back.Type);
        Assert.Equal(message.GetType(), back.GetType());
        // Comparing bytes covers nested arrays and property maps without needing equality on the
        // message classes.
        Assert.Equal(bytes, MessageCodec.ToBytes(back));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_cut_or_padded_message_is_rejected_as_a_protocol_error(INetMessage message)
    {
        var bytes = MessageCodec.ToBytes(message);
        // Length 0 is included, so empty input must also end in NetProtocolException.
        // Assert.Throws accepts that exact type only, so an index error from a short read would
        // fail the test.
        for (var length = 0; length < bytes.Length; length++)
        {
            var cut = bytes.AsSpan(0, length).ToArray();
            Assert.Throws<NetProtocolException>(() => MessageCodec.Decode(cut, NetLimits.Default));
        }

        // The message before the extra zero is complete, so Decode has to notice that a byte is
        // left over after the last field.
        var padded = bytes.Append((byte)0).ToArray();
        Assert.Throws<NetProtocolException>(() => MessageCodec.Decode(padded, NetLimits.Default));
    }

    [Fact]
    public void Limits_bound_what_a_message_may_carry()
    {
        // ToBytes takes no limits, so both messages can be built and it is Decode that must turn
        // them down: three arguments against a maximum of 2, and a name of 100 characters against
        // 64 bytes for the whole message.
        var tight = NetLimits.Default with { MaxArgumentCount = 2, MaxMessageSize = 64 };
        var tooManyArgs = MessageCodec.ToBytes(new Rpc(1, "m", CallTarget.Others, 0, false, new object?[] { 1, 2, 3 }));
        var tooBig = MessageCodec.ToBytes(new SetNickName(new string('n', 100)));

        Assert.Throws<NetProtocolException>(() => MessageCodec.Decode(tooManyArgs, tight));
        Assert.Throws<NetProtocolException>(() => MessageCodec.Decode(tooBig, tight));
    }
}
