using Breachline.Backend.Service;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Breachline.Hosting.Net;
using Breachline.Net.Client;
using Breachline.Net.Server.Loopback;

namespace Breachline.Desktop.Hosting;

/// <summary>
/// The room server and the backend the desktop's one player talks to: both in this process by default (the room
/// server stepped at the end of every frame, so what the game sends in a frame is answered by the next), or the
/// servers of <c>Breachline.Server</c> on the host given with <c>--server HOST</c> (UDP 5055 and HTTP 5080 unless
/// <c>--udp-port</c>/<c>--http-port</c> say otherwise).
/// </summary>
internal sealed class DesktopServices : IEngineSystem, IDisposable
{
    private readonly LoopbackRoomServer? _rooms;
    private readonly IDisposable _backend;

    private DesktopServices(LoopbackRoomServer? rooms, IDisposable backend)
    {
        _rooms = rooms;
        _backend = backend;
    }

    public int Order => EngineSystemOrder.Network;

    public static DesktopServices Start(string dataFolder, string? serverHost, int udpPort, int httpPort, Action<string> log)
    {
        LoopbackRoomServer? rooms = null;
        var services = new Dictionary<string, object>(StringComparer.Ordinal);
        var settings = new NetSettings();
        Uri? backendAddress = null;
        if (string.IsNullOrWhiteSpace(serverHost))
        {
            rooms = new LoopbackRoomServer(clock: static () => Time.UnscaledTimeAsDouble, log: line => log("rooms: " + line));
            services[RoomLinkServices.Key] = rooms.Link;
        }
        else
        {
            settings.ServerAddress = serverHost + ":" + udpPort;
            backendAddress = new UriBuilder(Uri.UriSchemeHttp, serverHost, httpPort).Uri;
        }

        ClientEnvironment.Set(0, dataFolder, services);
        NetworkSetup.Install(NetworkSetup.CreateClient(settings));
        var backend = BackendStartup.Start(dataFolder, backendAddress, line => log("backend: " + line));
        BackendSetup.InstallPump();
        var started = new DesktopServices(rooms, backend);
        if (rooms is not null) EngineLoop.AddSystem(started);
        return started;
    }

    public void EndFrame() => _rooms?.Step();

    public void Dispose()
    {
        NetworkSetup.Shutdown();
        _rooms?.Step();
        EngineLoop.RemoveSystem(this);
        _backend.Dispose();
    }
}
