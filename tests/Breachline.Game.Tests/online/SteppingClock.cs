namespace Breachline.Game.Tests.Online;

/// <summary>
/// A backend clock that moves one millisecond each time it is read, from a fixed start. Stored times are then
/// distinct and in call order, so orderings by time (join order of clans, say) never hinge on two requests landing
/// in the same millisecond of the machine's clock.
/// </summary>
public sealed class SteppingClock : TimeProvider
{
    private DateTimeOffset _now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        _now = _now.AddMilliseconds(1);
        return _now;
    }
}
