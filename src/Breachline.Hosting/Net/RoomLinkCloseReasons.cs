namespace Breachline.Hosting.Net;

/// <summary>Close reasons the in-process link reports, in the same numbering the UDP transport sends.</summary>
public static class RoomLinkCloseReasons
{
    public const int None = 0;
    public const int ServerStopped = 1;
    public const int TimedOut = 2;
    public const int ProtocolViolation = 3;
    public const int Refused = 4;
    public const int ServerFull = 5;

    /// <summary>The client kept sending past its rate, or kept sending what it may not.</summary>
    public const int Flooding = 6;
}
