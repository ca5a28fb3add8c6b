using Breachline.Engine.Core;

namespace Breachline.Game.Match.Streaks;

/// <summary>On the air-strike jet: the end of its run clears the strike on this client.</summary>
public sealed class AirStrikeCallBack : Behaviour
{
    public KillStreakManager? m_Manager;

    public void DisableAirStrike() => m_Manager?.OnActiveStrike(false);
}
