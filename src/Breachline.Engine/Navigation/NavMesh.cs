using System.Numerics;

namespace Breachline.Engine.Navigation;

/// <summary>
/// The navigation data in use and the queries over it. Baked data joins with <see cref="AddNavMeshData"/>
/// (usually once per map load); an engine reset removes it. Every walkable cell is area 0, so an area mask
/// needs bit 1 (<see cref="WalkableMask"/>, or <see cref="AllAreas"/>) to find anything. Main thread only.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The mask of the one area the baker makes.</summary>
    public const int WalkableMask = 1;

    private static readonly List<NavMeshData> DataList = new();
    private static readonly NavMeshPath Scratch = new();

    /// <summary>Grows whenever data is added or removed, so agents know to place themselves and plan again.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyList<NavMeshData> Data => DataList;

    internal static bool Contains(NavMeshData data)
    {
        for (var i = 0; i < DataList.Count; i++)
            if (ReferenceEquals(DataList[i], data))
                return true;
        return false;
    }

    public static void AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        NavigationSystem.Ensure();
        if (DataList.Contains(data)) return;
        DataList.Add(data);
        Version++;
    }

    public static bool RemoveNavMeshData(NavMeshData data)
    {
        if (!DataList.Remove(data)) return false;
        Version++;
        return true;
    }

    public static void RemoveAllNavMeshData()
    {
        if (DataList.Count == 0) return;
        DataList.Clear();
        Version++;
    }

    /// <summary>The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!Locate(sourcePosition, maxDistance, areaMask, out _, out _, out var position, out var distance))
            return false;
        hit = new NavMeshHit
        {
            Position = position,
            Normal = Vector3.UnitY,
            Distance = distance,
            Mask = WalkableMask,
            Hit = true,
        };
        return true;
    }

    /// <summary>
    /// Plans from <paramref name="sourcePosition"/> to <paramref name="targetPosition"/>, both of which must lie
    /// within an agent height of the mesh. An unreachable target gives a partial path to the nearest point that
    /// can be reached (still true). False, with an invalid path, when either end is off the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!Locate(sourcePosition, SnapDistance(), areaMask, out var data, out var startNode, out var start, out _))
            return false;
        return Plan(data, startNode, start, targetPosition, data.Settings.AgentHeight, path);
    }

    /// <summary>
    /// Walks the mesh in a straight line; true when something stops it before <paramref name="targetPosition"/>,
    /// with <see cref="NavMeshHit.Position"/> where it stopped.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        if (!Locate(sourcePosition, SnapDistance(), areaMask, out var data, out var node, out var start, out _))
        {
            hit = new NavMeshHit { Position = sourcePosition, Hit = true };
            return true;
        }

        var clear = data.Search.WalkFrom(node, start, targetPosition, out var reached, out var stop);
        var along = Vector3.Lerp(start, targetPosition, stop);
        var position = new Vector3(along.X, data.NodeY[reached], along.Z);
        hit = new NavMeshHit
        {
            Position = position,
            Normal = Vector3.UnitY,
            Distance = Vector3.Distance(start, position),
            Mask = WalkableMask,
            Hit = !clear,
        };
        return !clear;
    }

    /// <summary>Finds the best data set, node and point within reach of a position.</summary>
    internal static bool Locate(Vector3 point, float maxDistance, int areaMask, out NavMeshData data, out int node,
        out Vector3 position, out float distance)
    {
        data = null!;
        node = -1;
        position = default;
        distance = float.PositiveInfinity;
        if ((areaMask & WalkableMask) == 0 || !IsFinite(point) || !(maxDistance >= 0f)) return false;
        foreach (var candidate in DataList)
        {
            var found = candidate.Nearest(point, MathF.Min(maxDistance, distance), out var closest, out var d);
            if (found < 0 || d >= distance) continue;
            data = candidate;
            node = found;
            position = closest;
            distance = d;
        }

        return node >= 0;
    }

    /// <summary>Plans on one data set from a node; the target snaps to the mesh within <paramref name="targetSnap"/>.</summary>
    internal static bool Plan(NavMeshData data, int startNode, Vector3 start, Vector3 target, float targetSnap,
        NavMeshPath path)
    {
        path.ClearCorners();
        var endNode = data.Nearest(target, targetSnap, out var end, out _);
        if (endNode < 0) return false;
        var status = NavMeshPathStatus.PathComplete;
        if (data.Island[endNode] != data.Island[startNode])
        {
            // Unreachable: head for the reachable point nearest to the goal.
            endNode = data.Nearest(end, float.MaxValue, out end, out _, data.Island[startNode]);
            if (endNode < 0) return false;
            status = NavMeshPathStatus.PathPartial;
        }

        if (!data.Search.FindPath(startNode, start, endNode, end, path.CornerList)) return false;
        path.Status = status;
        return true;
    }

    internal static NavMeshPath ScratchPath => Scratch;

    internal static void ResetAll()
    {
        DataList.Clear();
        Version++;
    }

    private static float SnapDistance()
    {
        var snap = 0f;
        foreach (var data in DataList) snap = MathF.Max(snap, data.Settings.AgentHeight);
        return snap;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
