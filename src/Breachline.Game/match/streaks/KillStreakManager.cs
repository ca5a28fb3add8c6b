using Breachline.Game.Core;

namespace Breachline.Game.Match.Streaks;

/// <summary>Stand-in for the kill-streak manager of the streak owner: whether the streak station is shown.</summary>
public class KillStreakManager : qf_Behaviour
{
    /// <summary>The station is currently shown.</summary>
    public bool StationShown;

    public virtual void SpawnBattleStation(bool show) => StationShown = show;
}
