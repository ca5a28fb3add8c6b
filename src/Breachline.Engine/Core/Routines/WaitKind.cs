/*
 * Distinguishes the conditions a waiting routine can be held by.
 */
namespace Breachline.Engine.Core;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    Realtime,
    EndOfFrame,
    FixedStep,
    Until,
    While,
    Routine,
}
