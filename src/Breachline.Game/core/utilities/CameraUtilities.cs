using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>Vector helpers for camera motion.</summary>
public static class CameraUtilities
{
    /// <summary>Component-wise product.</summary>
    public static Vector3 MultiplyVectors(Vector3 v, Vector3 w) => v * w;

    /// <summary>Eases each of three angles toward its target the shortest way round, updating the velocity.</summary>
    public static Vector3 SmoothDampEuler(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDampAngle(current.X, target.X, ref vx, smoothTime),
            Mathf.SmoothDampAngle(current.Y, target.Y, ref vy, smoothTime),
            Mathf.SmoothDampAngle(current.Z, target.Z, ref vz, smoothTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
