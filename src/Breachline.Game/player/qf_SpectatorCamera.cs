/*
 * Flies a camera straight from player input. Each update adds mouse movement to two stored angles,
 * rebuilds the local rotation from them and only then moves along the transform's axes, so flight
 * follows the new view in the same frame.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>A free-flying camera: mouse to look, WASD to fly, Shift faster, Ctrl slower, Q up, E down, Space toggles the cursor.</summary>
public sealed class qf_SpectatorCamera : qf_Behaviour
{
    public float cameraSensitivity = 90f;
    public float climbSpeed = 4f;
    public float normalMoveSpeed = 10f;
    public float slowMoveFactor = 0.25f;
    public float fastMoveFactor = 3f;
    public float rotationX;
    public float rotationY;

    protected override void OnEnable()
    {
        base.OnEnable();
        var camera = GetComponent<Camera>();
        if (camera is not null) CullingManager.CameraInUse = camera;
    }

    public override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        rotationX += Input.GetAxis("Mouse X") * cameraSensitivity * dt;
        // Pitch stops at 90 degrees either way so the view cannot tip over backwards; yaw is left
        // free to grow.
        rotationY = Math.Clamp(rotationY + Input.GetAxis("Mouse Y") * cameraSensitivity * dt, -90f, 90f);
        var tr = Transform;
        tr.LocalRotation = QuaternionUtil.AngleAxis(rotationX, Vector3.UnitY) * QuaternionUtil.AngleAxis(rotationY, -Vector3.UnitX);
        var factor = 1f;
        // Shift wins when both keys are held. With the default values the speed is 30 with Shift,
        // 2.5 with Ctrl and 10 otherwise; climbing ignores the factor.
        if (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) factor = fastMoveFactor;
        else if (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)) factor = slowMoveFactor;
        var move = tr.Forward * Input.GetAxis("Vertical") + tr.Right * Input.GetAxis("Horizontal");
        var position = tr.Position + move * (normalMoveSpeed * factor * dt);
        if (Input.GetKey(KeyCode.Q)) position += tr.Up * (climbSpeed * dt);
        if (Input.GetKey(KeyCode.E)) position -= tr.Up * (climbSpeed * dt);
        tr.Position = position;
        if (Input.GetKeyDown(KeyCode.Space)) qf_UtilityHelper.LockCursor(!qf_UtilityHelper.GetCursorState);
    }
}
