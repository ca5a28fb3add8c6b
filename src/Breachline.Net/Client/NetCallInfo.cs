namespace Breachline.Net.Client;

/// <summary>Who sent a remote call and when (server time stamp in milliseconds).</summary>
public readonly record struct NetCallInfo(NetPlayer? Sender, int ServerTimestamp, NetView View)
{
    /// <summary>The time stamp as server seconds.</summary>
    public double SentServerTime => (uint)ServerTimestamp / 1000.0;
}
