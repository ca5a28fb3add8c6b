using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>Stand-in for the player settings of the damage owner: the body's team and where a carried flag sits.</summary>
public class qf_PlayerSettings : qf_NetHelper
{
    public Team m_Team;

    /// <summary>Where a carried flag sits on the body; the body itself when unset.</summary>
    public Transform? FlagPosition;
}
