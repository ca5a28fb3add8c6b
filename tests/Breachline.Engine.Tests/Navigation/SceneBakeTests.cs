/*
 * Builds game objects with colliders, bakes them with NavMeshBaker.BakeFromScene and checks which
 * ones shape the mesh. Flags, layers and transforms are set before the bake, and the result is
 * registered with AddNavMeshData before it is queried. The samples use small radii at the middle
 * of the objects, so a hole cut by one that should be ignored cannot be bridged by ground next to
 * it.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Engine.Physics;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Navigation;

public class SceneBakeTests : EngineTest
{
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void Static_colliders_shape_the_mesh_and_triggers_and_bodies_do_not()
    {
        // Ground as a scaled unit box; a turned wall; a trigger and a loose crate that must not block.
        var ground = Box("ground", new Vector3(0, -0.5f, 0), Vector3.One);
        // The scaled box is 30 m square and 1 m high, centred at y -0.5, so its top lies at y 0.
        ground.Transform.LocalScale = new Vector3(30, 1, 30);
        Box("wall", new Vector3(0, 1, 0), new Vector3(0.5f, 2, 12), yaw: 30f);
        Box("zone", new Vector3(-6, 1, -6), new Vector3(3, 2, 3)).IsTrigger = true;
        var crate = Box("crate", new Vector3(6, 0.5f, -6), Vector3.One);
        crate.GameObject.AddComponent<Rigidbody>();
        var hidden = Box("disabled", new Vector3(6, 1, 6), new Vector3(3, 2, 3));
        hidden.Enabled = false;

        var data = NavMeshBaker.BakeFromScene();
        NavMesh.AddNavMeshData(data);
        Assert.True(NavMesh.SamplePosition(new Vector3(-6, 0, -6), out var inZone, 0.1f, NavMesh.AllAreas));
        Assert.Equal(0f, inZone.Position.Y, 3);
        Assert.True(NavMesh.SamplePosition(new Vector3(6, 0, -6), out _, 0.1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(6, 0, 6), out _, 0.1f, NavMesh.AllAreas));

        // The wall's thin axis, turned by the same 30 degrees, gives a line that crosses it
        // head-on.
        var wallDirection = Vector3.Transform(Vector3.UnitX, QuaternionUtil.Euler(0, 30, 0));
        Assert.True(NavMesh.Raycast(-wallDirection * 4, wallDirection * 4, out _, NavMesh.AllAreas));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(-wallDirection * 4, wallDirection * 4, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The direct way is 8 m, so more than 12 m shows a detour round an end of the wall.
        Assert.True(path.Length > 12f);
    }

    [Fact]
    public void Mesh_colliders_and_layer_masks_are_honoured()
    {
        var floor = new GameObject("floor").AddComponent<MeshCollider>();
        floor.SetMesh(new[] { new Vector3(-8, 0, -8), new Vector3(-8, 0, 8), new Vector3(8, 0, 8), new Vector3(8, 0, -8) },
            new[] { 0, 1, 2, 0, 2, 3 });
        // The mesh was given at y 0, so a hit at height 2 proves that the transform is applied.
        floor.Transform.Position = new Vector3(0, 2, 0);
        // The box stands on the floor from y 2 to 4. If the mask let it in, the sample 0.2 m
        // around its base would find nothing.
        var ignored = Box("ignored", new Vector3(0, 3, 0), new Vector3(4, 2, 4));
        ignored.GameObject.Layer = 5;

        NavMesh.AddNavMeshData(NavMeshBaker.BakeFromScene(layerMask: ~(1 << 5)));
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 2, 0), out var hit, 0.2f, NavMesh.AllAreas));
        Assert.Equal(2f, hit.Position.Y, 3);
    }
}
