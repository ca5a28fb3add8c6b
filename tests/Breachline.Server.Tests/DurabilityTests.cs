/*
 * Checks that writes the server has confirmed are still there after its process is killed. The
 * test starts a real server on a data folder, signs in, stores a loadout and buys an item, then
 * kills the server once the answers have arrived. A second server on the same folder must return
 * the same account, data, inventory and balance.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;

namespace Breachline.Server.Tests;

public sealed class DurabilityTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "breachline-server-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A missing folder raises DirectoryNotFoundException, which is an IOException, so a test that
    /// failed before creating it still disposes quietly.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Cleaned up with the temp folder eventually.
        }
    }

    [Fact]
    public async Task AcknowledgedWritesSurviveTheServerBeingKilled()
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "server")).FullName;
        var signIn = new DeviceSignIn(Directory.CreateDirectory(Path.Combine(_root, "device")).FullName);
        Assert.True(signIn.Authenticate());
        var code = signIn.GetServerAuthCode();

        string accountId;
        await using (var server = await ServerProcess.StartAsync(data))
        {
            using var client = BackendClient.OverHttp(server.BaseAddress);
            var acknowledged = new List<string>();
            LoginResult? login = null;
            // Login adds to the list only on failure, so the later comparison with data and
            // purchase also proves that no call failed.
            client.Login(new LoginRequest { ServerAuthCode = code, CreateAccount = true }, r => login = r, e => acknowledged.Add(e.ToString()));
            client.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["LoadoutInfo"] = "2-1-0-1-5-3-5-3-0-1-5-3-5-3" } },
                _ => acknowledged.Add("data"), e => acknowledged.Add(e.ToString()));
            client.Purchase(new PurchaseRequest { ItemId = "grenade", VirtualCurrency = "CO", Price = 100 },
                _ => acknowledged.Add("purchase"), e => acknowledged.Add(e.ToString()));
            await DrainAsync(client);

            Assert.Equal(["data", "purchase"], acknowledged);
            accountId = login!.AccountId;
            // The kill comes before anything is disposed, so the server gets no orderly shutdown
            // in which to save; DisposeAsync then finds the process already gone.
            await server.KillAsync();
        }

        await using (var restarted = await ServerProcess.StartAsync(data))
        {
            using var client = BackendClient.OverHttp(restarted.BaseAddress);
            LoginResult? login = null;
            GetUserDataResult? read = null;
            GetInventoryResult? inventory = null;
            var errors = new List<BackendError>();
            client.Login(new LoginRequest { ServerAuthCode = code }, r => login = r, errors.Add);
            client.GetUserData(new GetUserDataRequest(), r => read = r, errors.Add);
            client.GetInventory(new EmptyRequest(), r => inventory = r, errors.Add);
            await DrainAsync(client);

            Assert.Empty(errors);
            Assert.Equal(accountId, login!.AccountId);
            Assert.False(login.NewlyCreated);
            Assert.Equal("2-1-0-1-5-3-5-3-0-1-5-3-5-3", read!.Data["LoadoutInfo"].Value);
            // Both sides of the purchase are checked: one item with 3 uses, and 400 CO left after
            // the price of 100.
            Assert.Equal(3, Assert.Single(inventory!.Inventory).RemainingUses);
            Assert.Equal(400, inventory.VirtualCurrency["CO"]);
        }
    }

    /// <summary>
    /// Calls Service until no request is in flight and no answer is pending. Variables assigned in
    /// callbacks, such as login, are ready to read only after this returns.
    /// </summary>
    private static async Task DrainAsync(BackendClient client)
    {
        while (client.InFlight > 0 || client.PendingAnswers > 0)
        {
            client.Service();
            await Task.Delay(1);
        }
    }
}
