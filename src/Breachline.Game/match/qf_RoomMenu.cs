using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>The in-match room menu, a scene singleton; its team, pause and leave logic come with the match.</summary>
public class qf_RoomMenu : qf_Behaviour
{
}
