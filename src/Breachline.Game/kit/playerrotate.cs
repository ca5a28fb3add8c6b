#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Kit;

/// <summary>Yaw of the kit player from "Mouse X"; runs each physics step on the player root.</summary>
public class playerrotate : Behaviour
{
    private float sensitivityX = 6f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    private float rotationX;
    public float aimSens = 2f;
    public float normalSens = 6f;
    /// <summary>Ladder facing mode: face <see cref="ladderforward"/> instead of following the mouse.</summary>
    public bool climbing;
    private bool stop;
    private readonly KitMouseAxis mouseX = new("Mouse X");
    private float smoothFactor = 2f;
    private Quaternion tRotation;
    public Vector3 ladderforward = Vector3.UnitZ;
    private Quaternion originalRotation = Quaternion.Identity;
    /// <summary>Written by the controller while it climbs.</summary>
    public bool climb;

    public float RotationX => rotationX;

    protected override void Start() => originalRotation = Transform.LocalRotation;

    /// <summary>Frames without a physics step still count their mouse movement.</summary>
    protected override void Update() => mouseX.Gather();

    protected override void FixedUpdate()
    {
        stop = KitCursor.Step(stop);
        sensitivityX = Input.GetButton("Aim") ? aimSens : normalSens;
        rotationX += mouseX.Take() * sensitivityX;
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        if (climbing)
        {
            tRotation = originalRotation = QuaternionUtil.LookRotation(ladderforward, Vector3.UnitY);
            rotationX = 0f;
        }
        else
        {
            tRotation = originalRotation * QuaternionUtil.AngleAxis(rotationX, Vector3.UnitY);
        }

        Transform.LocalRotation =
            QuaternionUtil.Slerp(Transform.LocalRotation, tRotation, Time.FixedDeltaTime * 25f / smoothFactor);
    }

    public static float ClampAngle(float angle, float min, float max) => KitCursor.ClampAngle(angle, min, max);
}
