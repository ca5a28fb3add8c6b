using System.Numerics;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>A player running at one of Depot's low road barriers vaults it, from either side.</summary>
public sealed class VaultPlaythroughTests : WalkingMatchTest
{
    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Running_at_a_low_barrier_vaults_it_to_its_far_side(float side)
    {
        var barrier = MatchMaps.DepotLayout().Blocks.First(b => b.Kind == MapBlockKind.Barrier && b.Yaw == 0f);
        PlayAlone(MatchMaps.Depot);
        var near = barrier.Center with { Y = 0f, Z = barrier.Center.Z + side * 3f };
        var far = barrier.Center with { Y = 0f, Z = barrier.Center.Z - side * 4f };
        WalkTo(near, reach: 0.4f);
        // Straight at the barrier with the forward key held (which runs): the body goes over, not round.
        var crossed = false;
        var standing = BodyPosition.Y;
        var highest = standing;
        WalkTo(far, () =>
        {
            highest = MathF.Max(highest, BodyPosition.Y);
            return crossed = side * (BodyPosition.Z - barrier.Center.Z) < -(barrier.Size.Z / 2f + 0.3f);
        }, maxSteps: 150);
        Assert.True(crossed, $"from {near} toward {far} the player stopped at {BodyPosition}, short of the barrier at {barrier.Center}");
        // Over the top, not round its end.
        Assert.True(highest > standing + barrier.Size.Y * 0.8f, $"the body rose only to {highest} from {standing}: it went round");
    }
}
