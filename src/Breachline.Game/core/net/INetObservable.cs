using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>
/// A component a <see cref="NetworkView"/> observes: on the view's controlling client it writes its state into the
/// stream, everywhere else it reads the same values back in the same order. Called on the main thread from the
/// network pump, at the client's serialisation rate.
/// </summary>
public interface INetObservable
{
    void OnNetSerialize(NetStream stream, NetStreamInfo info);
}
