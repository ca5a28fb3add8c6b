using Breachline.Engine.Core;
using Breachline.Hosting.Net;
using Breachline.Net.Client;
using Breachline.Net.Transport;

namespace Breachline.Game.Core;

/// <summary>
/// Makes this client's networking client and hooks it into the frame loop: it connects through the in-process room
/// link when the host passed one (tests, harness, embedded server), else over UDP; its clock is the engine's unscaled
/// time, so a host's fake clock drives it too; its warnings and errors go to the engine log. Main thread only.
/// </summary>
public static class NetworkSetup
{
    private static readonly NetworkPump Pump = new();

    /// <summary>Installs <paramref name="client"/> (or a new one from <see cref="CreateClient"/>) as the client's network.</summary>
    public static NetClient Install(NetClient? client = null)
    {
        client ??= CreateClient();
        Network.Current = client;
        client.Log -= ForwardLog;
        client.Log += ForwardLog;
        EngineLoop.AddSystem(Pump);
        return client;
    }

    public static NetClient CreateClient(NetSettings? settings = null)
    {
        var link = ClientEnvironment.GetService<IRoomLink>(RoomLinkServices.Key);
        IClientConnector? connector = link is null ? null : new LoopbackConnector(link);
        return new NetClient(settings ?? new NetSettings(), connector, static () => Time.UnscaledTimeAsDouble);
    }

    /// <summary>Closes the connection (the server sees the client leave) and stops pumping.</summary>
    public static void Shutdown()
    {
        Network.Current.Disconnect();
        Network.Current.Log -= ForwardLog;
        EngineLoop.RemoveSystem(Pump);
    }

    private static void ForwardLog(NetLogLevel level, string message)
    {
        switch (level)
        {
            case NetLogLevel.Error:
                Log.Error("Network: " + message);
                break;
            case NetLogLevel.Warning:
                Log.Warning("Network: " + message);
                break;
            default:
                Log.Info("Network: " + message);
                break;
        }
    }
}
