/*
 * Gives physics tests their common builders, stepping and tolerance check. Each builder creates a
 * named object, places it and adds its components, and the names matter because recorders and
 * queries identify objects by them. Tests build a scene first, then call Steps to let it move.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Physics;

/// <summary>An engine test with builders for a small physical scene; one frame of 0.02 s is one fixed step.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40 × 1 × 40 floor whose top is at y = 0.</summary>
    protected static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>
    /// The position is the sphere's centre, so with the default radius a ball at rest on Floor has
    /// y 0.5.
    /// </summary>
    protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    protected static CharacterController Walker(Vector3 position)
    {
        var go = new GameObject("walker");
        go.Transform.Position = position;
        return go.AddComponent<CharacterController>();
    }

    /// <summary>
    /// One fixed step per frame holds while a test leaves the time scale and fixed step at their
    /// defaults; 50 steps are then 1 s.
    /// </summary>
    protected static void Steps(int count) => Frames(count, Time.DefaultFixedDeltaTime);

    /// <summary>
    /// The bound is inclusive, and a NaN fails because its comparison is false.
    /// </summary>
    protected static void Near(float expected, float actual, float tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
