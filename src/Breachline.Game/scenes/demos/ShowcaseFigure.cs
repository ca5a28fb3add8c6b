/*
 * Animates a figure purely from sine waves of game time, with no stored clips. Each Update either
 * moves the object along its circle and calls Walk, or leaves it where it stands and calls Idle.
 * Both poses write the same set of joints with absolute values, so Walking can be switched at any
 * time without leaving a limb in the other pose.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Content;

namespace Breachline.Game.Scenes.Demos;

/// <summary>Poses a <see cref="HumanoidFigure"/> each frame: a walk cycle along a circle, or a breathing idle.</summary>
public sealed class ShowcaseFigure : Behaviour
{
    public HumanoidFigure? Figure;

    public bool Walking;

    /// <summary>Centre and radius of the walked circle; the figure faces along it.</summary>
    public Vector3 CircleCentre;

    public float CircleRadius = 2.5f;

    public float Speed = 1.4f;

    /// <summary>Shifts this figure's cycle so several figures do not move in step.</summary>
    public float Phase;

    /// <summary>
    /// Position on the circle in radians; 0 lies on the +Z side of the centre. It advances only
    /// while walking, so a paused figure resumes where it stopped.
    /// </summary>
    private float _angle;

    protected override void Start() => _angle = Phase;

    protected override void Update()
    {
        if (Figure is null) return;
        // Phase counts as seconds here but as radians for the starting angle, which is read once
        // in Start.
        var t = Time.GameTime + Phase;
        if (Walking)
        {
            // Linear speed divided by radius gives the turning rate: 1.4 / 2.5 = 0.56 radians per
            // second, about 11 seconds a lap. The 0.1 floor prevents division by zero for a tiny
            // radius.
            _angle += Speed / MathF.Max(0.1f, CircleRadius) * Time.DeltaTime;
            var position = CircleCentre + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * CircleRadius;
            Transform.Position = position;
            // Facing the direction of travel (the circle's tangent).
            Transform.Rotation = QuaternionUtil.LookRotation(new Vector3(MathF.Cos(_angle), 0f, -MathF.Sin(_angle)));
            // Scaling by Speed makes faster walkers step faster; at 1.4 a full left-right cycle
            // takes about 1.4 seconds.
            Walk(t * Speed * 3.2f);
        }
        else
        {
            Idle(t);
        }
    }

    private void Walk(float cycle)
    {
        var f = Figure!;
        var swing = MathF.Sin(cycle);
        // The two lifts are the positive and negative halves of a cosine, so one knee at most is
        // bent at a time. At cycle 0 the left shin bends the full 45 degrees and the right is
        // straight.
        var lift = MathF.Max(0f, MathF.Sin(cycle + MathF.PI / 2f));
        var lift2 = MathF.Max(0f, MathF.Sin(cycle - MathF.PI / 2f));
        f.LeftThigh.LocalRotation = QuaternionUtil.Euler(-30f * swing, 0f, 0f);
        f.RightThigh.LocalRotation = QuaternionUtil.Euler(30f * swing, 0f, 0f);
        f.LeftShin.LocalRotation = QuaternionUtil.Euler(45f * lift, 0f, 0f);
        f.RightShin.LocalRotation = QuaternionUtil.Euler(45f * lift2, 0f, 0f);
        // Each arm swings against the thigh on its own side, hence the opposite signs.
        f.LeftUpperArm.LocalRotation = QuaternionUtil.Euler(28f * swing, 0f, -4f);
        f.RightUpperArm.LocalRotation = QuaternionUtil.Euler(-28f * swing, 0f, 4f);
        f.LeftForearm.LocalRotation = QuaternionUtil.Euler(-25f, 0f, 0f);
        f.RightForearm.LocalRotation = QuaternionUtil.Euler(-25f, 0f, 0f);
        // The hips rise twice per cycle: to 0.98 as the legs pass each other, and down to 0.95 at
        // full stride.
        f.Hips.LocalPosition = new Vector3(0f, 0.95f + 0.03f * MathF.Abs(MathF.Cos(cycle)), 0f);
        f.Spine.LocalRotation = QuaternionUtil.Euler(4f, 6f * swing, 0f);
        f.Head.LocalRotation = QuaternionUtil.Euler(-3f, -4f * swing, 0f);
    }

    private void Idle(float t)
    {
        var f = Figure!;
        var breathe = MathF.Sin(t * 1.7f);
        f.Spine.LocalRotation = QuaternionUtil.Euler(1.5f * breathe, 0f, 0f);
        f.Head.LocalRotation = QuaternionUtil.Euler(0f, 20f * MathF.Sin(t * 0.5f), 0f);
        f.LeftUpperArm.LocalRotation = QuaternionUtil.Euler(0f, 0f, -6f - 2f * breathe);
        f.RightUpperArm.LocalRotation = QuaternionUtil.Euler(0f, 0f, 6f + 2f * breathe);
        f.LeftForearm.LocalRotation = QuaternionUtil.Euler(-10f, 0f, 0f);
        f.RightForearm.LocalRotation = QuaternionUtil.Euler(-10f, 0f, 0f);
        // Clears any bend that Walk left in the legs.
        f.LeftThigh.LocalRotation = Quaternion.Identity;
        f.RightThigh.LocalRotation = Quaternion.Identity;
        f.LeftShin.LocalRotation = Quaternion.Identity;
        f.RightShin.LocalRotation = Quaternion.Identity;
        f.Hips.LocalPosition = new Vector3(0f, 0.95f + 0.008f * breathe, 0f);
    }
}
