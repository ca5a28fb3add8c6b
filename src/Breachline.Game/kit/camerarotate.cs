/*
 * Holds the wanted pitch in rotationY and eases the object's local rotation towards it. Update
 * gathers mouse movement every frame, and FixedUpdate takes the gathered amount, scales it by the
 * aiming or normal sensitivity and writes the new rotation. A call to dorecoil changes rotationY
 * and zkick between steps, and the next FixedUpdate shows the result.
 */
#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Kit;

/// <summary>Pitch of the kit's view with recoil kicks and a slow idle sway; runs each physics step.</summary>
public class camerarotate : Behaviour
{
    private float sensitivityY = 6f;
    public float minimumY = -70f;
    public float maximumY = 70f;
    private float rotationY;
    public float aimSens = 2f;
    public float normalSens = 6f;
    private bool stop;
    private readonly KitMouseAxis mouseY = new("Mouse Y");
    private float smoothFactor = 2f;
    private Quaternion tRotation;
    private float idleSway = 0.01f;
    private float zkick;
    private Quaternion originalRotation = Quaternion.Identity;

    public float RotationY => rotationY;
    public float Zkick => zkick;
    public bool Stop => stop;

    protected override void Start() => originalRotation = Transform.LocalRotation;

    /// <summary>Frames without a physics step still count their mouse movement.</summary>
    protected override void Update() => mouseY.Gather();

    protected override void FixedUpdate()
    {
        stop = KitCursor.Step(stop);
        if (Input.GetButton("Aim"))
        {
            sensitivityY = aimSens;
            idleSway = 0f;
        }
        else
        {
            sensitivityY = normalSens;
            idleSway = 0.005f;
        }

        rotationY += mouseY.Take() * sensitivityY;
        // The sway is added after the clamp, so it can carry the angle past a limit by up to
        // 0.005.
        rotationY = ClampAngle(rotationY, minimumY, maximumY) + MathF.Sin(Time.GameTime) * idleSway;
        tRotation = originalRotation * QuaternionUtil.AngleAxis(rotationY, new Vector3(-1f, 0f, 0f));
        // With a fixed step of 0.02 s and smoothFactor 2 the fraction is 0.25, a quarter of the
        // remaining turn per step.
        var s = QuaternionUtil.Slerp(Transform.LocalRotation, tRotation, Time.FixedDeltaTime * 25f / smoothFactor);
        var pitch = QuaternionUtil.ToEulerAngles(s).X;
        Transform.LocalEulerAngles = new Vector3(pitch, Transform.LocalEulerAngles.Y, zkick);
    }

    /// <summary>One recoil kick: flips the roll and lifts the pitch (clamped on the next step).</summary>
    public void dorecoil(float recoil)
    {
        // The first kick rolls to 0.5, and later ones alternate between -0.5 and 0.5.
        zkick = zkick == 0.5f ? -0.5f : 0.5f;
        rotationY += Time.DeltaTime * recoil * 20f;
    }

    public static float ClampAngle(float angle, float min, float max) => KitCursor.ClampAngle(angle, min, max);
}
