/*
 * Names the phases of a client link, which over UDP only move forward.
 */
namespace Breachline.Net.Transport;

public enum TransportState
{
    Connecting,
    Connected,
    Disconnected,
}
