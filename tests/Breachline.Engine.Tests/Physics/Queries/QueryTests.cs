/*
 * Checks ray, sphere and overlap queries against small static scenes, mostly the row of boxes
 * built by Corridor. Each test sends a query along +z or around a point and compares the
 * collider's name, distance, point or normal with values worked out from the box positions. No
 * test steps the loop, so colliders must be visible to queries as soon as they are created, moved
 * or switched off. The layer mask and the trigger setting decide which of the boxes count.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Tests.Core;
using P = Breachline.Engine.Physics.Physics;

namespace Breachline.Engine.Tests.Physics.Queries;

public class QueryTests : PhysicsTest
{
    /// <summary>
    /// Along +z from (0, 1, 0): a trigger "zone" from z 1.5, a box "ghost" on "Ignore Raycast" from z 2.5, a "wall" from
    /// z 4.5, and a box on the hit-box layer, "far", from z 9.5.
    /// </summary>
    private static void Corridor()
    {
        // The floor's top is 1 below the rays, which run level at y 1, so it never gets in their
        // way. Sphere queries can reach it.
        Floor();
        Box("zone", new Vector3(0, 1, 2), Vector3.One).IsTrigger = true;
        Box("ghost", new Vector3(0, 1, 3), Vector3.One, Layers.IgnoreRaycast);
        Box("wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));
        Box("far", new Vector3(0, 1, 10), Vector3.One, Layers.HitBox);
    }

    /// <summary>
    /// Lies outside all the boxes of Corridor, so a forward ray from here meets their near faces in
    /// order.
    /// </summary>
    private static readonly Vector3 Start = new(0, 1, 0);

    /// <summary>
    /// Distances are near faces, centre minus half the depth: the wall is at 5 − 0.5 = 4.5.
    /// UseGlobal follows QueriesHitTriggers, which is off here, so the zone is skipped. The default
    /// mask leaves out the ghost's layer, a limit of 4.4 ends 0.1 short of the wall, and no box is
    /// on the Water layer.
    /// </summary>
    [Theory]
    [InlineData(P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, 100f, "wall", 4.5f)]
    [InlineData(P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, 100f, "wall", 4.5f)]
    [InlineData(P.DefaultRaycastLayers, QueryTriggerInteraction.Collide, 100f, "zone", 1.5f)]
    [InlineData(P.AllLayers, QueryTriggerInteraction.UseGlobal, 100f, "ghost", 2.5f)]
    [InlineData(P.AllLayers, QueryTriggerInteraction.Collide, 100f, "zone", 1.5f)]
    [InlineData(1 << Layers.HitBox, QueryTriggerInteraction.Collide, 100f, "far", 9.5f)]
    [InlineData(P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, 4.4f, null, 0f)]
    [InlineData(1 << Layers.Water, QueryTriggerInteraction.Collide, 100f, null, 0f)]
    public void RaycastHonoursMaskTriggersAndDistance(int mask, QueryTriggerInteraction triggers, float maxDistance,
        string? expected, float distance)
    {
        Corridor();

        // The direction has length 3 on purpose: distances must still come out in world units, not
        // in multiples of the direction.
        var found = P.Raycast(Start, new Vector3(0, 0, 3), out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, found);
        // On a miss the hit carries no collider, so its name compares equal to the null in the
        // table.
        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is null) return;
        Assert.Equal(distance, hit.Distance, 3);
        Approx.Equal(Start + new Vector3(0, 0, distance), hit.Point, 1e-3f);
        Approx.Equal(new Vector3(0, 0, -1), hit.Normal, 1e-3f);
    }

    [Theory]
    [InlineData(false, QueryTriggerInteraction.UseGlobal, "wall")]
    [InlineData(true, QueryTriggerInteraction.UseGlobal, "zone")]
    [InlineData(true, QueryTriggerInteraction.Ignore, "wall")]
    public void TheGlobalTriggerSwitchAppliesOnlyWhenAQueryDoesNotSay(bool global, QueryTriggerInteraction triggers,
        string expected)
    {
        Corridor();
        P.QueriesHitTriggers = global;

        Assert.True(P.Raycast(Start, Vector3.UnitZ, out var hit, 100f, P.DefaultRaycastLayers, triggers));

        Assert.Equal(expected, hit.Collider!.Name);
    }

    /// <summary>
    /// Starting in the wall (z 4.5 to 5.5), the ray finds "far" ahead or the ghost behind; starting
    /// in the ghost (z 2.5 to 3.5), it finds the wall.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 1, "far")]
    [InlineData(0, 1, 5, -1, "ghost")]
    [InlineData(0, 1, 3, 1, "wall")]
    public void ARayStartingInsideAColliderSkipsIt(float x, float y, float z, float dz, string expected)
    {
        Corridor();
        var origin = new Vector3(x, y, z);
        var direction = new Vector3(0, 0, dz);

        Assert.True(P.Raycast(origin, direction, out var hit, 100f, P.AllLayers));
        Assert.Equal(expected, hit.Collider!.Name);

        // Includes triggers as well, so the rule is checked on all colliders along the ray: none
        // at distance 0, and none whose bounds contain the origin.
        var all = P.RaycastAll(origin, direction, 100f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.DoesNotContain(all, h => h.Distance <= 0f);
        Assert.DoesNotContain(all, h => h.Collider!.Bounds.Contains(origin));
    }

    [Fact]
    public void RaycastAllListsEachColliderOnceNearestFirstAndABufferKeepsTheNearest()
    {
        Corridor();
        // Two faces of one mesh across the ray: one hit for the mesh, at the nearer face.
        var go = new GameObject("panes");
        var mesh = go.AddComponent<MeshCollider>();
        // Two square panes of two triangles each, at z 7 and z 8. The ray at y 1 crosses both, yet
        // the mesh may appear once, at distance 7.
        mesh.SetMesh(
            new[] { new Vector3(-1, 0, 7), new Vector3(-1, 3, 7), new Vector3(1, 3, 7), new Vector3(1, 0, 7),
                    new Vector3(-1, 0, 8), new Vector3(-1, 3, 8), new Vector3(1, 3, 8), new Vector3(1, 0, 8) },
            new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 });

        var all = P.RaycastAll(Start, Vector3.UnitZ, 100f, P.AllLayers, QueryTriggerInteraction.Collide);

        // Near faces at 1.5, 2.5, 4.5, 7 and 9.5 give this order.
        Assert.Equal(new[] { "zone", "ghost", "wall", "panes", "far" }, all.Select(h => h.Collider!.Name));
        Assert.Equal(7f, all[3].Distance, 3);
        var buffer = new RaycastHit[2];
        // This call keeps the global trigger setting, so the zone drops out and the nearest two of
        // the remaining four are the ghost and the wall.
        Assert.Equal(2, P.RaycastNonAlloc(Start, Vector3.UnitZ, buffer, 100f, P.AllLayers));
        Assert.Equal(new[] { "ghost", "wall" }, buffer.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void AHitOnAColliderOfARigidBodyReportsTheBodysTransform()
    {
        Floor();
        var root = new GameObject("soldier");
        root.Transform.Position = new Vector3(0, 1, 5);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var head = new GameObject("head");
        head.Transform.SetParent(root.Transform, false);
        // Puts the head at y 1 + 0.8 = 1.8, the height of the first ray. Its front is at z 5 −
        // 0.25 = 4.75.
        head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        head.AddComponent<SphereCollider>().Radius = 0.25f;
        var wall = Box("wall", new Vector3(0, 3, 5), new Vector3(1, 1, 1));

        Assert.True(P.Raycast(new Vector3(0, 1.8f, 0), Vector3.UnitZ, out var hit));
        Assert.Same(head.GetComponent<SphereCollider>(), hit.Collider);
        // The hit names the child's collider but the transform of the body that owns it. The wall
        // further down has no body, so its own transform is reported.
        Assert.Same(root.Transform, hit.Transform);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(4.75f, hit.Distance, 2);

        Assert.True(P.Raycast(new Vector3(0, 3, 0), Vector3.UnitZ, out hit));
        Assert.Same(wall.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
    }

    /// <summary>
    /// Near faces after each change: moving gives 8 − 0.5 = 7.5; turning by 90° lays the width of 4
    /// along z, 5 − 2 = 3; tripling the depth gives 5 − 1.5 = 3.5. A negative value stands for no
    /// hit.
    /// </summary>
    [Theory]
    [InlineData("move", 7.5f)]
    [InlineData("turn", 3f)]
    [InlineData("scale", 3.5f)]
    [InlineData("disable", -1f)]
    [InlineData("deactivate", -1f)]
    [InlineData("parent", 9.5f)]
    public void QueriesSeeTransformAndStateChangesAtOnce(string change, float expected)
    {
        // A slab 4 wide (x), 1 deep (z) whose near face is at z 4.5.
        var parent = new GameObject("parent");
        var slab = Box("slab", new Vector3(0, 1, 5), new Vector3(4, 2, 1));
        Assert.True(P.Raycast(Start, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        switch (change)
        {
            case "move": slab.Transform.Position = new Vector3(0, 1, 8); break;
            case "turn": slab.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0); break;
            case "scale": slab.Transform.LocalScale = new Vector3(1, 1, 3); break;
            case "disable": slab.Enabled = false; break;
            case "deactivate": slab.GameObject.SetActive(false); break;
            case "parent":
                slab.Transform.SetParent(parent.Transform, true);
                // The parent starts at the origin, so moving it by 5 carries the slab from z 5 to
                // z 10, with its face at 9.5.
                parent.Transform.Position = new Vector3(0, 0, 5);
                break;
        }

        // No step runs between the change and this query, so the query itself has to take the new
        // state into account.
        var found = P.Raycast(Start, Vector3.UnitZ, out hit);
        Assert.Equal(expected >= 0f, found);
        if (found) Assert.Equal(expected, hit.Distance, 3);
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereTouchesAndSkipsWhatItStartsIn()
    {
        Corridor();
        // The pole spans x 0.5 to 0.7, so its near side is exactly one radius from the line of the
        // cast. The contact point must then be near x 0.5, with a normal that points back towards
        // the line.
        Box("pole", new Vector3(0.6f, 1, 3.8f), new Vector3(0.2f, 2, 0.2f));

        // A ray beside the pole misses it; a sphere of radius 0.5 on the same line touches it.
        Assert.True(P.Raycast(Start, Vector3.UnitZ, out var ray));
        Assert.Equal("wall", ray.Collider!.Name);
        Assert.True(P.SphereCast(Start, 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal("pole", hit.Collider!.Name);
        Assert.True(hit.Point.X is > 0.45f and < 0.55f, $"point {hit.Point}");
        Assert.True(hit.Normal.X < -0.5f, $"normal {hit.Normal}");

        // Starting inside the wall it is not reported, and the sphere goes on to "far".
        Assert.True(P.SphereCast(new Vector3(0, 1, 5), 0.3f, Vector3.UnitZ, out hit, 100f, P.AllLayers));
        Assert.Equal("far", hit.Collider!.Name);
        // Distance is how far the centre travels: the box's face at 9.5, less the start at 5 and
        // the radius 0.3, gives 4.2.
        Assert.Equal(9.5f - 5f - 0.3f, hit.Distance, 2);
        Approx.Equal(new Vector3(0, 0, -1), hit.Normal, 1e-2f);
    }

    /// <summary>
    /// The two ends lie just before and just behind the wall's face at 4.5. The zone and the ghost
    /// lie on the line too, but the default trigger setting and mask skip them.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    public void LinecastReportsOnlyWhatLiesBetweenTheEnds(float endZ, bool expected)
    {
        Corridor();

        Assert.Equal(expected, P.Linecast(Start, new Vector3(0, 1, endZ), out var hit));
        if (expected) Approx.Equal(new Vector3(0, 1, 4.5f), hit.Point, 1e-3f);
    }

    /// <summary>
    /// The sphere at z 2.5 reaches the ghost, but its layer is not in the mask. At z 4 with radius
    /// 0.6 it extends to 4.6, past the wall's face at 4.5; lowered to y 0.3 it also dips 0.3 below
    /// the floor's top. At x 3 it stays clear of the boxes and the floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 0.4f, QueryTriggerInteraction.Ignore, "")]
    [InlineData(0f, 1f, 2f, 0.4f, QueryTriggerInteraction.Collide, "zone")]
    [InlineData(0f, 1f, 2.5f, 0.6f, QueryTriggerInteraction.Ignore, "")]
    [InlineData(0f, 1f, 4f, 0.6f, QueryTriggerInteraction.Ignore, "wall")]
    [InlineData(0f, 0.3f, 4f, 0.6f, QueryTriggerInteraction.Collide, "floor,wall")]
    [InlineData(3f, 1f, 2f, 0.5f, QueryTriggerInteraction.Collide, "")]
    public void OverlapSphereFindsWhatTouchesTheSphere(float x, float y, float z, float radius,
        QueryTriggerInteraction triggers, string expected)
    {
        Corridor();
        var center = new Vector3(x, y, z);

        // Sorted by name because the order of overlap results is not part of the check; names in
        // the table must therefore be listed alphabetically.
        var found = P.OverlapSphere(center, radius, P.DefaultRaycastLayers, triggers)
            .Select(c => c.Name).Order().ToArray();

        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : expected.Split(','), found);
        // The yes-or-no query must agree with the list for the same arguments.
        Assert.Equal(found.Length > 0, P.CheckSphere(center, radius, P.DefaultRaycastLayers, triggers));
    }

    [Fact]
    public void OverlapSphereIntoABufferStopsWhenFullAndListsAMeshOnce()
    {
        Floor();
        var go = new GameObject("ground");
        // Two triangles just above the floor, both within the sphere's radius of 1. The count of 2
        // is floor plus mesh, not one entry per triangle.
        go.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(-5, 0.1f, -5), new Vector3(-5, 0.1f, 5), new Vector3(5, 0.1f, 5), new Vector3(5, 0.1f, -5) },
            new[] { 0, 1, 2, 0, 2, 3 });
        var buffer = new Collider[4];

        Assert.Equal(2, P.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        // With room for one, the result is 1: it counts the entries written, not the colliders
        // touched.
        Assert.Equal(1, P.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer.AsSpan(0, 1)));
    }

    [Fact]
    public void BadQueryInputFindsNothingWithoutThrowing()
    {
        Corridor();

        // The wall stands ahead of Start, so these rays would hit if their input were valid; a
        // false result shows that the input was rejected. The cases cover a zero direction, NaN, a
        // negative length or radius, equal ends and infinity.
        Assert.False(P.Raycast(Start, Vector3.Zero));
        Assert.False(P.Raycast(new Vector3(float.NaN, 1, 0), Vector3.UnitZ));
        Assert.False(P.Raycast(Start, Vector3.UnitZ, -1f));
        Assert.False(P.Raycast(Start, Vector3.UnitZ, float.NaN));
        Assert.False(P.Linecast(Start, Start));
        Assert.False(P.SphereCast(Start, float.NaN, Vector3.UnitZ, out _));
        Assert.Empty(P.OverlapSphere(Start, -1f));
        Assert.Empty(P.RaycastAll(Start, new Vector3(float.PositiveInfinity, 0, 0)));
    }

    [Fact]
    public void QueriesBeforeAnyColliderAndAfterAResetFindNothing()
    {
        // Asked before a collider exists, so a query must cope with an empty world instead of
        // relying on earlier setup.
        Assert.False(P.Raycast(Start, Vector3.UnitZ));
        Corridor();
        Assert.True(P.Raycast(Start, Vector3.UnitZ));

        EngineLoop.Reset();

        Assert.False(P.Raycast(Start, Vector3.UnitZ));
        Assert.Empty(P.OverlapSphere(Vector3.Zero, 100f));
        // A collider created after the reset has to be found, so queries must keep working in the
        // new world and not just return nothing.
        Box("again", new Vector3(0, 1, 3), Vector3.One);
        Assert.True(P.Raycast(Start, Vector3.UnitZ, out var hit));
        Assert.Equal("again", hit.Collider!.Name);
    }

    [Fact]
    public void ARayAgainstOneColliderIgnoresEverythingElse()
    {
        Corridor();
        var far = GameObject.Find("far")!.GetComponent<BoxCollider>()!;

        // The ghost and the wall stand in front of this box, but a query on one collider does not
        // consider them. The limit still applies: 9 falls short of the face at 9.5.
        Assert.True(far.Raycast(new Ray(Start, Vector3.UnitZ), out var hit, 100f));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.False(far.Raycast(new Ray(Start, Vector3.UnitZ), out _, 9f));
    }
}
