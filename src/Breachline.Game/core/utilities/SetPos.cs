using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>Puts its object back at a fixed pose relative to its parent every time it is enabled.</summary>
public sealed class SetPos : Behaviour
{
    public Vector3 DefaultPos;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 DefaultRot;

    protected override void OnEnable() =>
        Transform.SetLocalPositionAndRotation(DefaultPos, QuaternionUtil.Euler(DefaultRot));
}
