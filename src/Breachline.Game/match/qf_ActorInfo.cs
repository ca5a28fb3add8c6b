using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>Stand-in for the match owner's actor record: one other actor of the scene's registry.</summary>
public sealed class qf_ActorInfo
{
    public Transform? m_Actor;

    public Team m_PlayerTeam;

    public NetworkView? m_View;
}
