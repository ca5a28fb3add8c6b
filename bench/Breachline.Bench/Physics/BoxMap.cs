/*
 * Creates the floor and box colliders that the physics benchmarks run against, drawing each size,
 * place and turn from the caller's Random, so one seed gives one map and leaves the generator at a
 * known point for the caller's further draws.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Bench.Physics;

/// <summary>A 100 m square floor with 500 boxes of assorted sizes and turns, the same every run.</summary>
internal static class BoxMap
{
    public const float HalfSize = 50f;
    public const int BoxCount = 500;

    public static void Build(Random random)
    {
        var floor = new GameObject("floor");
        // The floor is 1 m thick, so a centre at -0.5 puts its top face at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(HalfSize * 2f, 1f, HalfSize * 2f);
        for (var i = 0; i < BoxCount; i++)
        {
            var go = new GameObject("box" + i);
            var size = new Vector3(Range(random, 0.5f, 4f), Range(random, 0.5f, 5f), Range(random, 0.5f, 4f));
            // A centre at half the height stands the box on the floor. Places are not compared, so
            // boxes may overlap.
            go.Transform.Position = new Vector3(Range(random, -HalfSize, HalfSize), size.Y / 2f,
                Range(random, -HalfSize, HalfSize));
            go.Transform.Rotation = QuaternionUtil.Euler(0, Range(random, 0f, 360f), 0);
            go.AddComponent<BoxCollider>().Size = size;
        }
    }

    public static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static Vector3 Horizontal(Random random)
    {
        var angle = Range(random, 0f, MathF.Tau);
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }
}
