/*
 * Checks that a NavMeshAgent plans a path over a baked mesh and walks it as frames advance. A test
 * usually bakes a course with NavMaps, creates the agent, sets a destination and runs Frames, then
 * inspects the transform, velocity and path state. A default frame lasts 0.02 s, so 50 frames are
 * one second, and the frame counts leave time to finish each walk that is checked for arrival.
 * Ground courses are centred on the origin with the floor at y = 0.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Engine.Tests.Core;
using Breachline.Tests.Shared;

namespace Breachline.Engine.Tests.Navigation;

public class NavMeshAgentTests : EngineTest
{
    private static NavMeshAgent NewAgent(Vector3 at, string name = "bot")
    {
        var go = new GameObject(name);
        // The position is set before the component is added because the agent attaches to the mesh
        // on being added: tests find it on the mesh without running a frame.
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void The_agent_walks_round_the_wall_to_its_destination_and_stops_there()
    {
        NavMaps.BakeAndUse(NavMaps.Ground().WithWall());
        var agent = NewAgent(new Vector3(-5, 0.3f, 0));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 4); // placed on the floor
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The straight line is 10 m, but the wall ends at z = ±6. Touching its tip would take 2 ×
        // 7.8 = 15.6 m, and keeping clear of it adds the rest.
        Assert.InRange(agent.RemainingDistance, 16f, 18f);

        var previous = agent.Transform.Position;
        var maxStep = 0f;
        // The frame cap keeps an agent that never arrives from hanging the test; the check after
        // the loop then fails.
        for (var frame = 0; frame < 400 && agent.HasPath; frame++)
        {
            Frames(1);
            var now = agent.Transform.Position;
            maxStep = MathF.Max(maxStep, Vector3.Distance(previous, now));
            // The wall is only 0.25 m thick on either side of x = 0, so the 0.5 m band also
            // demands clearance from it.
            Assert.False(MathF.Abs(now.X) < 0.5f && MathF.Abs(now.Z) < 6f, $"walked through the wall at {now}");
            previous = now;
        }

        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Approx.Equal(new Vector3(5, 0, 0), agent.Transform.Position, 1e-3f);
        // No frame may cover more than full speed allows in 0.02 s, which rules out jumps,
        // including the last step onto the destination.
        Assert.True(maxStep <= agent.Speed * 0.02f + 1e-4f, $"a step of {maxStep}");
        Frames(1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(true, 0f, 1.5f)]
    [InlineData(false, 3.9f, 4.01f)]
    public void Speed_builds_up_with_the_acceleration_and_brakes_before_the_end_when_asked(bool autoBraking,
        float minArrival, float maxArrival)
    {
        NavMaps.BakeAndUse(NavMaps.Ground());
        var agent = NewAgent(new Vector3(-8, 0, 0));
        agent.Speed = 4f;
        agent.Acceleration = 10f;
        agent.AutoBraking = autoBraking;
        agent.SetDestination(new Vector3(8, 0, 0));
        Frames(10); // 0.2 s at 10 m/s²: 2 m/s
        Assert.Equal(2f, agent.Velocity.Length(), 2);
        // The desired velocity is at full speed already, while the actual one is still building
        // up.
        Assert.Equal(4f, agent.DesiredVelocity.Length(), 3);
        var speeds = new List<float>();
        while (agent.HasPath && speeds.Count < 300)
        {
            Frames(1);
            speeds.Add(agent.Velocity.Length());
        }

        Assert.Equal(4f, speeds.Max(), 2);
        // The last entry belongs to the frame in which the path ended, so the one before it holds
        // the final walking speed: low with braking, close to 4 without.
        Assert.InRange(speeds[^2], minArrival, maxArrival);
    }

    [Fact]
    public void Stopping_distance_ends_the_walk_early_and_keeps_the_path()
    {
        NavMaps.BakeAndUse(NavMaps.Ground());
        var agent = NewAgent(new Vector3(-5, 0, 0));
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(5, 0, 0));
        Frames(300);
        // Halting at the stopping distance is not arrival: the path remains and the remaining
        // distance stays near 2 m.
        Assert.True(agent.HasPath);
        Assert.InRange(agent.RemainingDistance, 1.7f, 2.05f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_goes_on_when_released()
    {
        NavMaps.BakeAndUse(NavMaps.Ground());
        var agent = NewAgent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Frames(50);
        agent.IsStopped = true;
        // Two seconds let the agent lose its speed, so the position sampled next is one it must
        // hold exactly.
        Frames(100);
        var held = agent.Transform.Position;
        Frames(10);
        Approx.Equal(held, agent.Transform.Position);
        // No new destination is set, so reaching the goal shows that the path survived the stop.
        agent.IsStopped = false;
        Frames(300);
        Approx.Equal(new Vector3(5, 0, 0), agent.Transform.Position, 1e-3f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_agent_turns_to_face_its_motion_only_when_asked(bool updateRotation, bool turned)
    {
        NavMaps.BakeAndUse(NavMaps.Ground());
        var agent = NewAgent(new Vector3(0, 0, 0));
        agent.UpdateRotation = updateRotation;
        agent.UpdateUpAxis = updateRotation;
        // A quarter turn at 360° per second takes 0.25 s, well within the 40 frames (0.8 s) that
        // follow.
        agent.AngularSpeed = 360f;
        agent.SetDestination(new Vector3(6, 0, 0)); // +x: yaw 90
        Frames(40);
        Assert.Equal(turned ? 90f : 0f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_that_stops_outside()
    {
        NavMaps.BakeAndUse(NavMaps.Ground().WithPen());
        var agent = NewAgent(new Vector3(-5, 0, -5));
        // An unreachable goal is still accepted; only the path status tells the caller that the
        // route is partial.
        Assert.True(agent.SetDestination(new Vector3(6, 0, 6)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Frames(600);
        // The pen's outer wall faces lie 2.5 m from its centre, so a greater distance fits an
        // agent halted outside.
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(6, 0, 6)) > 2.5f);
    }

    [Fact]
    public void An_agent_off_the_mesh_refuses_destinations_until_it_is_placed()
    {
        // Created with no mesh present, the agent later attaches by itself within one frame of a
        // mesh being added.
        var agent = NewAgent(new Vector3(2, 0, 2));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Contains(Errors, e => e.Contains("placed on a NavMesh"));

        NavMaps.BakeAndUse(NavMaps.Ground());
        Frames(1);
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-3, 0, 2)));
    }

    [Fact]
    public void Warp_moves_to_the_mesh_and_drops_the_path()
    {
        NavMaps.BakeAndUse(NavMaps.Ground());
        var agent = NewAgent(Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 5));
        // Warp acts at once, without a frame, and snaps y from 1 to the floor. The slab reaches
        // only ±10 m, so the warp to (50, 0, 50) fails.
        Assert.True(agent.Warp(new Vector3(-4, 1, 3)));
        Assert.False(agent.HasPath);
        Approx.Equal(new Vector3(-4, 0, 3), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
    }

    [Fact]
    public void Moving_the_transform_from_outside_moves_the_agent_and_it_plans_again()
    {
        NavMaps.BakeAndUse(NavMaps.Ground());
        var agent = NewAgent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Frames(5);
        agent.Transform.Position = new Vector3(-5, 0, 6);
        Frames(1);
        // The agent must adopt the outside move rather than pull the transform back to its own
        // track; it then arrives without a new SetDestination.
        Assert.True(agent.Transform.Position.Z > 5.9f);
        Frames(400);
        Approx.Equal(new Vector3(5, 0, 0), agent.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Without_position_updates_the_agent_only_advances_its_next_position()
    {
        NavMaps.BakeAndUse(NavMaps.Ground());
        var agent = NewAgent(new Vector3(-5, 0, 0));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(5, 0, 0));
        Frames(50);
        Assert.Equal(-5f, agent.Transform.Position.X, 4);
        // The simulated position has advanced more than 2 m in one second while the transform
        // stayed at x = -5, leaving the caller to apply it.
        Assert.True(agent.NextPosition.X > -3f);
    }

    [Fact]
    public void Walking_allocates_nothing_once_the_path_is_planned()
    {
        NavMaps.BakeAndUse(NavMaps.Ground(40f).WithWall());
        var agents = Enumerable.Range(0, 5).Select(i => NewAgent(new Vector3(-8, 0, -8 + i * 3))).ToArray();
        foreach (var agent in agents) agent.SetDestination(new Vector3(8, 0, 2));
        // Planning and the first frames run before the measurement, so their allocations are not
        // counted.
        Frames(5);
        Assert.Equal(0, AllocationProbe.QuietestWindow(() => Frames(40)));
        Assert.All(agents, a => Assert.True(a.HasPath)); // still walking: the windows measured walking
    }
}
