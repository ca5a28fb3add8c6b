namespace Breachline.Net.Protocol;

/// <summary>One room as the lobby lists it; <see cref="Properties"/> holds the lobby-listed keys only.</summary>
public sealed record RoomListEntry(string Name, bool IsVisible, bool IsOpen, int PlayerCount, int MaxPlayers, Dictionary<string, object?> Properties);
