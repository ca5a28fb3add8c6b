namespace Breachline.Hosting.Net;

/// <summary>Names under which hosts hand network objects to a client.</summary>
public static class RoomLinkServices
{
    /// <summary>Service key of the <see cref="IRoomLink"/> a client connects through instead of UDP.</summary>
    public const string Key = "net.roomLink";
}
