using Breachline.Backend.Client;
using Breachline.Engine.Core;

namespace Breachline.Game.Online;

/// <summary>Runs the backend answers that have arrived at the start of every frame, right after the network's.</summary>
public sealed class BackendPump : IEngineSystem
{
    public int Order => EngineSystemOrder.Network + 1;

    public void BeginFrame() => BackendApi.Service();
}
