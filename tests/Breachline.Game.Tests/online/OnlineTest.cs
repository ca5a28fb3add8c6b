using System.Text.Json;
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Service;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online;

/// <summary>
/// A fresh engine and online state over an in-process backend in a temporary folder, pumped by the engine loop like
/// the game pumps it. Tests step frames; nothing waits on a clock.
/// </summary>
public abstract class OnlineTest : IDisposable
{
    protected const float Dt = 0.02f;

    private readonly string root = Path.Combine(Path.GetTempPath(), "breachline-online-" + Guid.NewGuid().ToString("N"));
    private readonly BackendSettings settings;

    protected OnlineTest(Action<BackendSettings>? tune = null)
    {
        EngineLoop.Reset();
        Log.Reset();
        Log.Capture = true;
        BackendSetup.ResetState();
        // A fresh network client: an earlier test's nickname would otherwise skip the name window here.
        Breachline.Net.Client.Network.Current = new Breachline.Net.Client.NetClient();
        Prefs.Reset();
        settings = new BackendSettings { RequestsPerSecond = 0 };
        tune?.Invoke(settings);
        Service = new BackendService(BackendFolder, settings, Clock);
        BackendApi.UseInProcess(Service);
        PlatformSignIn.Configure(DeviceFolder);
        BackendSetup.InstallPump();
    }

    /// <summary>The backend's clock: deterministic, one millisecond further at every read.</summary>
    protected SteppingClock Clock { get; } = new();

    protected BackendService Service { get; private set; }

    /// <summary>Puts another service (already on <see cref="BackendFolder"/>) behind the client.</summary>
    protected void ReplaceService(BackendService service)
    {
        Service = service;
        BackendApi.UseInProcess(service);
    }

    protected string BackendFolder => Path.Combine(root, "backend");

    protected string DeviceFolder => Path.Combine(root, "device");

    protected string Root => root;

    protected static IEnumerable<string> Errors => Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    protected static IEnumerable<string> Warnings => Log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public virtual void Dispose()
    {
        BackendSetup.Shutdown();
        EngineLoop.Reset();
        Service.Dispose();
        Prefs.Reset();
        Log.Capture = false;
        Log.Reset();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    protected static void Frames(int count) => EngineLoop.Run(count, Dt);

    /// <summary>Runs frames until the condition holds (at most <paramref name="max"/>).</summary>
    protected static void FramesUntil(Func<bool> condition, int max = 600)
    {
        for (var i = 0; i < max && !condition(); i++) EngineLoop.Step(Dt);
        Assert.True(condition(), "The condition did not hold within " + max + " frames");
    }

    /// <summary>The catalogue manager and its store on one object, filled before it wakes.</summary>
    protected static IAPManager MakeCatalogue(List<IAPGroup>? groups = null)
    {
        var go = new GameObject("IAPManager");
        go.SetActive(false);
        go.AddComponent<DBManager>();
        var manager = go.AddComponent<IAPManager>();
        if (groups is null) IAPCatalogueContent.Apply(manager);
        else
        {
            manager.IAPs = groups;
            manager.currencies = IAPCatalogueContent.Currencies();
        }

        go.SetActive(true);
        return manager;
    }

    protected static BackendManager MakeBackendManager()
    {
        var go = new GameObject("BackendManager");
        return go.AddComponent<BackendManager>();
    }

    /// <summary>Signs this device in through the manager and runs frames until the records and profile are read.</summary>
    protected static void SignIn()
    {
        var done = false;
        Action ok = () => done = true;
        BackendManager.loginSucceededEvent += ok;
        BackendManager.LoginAccountNative();
        FramesUntil(() => done && BackendManager.RecordsLoaded && BackendManager.ProfileLoaded);
        BackendManager.loginSucceededEvent -= ok;
    }

    /// <summary>A request straight to the service as the signed-in player (what the backend holds).</summary>
    protected T Direct<T>(string requestName, object request, string? ticket = null)
        where T : class
    {
        var reply = Service.Call(requestName, JsonSerializer.Serialize(request, request.GetType(), BackendJson.Options), ticket ?? BackendApi.Client.SessionTicket);
        Assert.True(reply.Status == 200, reply.Json);
        return JsonSerializer.Deserialize<T>(reply.Json, BackendJson.Options)!;
    }

    protected Dictionary<string, UserDataRecord> Records(string? ticket = null) =>
        Direct<GetUserDataResult>(RequestNames.GetUserData, new GetUserDataRequest(), ticket).Data;

    protected int Balance(string code) => Direct<GetInventoryResult>(RequestNames.GetInventory, new EmptyRequest()).VirtualCurrency.GetValueOrDefault(code);

    /// <summary>Starts a new run of the game on the same device and backend: the class-level state is forgotten.</summary>
    protected void NewRun()
    {
        EngineLoop.Reset();
        BackendSetup.ResetState();
        BackendApi.UseInProcess(Service);
        BackendSetup.InstallPump();
    }

    /// <summary>Collects the texts a static event hands out.</summary>
    protected sealed class Heard
    {
        public List<string> Texts { get; } = new();

        public void Add(string text) => Texts.Add(text);
    }
}
