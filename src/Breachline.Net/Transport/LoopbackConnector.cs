using Breachline.Hosting.Net;

namespace Breachline.Net.Transport;

/// <summary>Connects through an in-process <see cref="IRoomLink"/> (tests, the harness, the desktop's embedded server).</summary>
public sealed class LoopbackConnector : IClientConnector
{
    private readonly IRoomLink _link;

    public LoopbackConnector(IRoomLink link)
    {
        _link = link;
    }

    public IClientTransport Open(string region, string address) => new LoopbackClientTransport(_link.Open());
}
