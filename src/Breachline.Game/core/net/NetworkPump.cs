using Breachline.Engine.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>Services the networking client at the start of every frame, so its callbacks run before any script hook.</summary>
public sealed class NetworkPump : IEngineSystem
{
    public int Order => EngineSystemOrder.Network;

    public void BeginFrame() => Network.Service();
}
