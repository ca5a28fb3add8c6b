using System.Numerics;

namespace Breachline.Engine.Physics;

/// <summary>
/// One point where two colliders touch, on the other collider's surface; the normal points from the other collider
/// towards this one.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
