/*
 * Starts the server process in dependency order: options, data folder, settings, backend service,
 * HTTP host, room server. The failures handled here print to standard error and end with an exit
 * code: 2 for the command line or data folder, 1 for a store or port that can't be opened. Main
 * then waits for a stop signal and returns 0, while the nested using blocks dispose everything in
 * reverse order.
 */
using System.Runtime.InteropServices;
using Breachline.Backend.Http;
using Breachline.Backend.Service;
using Breachline.Backend.Storage;
using Breachline.Hosting;
using Breachline.Net.Server.Identity;
using Breachline.Net.Server.Settings;
using Breachline.Net.Server.Udp;

namespace Breachline.Server;

/// <summary>
/// Hosts the backend (HTTP) and the room server (UDP) for players on other machines. Prints one line
/// "Backend listening on &lt;url&gt;" once requests are served; stops on Ctrl+C or SIGTERM.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = ServerOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            // Parse returns null for help as well as for mistakes, so the arguments decide between
            // exit codes 0 and 2.
            return args.Contains("--help") || args.Contains("-h") ? 0 : 2;
        }

        if (!DataFolder.TryResolve(options.DataDir is null ? [] : ["--data-dir", options.DataDir], out var dataFolder, out var folderError))
        {
            Console.Error.WriteLine(folderError);
            return 2;
        }

        var settingsPath = options.SettingsFile is null ? Path.Combine(dataFolder, BackendSettings.FileName) : Path.GetFullPath(options.SettingsFile);
        var settings = BackendSettings.Load(settingsPath, out var settingsProblem);
        // A settings problem is only reported; startup goes on with the settings that Load
        // returned.
        if (settingsProblem is not null) Console.Error.WriteLine(settingsProblem);

        BackendService service;
        try
        {
            service = new BackendService(dataFolder, settings, log: Console.Error.WriteLine);
        }
        catch (StoreOpenException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (service)
        {
            BackendHttpHost http;
            try
            {
                http = await BackendHttpHost.StartAsync(service, options.Bind, options.HttpPort, logWarnings: true).ConfigureAwait(false);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine("The backend could not listen on " + options.Bind + ":" + options.HttpPort + ": " + e.Message);
                return 1;
            }

            await using (http.ConfigureAwait(false))
            {
                var roomSettings = RoomServerSettingsFile.Load(Path.Combine(dataFolder, RoomServerSettingsFile.FileName), Console.Error.WriteLine);
                // The room server admits a player's user id only with a session ticket of the backend it is paired with.
                using var remote = options.BackendUrl is null ? null : new HttpBackendChannel(options.BackendUrl);
                // Without a backend URL, tickets are checked directly against the service in this
                // process.
                var verifier = new BackendSessionVerifier(remote is null ? service : remote);
                using var rooms = new UdpRoomServerHost();
                if (!rooms.Start(options.Bind.ToString(), options.UdpPort, roomSettings, Console.WriteLine, verifier))
                {
                    Console.Error.WriteLine("The room server could not listen on UDP " + options.Bind + ":" + options.UdpPort + "; is another server running?");
                    return 1;
                }

                // Comes after both listeners are up, so this line also means that the UDP port is
                // bound.
                Console.WriteLine("Backend listening on " + http.BaseAddress + " (data in " + dataFolder + ")");
                await WaitForStopAsync().ConfigureAwait(false);
                Console.WriteLine("Stopping.");
                // Rooms stop first, while the service that checks tickets is still alive.
                rooms.Stop();
            }
        }

        return 0;
    }

    private static Task WaitForStopAsync()
    {
        // Continuations are queued elsewhere, so shutdown work doesn't run inside the signal
        // handler.
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Console.CancelKeyPress += (_, e) =>
        {
            // Cancelling the default action keeps the process alive long enough for Main to clean
            // up. TrySetResult tolerates a second signal, where SetResult would throw.
            e.Cancel = true;
            stop.TrySetResult();
        };
        var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.TrySetResult();
        });
        // The continuation holds the registration until the stop, then releases it.
        return stop.Task.ContinueWith(_ => terminate.Dispose(), TaskScheduler.Default);
    }
}
