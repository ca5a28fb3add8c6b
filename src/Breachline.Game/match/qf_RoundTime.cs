using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>Stand-in for the match owner's clock: only the state flags the bots read.</summary>
public class qf_RoundTime : qf_Behaviour
{
    /// <summary>0 pre-round countdown, 1 playing.</summary>
    public int m_CurrentState = 1;

    public bool isFinish;

    public bool BDRoundStarted;
}
