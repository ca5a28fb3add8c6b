namespace Breachline.Net.Client;

public interface IOnEventCallback
{
    /// <summary>A raw event; <paramref name="senderActor"/> is stamped by the server.</summary>
    void OnEvent(byte code, object? content, int senderActor);
}
