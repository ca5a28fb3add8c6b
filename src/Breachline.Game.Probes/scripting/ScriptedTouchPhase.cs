/*
 * Touch phases that scripts name with exact case, mapped to engine phases when fed.
 */
namespace Breachline.Game.Probes.Scripting;

public enum ScriptedTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
