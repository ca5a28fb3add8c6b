namespace Breachline.Game.Probes.Scripting;

/// <summary>One scripted touch: finger, phase and position in screen pixels (y down).</summary>
public readonly record struct ScriptedTouch(int FingerId, ScriptedTouchPhase Phase, float X, float Y);
