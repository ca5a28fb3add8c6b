using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The match clock. Stand-in for the match owner: its phase state only.</summary>
public class qf_RoundTime : qf_Behaviour
{
    /// <summary>0 pre-round countdown, 1 playing.</summary>
    public int m_CurrentState = 1;

    public bool isFinish;

    /// <summary>Bomb mode: a round is initialised and not finished.</summary>
    public bool BDRoundStarted;
}
