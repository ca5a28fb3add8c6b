using System.Numerics;

namespace Breachline.Engine.Animation;

/// <summary>One limb's IK goal for the current pass: where and how strongly.</summary>
internal struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
}
