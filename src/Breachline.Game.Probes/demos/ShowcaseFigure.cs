using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Content;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Drives a <see cref="HumanoidFigure"/>: its clip player loops the walk or the idle clip, and a walker follows a
/// circle, facing along it, at a pace that matches the stride.
/// </summary>
public sealed class ShowcaseFigure : Behaviour
{
    public HumanoidFigure? Figure;

    public bool Walking;

    /// <summary>Centre and radius of the walked circle.</summary>
    public Vector3 CircleCentre;

    public float CircleRadius = 2.5f;

    /// <summary>Metres per second along the circle.</summary>
    public float Speed = 1.4f;

    /// <summary>Start angle on the circle and offset into the clip, so figures do not move in step.</summary>
    public float Phase;

    private float _angle;

    protected override void Start()
    {
        _angle = Phase;
        var animation = GetComponent<Animation>();
        if (animation is null) return;
        var name = Walking ? HumanoidClips.Walk : HumanoidClips.Idle;
        animation.Play(name);
        var state = animation[name];
        if (state is not null) state.Time = Phase % MathF.Max(0.01f, state.Length);
    }

    protected override void Update()
    {
        if (!Walking) return;
        _angle += Speed / MathF.Max(0.1f, CircleRadius) * Time.DeltaTime;
        Transform.Position = CircleCentre + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * CircleRadius;
        // The circle's tangent in the direction of travel.
        Transform.Rotation = QuaternionUtil.LookRotation(new Vector3(MathF.Cos(_angle), 0f, -MathF.Sin(_angle)));
    }
}
