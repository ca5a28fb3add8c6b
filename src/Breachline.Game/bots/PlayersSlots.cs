namespace Breachline.Game.Bots;

/// <summary>
/// One team place, held by a human (<see cref="Player"/>) or a bot (<see cref="Bot"/>), never both. The empty text
/// means nobody; null means the field was never set (places rebuilt from the join text), which is neither.
/// </summary>
public sealed class PlayersSlots
{
    public string? Player = string.Empty;

    public string? Bot = string.Empty;

    /// <summary>A human may take it (displacing a bot that holds it).</summary>
    public bool FreeForPlayer => Player == string.Empty;

    /// <summary>A bot may take it: nobody holds it.</summary>
    public bool FreeForBot => Player == string.Empty && Bot == string.Empty;

    public void Clear()
    {
        Player = string.Empty;
        Bot = string.Empty;
    }
}
