namespace Breachline.Net.Client;

/// <summary>A room as the lobby lists it; <see cref="CustomProperties"/> holds only its lobby-listed properties.</summary>
public sealed record RoomInfo(string Name, bool IsVisible, bool IsOpen, int PlayerCount, int MaxPlayers, IReadOnlyDictionary<string, object?> CustomProperties);
