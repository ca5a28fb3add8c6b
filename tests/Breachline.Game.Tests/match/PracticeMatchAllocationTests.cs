using Breachline.Game.Tests.Playthrough;
using Breachline.Tests.Shared;

namespace Breachline.Game.Tests.Match;

/// <summary>
/// The practice match's ordinary frame (bots walking, aiming and fighting, the player's own hooks, physics, the
/// network pump, the interface) allocates nothing. A spawn, a death or a first-drawn icon may allocate in its own
/// frame; the quietest of several single frames leaves those out and still catches any hook that allocates every
/// frame, wherever in the match it sits.
/// </summary>
public sealed class PracticeMatchAllocationTests : PracticeMatchTest
{
    [Theory]
    [InlineData("Depot")]
    [InlineData("Harbor")]
    public void An_ordinary_frame_of_the_fight_allocates_nothing(string map)
    {
        Play(map);
        // Long enough for the bots to have met, fired and hit each other: their fighting hooks are the busiest.
        Frames(600);

        var bytes = AllocationProbe.QuietestWindow(() => Frames(1), windows: 20);

        Assert.Equal(0, bytes);
    }
}
