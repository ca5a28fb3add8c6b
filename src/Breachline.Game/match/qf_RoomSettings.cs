using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The match bootstrap's rule state: alive counts of the round modes; stand-in for the match (H4).</summary>
public class qf_RoomSettings : qf_Behaviour
{
    public bool IsTutorial;
    public int DeltaAlive;
    public int ReconAlive;
}
