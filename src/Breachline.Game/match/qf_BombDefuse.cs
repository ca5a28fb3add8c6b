using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>A bomb site. Stand-in for the bomb mode owner: whether a plant is under way here.</summary>
public class qf_BombDefuse : qf_NetHelper
{
    /// <summary>The map's other site.</summary>
    public qf_BombDefuse? OtherBomb;

    public bool CanUseThis;
    public bool isStart;
    public bool CanPlant;

    /// <summary>A plant is under way at this site.</summary>
    public bool isStarted => CanUseThis && isStart && CanPlant;
}
