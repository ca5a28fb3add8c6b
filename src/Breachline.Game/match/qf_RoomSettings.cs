using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>The match bootstrap and its room settings. Stand-in for the match bootstrap owner: the tutorial flag and the local copies of the team scores.</summary>
public class qf_RoomSettings : qf_Behaviour
{
    private static qf_RoomSettings? _instance;

    /// <summary>This scene is the tutorial map.</summary>
    public bool IsTutorial;

    /// <summary>Local mirror of the room's "Team1Score".</summary>
    public int Team_1_Score;

    /// <summary>Local mirror of the room's "Team2Score".</summary>
    public int Team_2_Score;

    public static qf_RoomSettings? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_RoomSettings>();
            return _instance;
        }
    }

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
