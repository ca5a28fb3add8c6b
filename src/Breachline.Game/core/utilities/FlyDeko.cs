/*
 * Each frame adds mouse movement to two stored angles, rebuilds the local rotation from them, then
 * pushes the Rigidbody found in Awake along the new facing; without a body it only turns.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;

namespace Breachline.Game.Core;

/// <summary>A free-flying camera: the mouse turns it (never past straight up or down), the move axes push its body.</summary>
public sealed class FlyDeko : Behaviour
{
    public float lookSpeed = 15f;
    public float moveSpeed = 10f;
    public float rotationX;
    public float rotationY;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        rotationX += Input.GetAxis("Mouse X") * lookSpeed;
        rotationY += Input.GetAxis("Mouse Y") * lookSpeed;
        // Clamps the stored angle itself, so excess mouse travel is dropped: 85 plus 10 is kept as
        // 90, and moving back 5 gives 85 at once.
        rotationY = Mathf.Clamp(rotationY, -90f, 90f);
        Transform.LocalRotation = QuaternionUtil.AngleAxis(rotationX, VectorUtil.Up) *
                                  QuaternionUtil.AngleAxis(rotationY, VectorUtil.Left);
        if (!_body) return;
        var push = Transform.Forward * Input.GetAxis("Vertical") + Transform.Right * Input.GetAxis("Horizontal");
        _body!.AddForce(push * moveSpeed);
    }
}
