/*
 * Feeds a climbing player's playercontroller while its collider stays in the trigger, and clears
 * climbladder when it leaves. The ladder's direction and rotation are captured once in Start,
 * whereas the point on the line is worked out from both end transforms on each stay call. Without
 * both ends, no climb data is written.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>A trigger volume that hands a player inside it the point of the ladder line at its height.</summary>
public class Ladder : Behaviour, ITriggerHandler
{
    public bool test;
    public Transform? ladderTop;
    public Transform? ladderBottom;
    private Quaternion myrotation = Quaternion.Identity;
    /// <summary>
    /// Unit vector from bottom to top; stays zero when either end is missing.
    /// </summary>
    private Vector3 direction;

    protected override void Start()
    {
        myrotation = Transform.Rotation;
        if (ladderTop is not null && ladderBottom is not null)
            direction = VectorUtil.Normalized(ladderTop.Position - ladderBottom.Position);
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            test = false;
            return;
        }

        test = true;
        if (ladderTop is null || ladderBottom is null) return;
        var player = other.GetComponent<playercontroller>();
        if (player is null) return;
        var controllerY = other.Transform.Position.Y;
        player.climbdirection = direction;
        player.climbladder = true;
        player.ladderposition = LinePointAt(ladderBottom.Position, ladderTop.Position, controllerY);
        player.ladderforward = -Transform.Forward;
        player.ladderrotation = myrotation;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && other.GetComponent<playercontroller>() is { } player)
            player.climbladder = false;
        test = false;
    }

    /// <summary>The point of the bottom–top line at height <paramref name="y"/>; a vertical ladder gives the bottom's x, z.</summary>
    public static Vector3 LinePointAt(Vector3 bottom, Vector3 top, float y)
    {
        var delta = top - bottom;
        var lengthDiagonal = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        // Guards both divisions below: a level line would divide by delta.Y of zero, a vertical
        // one by a zero lengthDiagonal.
        if (lengthDiagonal == 0f || delta.Y == 0f) return new Vector3(bottom.X, y, bottom.Z);
        // Horizontal distance covered at height y. From (0, 0, 0) to (3, 10, 4) at y = 5 it is 5 *
        // 5 / 10 = 2.5, giving (1.5, 5, 2). Heights beyond the ends extend the line, as y is not
        // clamped.
        var lengthB = lengthDiagonal * (y - bottom.Y) / delta.Y;
        return new Vector3(bottom.X + delta.X * lengthB / lengthDiagonal, y,
            bottom.Z + delta.Z * lengthB / lengthDiagonal);
    }
}
