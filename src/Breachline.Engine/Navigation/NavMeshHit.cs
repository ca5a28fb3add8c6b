using System.Numerics;

namespace Breachline.Engine.Navigation;

/// <summary>Result of a mesh query: the point found, its distance from the query and the area mask there.</summary>
public struct NavMeshHit
{
    public Vector3 Position { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>Area bits at the point (1: walkable).</summary>
    public int Mask { get; internal set; }

    /// <summary>Whether anything was found (for a ray: whether it was stopped).</summary>
    public bool Hit { get; internal set; }
}
