using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>One player or bot body known in the scene: its root, its team and its network view.</summary>
public sealed class AllOtherActors
{
    public Transform? m_Actor;
    public Team m_PlayerTeam;
    public NetworkView? m_View;
}
