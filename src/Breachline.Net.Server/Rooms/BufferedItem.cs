namespace Breachline.Net.Server.Rooms;

/// <summary>A buffered call or cached event, stored as the exact message late joiners receive.</summary>
public sealed record BufferedItem(BufferedKind Kind, int Sender, int ViewId, byte Code, byte[] Message);
