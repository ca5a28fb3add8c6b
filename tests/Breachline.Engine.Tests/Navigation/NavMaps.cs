using System.Numerics;
using Breachline.Engine.Navigation;

namespace Breachline.Engine.Tests.Navigation;

/// <summary>Small courses for navigation tests, built from boxes on a ground slab whose top is y = 0.</summary>
internal static class NavMaps
{
    public static NavBuildSource Ground(float size = 20f) =>
        new NavBuildSource().AddBox(new Vector3(0, -0.5f, 0), new Vector3(size / 2, 0.5f, size / 2));

    /// <summary>A wall 2 m high along z at x = 0 from z = -6 to 6.</summary>
    public static NavBuildSource WithWall(this NavBuildSource source) =>
        source.AddBox(new Vector3(0, 1, 0), new Vector3(0.25f, 1, 6));

    /// <summary>A closed pen of walls around (6, 0, 6), 4 m across inside.</summary>
    public static NavBuildSource WithPen(this NavBuildSource source)
    {
        var c = new Vector3(6, 1, 6);
        source.AddBox(c + new Vector3(0, 0, 2.25f), new Vector3(2.5f, 1, 0.25f));
        source.AddBox(c + new Vector3(0, 0, -2.25f), new Vector3(2.5f, 1, 0.25f));
        source.AddBox(c + new Vector3(2.25f, 0, 0), new Vector3(0.25f, 1, 2.5f));
        source.AddBox(c + new Vector3(-2.25f, 0, 0), new Vector3(0.25f, 1, 2.5f));
        return source;
    }

    public static NavMeshData BakeAndUse(NavBuildSource source, NavMeshBuildSettings? settings = null)
    {
        var data = NavMeshBaker.Bake(source, settings);
        NavMesh.AddNavMeshData(data);
        return data;
    }
}
