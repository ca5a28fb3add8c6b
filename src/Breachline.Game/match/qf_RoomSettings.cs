using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The match bootstrap and room settings. Stand-in for the match owner: the tutorial flag and the alive counts of the round modes.</summary>
public class qf_RoomSettings : qf_Behaviour
{
    /// <summary>This scene is the tutorial map.</summary>
    public bool IsTutorial;

    /// <summary>Members of each team still alive in the current round of a round mode.</summary>
    public int DeltaAlive;

    public int ReconAlive;
}
