using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// Puts a dropped streak object on the ground when it wakes: the drop point is the caller's weapon hand, at eye
/// height and tilted with the view, so the object moves a little ahead along the view's heading, drops onto
/// whatever is below and stands upright facing that heading. Every client settles its copy the same way, the map
/// being the same everywhere.
/// </summary>
public sealed class GroundSettle : Behaviour
{
    // Soldiers walk about and differ from client to client, and trigger volumes (the station's pad, pick-ups) are
    // no floor: only the map's solid surfaces count.
    private const int SurfaceMask = Physics.DefaultRaycastLayers & ~(1 << Layers.HitBox);
    // Nearest first: a few soldiers stacked in the way, then the floor.
    private static readonly RaycastHit[] Hits = new RaycastHit[8];

    /// <summary>How far ahead of the drop point it lands, clear of the caller's body.</summary>
    public float Ahead = 1.5f;

    public float MaxDrop = 6f;

    protected override void Awake() => Settle();

    public void Settle()
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var start = Transform.Position + forward * Ahead;
        // Cast from a little above the drop point, so a ceiling over the caller is not taken for the floor.
        var from = start + new Vector3(0f, 0.3f, 0f);
        var ground = Floor(from) ?? start with { Y = start.Y - 1f };
        Transform.SetPositionAndRotation(ground, QuaternionUtil.LookRotation(forward, Vector3.UnitY));
    }

    private Vector3? Floor(Vector3 from)
    {
        var count = Physics.RaycastNonAlloc(from, -Vector3.UnitY, Hits, MaxDrop, SurfaceMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
            if (Hits[i].Collider is not CharacterController)
                return Hits[i].Point;
        return null;
    }
}
