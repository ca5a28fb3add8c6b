using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>Eases a camera or weapon transform back to its neutral pose after a tilt or kick.</summary>
public sealed class qf_TilHead : qf_Behaviour
{
    public float smooth = 4f;

    public override void OnUpdate()
    {
        if (!qf_UtilityHelper.GetCursorState) return;
        var t = Time.DeltaTime * smooth;
        var tr = Transform;
        tr.LocalRotation = QuaternionUtil.Slerp(tr.LocalRotation, Quaternion.Identity, t);
        var p = tr.LocalPosition;
        tr.LocalPosition = VectorUtil.Lerp(p, new Vector3(0f, p.Y, 0f), t);
    }

    public void Reset() => Transform.LocalRotation = Quaternion.Identity;
}
