/*
 * Steers the minimap rig from the target's position and heading once per frame. Update places the
 * arrow first, then eases the rig over the target, and last picks one of three rotation modes:
 * fixed, instant or eased. SetTarget must have supplied a living target, and a camera must be set,
 * or Update does nothing. Minimap items read the rig's camera, heading and scale from here.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>
/// The minimap rig: a top-down camera that follows the local player, turns with its heading (eased, snapping instead
/// of spinning the long way), and places the player's arrow on the panel.
/// </summary>
public sealed class qf_MiniMap : Behaviour
{
    public GameObject? m_Target;
    public Camera? MMCamera;
    public float IconMultiplier = 1f;
    public float DefaultHeight = 30f;
    public bool useCompassRotation;
    public float CompassSize = 175f;
    public bool RotationAlwaysFront = true;
    public bool DynamicRotation = true;
    public bool SmoothRotation = true;
    public float LerpRotation = 8f;
    public RectTransform? MMUIRoot;
    public Image? PlayerIcon;
    public RectTransform? MaskIconRoot;
    public Vector3 DeafultMapRot;

    /// <summary>
    /// Taken before Update first turns the rig; the fixed mode restores these angles each frame.
    /// </summary>
    protected override void Awake() => DeafultMapRot = Transform.EulerAngles;

    public void SetTarget(GameObject? target) => m_Target = target;

    public void SetMaskedIcon(RectTransform rect)
    {
        if (MaskIconRoot is not null) rect.Transform.SetParent(MaskIconRoot.Transform, false);
    }

    /// <summary>
    /// Falls back to the world origin without a living target, so callers need no null check.
    /// </summary>
    public Vector3 TargetPosition => m_Target is not null && Exists(m_Target) ? m_Target.Transform.Position : Vector3.Zero;

    protected override void Update()
    {
        if (m_Target is null || !Exists(m_Target) || MMCamera is null) return;
        var target = m_Target.Transform;
        if (PlayerIcon is not null && MMUIRoot is not null)
        {
            var p = qf_MiniMapUtils.CalculateMiniMapPosition(MMCamera.WorldToViewportPoint(target.Position), MMUIRoot);
            PlayerIcon.RectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
        }

        var dt = Time.DeltaTime;
        // The rig's height grows with the target's: at the default 30, a target at Y 5 gives 15 +
        // 10 = 25.
        var goal = new Vector3(target.Position.X, DefaultHeight * 0.5f + 2f * target.Position.Y, target.Position.Z);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Mathf.Clamp01(dt * 10f));
        var rig = Transform.EulerAngles;
        var yaw = target.EulerAngles.Y;
        if (!DynamicRotation)
        {
            // With a fixed map the arrow alone carries the heading, as a negated turn about Z.
            Transform.EulerAngles = DeafultMapRot;
            if (PlayerIcon is not null) PlayerIcon.Transform.LocalEulerAngles = new Vector3(0f, 0f, -yaw);
            return;
        }

        if (!SmoothRotation)
        {
            Transform.EulerAngles = new Vector3(rig.X, yaw, rig.Z);
            return;
        }

        if (PlayerIcon is not null) PlayerIcon.Transform.LocalRotation = Quaternion.Identity;
        // Across the 0/360 seam the difference would make the map spin the long way round: jump instead.
        if (MathF.Abs(rig.Y - yaw) > 180f) rig.Y = yaw;
        // From 350 to 10 the gap is 340, so rig.Y is already 10 here. From 40 to 80 with dt 0.02
        // the factor is 0.16, giving 46.4.
        Transform.EulerAngles = new Vector3(rig.X, Mathf.Lerp(rig.Y, yaw, dt * LerpRotation), rig.Z);
    }
}
