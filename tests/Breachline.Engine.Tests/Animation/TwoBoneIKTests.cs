/*
 * Checks TwoBoneIK.Solve on the left arm of a Rig, calling it directly with no Animator or frames.
 * Goals are given relative to the shoulder, and the results are read from the transforms that
 * Solve has moved.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Animation;

public class TwoBoneIKTests : EngineTest
{
    /// <summary>
    /// Each goal lies less than 0.6 from the shoulder, the summed length of the two bones. The last
    /// two test the extremes, about 0.07 and 0.599.
    /// </summary>
    public static TheoryData<Vector3> Reachable => new()
    {
        new Vector3(-0.4f, 0f, 0.1f),
        new Vector3(0f, -0.5f, 0f),
        new Vector3(0.1f, 0.2f, 0.3f),
        new Vector3(-0.05f, 0f, 0.05f), // close to the shoulder: nearly folded
        new Vector3(-0.599f, 0f, 0f), // nearly straight along the arm
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void The_hand_reaches_a_reachable_goal_and_the_bones_keep_their_lengths(Vector3 goalFromShoulder)
    {
        var rig = new Rig();
        var goal = rig.LeftUpperArm.Position + goalFromShoulder;
        TwoBoneIK.Solve(rig.LeftUpperArm, rig.LeftLowerArm, rig.LeftHand, goal, Quaternion.Identity, 1f, 0f);
        Approx.Equal(goal, rig.LeftHand.Position, 2e-3f);
        Assert.Equal(0.3f, Vector3.Distance(rig.LeftUpperArm.Position, rig.LeftLowerArm.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(rig.LeftLowerArm.Position, rig.LeftHand.Position), 4);
    }

    /// <summary>
    /// The goal is 2 away but the arm spans 0.6, so the hand must stop at 0.6 on the same line.
    /// </summary>
    [Fact]
    public void An_out_of_reach_goal_straightens_the_arm_towards_it()
    {
        var rig = new Rig();
        var direction = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        var shoulder = rig.LeftUpperArm.Position;
        TwoBoneIK.Solve(rig.LeftUpperArm, rig.LeftLowerArm, rig.LeftHand, shoulder + direction * 2f,
            Quaternion.Identity, 1f, 0f);
        Approx.Equal(shoulder + direction * 0.6f, rig.LeftHand.Position, 2e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_weight_moves_the_hand_part_of_the_way(float weight)
    {
        var rig = new Rig();
        // Read before solving, because Solve moves the hand. At weight 0.5 it must land midway
        // between (-0.8, 1.5, 0) and (-0.4, 1.2, 0.2), at (-0.6, 1.35, 0.1).
        var start = rig.LeftHand.Position;
        var goal = rig.LeftUpperArm.Position + new Vector3(-0.2f, -0.3f, 0.2f);
        TwoBoneIK.Solve(rig.LeftUpperArm, rig.LeftLowerArm, rig.LeftHand, goal, Quaternion.Identity, weight, 0f);
        Approx.Equal(Vector3.Lerp(start, goal, weight), rig.LeftHand.Position, 2e-3f);
    }
}
