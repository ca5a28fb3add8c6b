namespace Breachline.Net.Protocol;

/// <summary>Wire form of a raw event's receiver group.</summary>
public enum EventReceivers : byte
{
    Others = 0,
    All = 1,
    MasterClient = 2,
}
