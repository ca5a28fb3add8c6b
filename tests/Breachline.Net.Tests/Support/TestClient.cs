using Breachline.Net.Client;
using Breachline.Net.Transport;

namespace Breachline.Net.Tests.Support;

/// <summary>One client of the rig with its recorder, pool and captured log.</summary>
public sealed class TestClient
{
    public TestClient(NetClient client)
    {
        Client = client;
        client.AddCallbackTarget(Recorder);
        client.PrefabPool = Pool;
        client.Log += (level, message) => Logs.Add((level, message));
    }

    public NetClient Client { get; }

    public Recorder Recorder { get; } = new();

    public TestPool Pool { get; } = new();

    public List<(NetLogLevel Level, string Message)> Logs { get; } = new();

    public IEnumerable<string> Errors => Logs.Where(l => l.Level == NetLogLevel.Error).Select(l => l.Message);

    public int Actor => Client.LocalPlayer.ActorNumber;

    public NetRoom Room => Client.CurrentRoom ?? throw new InvalidOperationException("not in a room");

    /// <summary>A scene view with a call log attached, registered on this client.</summary>
    public (NetView View, CallLog Calls) SceneView(int id)
    {
        var view = Client.CreateSceneView(id);
        var calls = new CallLog();
        view.CallTarget = calls;
        return (view, calls);
    }
}
