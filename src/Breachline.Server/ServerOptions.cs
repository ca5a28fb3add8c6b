/*
 * Parses the server's command line into an immutable record. Parse starts from the defaults and
 * walks the arguments as name and value pairs, replacing one property per pair, so a repeated
 * option takes its last value. The first mistake ends parsing with null and a message; help also
 * returns null, with the usage text as the message. Only syntax and ranges are checked here, not
 * whether a folder, file or server exists.
 */
using System.Net;

namespace Breachline.Server;

/// <summary>The server program's command line.</summary>
public sealed record ServerOptions(int HttpPort, int UdpPort, IPAddress Bind, string? DataDir, string? SettingsFile, Uri? BackendUrl = null)
{
    /// <summary>
    /// Usage spells out both default ports as text, so a change here has to be made there too.
    /// </summary>
    public const int DefaultHttpPort = 5080;
    public const int DefaultUdpPort = 5055;

    public const string Usage =
        "Breachline.Server [--http-port 5080] [--udp-port 5055] [--bind 127.0.0.1] [--data-dir DIR] [--settings FILE] [--backend-url URL]\n" +
        "  --http-port  port of the backend's HTTP API (0 picks a free one)\n" +
        "  --udp-port   port of the room server (UDP)\n" +
        "  --bind       address to listen on; 127.0.0.1 unless given (0.0.0.0 for every interface)\n" +
        "  --data-dir   where backend.db, the settings and the device identity live\n" +
        "  --settings   backend settings file (default: backend-settings.json in the data folder)\n" +
        "  --backend-url  check players' session tickets with the backend at this address instead of the one hosted here";

    /// <summary>Reads the options; <paramref name="error"/> says what is wrong when it returns null.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new ServerOptions(DefaultHttpPort, DefaultUdpPort, IPAddress.Loopback, null, null);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                error = Usage;
                return null;
            }

            // Refuses a value that looks like another option: --data-dir --bind reports that
            // --data-dir needs a value. A stray word at the end is an unexpected argument, while
            // one followed by another word reaches the default case.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = name.StartsWith("--", StringComparison.Ordinal) ? name + " needs a value." : "Unexpected argument " + name + ".";
                return null;
            }

            var value = args[++i];
            switch (name)
            {
                case "--http-port":
                    if (!TryPort(value, out var http)) return Fail(name, value, out error);
                    options = options with { HttpPort = http };
                    break;
                case "--udp-port":
                    if (!TryPort(value, out var udp)) return Fail(name, value, out error);
                    options = options with { UdpPort = udp };
                    break;
                case "--bind":
                    // TryParse reads only numeric addresses, so the name localhost is mapped by
                    // hand; other host names are refused.
                    var address = value == "localhost" ? IPAddress.Loopback : IPAddress.TryParse(value, out var parsed) ? parsed : null;
                    if (address is null) return Fail(name, value, out error);
                    options = options with { Bind = address };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--settings":
                    options = options with { SettingsFile = value };
                    break;
                case "--backend-url":
                    // The slash matters when relative paths are joined to the base: without it a
                    // URL ending in /api would lose that segment.
                    if (!Uri.TryCreate(value.EndsWith('/') ? value : value + "/", UriKind.Absolute, out var backend) || backend.Scheme is not ("http" or "https"))
                        return Fail(name, value, out error);
                    options = options with { BackendUrl = backend };
                    break;
                default:
                    error = "Unknown option " + name + ".\n" + Usage;
                    return null;
            }
        }

        return options;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so -1, +80 and padded text fail; 70000 fails the range
    /// check, and 0 passes.
    /// </summary>
    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) && port <= 65535;

    /// <summary>
    /// Returns null so that callers can set the error and leave Parse in one statement.
    /// </summary>
    private static ServerOptions? Fail(string name, string value, out string error)
    {
        error = "The value " + value + " is not valid for " + name + ".";
        return null;
    }
}
