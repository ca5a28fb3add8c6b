using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Content;

/// <summary>The soldier's figure at its bent joints: elbows and knees stay closed however far they bend.</summary>
public sealed class HumanoidFigureTests : CoreTest
{
    public static TheoryData<string, string, string, float> Bends()
    {
        var data = new TheoryData<string, string, string, float>();
        foreach (var (upper, lower) in new[] { ("Arm", "Forearm"), ("Thigh", "Shin") })
            foreach (var angle in new[] { 0f, 45f, 90f, 135f, -90f })
                data.Add(upper, lower, lower == "Forearm" ? "LeftForearm" : "RightShin", angle);
        return data;
    }

    // Round the joint, in the plane it bends in, a ring a little inside the lower limb's thickness must lie inside
    // one of the two limbs: a point outside both is a gap the background shows through.
    [Theory]
    [MemberData(nameof(Bends))]
    public void ABentJointShowsNoGapBetweenItsLimbs(string upperPart, string lowerPart, string joint, float angle)
    {
        var material = new Material(Shader.StandardName);
        var figure = HumanoidFigure.Build("Soldier", material, material, material);
        var pivot = figure.Root.GetComponentsInChildren<Transform>().Single(t => t.GameObject.Name == joint);
        pivot.LocalRotation = QuaternionUtil.Euler(angle, 0f, 0f);
        var parent = pivot.Parent!;
        var upper = parent.Find(upperPart)!.GameObject.GetComponent<MeshRenderer>()!;
        var lower = pivot.Find(lowerPart)!.GameObject.GetComponent<MeshRenderer>()!;
        var thickness = lower.Mesh!.Bounds.Extents.X * lower.Transform.LossyScale.X;

        var gaps = new List<float>();
        for (var i = 0; i < 24; i++)
        {
            var around = 2f * MathF.PI * i / 24;
            var local = new Vector3(0f, MathF.Cos(around), MathF.Sin(around)) * (0.9f * thickness);
            var point = parent.TransformPoint(pivot.LocalPosition + local);
            if (!Inside(upper, point) && !Inside(lower, point)) gaps.Add(around * 180f / MathF.PI);
        }

        Assert.True(gaps.Count == 0, $"bent {angle}°, the joint is open at {string.Join(", ", gaps)}° round it");
    }

    // Inside a convex mesh: behind the plane of every triangle that has one.
    private static bool Inside(MeshRenderer part, Vector3 world)
    {
        var mesh = part.Mesh!;
        Matrix4x4.Invert(part.Transform.LocalToWorldMatrix, out var toLocal);
        var p = Vector3.Transform(world, toLocal);
        var vertices = mesh.Vertices;
        var centre = mesh.Bounds.Center;
        var triangles = mesh.Triangles;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var normal = Vector3.Cross(vertices[triangles[t + 1]] - a, vertices[triangles[t + 2]] - a);
            if (normal.LengthSquared() < 1e-14f) continue;
            if (Vector3.Dot(centre - a, normal) > 0f) normal = -normal;
            if (Vector3.Dot(p - a, normal) > 1e-6f) return false;
        }

        return true;
    }
}
