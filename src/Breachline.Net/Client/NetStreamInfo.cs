namespace Breachline.Net.Client;

/// <summary>Context of one stream write or read: the writer (the local player when writing) and the writer's server time stamp.</summary>
public readonly record struct NetStreamInfo(NetPlayer? Sender, int ServerTimestamp, NetView View)
{
    public double SentServerTime => (uint)ServerTimestamp / 1000.0;
}
