using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Weapons;

namespace Breachline.Game.Player;

/// <summary>
/// Turns the body left and right and the camera up and down from the look input, scaled by the chosen sensitivity
/// and the camera's field of view, with the weapon recoil added and the pitch clamped. Owned by the first-person
/// controller, which calls <see cref="LookRotation"/> each frame on the main thread.
/// </summary>
public sealed class MouseLook
{
    public const string SensitivityKey = "settings.sensitivity";
    public const string AimSensitivityKey = "settings.sensitivity.aim";

    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;
    public InstanceManager? IM;
    public qf_GunManager? GunManager;
    public Transform? character;
    public Transform? camera;
    public Quaternion RecoilValue = Quaternion.Identity;

    private const float DefaultRecoilReturnSpeed = 6f;
    public float recoilMouseX;
    public float recoilMouseY;
    public Vector2 input;

    public void Init(Transform character, Transform camera)
    {
        this.character = character;
        this.camera = camera;
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    /// <summary>The look turn rate for a weapon in hand: the stored sensitivity scaled by the field of view over 75.</summary>
    public static float SensitivityFor(bool aiming, float fieldOfView)
    {
        var s = aiming ? Prefs.GetFloat(AimSensitivityKey, 1f) : Prefs.GetFloat(SensitivityKey, 2f);
        return s * (fieldOfView / 75f);
    }

    /// <summary>Returns the look pitch written back to the controller: the camera's local Euler x (0..360).</summary>
    public float LookRotation()
    {
        var gun = EngineObject.Exists(GunManager) ? GunManager.GetCurrentWeapon() : null;
        if (gun is not null && EngineObject.Exists(GunManager!.PlayerCamera))
        {
            XSensitivity = SensitivityFor(gun.isAmed, GunManager.PlayerCamera.FieldOfView);
            YSensitivity = XSensitivity;
        }

        var recoil = QuaternionUtil.ToEulerAngles(RecoilValue);
        recoilMouseY = recoil.X >= 90f ? recoil.X - 360f : recoil.X;
        recoilMouseX = -recoil.Y;

        if (character is null || camera is null) return 0f;
        if (qf_UtilityHelper.GetCursorState)
        {
            var d = MobileInputManager.Instance?.GetInput(XSensitivity) ?? Vector2.Zero;
            input = new Vector2(d.X, -d.Y);
            // The recoil offset turns the view on every frame it lasts. Taken whole each frame, one kick turned the
            // view nearly five times as far at 144 fps as at 30 and walked a held trigger to the pitch limit in
            // seconds; scaled by the frame's share of the rate at which the offset returns, a kick turns the view by
            // its own angle in all, at any frame rate.
            var share = Time.DeltaTime * (EngineObject.Exists(GunManager) ? GunManager!.recoilReturnSpeed : DefaultRecoilReturnSpeed);
            m_CharacterTargetRot *= QuaternionUtil.Euler(0f, recoilMouseY * share + d.X, 0f);
            var pitchStep = -d.Y + recoilMouseX * share;
            // The pitch is stepped as an angle and clamped before it becomes a rotation: multiplied onto the rotation
            // first, a flick of more than half a turn in one frame would wrap past the straight-down limit and come
            // out looking straight up.
            m_CameraTargetRot = clampVerticalRotation
                ? QuaternionUtil.Euler(Math.Clamp(PitchOf(m_CameraTargetRot) + pitchStep, MinimumX, MaximumX), 0f, 0f)
                : m_CameraTargetRot * QuaternionUtil.Euler(pitchStep, 0f, 0f);
            camera.LocalRotation = m_CameraTargetRot;
            character.LocalRotation = m_CharacterTargetRot;
        }

        return camera.LocalEulerAngles.X;
    }

    // The angle of a rotation about the x axis alone, in -180 .. 180.
    private static float PitchOf(Quaternion q)
    {
        var angle = 2f * MathF.Atan2(q.X, q.W) * (180f / MathF.PI);
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }

    public void Reset()
    {
        if (camera is not null) camera.LocalRotation = Quaternion.Identity;
        m_CameraTargetRot = Quaternion.Identity;
        RecoilValue = Quaternion.Identity;
        input = Vector2.Zero;
    }
}
