/*
 * Start schedules Throw by name, first after 0.5 s and then at each interval. Throw builds a
 * complete ball with collider, body, sound source and PhysicsDemoGrenade, which counts its
 * bounces, and books its removal.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Probes.Demos;

/// <summary>Throws a bouncy ball every <see cref="Interval"/> seconds; each lies a while, then goes.</summary>
public sealed class PhysicsDemoThrower : Behaviour
{
    /// <summary>
    /// Read once, in Start; a later change does not alter the running schedule.
    /// </summary>
    public float Interval = 1.5f;
    /// <summary>
    /// With a throw every 1.5 s, 8 s keeps about five or six balls alive at once.
    /// </summary>
    public float Lifetime = 8f;
    public Vector3 Velocity = new(4f, 5f, -2f);
    public AudioClip? BounceSound;

    private static readonly PhysicsMaterial Bouncy = new(Friction: 0.4f, Bounciness: 0.6f);

    protected override void Start() => InvokeRepeating(nameof(Throw), 0.5f, Interval);

    private void Throw()
    {
        var n = PhysicsDemoCounters.GrenadesThrown++;
        var ball = Primitives.CreatePrimitive(PrimitiveType.Sphere, "Grenade " + n);
        ball.Transform.Position = Transform.Position;
        ball.Transform.LocalScale = new Vector3(0.2f);
        ball.AddComponent<SphereCollider>().Material = Bouncy;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        // A little variety between throws, the same every run.
        var turn = QuaternionUtil.Euler(0f, (n % 5 - 2) * 12f, 0f);
        // The turn repeats every five throws: -24, -12, 0, 12, 24 degrees for n = 0 to 4, then -24
        // again at n = 5.
        body.Velocity = Vector3.Transform(Velocity, turn);
        var sound = ball.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        ball.AddComponent<PhysicsDemoGrenade>().BounceSound = BounceSound;
        Destroy(ball, Lifetime);
    }
}
