using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>The match bootstrap and room settings. Stand-in for the match owner: the tutorial flag only.</summary>
public class qf_RoomSettings : qf_Behaviour
{
    /// <summary>This scene is the tutorial map.</summary>
    public bool IsTutorial;

    public qf_AIMananger? AIManager;

    public qf_RoundTime? TimeManager;

    /// <summary>The room property "withbots".</summary>
    public bool BotsActive =>
        Network.CurrentRoom?.CustomProperties.TryGetValue(PropertiesKeys.WithBotsKey, out var v) == true && v is true;

    /// <summary>Bomb mode's alive count of a team drops by one.</summary>
    public virtual void CheckAIDeath(Team team)
    {
    }

    /// <summary>Ends the match when a team reaches the goal.</summary>
    public virtual void CheckScore()
    {
    }
}
