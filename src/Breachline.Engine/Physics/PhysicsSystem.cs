using Breachline.Engine.Core;

namespace Breachline.Engine.Physics;

/// <summary>
/// Steps the physics world once per fixed step, after the FixedUpdate hooks: moved transforms are pushed in,
/// Jitter steps single-threaded, body poses are written back, then trigger and collision handlers run.
/// It joins the loop by itself when the first collider or rigid body appears; a host may also add
/// <see cref="Instance"/> up front. <see cref="EngineLoop.Reset"/> clears the physics world.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    public static PhysicsSystem Instance { get; } = new();

    private PhysicsSystem()
    {
    }

    public int Order => EngineSystemOrder.Physics;

    public void FixedStep() => PhysicsWorld.Step(Time.FixedDeltaTime);

    public void Reset() => PhysicsWorld.Reset();
}
