using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>One player or bot body of the game manager's registry. Stand-in for the game manager owner.</summary>
public sealed class AllOtherActors
{
    public Transform? m_Actor;

    public Team m_PlayerTeam;

    public NetworkView? m_View;
}
