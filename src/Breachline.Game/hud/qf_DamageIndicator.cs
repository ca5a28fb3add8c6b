using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>
/// Turns the HUD's damage arrow toward the point the last hit came from, seen from the local player on the ground
/// plane against the camera in use, and fades it: fully visible for two seconds, fading in the third.
/// </summary>
public class qf_DamageIndicator : qf_Behaviour
{
    /// <summary>Seconds of display after a hit (opacity is clamped to 1, so the last second fades).</summary>
    public const float ShowSeconds = 3f;

    public Vector3 attackDirection;
    public Transform? target;
    public float alpha;
    public float rotationOffset;
    public Transform? IndicatorPivot;
    public InstanceManager? Instance;
    public CanvasGroup? IndicatorImage;

    protected override void Awake()
    {
        base.Awake();
        if (IndicatorImage is not null) return;
        var hub = Instance?.UI ?? qf_UIReferences.Instance;
        if (hub?.DamageIndicator is not { } arrow) return;
        IndicatorImage = arrow.GetComponent<CanvasGroup>();
        IndicatorPivot = arrow.Transform.Parent;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        alpha = 0f;
        if (IndicatorImage is not null) IndicatorImage.Alpha = 0f;
    }

    public virtual void AttackFrom(Vector3 point)
    {
        if (point == Vector3.Zero) return;
        attackDirection = point;
        var hub = Instance?.UI ?? qf_UIReferences.Instance;
        if (hub?.DamageIndicator?.GetComponent<Animation>() is { } anim && anim.HasClip("OnIndicatorHit")) anim.Play("OnIndicatorHit");
        alpha = ShowSeconds;
    }

    public override void OnUpdate()
    {
        if (alpha <= 0f) return;
        alpha -= Time.DeltaTime;
        Turn();
    }

    /// <summary>Points the arrow: 0 degrees for a hit from ahead, 180 from behind, the side giving the sign.</summary>
    public void Turn()
    {
        var from = target is not null ? target.Position : Transform.Position;
        var d = attackDirection - from;
        d.Y = 0f;
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        var forward = CullingManager.CameraInUse is { } camera ? camera.Transform.Forward : Transform.Forward;
        var dot = Vector3.Dot(forward, d);
        var cross = Vector3.Cross(forward, d);
        rotationOffset = cross.Y > 0f ? (1f - dot) * 90f : (1f - dot) * -90f;
        if (IndicatorPivot is null) return;
        if (IndicatorImage is not null) IndicatorImage.Alpha = alpha;
        IndicatorPivot.LocalEulerAngles = new Vector3(0f, 0f, -rotationOffset);
    }
}
