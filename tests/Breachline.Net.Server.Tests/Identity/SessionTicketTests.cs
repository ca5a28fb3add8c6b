/*
 * Checks that a session opens only under an identity backed by the account its ticket belongs to.
 * The nested fake verifier either answers at once or holds its callbacks for the test to run
 * later. Each test wires it into a loopback server and talks through raw clients: messages sent
 * are handled when the rig steps, and replies are read by draining the client. Outcomes are judged
 * from those replies, the state of the endpoint and the server's session list.
 */
using Breachline.Hosting.Net;
using Breachline.Net.Protocol;
using Breachline.Net.Server.Identity;
using Breachline.Net.Server.Loopback;
using Breachline.Net.Server.Tests.Support;

namespace Breachline.Net.Server.Tests.Identity;

public class SessionTicketTests
{
    /// <summary>Two signed-in players: ticket "t-ann" is account "A1" named "ann", "t-bob" is "B2" named "bob".</summary>
    private sealed class Tickets : ISessionVerifier
    {
        /// <summary>
        /// Callbacks not yet answered, in the order the server asked. The late-answer test runs
        /// them itself, outside a server step.
        /// </summary>
        public readonly List<(string Ticket, Action<VerifiedAccount?> Done)> Held = new();

        public bool Hold { get; set; }

        public void Verify(string ticket, Action<VerifiedAccount?> done)
        {
            // While holding, the method returns without calling done, so the server has to leave
            // the connection pending. Otherwise done runs before Verify returns.
            if (Hold)
            {
                Held.Add((ticket, done));
                return;
            }

            done(Answer(ticket));
        }

        /// <summary>
        /// Null means that no account stands behind the ticket. The empty ticket takes this path
        /// too.
        /// </summary>
        public static VerifiedAccount? Answer(string ticket) => ticket switch
        {
            "t-ann" => new VerifiedAccount("A1", "ann"),
            "t-bob" => new VerifiedAccount("B2", "bob"),
            _ => null,
        };
    }

    /// <summary>
    /// The nickname is the same for all callers, so an admitted name such as "ann" must come from
    /// the user id or the account.
    /// </summary>
    private static Hello HelloAs(string userId, string ticket) =>
        new(MessageCodec.ProtocolVersion, "app", "1.0", "eu", "nick", userId, new Dictionary<string, object?>(), ticket);

    /// <summary>
    /// The last column is the user id the session must end up with, and null means refusal. An
    /// account id is kept as sent ("A1" stays "A1"), while an empty id with "t-ann" becomes "ann".
    /// </summary>
    public static TheoryData<string, string, string, string?> Hellos => new()
    {
        { "its own display name", "ann", "t-ann", "ann" },
        { "its own account id", "A1", "t-ann", "A1" },
        { "no user id takes the account's name", "", "t-ann", "ann" },
        { "another player's id", "bob", "t-ann", null },
        { "another player's account id", "B2", "t-ann", null },
        { "no ticket", "ann", "", null },
        { "an unknown ticket", "ann", "t-forged", null },
    };

    [Theory]
    [MemberData(nameof(Hellos))]
    public void A_user_id_is_admitted_only_with_a_ticket_of_that_account(string why, string userId, string ticket, string? admittedAs)
    {
        var rig = new LoopbackRoomServer(verifier: new Tickets());
        var c = new RawClient(rig.Link);
        c.Send(HelloAs(userId, ticket));
        rig.Step();
        var got = c.Drain();

        if (admittedAs is null)
        {
            // Single also fails on a second error message, so a refusal must be reported exactly
            // once before the close.
            Assert.Equal(NetErrorCode.NotAllowed, got.OfType<OperationFailed>().Single().Code);
            Assert.Equal(RoomLinkCloseReasons.Refused, c.Endpoint.CloseReason);
            Assert.Equal(0, rig.Server.SessionCount);
        }
        else
        {
            Assert.Single(got.OfType<Welcome>());
            Assert.Equal(admittedAs, rig.Server.Sessions.Single().UserId);
        }

        // The text just names the row in the test output; this assertion gives the parameter a
        // use.
        Assert.NotNull(why);
    }

    [Fact]
    public void A_refused_impostor_does_not_show_up_as_the_player_it_claimed_to_be()
    {
        var rig = new LoopbackRoomServer(verifier: new Tickets());
        var friend = new RawClient(rig.Link);
        friend.Send(HelloAs("ann", "t-ann"));
        var impostor = new RawClient(rig.Link);
        // The ticket itself is valid but belongs to ann, so the refusal rests on the mismatch with
        // "bob" and not on an unknown ticket.
        impostor.Send(HelloAs("bob", "t-ann"));
        rig.Step();
        friend.Send(new FindFriends(new[] { "bob" }));
        rig.Step();

        Assert.False(friend.Drain().OfType<FriendList>().Single().Friends.Single().IsOnline);
        Assert.False(impostor.Endpoint.IsOpen);
    }

    [Fact]
    public void A_late_answer_is_applied_at_the_next_tick_and_skipped_for_a_connection_already_gone()
    {
        var tickets = new Tickets { Hold = true };
        var rig = new LoopbackRoomServer(verifier: tickets);
        var waiting = new RawClient(rig.Link);
        waiting.Send(HelloAs("ann", "t-ann"));
        var leaver = new RawClient(rig.Link);
        leaver.Send(HelloAs("bob", "t-bob"));
        rig.Step();
        // With the answer outstanding the client gets neither a welcome nor an error.
        Assert.Empty(waiting.Drain());
        // The close needs its own step before the answers arrive, so that the server already knows
        // the connection is gone.
        leaver.Endpoint.Close();
        rig.Step();

        // Both answers are valid accounts, so bob's absence from the sessions below can only come
        // from the closed connection. The following step is what applies the answers.
        foreach (var (ticket, done) in tickets.Held) done(Tickets.Answer(ticket));
        rig.Step();

        Assert.Single(waiting.Drain().OfType<Welcome>());
        Assert.Equal(new[] { "ann" }, rig.Server.Sessions.Select(s => s.UserId));
    }
}
