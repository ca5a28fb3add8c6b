/*
 * Extends System.Numerics vectors with the engine's axis directions, movement, projection, angles,
 * interpolation and spring damping. Near-zero lengths are caught up front in Normalized, Project,
 * Angle and Slerp, which return a defined value where a plain division could give NaN. Angles are
 * returned in degrees, though Slerp works in radians internally. SmoothDamp keeps its velocity in
 * the caller's ref variable, which must survive between calls, and its shorter overloads step by
 * Time.DeltaTime.
 */
using System.Numerics;

namespace Breachline.Engine.Core;

/// <summary>Vector helpers in the engine's frame: left-handed, x right, y up, z forward.</summary>
public static class VectorUtil
{
    public static readonly Vector3 Zero = Vector3.Zero;
    public static readonly Vector3 One = Vector3.One;
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Down = new(0f, -1f, 0f);
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Left = new(-1f, 0f, 0f);

    /// <summary>
    /// Compared with squared lengths, so a vector no longer than about 1e-6 counts as zero.
    /// </summary>
    private const float ZeroLengthSquared = 1e-12f;

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The unit vector, or zero for a (near) zero vector instead of NaNs.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > ZeroLengthSquared ? v / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    public static Vector2 Normalized(Vector2 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > ZeroLengthSquared ? v / MathF.Sqrt(lengthSquared) : Vector2.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        // The zero test matters when maxDistanceDelta is negative: the first test then fails, and
        // equal points would divide by zero below.
        if (distance <= maxDistanceDelta || distance == 0f) return target;
        return current + delta / distance * maxDistanceDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistanceDelta || distance == 0f) return target;
        return current + delta / distance * maxDistanceDelta;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var lengthSquared = onNormal.LengthSquared();
        if (lengthSquared < ZeroLengthSquared) return Vector3.Zero;
        // Dividing by the squared length means onNormal needn't be a unit vector: (3, 4, 0) onto
        // (2, 0, 0) is 6 / 4 = 1.5 times it, or (3, 0, 0).
        return onNormal * (Vector3.Dot(vector, onNormal) / lengthSquared);
    }

    /// <summary>
    /// A zero planeNormal projects to zero, so vector comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>Unsigned angle in degrees (0..180); 0 when either vector is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, for which Acos returns NaN.
        var dot = Mathf.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var dot = Mathf.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, positive when the turn from→to is clockwise seen from the tip of <paramref name="axis"/> (left-handed).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        // A sign of 0, as for exactly opposite vectors, keeps the angle positive, so a half turn
        // is +180.
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -angle : angle;
    }

    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var angle = Angle(from, to);
        // The 2D cross product: from (1, 0) to (0, 1) it is 1, giving +90, so positive means
        // turning from x towards y.
        var sign = MathF.Sign(from.X * to.Y - from.Y * to.X);
        return sign < 0 ? -angle : angle;
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        var lengthSquared = vector.LengthSquared();
        // Comparing squares skips the square root for vectors already in range, and lets a zero
        // vector out before the division.
        if (lengthSquared <= maxLength * maxLength) return vector;
        return vector / MathF.Sqrt(lengthSquared) * maxLength;
    }

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        var lengthSquared = vector.LengthSquared();
        if (lengthSquared <= maxLength * maxLength) return vector;
        return vector / MathF.Sqrt(lengthSquared) * maxLength;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Spherical interpolation of directions: angle and length are interpolated separately.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        // A vector this short has no usable direction, so blend straight instead.
        if (lengthA < 1e-6f || lengthB < 1e-6f) return Vector3.Lerp(a, b, t);
        var dirA = a / lengthA;
        var dirB = b / lengthB;
        var length = lengthA + (lengthB - lengthA) * t;
        var dot = Mathf.Clamp(Vector3.Dot(dirA, dirB), -1f, 1f);
        // Within about 1.8 degrees the cross product is too short to give a reliable axis, so a
        // renormalised straight blend replaces the rotation.
        if (dot > 0.9995f) return Normalized(Vector3.Lerp(dirA, dirB, t)) * length;
        Vector3 axis;
        if (dot < -0.9995f)
        {
            // Opposite directions: any perpendicular axis is a valid way round.
            axis = Normalized(Vector3.Cross(dirA, MathF.Abs(dirA.X) < 0.9f ? Right : Up));
        }
        else
        {
            axis = Normalized(Vector3.Cross(dirA, dirB));
        }

        // Turning dirA by the fraction t of the full angle about the cross axis heads towards
        // dirB; halfway from x to y is 45 degrees.
        var angle = MathF.Acos(dot) * t;
        return Vector3.Transform(dirA, Quaternion.CreateFromAxisAngle(axis, angle)) * length;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var goal = target;
        // Clamps the length of the lag, not each component, so the speed limit doesn't bend the
        // pull towards the target.
        var change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // A positive dot product means output lies beyond the goal as seen from current: from 0 to
        // 10, an output of 11 gives 10 * 1 > 0. It then snaps to the goal and the velocity becomes
        // zero.
        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            currentVelocity = deltaTime > 0f ? (output - goal) / deltaTime : Vector3.Zero;
        }

        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime,
        float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.DeltaTime);

    /// <summary>
    /// Expects a unit normal, as Vector3.Reflect doesn't normalise it.
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => Vector3.Reflect(direction, normal);

    public static float Magnitude(Vector3 v) => v.Length();

    public static float SqrMagnitude(Vector3 v) => v.LengthSquared();
}
