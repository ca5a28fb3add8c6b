using Breachline.Game.Core;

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
}
