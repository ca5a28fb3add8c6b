using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Props;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Content;

/// <summary>The standing props' looks: one renderer on the prop itself, its pieces where the prop's collider is.</summary>
public sealed class PropModelsTests : CoreTest
{
    public static TheoryData<string, Vector3, Vector3, string[]> Props => new()
    {
        // Battens stand 0.04 proud of the 1 m box at the sides; the rails sit inside it at the top and the bottom.
        { "crate", new Vector3(-0.54f, 0f, -0.54f), new Vector3(0.54f, 1f, 0.54f), new[] { "Crate Wood", "Crate Frame" } },
        // The hoops are the widest part; the cap tops the lid.
        { "barrel", new Vector3(-0.365f, 0f, -0.365f), new Vector3(0.365f, 1.17f, 0.365f), new[] { "Barrel Paint", "Barrel Hazard", "Barrel Metal" } },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void APropIsOneRendererOnItsOwnObjectCoveringItsShape(string prop, Vector3 min, Vector3 max, string[] paints)
    {
        var go = new GameObject(prop) { Layer = Layers.Destructible };
        go.Transform.Position = new Vector3(10f, 2f, -5f);
        if (prop == "crate") PropModels.Crate(go.Transform);
        else PropModels.Barrel(go.Transform);

        // Every draw of the prop goes through the prop's own object, so its layer decides which cameras see it.
        var renderers = go.GetComponentsInChildren<MeshRenderer>();
        var renderer = Assert.Single(renderers);
        Assert.Same(go, renderer.GameObject);
        var mesh = renderer.Mesh!;
        Assert.Equal(paints, renderer.SharedMaterials.Select(m => m.Name));
        Assert.Equal(paints.Length, mesh.SubMeshCount);
        for (var s = 0; s < mesh.SubMeshCount; s++) Assert.NotEmpty(mesh.GetTriangles(s));

        var bounds = renderer.Bounds;
        var at = go.Transform.Position;
        Near(at + min, bounds.Min);
        Near(at + max, bounds.Max);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void EveryCrateAndBarrelSharesOneMesh()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        PropModels.Crate(a.Transform);
        PropModels.Crate(b.Transform);
        Assert.Same(a.GetComponent<MeshFilter>()!.SharedMesh, b.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.NotSame(PropModels.CrateMesh, PropModels.BarrelMesh);
    }
}
