using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The match bootstrap and room settings. Stand-in for the match owner: the tutorial flag only.</summary>
public class qf_RoomSettings : qf_Behaviour
{
    /// <summary>This scene is the tutorial map.</summary>
    public bool IsTutorial;
}
