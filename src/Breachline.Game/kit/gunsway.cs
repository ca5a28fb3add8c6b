#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>Lags the weapon holder behind the turning of <see cref="root"/>; runs each physics step.</summary>
public class gunsway : Behaviour
{
    public Transform? root;
    public float speed = 3f;
    private float x;
    private float y;
    private float oldX;
    private float oldY;

    protected override void Start()
    {
        if (root is null) return;
        var e = root.EulerAngles;
        oldX = e.X;
        oldY = e.Y;
    }

    protected override void FixedUpdate()
    {
        if (root is null) return;
        var e = root.EulerAngles;
        var dx = Mathf.DeltaAngle(e.X, oldX);
        var dy = Mathf.DeltaAngle(e.Y, oldY);
        x = dx / -150f;
        y = -(dy / 150f);
        // Used unnormalised on purpose: the small x/y/z turn the holder slightly towards the motion.
        var target = new Quaternion(x, y, dy / 150f, Transform.LocalRotation.W);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, Time.FixedDeltaTime * speed);
        oldY = e.Y;
        oldX = e.X;
    }
}
