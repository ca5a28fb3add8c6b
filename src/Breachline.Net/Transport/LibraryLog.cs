using LiteNetLib;

namespace Breachline.Net.Transport;

/// <summary>
/// Where the UDP library's own messages go. It prints to the console by default, one line per bad datagram, which
/// anyone can provoke; so it is silenced unless a host asks for its lines. The library's logger is process-wide.
/// </summary>
public sealed class LibraryLog : INetLogger
{
    private static readonly LibraryLog Silent = new(null);
    private readonly Action<string>? _sink;

    private LibraryLog(Action<string>? sink)
    {
        _sink = sink;
    }

    /// <summary>Sends the library's lines to <paramref name="sink"/> (null: drops them). The last call wins.</summary>
    public static void Route(Action<string>? sink) => NetDebug.Logger = sink is null ? Silent : new LibraryLog(sink);

    /// <summary>Silences the library unless a host has already routed it.</summary>
    public static void SilenceUnlessRouted()
    {
        if (NetDebug.Logger is null) NetDebug.Logger = Silent;
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (_sink is null) return;
        try
        {
            _sink("udp library " + level + ": " + (args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args)));
        }
        catch (FormatException)
        {
            _sink("udp library " + level + ": " + str);
        }
    }
}
