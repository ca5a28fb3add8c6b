using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>Stand-in for the match owner's bootstrap: the room's bot flag and the scene's bot manager.</summary>
public class qf_RoomSettings : qf_Behaviour
{
    public qf_AIMananger? AIManager;

    public qf_RoundTime? TimeManager;

    /// <summary>The room property "withbots".</summary>
    public bool BotsActive =>
        Network.CurrentRoom?.CustomProperties.TryGetValue(PropertiesKeys.WithBotsKey, out var v) == true && v is true;

    /// <summary>Bomb mode's alive count of a team drops by one (nothing here).</summary>
    public virtual void CheckAIDeath(Team team)
    {
    }

    /// <summary>Ends the match when a team reaches the goal (nothing here).</summary>
    public virtual void CheckScore()
    {
    }
}
