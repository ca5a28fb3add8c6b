/*
 * Runs the desktop start-up from end to end on a temporary folder: BackendStartup.Start sets up
 * the service and the static client, requests go through BackendApi, and their results arrive in
 * callbacks. Disposing what Start returned ends the session. The client's state is static and
 * would carry over into the next test, so Dispose resets it.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Service;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service;

/// <summary>The desktop's one-call start-up; the only test class here that touches the static client.</summary>
public sealed class BackendStartupTests : IDisposable
{
    public void Dispose() => BackendApi.Reset();

    [Fact]
    public void TheDesktopStartupSignsInAndLogsInAgainstTheInProcessService()
    {
        // Declared outside the inner using block, so the folder is removed after the backend has
        // been shut down.
        using var folder = new TempFolder();
        LoginResult? login = null;

        using (BackendStartup.Start(folder.Path))
        {
            Assert.True(PlatformSignIn.Authenticate());
            BackendApi.Login(new LoginRequest { ServerAuthCode = PlatformSignIn.GetServerAuthCode(), CreateAccount = true },
                r => login = r, e => Assert.Fail(e.ToString()));
            // Called inside the block because the callback's result is checked after the backend
            // is disposed.
            BackendApi.Service();
        }

        Assert.True(login!.NewlyCreated);
        Assert.True(File.Exists(Path.Combine(folder.Path, "backend.db")));
        Assert.False(BackendApi.IsLoggedIn);
    }

    [Fact]
    public void ADamagedDatabaseLeavesTheClientUnconfiguredAndTheFileUntouched()
    {
        using var folder = new TempFolder();
        var db = Path.Combine(folder.Path, "backend.db");
        File.WriteAllText(db, "this is not a database, but it is somebody's");
        var log = new List<string>();
        BackendError? error = null;

        using (BackendStartup.Start(folder.Path, log: log.Add))
        {
            // Start does not throw on the damaged file; the failure reaches the caller as the
            // error of its first request.
            BackendApi.GetTitleData(new GetTitleDataRequest(), null, e => error = e);
            BackendApi.Service();
        }

        Assert.Equal(ErrorCodes.NotConfigured, error!.Code);
        Assert.Contains(log, l => l.Contains(db));
        Assert.Equal("this is not a database, but it is somebody's", File.ReadAllText(db));
    }
}
