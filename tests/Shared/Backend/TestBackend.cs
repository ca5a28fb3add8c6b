/*
 * Runs a BackendService in-process for tests, passing requests and replies as JSON text without a
 * network. The typed helpers go through Call, which serializes the request, hands it to the
 * service and lets Parse sort the reply into an Outcome. Folder, settings, clock and log outlive
 * the service, so Restart can swap in a new one over the same state.
 */
using System.Text.Json;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Service;

namespace Breachline.Backend.Tests.TestSupport;

/// <summary>A service in a temporary data folder with a hand-moved clock, and typed calls straight into it.</summary>
public sealed class TestBackend : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly BackendSettings _settings;
    private int _devices;

    public TestBackend(Action<BackendSettings>? tune = null)
    {
        // Set before tune runs, so a test can override it.
        _settings = new BackendSettings { RequestsPerSecond = 0 };
        tune?.Invoke(_settings);
        Service = new BackendService(DataFolder, _settings, Clock, Log.Add);
    }

    public string DataFolder => _folder.Sub("data");
    public TestClock Clock { get; } = new();
    public BackendService Service { get; private set; }
    public List<string> Log { get; } = new();

    /// <summary>A new device signs in and logs in, creating its account.</summary>
    public Player NewPlayer(string? displayName = null)
    {
        // Each player gets its own device folder: the first uses device0, the next device1.
        var signIn = new DeviceSignIn(_folder.Sub("device" + _devices++));
        Assert.True(signIn.Authenticate());
        var code = signIn.GetServerAuthCode();
        var login = Call<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = code, CreateAccount = true }).Ok;
        var player = new Player(login.AccountId, login.EntityKey.Id, login.SessionTicket, code);
        if (displayName is not null) _ = Call<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = displayName }, player).Ok;
        return player;
    }

    public Outcome<T> Call<T>(string name, object request, Player? player = null)
        where T : class =>
        Parse<T>(Service.Call(name, JsonSerializer.Serialize(request, request.GetType(), BackendJson.Options), player?.Ticket));

    /// <summary>
    /// Sends the text as given, so a test can pass a body or ticket the typed calls would not
    /// produce.
    /// </summary>
    public Outcome<T> CallRaw<T>(string name, string json, string? ticket)
        where T : class =>
        Parse<T>(Service.Call(name, json, ticket));

    public T Ok<T>(string name, object request, Player player)
        where T : class => Call<T>(name, request, player).Ok;

    /// <summary>
    /// EmptyResult is only a filler type here: Failed reads the error, and throws if the call
    /// succeeded.
    /// </summary>
    public BackendError Fails(string name, object request, Player? player = null) => Call<EmptyResult>(name, request, player).Failed;

    /// <summary>
    /// A currency code missing from the reply counts as 0.
    /// </summary>
    public int Balance(Player player, string code) =>
        Ok<GetInventoryResult>(RequestNames.GetInventory, new EmptyRequest(), player).VirtualCurrency.GetValueOrDefault(code);

    public List<ItemInstance> Inventory(Player player) => Ok<GetInventoryResult>(RequestNames.GetInventory, new EmptyRequest(), player).Inventory;

    /// <summary>Closes the service and opens a new one on the same folder.</summary>
    public void Restart()
    {
        // The old service closes before the new one opens the same folder.
        Service.Dispose();
        Service = new BackendService(DataFolder, _settings, Clock, Log.Add);
    }

    public void Dispose()
    {
        // The service closes before its folder is deleted, since files still open can block
        // deletion.
        Service.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Only status 200 is read as T; any other status is read as a BackendError.
    /// </summary>
    private static Outcome<T> Parse<T>(Hosting.BackendChannelReply reply)
        where T : class =>
        reply.Status == 200
            ? new Outcome<T>(reply.Status, JsonSerializer.Deserialize<T>(reply.Json, BackendJson.Options), null)
            : new Outcome<T>(reply.Status, null, JsonSerializer.Deserialize<BackendError>(reply.Json, BackendJson.Options));
}
