namespace Breachline.Net.Transport;

/// <summary>How a message travels. Reliable ordered carries room operations, properties and calls; streams go sequenced.</summary>
public enum NetDelivery : byte
{
    ReliableOrdered = 0,
    Sequenced = 1,
    Unreliable = 2,
}
