/*
 * Covers BackendApi before it is configured, when a service bag picks its transport, and when the
 * server cannot be reached. ConfigureFrom chooses by the key it finds, the in-process channel or
 * an HTTP address, and later calls go to that client. As the configuration is static, Dispose
 * resets it after each test.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;
using Breachline.Hosting;

namespace Breachline.Backend.Tests.Client;

/// <summary>The static facade; the only test class that touches it, so its state is never shared across threads.</summary>
public sealed class BackendApiTests : IDisposable
{
    public void Dispose() => BackendApi.Reset();

    [Fact]
    public void AnUnconfiguredClientAnswersEveryRequestWithAClearError()
    {
        // Makes the test independent of what ran before it in the same process.
        BackendApi.Reset();
        BackendError? error = null;

        BackendApi.GetTitleData(new GetTitleDataRequest(), _ => Assert.Fail("no backend"), e => error = e);
        // Even an error that needs no backend waits for Service, as normal answers do.
        Assert.Null(error);
        BackendApi.Service();

        Assert.Equal(ErrorCodes.NotConfigured, error!.Code);
    }

    [Fact]
    public void TheHostsServiceBagPicksTheInProcessChannel()
    {
        using var backend = new TestBackend();
        var player = backend.NewPlayer();
        LoginResult? login = null;

        // A bag without a known key returns false, so the host can tell that no backend was set
        // up.
        Assert.False(BackendApi.ConfigureFrom(new Dictionary<string, object>()));
        Assert.True(BackendApi.ConfigureFrom(new Dictionary<string, object> { [BackendServiceKeys.Channel] = backend.Service }));
        BackendApi.Login(new LoginRequest { ServerAuthCode = player.AuthCode }, r => login = r, null);
        BackendApi.Service();

        Assert.Equal(player.AccountId, login!.AccountId);
        Assert.True(BackendApi.IsLoggedIn);
    }

    [Fact]
    public void AnUnreachableServerIsAnErrorAnswerNotACrash()
    {
        // Port 1 on the local machine is expected to have no listener, so the connection fails
        // without using an outside network.
        BackendApi.ConfigureFrom(new Dictionary<string, object> { [BackendServiceKeys.HttpAddress] = "http://127.0.0.1:1/" });
        BackendError? error = null;

        BackendApi.GetTitleData(new GetTitleDataRequest(), null, e => error = e);
        ClientPump.Drain(BackendApi.Client);

        Assert.Equal(ErrorCodes.ConnectionFailed, error!.Code);
        // No HTTP response arrived, so there is no status to report and it stays 0.
        Assert.Equal(0, error.Status);
    }
}
