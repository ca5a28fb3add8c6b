using Breachline.Engine.Core;

namespace Breachline.Game.Player;

/// <summary>
/// The name plate over another player or a bot; enabling and disabling the component switches the plate on and off.
/// Stand-in for the name plates owner: the switch only.
/// </summary>
public class qf_DrawName : Behaviour
{
}
