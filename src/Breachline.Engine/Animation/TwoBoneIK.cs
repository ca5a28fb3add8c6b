using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// Analytic two-bone IK (shoulder–elbow–hand, hip–knee–foot): bends the middle joint so the chain spans the
/// distance to the goal, then swings the chain from its root onto the goal, keeping the current bend plane.
/// A goal out of reach straightens the chain towards it.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Moves the chain's end towards <paramref name="goalPosition"/> by <paramref name="positionWeight"/> (0..1)
    /// and turns it towards <paramref name="goalRotation"/> by <paramref name="rotationWeight"/>.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goalPosition,
        Quaternion goalRotation, float positionWeight, float rotationWeight)
    {
        positionWeight = Math.Clamp(float.IsFinite(positionWeight) ? positionWeight : 0f, 0f, 1f);
        rotationWeight = Math.Clamp(float.IsFinite(rotationWeight) ? rotationWeight : 0f, 0f, 1f);
        if (positionWeight > 0f && IsFinite(goalPosition))
        {
            var a = upper.Position;
            var b = middle.Position;
            var c = end.Position;
            var target = Vector3.Lerp(c, goalPosition, positionWeight);
            var upperLength = Vector3.Distance(a, b);
            var lowerLength = Vector3.Distance(b, c);
            if (upperLength > 1e-6f && lowerLength > 1e-6f)
            {
                const float Slack = 1e-4f;
                var reach = Math.Clamp(Vector3.Distance(a, target), MathF.Abs(upperLength - lowerLength) + Slack,
                    upperLength + lowerLength - Slack);

                // Bend: the inner angle at the middle joint that gives the wanted reach.
                var toUpper = a - b;
                var toEnd = c - b;
                var axis = Vector3.Cross(toUpper, toEnd);
                if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(toUpper, FallbackBendDirection(upper, toUpper));
                axis = Vector3.Normalize(axis);
                var current = Angle(toUpper, toEnd);
                var cosWanted = (upperLength * upperLength + lowerLength * lowerLength - reach * reach) /
                                (2f * upperLength * lowerLength);
                var wanted = MathF.Acos(Math.Clamp(cosWanted, -1f, 1f));
                middle.Rotation = Quaternion.CreateFromAxisAngle(axis, wanted - current) * middle.Rotation;

                // Swing: turn the whole chain about its root so the end lies on the target line.
                var newEnd = end.Position - a;
                var toTarget = target - a;
                if (newEnd.LengthSquared() > 1e-12f && toTarget.LengthSquared() > 1e-12f)
                    upper.Rotation = QuaternionUtil.FromToRotation(newEnd, toTarget) * upper.Rotation;
            }
        }

        if (rotationWeight > 0f && IsFinite(goalRotation))
            end.Rotation = Quaternion.Slerp(end.Rotation, Quaternion.Normalize(goalRotation), rotationWeight);
    }

    private static Vector3 FallbackBendDirection(Transform upper, Vector3 toUpper)
    {
        // A straight chain has no bend plane; bend towards the root's own forward, or up if that is the chain axis.
        var forward = upper.Forward;
        return Vector3.Cross(toUpper, forward).LengthSquared() > 1e-10f ? forward : upper.Up;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        return denominator < 1e-12f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-8f;
}
