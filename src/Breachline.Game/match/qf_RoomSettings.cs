using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The match bootstrap and room settings. Stand-in for the match owner: the tutorial flag and the team score mirrors.</summary>
public class qf_RoomSettings : qf_Behaviour
{
    /// <summary>This scene is the tutorial map.</summary>
    public bool IsTutorial;

    /// <summary>Local mirror of the room's "Team1Score".</summary>
    public int Team_1_Score;

    /// <summary>Local mirror of the room's "Team2Score".</summary>
    public int Team_2_Score;

    private static qf_RoomSettings? _instance;

    public static qf_RoomSettings? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_RoomSettings>();
            return _instance;
        }
    }
}
