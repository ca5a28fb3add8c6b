using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>One team's flag of capture the flag.</summary>
public class qf_FlagInfo : qf_Behaviour
{
    public Team m_Team;

    public void ResetHUDText()
    {
    }

    public void Reset()
    {
    }
}
