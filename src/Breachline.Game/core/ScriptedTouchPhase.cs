/*
 * Lists the phases of a scripted touch; Began is the default.
 */
namespace Breachline.Game.Core;

public enum ScriptedTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
