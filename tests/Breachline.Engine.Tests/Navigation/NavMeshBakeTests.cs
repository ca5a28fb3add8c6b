/*
 * Bakes small hand-built scenes of boxes and triangles into navigation data and checks what path,
 * sample and ray queries make of it. The queries are static calls on NavMesh, so a test first
 * bakes and registers its data, mostly through NavMaps.BakeAndUse, and only then asks. Geometry
 * boxes are given as a centre and half extents, which is why tops and edges have to be worked out
 * from the two. The theories put values on both sides of a limit (step height, slope, head room,
 * search radius), so a shift in a baking default shows up as one flipped row.
 */
using System.Numerics;
using Breachline.Engine.Navigation;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Navigation;

public class NavMeshBakeTests : EngineTest
{
    [Fact]
    public void A_path_goes_around_an_obstacle_and_every_leg_is_walkable()
    {
        NavMaps.BakeAndUse(NavMaps.Ground().WithWall());
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Straight legs to the wall's end at (0, 0, 6) and back would add up to 2·√(25 + 36),
        // about 15.6 m. The lower bound of 16 therefore fails a path that hugs the wall.
        Assert.InRange(path.Length, 16f, 18f); // round an end of the 12 m wall, keeping clear of it
        // A straight path has two corners, so three is the least that contains a turn.
        Assert.True(path.CornerCount >= 3);
        Approx.Equal(new Vector3(-5, 0, 0), path.GetCorner(0));
        Approx.Equal(new Vector3(5, 0, 0), path.GetCorner(path.CornerCount - 1));
        for (var i = 1; i < path.CornerCount; i++)
        {
            Assert.False(NavMesh.Raycast(path.GetCorner(i - 1), path.GetCorner(i), out _, NavMesh.AllAreas),
                $"leg {i} crosses something");
            // A corner may be close to x = 0 only beyond the wall's end at |z| 6. Start and end
            // pass through their |x| of 5.
            Assert.True(MathF.Abs(path.GetCorner(i).Z) > 6f || MathF.Abs(path.GetCorner(i).X) > 0.7f,
                $"corner {path.GetCorner(i)} is inside the wall's clearance");
        }
    }

    [Fact]
    public void An_enclosed_island_cannot_be_reached()
    {
        var data = NavMaps.BakeAndUse(NavMaps.Ground().WithPen());
        // One island is the ground outside and one is the floor shut in by the pen. The count of
        // two also rules out a separate walkable strip on top of the pen's walls.
        Assert.Equal(2, data.IslandCount);
        var path = new NavMeshPath();
        var inside = new Vector3(6, 0, 6);
        // The inside has to be walkable itself, otherwise the failed path would prove nothing
        // about the enclosure.
        Assert.True(NavMesh.SamplePosition(inside, out _, 0.1f, NavMesh.AllAreas));
        NavMesh.CalculatePath(new Vector3(-5, 0, -5), inside, NavMesh.AllAreas, path);
        Assert.NotEqual(NavMeshPathStatus.PathComplete, path.Status);
        // Both an empty path and a partial one are accepted. A partial one must end more than 2.5
        // m from the pen's centre, on the outer side.
        if (path.CornerCount > 0)
        {
            var end = path.GetCorner(path.CornerCount - 1);
            Assert.True(Vector3.Distance(end, inside) > 2.5f, $"ended at {end}, inside the pen");
        }
    }

    /// <summary>
    /// A row gives the query point, the search radius, whether something is found, and the expected
    /// point. From x = 14 the mesh edge at 9.5 is 4.5 m away, so radius 6 finds it and radius 3
    /// does not. From x = 0.2 the nearest free point at 0.75 is 0.55 m away, just inside the radius
    /// of 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 2f, 3.5f, true, 1f, 0f, 2f)] // above the floor: straight down
    [InlineData(1f, -0.2f, 2f, 0.5f, true, 1f, 0f, 2f)] // just under the floor's top
    [InlineData(14f, 0f, 0f, 6f, true, 9.5f, 0f, 0f)] // off the edge: back to where the clearance ends
    [InlineData(14f, 0f, 0f, 3f, false, 0f, 0f, 0f)] // too far from anything
    [InlineData(0.2f, 0f, 3f, 0.6f, true, 0.75f, 0f, 3f)] // next to the wall: pushed out by the radius
    public void Sampling_finds_the_nearest_walkable_point(float x, float y, float z, float radius, bool found,
        float ex, float ey, float ez)
    {
        NavMaps.BakeAndUse(NavMaps.Ground().WithWall());
        var hit = NavMesh.SamplePosition(new Vector3(x, y, z), out var result, radius, NavMesh.AllAreas);
        Assert.Equal(found, hit);
        Assert.Equal(found, result.Hit);
        if (!found) return;
        Approx.Equal(new Vector3(ex, ey, ez), result.Position, 0.26f);
        // The position has a loose tolerance, but the reported distance must match the position
        // actually returned to three decimals.
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), result.Position), result.Distance, 3);
    }

    [Fact]
    public void An_area_mask_without_the_walkable_bit_finds_nothing()
    {
        NavMaps.BakeAndUse(NavMaps.Ground());
        // Mask 2 holds only bit 1. The next line repeats the query with the walkable bit, so the
        // mask alone explains the miss.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 2));
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.WalkableMask));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, new Vector3(3, 0, 3), 0, new NavMeshPath()));
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.35f, true)]
    [InlineData(0.5f, false)]
    public void Steps_up_to_the_step_height_connect(float riser, bool connected)
    {
        // Five steps half a metre deep from x = 2, then a landing from x = 4.5 to 8.
        var source = NavMaps.Ground(30f);
        // Centre height and half height are both riser·i/2, so step i is solid from the ground up
        // to riser·i. Step 1 covers x 2 to 2.5 and step 5 covers x 4 to 4.5, where the landing
        // takes over.
        for (var i = 1; i <= 5; i++)
            source.AddBox(new Vector3(1.75f + 0.5f * i, riser * i / 2f, 0), new Vector3(0.25f, riser * i / 2f, 2f));
        source.AddBox(new Vector3(6.25f, riser * 5 / 2f, 0), new Vector3(1.75f, riser * 5 / 2f, 2f));
        NavMaps.BakeAndUse(source);
        var path = new NavMeshPath();
        var top = new Vector3(6.5f, riser * 5, 0);
        NavMesh.CalculatePath(new Vector3(-5, 0, 0), top, NavMesh.AllAreas, path);
        Assert.Equal(connected, path.Status == NavMeshPathStatus.PathComplete);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void Ramps_up_to_the_maximum_slope_are_walkable(float degrees, bool walkable)
    {
        var source = NavMaps.Ground(40f);
        // A thin slab tilted about z, its high end resting on a platform.
        var length = 6f;
        // At 30 degrees the 6 m slab rises 3 m over a run of 5.2 m. Centring it at half of both
        // puts its low end at the origin and its high end at (run, rise).
        var rise = length * MathF.Sin(degrees * MathF.PI / 180f);
        var run = length * MathF.Cos(degrees * MathF.PI / 180f);
        source.AddBox(new Vector3(run / 2f, rise / 2f, 0), new Vector3(length / 2f, 0.05f, 2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));
        // The platform spans x from run to run + 6 with its top at rise, so the path's target in
        // its middle is reachable only over the slab.
        source.AddBox(new Vector3(run + 3f, rise / 2f, 0), new Vector3(3f, rise / 2f, 2f));
        NavMaps.BakeAndUse(source);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(run + 3f, rise, 0), NavMesh.AllAreas, path);
        Assert.Equal(walkable, path.Status == NavMeshPathStatus.PathComplete);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void A_passage_lower_than_the_agent_is_closed(float gap, bool open)
    {
        // Walls with a roofed gap between them at x = 0.
        var source = NavMaps.Ground(20f);
        // The walls cover |z| from 1 to 10, which leaves a gap 2 m wide as the way across.
        source.AddBox(new Vector3(0, 2, 5.5f), new Vector3(0.5f, 2, 4.5f));
        source.AddBox(new Vector3(0, 2, -5.5f), new Vector3(0.5f, 2, 4.5f));
        source.AddBox(new Vector3(0, gap + 1f, 0), new Vector3(0.5f, 1f, 1f)); // the roof of the gap
        NavMaps.BakeAndUse(source);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, path);
        Assert.Equal(open, path.Status == NavMeshPathStatus.PathComplete);
    }

    [Fact]
    public void Floors_above_each_other_are_both_walkable()
    {
        var source = NavMaps.Ground(30f);
        source.AddBox(new Vector3(5, 3, 0), new Vector3(4, 0.25f, 4)); // a deck 3.25 m up, 3 m of head room below
        var data = NavMaps.BakeAndUse(source);
        // The floors are 3.25 m apart and the radius is 0.5, so a query can only find the floor it
        // starts next to.
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 3.5f, 0), out var upper, 0.5f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0.2f, 0), out var lower, 0.5f, NavMesh.AllAreas));
        Assert.Equal(3.25f, upper.Position.Y, 3);
        Assert.Equal(0f, lower.Position.Y, 3);
        // Nothing connects the deck to the ground, so they count as separate islands.
        Assert.Equal(2, data.IslandCount);
    }

    [Fact]
    public void Rotated_boxes_and_triangle_meshes_bake_like_their_shapes()
    {
        // The two triangles wind in opposite directions, and the first ray below starts over one
        // and ends over the other. Dropping a winding would lose half the ground. The turned wall
        // runs along the line x = z, square to that ray.
        var source = new NavBuildSource();
        // The ground as a two-triangle mesh (either winding).
        source.AddMesh(new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) },
            new[] { 0, 1, 2, 0, 3, 2 }, System.Numerics.Matrix4x4.Identity);
        // A long wall turned 45 degrees across the way.
        source.AddBox(Vector3.Zero, new Vector3(0.25f, 2f, 9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        NavMaps.BakeAndUse(source);
        Assert.True(NavMesh.Raycast(new Vector3(-3, 0, 3), new Vector3(3, 0, -3), out var hit, NavMesh.AllAreas));
        // The ray must stop on the side it came from, before it reaches the diagonal.
        Assert.True(hit.Position.X < 0f && hit.Position.Z > 0f, $"stopped at {hit.Position}");
        Assert.False(NavMesh.Raycast(new Vector3(-3, 0, 3), new Vector3(-6, 0, 6), out _, NavMesh.AllAreas));
    }

    [Fact]
    public void The_same_geometry_bakes_the_same_data()
    {
        // A new source is built per call, so the two bakes share no input object.
        NavBuildSource Make() => NavMaps.Ground(30f).WithWall().WithPen()
            .AddBox(new Vector3(-6, 0.5f, 4), new Vector3(1, 0.5f, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        var a = NavMeshBaker.Bake(Make());
        var b = NavMeshBaker.Bake(Make());
        Assert.Equal(a.NodeCount, b.NodeCount);
        Assert.Equal(a.IslandCount, b.IslandCount);
        // Checking one node in 97 keeps the loop short. The equal counts asserted above keep the
        // index valid for both.
        for (var i = 0; i < a.NodeCount; i += 97) Assert.Equal(a.NodePosition(i), b.NodePosition(i));
    }

    [Fact]
    public void Bad_geometry_is_skipped_and_an_empty_source_bakes_empty_data()
    {
        // Both shapes have a non-finite coordinate, and with them skipped nothing is left to bake.
        var source = new NavBuildSource()
            .AddBox(new Vector3(float.NaN, 0, 0), Vector3.One)
            .AddTriangle(Vector3.Zero, new Vector3(float.PositiveInfinity, 0, 0), Vector3.UnitZ);
        var data = NavMeshBaker.Bake(source);
        Assert.Equal(0, data.NodeCount);
        // Empty data can still be registered. Queries then report a miss, even with a radius of
        // 100.
        NavMesh.AddNavMeshData(data);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, new NavMeshPath()));
        Assert.False(NavMesh.SamplePosition(new Vector3(float.NaN, 0, 0), out _, 1f, NavMesh.AllAreas));
    }
}
