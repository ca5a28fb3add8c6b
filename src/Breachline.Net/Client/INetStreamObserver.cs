namespace Breachline.Net.Client;

/// <summary>Writes a view's state on its owner and reads it everywhere else, at the client's serialisation rate.</summary>
public interface INetStreamObserver
{
    void OnSerialize(NetStream stream, NetStreamInfo info);
}
