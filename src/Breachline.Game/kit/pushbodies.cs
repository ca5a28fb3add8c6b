#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>Lets the player's mover shove loose bodies sideways; standing on one does not push it.</summary>
public class pushbodies : Behaviour, IControllerHitHandler
{
    public float pushPower = 2f;

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Collider.AttachedRigidbody;
        if (body is null || body.IsKinematic) return;
        var move = hit.MoveDirection;
        if (move.Y < -0.3f) return;
        body.Velocity = new Vector3(move.X, 0f, move.Z) * pushPower;
    }
}
