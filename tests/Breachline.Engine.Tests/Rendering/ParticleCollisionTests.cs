/*
 * Fires particles from a fixed emitter at unit boxes and checks who is told of the hits, which
 * particles die and how survivors move. Stream builds the emitter, a test emits particles and
 * steps frames of 0.02 s, and recorders list the objects named in messages. A box centred 3 m away
 * has its near face at 2.5 m, which a particle at speed 10 reaches after 0.25 s.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Physics;
using Breachline.Tests.Shared;

namespace Breachline.Engine.Tests.Rendering;

public class ParticleCollisionTests : PhysicsTest
{
    private const int Hidden = 8;

    // A straight, gravity-free stream from the origin along the emitter's forward axis.
    private static ParticleSystem Stream(Quaternion rotation, Action<ParticleSystem> setup)
    {
        var go = new GameObject("Stream");
        // Kept inactive until setup has run and the recorder is attached, so activation sees the
        // finished configuration.
        go.SetActive(false);
        go.Transform.Rotation = rotation;
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 0f;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = 10f;
        ps.StartLifetime = 2f;
        ps.CollisionEnabled = true;
        ps.SendCollisionMessages = true;
        setup(ps);
        go.AddComponent<ParticleCollisionRecorder>();
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Yaw 90 turns +Z into +X and moves the box to (3, 0, 0), so local and world positions differ.
    /// The three misses have separate causes: collision off, the box's layer cleared from the mask,
    /// and a layer the default mask leaves out.
    /// </summary>
    public static TheoryData<bool, int, int, ParticleSimulationSpace, float, bool> StreamCases => new()
    {
        // enabled, box layer, mask, space, yaw, hits
        { true, Layers.Default, Engine.Physics.Physics.DefaultRaycastLayers, ParticleSimulationSpace.Local, 0f, true },
        { true, Layers.Default, Engine.Physics.Physics.DefaultRaycastLayers, ParticleSimulationSpace.World, 90f, true },
        { true, Layers.Default, Engine.Physics.Physics.DefaultRaycastLayers, ParticleSimulationSpace.Local, 90f, true },
        { false, Layers.Default, Engine.Physics.Physics.DefaultRaycastLayers, ParticleSimulationSpace.Local, 0f, false },
        { true, Hidden, ~(1 << Hidden), ParticleSimulationSpace.Local, 0f, false },
        { true, Layers.IgnoreRaycast, Engine.Physics.Physics.DefaultRaycastLayers, ParticleSimulationSpace.Local, 0f, false },
    };

    [Theory]
    [MemberData(nameof(StreamCases))]
    public void A_stream_at_a_box_reports_each_particle_once_to_both_sides_unless_off_or_masked(bool enabled,
        int boxLayer, int mask, ParticleSimulationSpace space, float yaw, bool hits)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var ahead = Vector3.Transform(Vector3.UnitZ, rotation);
        var box = Box("target", ahead * 3f, Vector3.One, boxLayer);
        box.GameObject.AddComponent<ParticleCollisionRecorder>();
        var ps = Stream(rotation, p =>
        {
            p.CollisionEnabled = enabled;
            p.CollisionLayerMask = mask;
            p.SimulationSpace = space;
        });
        ps.Emit(5);
        // 25 frames allow 5 m of flight, past the far face at 3.5 m but only 0.5 s into a 2 s
        // life, so an empty system means the hits killed the particles.
        Frames(25);

        var emitterSide = ps.GetComponent<ParticleCollisionRecorder>()!.Others;
        var boxSide = box.GetComponent<ParticleCollisionRecorder>()!.Others;
        if (hits)
        {
            Assert.Equal(5, emitterSide.Count);
            Assert.All(emitterSide, o => Assert.Same(box.GameObject, o));
            Assert.Equal(5, boxSide.Count);
            Assert.All(boxSide, o => Assert.Same(ps.GameObject, o));
            Assert.Equal(0, ps.ParticleCount);
        }
        else
        {
            Assert.Empty(emitterSide);
            Assert.Empty(boxSide);
            // They flew on through the box.
            Assert.Equal(5, ps.ParticleCount);
            Assert.All(ps.Particles.ToArray(), p => Assert.True(Vector3.Dot(ps.WorldPositionOf(p), ahead) > 4f));
        }
    }

    /// <summary>
    /// Speed after the hit is -10 × bounce, so 0.5 gives -5. Zero lifetime loss keeps the particle
    /// alive to inspect, and with bounce 0 the single message shows that resting at the wall is not
    /// reported again.
    /// </summary>
    [Theory]
    [InlineData(1f, -10f)]
    [InlineData(0.5f, -5f)]
    [InlineData(0f, 0f)]
    public void A_surviving_particle_rebounds_by_its_bounce_and_stays_on_the_near_side(float bounce, float speedAfter)
    {
        Box("wall", new Vector3(0, 0, 3), Vector3.One);
        var ps = Stream(Quaternion.Identity, p =>
        {
            p.CollisionLifetimeLoss = 0f;
            p.CollisionBounce = bounce;
        });
        ps.Emit(1);
        Frames(15);

        var recorder = ps.GetComponent<ParticleCollisionRecorder>()!;
        Assert.Single(recorder.Others);
        var particle = Assert.Single(ps.Particles.ToArray());
        Near(speedAfter, particle.Velocity.Z, 1e-3f);
        Assert.True(particle.Position.Z <= 2.5f, $"particle at {particle.Position}");
    }

    /// <summary>
    /// Loss counts as a fraction of the start lifetime: 0.4, 0.8, then 1.2 kills on the third hit.
    /// Hits fall at 2.5, 7.5 and 12.5 m of path; 100 frames allow 20 m, room for a fourth at 17.5
    /// m, so a count of three also proves the death.
    /// </summary>
    [Fact]
    public void Lifetime_loss_ages_a_particle_on_each_hit_until_a_hit_kills_it()
    {
        // Two walls facing each other: a fully bouncing particle hits one, then the other.
        Box("near", new Vector3(0, 0, 3), Vector3.One);
        Box("far", new Vector3(0, 0, -3), Vector3.One);
        var ps = Stream(Quaternion.Identity, p =>
        {
            p.CollisionLifetimeLoss = 0.4f;
            p.CollisionBounce = 1f;
            p.StartLifetime = 10f;
        });
        ps.Emit(1);
        Frames(100);

        Assert.Equal(3, ps.GetComponent<ParticleCollisionRecorder>()!.Others.Count);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Without_collision_messages_hits_still_kill_but_tell_no_one()
    {
        var box = Box("target", new Vector3(0, 0, 3), Vector3.One);
        box.GameObject.AddComponent<ParticleCollisionRecorder>();
        var ps = Stream(Quaternion.Identity, p => p.SendCollisionMessages = false);
        ps.Emit(3);
        Frames(25);

        Assert.Equal(0, ps.ParticleCount);
        Assert.Empty(ps.GetComponent<ParticleCollisionRecorder>()!.Others);
        Assert.Empty(box.GetComponent<ParticleCollisionRecorder>()!.Others);
    }

    [Fact]
    public void Colliding_steps_allocate_nothing()
    {
        Box("target", new Vector3(0, 0, 3), Vector3.One);
        var ps = Stream(Quaternion.Identity, p =>
        {
            // The recorder's growing list would itself allocate, so messages stay off.
            p.SendCollisionMessages = false;
            p.EmissionRate = 100f;
        });
        // Two full lifetimes of warm-up let the particle count settle before measuring.
        for (var i = 0; i < 200; i++) ps.Simulate(0.02f);
        Assert.Equal(0, AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 100; i++) ps.Simulate(0.02f);
        }));
        // Dying at the wall after 0.25 s leaves about 25 alive; a full 2 s life at this rate would
        // allow 200.
        Assert.InRange(ps.ParticleCount, 1, 100);
    }
}
