namespace Breachline.Net.Transport;

/// <summary>Takes each message a transport received, on the thread that polls it.</summary>
public interface IReceivedMessageSink
{
    void OnReceived(ReadOnlySpan<byte> message);
}
