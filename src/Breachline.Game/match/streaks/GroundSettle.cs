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
        var ground = Physics.Raycast(from, -Vector3.UnitY, out var hit, MaxDrop, Physics.DefaultRaycastLayers) ? hit.Point : start with { Y = start.Y - 1f };
        Transform.SetPositionAndRotation(ground, QuaternionUtil.LookRotation(forward, Vector3.UnitY));
    }
}
