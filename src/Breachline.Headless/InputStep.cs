namespace Breachline.Headless;

/// <summary>
/// One timed line of an input script. <see cref="Name"/> is the key or the touch phase; <see cref="Held"/> is
/// down or up for keys and mouse buttons; <see cref="X"/> and <see cref="Y"/> are pixels (a point, or a movement
/// for <see cref="InputAction.Move"/>); <see cref="Number"/> is the mouse button or the finger id.
/// </summary>
public sealed record InputStep(double Time, InputAction Action, string Name = "", bool Held = false, float X = 0, float Y = 0, int Number = 0)
{
    /// <summary>The line of the script it came from, for messages.</summary>
    public int Line { get; init; }
}
