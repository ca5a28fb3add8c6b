using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>One player or bot body of the scene. Stand-in for the game manager's owner.</summary>
public class AllOtherActors
{
    public Transform? m_Actor;
    public Team m_PlayerTeam;
    public NetworkView? m_View;
}
