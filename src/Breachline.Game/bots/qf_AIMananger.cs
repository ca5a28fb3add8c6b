using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Bots;

/// <summary>
/// Stand-in for the bot manager of the bots owner: it makes the two slot lists the match counts and swaps them at
/// half time; it spawns no bots.
/// </summary>
public class qf_AIMananger : qf_Behaviour
{
    public List<BotsStats> BotsStatistics = new();
    public List<PlayersSlots> Team1PlayersSlots = new();
    public List<PlayersSlots> Team2PlayersSlots = new();

    /// <summary>Makes half the room's maximum player count (rounded down) of empty slots per team.</summary>
    public virtual void Init()
    {
        var perTeam = (Network.CurrentRoom?.MaxPlayers ?? 0) / 2;
        Team1PlayersSlots.Clear();
        Team2PlayersSlots.Clear();
        for (var i = 0; i < perTeam; i++)
        {
            Team1PlayersSlots.Add(new PlayersSlots());
            Team2PlayersSlots.Add(new PlayersSlots());
        }
    }

    public virtual void SpawnBot()
    {
    }

    public virtual void DestroyAllBots()
    {
    }

    public virtual void SwitchTeam() => (Team1PlayersSlots, Team2PlayersSlots) = (Team2PlayersSlots, Team1PlayersSlots);
}
