/*
 * Checks when and how BackendClient hands answers to its callers. Sending a request only queues
 * work; its success or error handler runs when the caller pumps Service, which returns the number
 * of answers it delivered. The constructor logs a player in over the in-process transport and
 * drains that answer, so each test starts with a signed-in client and an empty queue.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;
using Breachline.Tests.Shared;

namespace Breachline.Backend.Tests.Client;

public sealed class AnswerDeliveryTests : IDisposable
{
    private readonly TestBackend _backend = new();
    private readonly BackendClient _client;

    public AnswerDeliveryTests()
    {
        _client = BackendClient.InProcess(_backend.Service);
        var player = _backend.NewPlayer();
        _client.Login(new LoginRequest { ServerAuthCode = player.AuthCode }, null, null);
        // Without this, the login answer would be counted in the first Service call of each test.
        ClientPump.Drain(_client);
    }

    public void Dispose()
    {
        _client.Dispose();
        _backend.Dispose();
    }

    [Fact]
    public void HandlersRunInTheNextServiceNeverInsideTheCall()
    {
        var ran = new List<string>();

        _client.GetTitleData(new GetTitleDataRequest(), _ => ran.Add("ok"), _ => ran.Add("error"));
        // This request is refused, so the pair shows that successes and errors share one queue and
        // keep the order they were sent in.
        _client.GetProfile(new GetProfileRequest(), _ => ran.Add("ok"), _ => ran.Add("error"));

        Assert.Empty(ran);
        Assert.Equal(2, _client.Service());
        Assert.Equal(["ok", "error"], ran);
        Assert.Equal(0, _client.Service());
    }

    [Fact]
    public void AnIdlePumpAllocatesNothing()
    {
        // One call before measuring keeps first-call costs, such as JIT compilation, out of the
        // measured window.
        _client.Service();
        Assert.Equal(0, AllocationProbe.QuietestWindow(() =>
        {
            for (var frame = 0; frame < 500; frame++) _client.Service();
        }));
    }

    [Fact]
    public void AHandlerMayChangeTheListItsSenderIsWalking()
    {
        var rows = new List<string> { "a", "b", "c" };

        foreach (var row in rows)
        {
            // Removing from a List during foreach makes the next step of the loop throw. The loop
            // therefore finishes only if no handler runs inside the call that sends the request.
            _client.UpdateUserData(new UpdateUserDataRequest { Data = new() { [row] = "1" } }, _ => rows.Remove(row), null);
        }

        ClientPump.Drain(_client);
        Assert.Empty(rows);
    }

    [Fact]
    public void RequestsSentByAHandlerAreAnsweredInALaterService()
    {
        var order = new List<string>();
        _client.GetTitleData(new GetTitleDataRequest(), _ =>
        {
            order.Add("first");
            // Sent while Service is delivering, so its answer must wait for the next call. A
            // handler that keeps sending requests therefore cannot hold one Service call forever.
            _client.GetTitleData(new GetTitleDataRequest(), _ => order.Add("second"), null);
        }, null);

        _client.Service();
        Assert.Equal(["first"], order);
        _client.Service();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void AThrowingHandlerLeavesTheAnswersBehindItQueued()
    {
        var ran = new List<int>();
        _client.GetTitleData(new GetTitleDataRequest(), _ => throw new InvalidOperationException("game bug"), null);
        _client.GetTitleData(new GetTitleDataRequest(), _ => ran.Add(2), null);

        // The handler's exception comes out of Service. The failed answer has already left the
        // queue, so the next call delivers just the one behind it and does not throw again.
        Assert.Throws<InvalidOperationException>(() => _client.Service());
        Assert.Equal(1, _client.Service());
        Assert.Equal([2], ran);
    }

    [Fact]
    public void ErrorsCarryCodeMessageAndDetails()
    {
        BackendError? error = null;
        // The success handler may be null. The one-letter name is refused, and the details are
        // keyed by the request field at fault.
        _client.SetDisplayName(new SetDisplayNameRequest { DisplayName = "x" }, null, e => error = e);

        ClientPump.Drain(_client);

        Assert.Equal(ErrorCodes.InvalidName, error!.Code);
        Assert.Equal(400, error.Status);
        Assert.NotEmpty(error.ErrorMessage);
        Assert.NotEmpty(error.ErrorDetails["DisplayName"]);
    }

    [Fact]
    public void AnAnswerThatIsNotOursBecomesAnError()
    {
        // Status 200 alone does not make a success: a body that cannot be read as an answer must
        // reach the error handler as BadAnswer.
        var client = new BackendClient(new InProcessTransport(new FixedChannel(new(200, "<html>proxy</html>"))));
        BackendError? error = null;

        client.GetTitleData(new GetTitleDataRequest(), _ => Assert.Fail("no success"), e => error = e);
        client.Service();

        Assert.Equal(ErrorCodes.BadAnswer, error!.Code);
    }

    /// <summary>
    /// Gives the same reply to every request, whatever its name, body or ticket, which lets a test
    /// feed the client text of its choice.
    /// </summary>
    private sealed class FixedChannel(Hosting.BackendChannelReply reply) : Hosting.IBackendChannel
    {
        public Hosting.BackendChannelReply Call(string requestName, string requestJson, string? sessionTicket) => reply;
    }
}
