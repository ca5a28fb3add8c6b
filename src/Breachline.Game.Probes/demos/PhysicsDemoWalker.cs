/*
 * Update steers a CharacterController towards the current waypoint on the ground plane and keeps a
 * separate vertical speed; without a controller or waypoints it does nothing.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Probes.Demos;

/// <summary>A scripted walker: loops round its waypoints with a character controller, falling under gravity.</summary>
public sealed class PhysicsDemoWalker : Behaviour
{
    public Vector3[] Waypoints = Array.Empty<Vector3>();
    public float Speed = 2.5f;

    private CharacterController? _controller;
    private int _next;
    private float _fall;

    protected override void Awake() => _controller = GetComponent<CharacterController>();

    protected override void Update()
    {
        if (_controller is null || Waypoints.Length == 0) return;
        var position = Transform.Position;
        var target = Waypoints[_next];
        var flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        // Returning here also keeps a near-zero vector away from Normalize and LookRotation below.
        if (flat.Length() < 0.3f)
        {
            _next = (_next + 1) % Waypoints.Length;
            // The index wraps to 0 only after the last waypoint, so this counts full rounds.
            if (_next == 0) PhysicsDemoCounters.WalkerLaps++;
            return;
        }

        // On the ground a steady -1 keeps the controller pressed down; in the air gravity adds up
        // frame by frame.
        _fall = _controller.IsGrounded ? -1f : _fall + Physics.Gravity.Y * Time.DeltaTime;
        var step = Vector3.Normalize(flat) * Speed;
        _controller.Move(new Vector3(step.X, _fall, step.Z) * Time.DeltaTime);
        Transform.Rotation = QuaternionUtil.LookRotation(flat);
    }
}
