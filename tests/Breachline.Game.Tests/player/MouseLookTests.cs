/*
 * Covers how mouse input, recoil and settings turn the player: yaw goes to the body's root, pitch
 * to the camera root. Input enters through InputFeed as axis values or pointer positions, and
 * Frames lets the controller act on it. While a gun is held the sensitivities are worked out anew,
 * so tests that set one by hand first clear PlayerEquip[0] and CurrentGun.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Player;

public sealed class MouseLookTests : PlayerTest
{
    /// <summary>
    /// The expected value is a base of 2, or 1 when aiming, times the field of view over 75. Aiming
    /// at 37.5 gives 1 × 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 75f, 2f)]
    [InlineData(false, 37.5f, 1f)]
    [InlineData(true, 75f, 1f)]
    [InlineData(true, 37.5f, 0.5f)]
    public void SensitivityFollowsTheSettingsAndTheFieldOfView(bool aiming, float fov, float expected)
    {
        var body = Player(new Vector3(0, 1, 0));
        var camera = body.CameraRoot.GameObject.AddComponent<Camera>();
        camera.FieldOfView = fov;
        body.Controller.GunManager!.PlayerCamera = camera;
        body.Gun.isAmed = aiming;
        Frames(2);
        Assert.Equal(expected, body.Controller.m_MouseLook.XSensitivity, 3);
        Assert.Equal(expected, body.Controller.m_MouseLook.YSensitivity, 3);
    }

    [Fact]
    public void StoredSensitivitiesAreUsedAndWithoutAWeaponTheValuesStay()
    {
        // Stored before the player is built, so it is there from the first frame. At a field of
        // view of 75 the factor is 1 and the 3 arrives unchanged.
        Prefs.SetFloat(MouseLook.SensitivityKey, 3f);
        var body = Player(new Vector3(0, 1, 0));
        var camera = body.CameraRoot.GameObject.AddComponent<Camera>();
        camera.FieldOfView = 75f;
        body.Controller.GunManager!.PlayerCamera = camera;
        Frames(2);
        Assert.Equal(3f, body.Controller.m_MouseLook.XSensitivity, 3);
        body.Controller.GunManager.PlayerEquip[0] = null;
        body.Controller.GunManager.CurrentGun = null;
        // With no gun nothing replaces this value, so it must survive the next frames exactly.
        body.Controller.m_MouseLook.XSensitivity = 7f;
        Frames(2);
        Assert.Equal(7f, body.Controller.m_MouseLook.XSensitivity);
    }

    [Fact]
    public void LookTurnsTheBodyAndPitchesTheCameraWithTheSameSensitivityAndStopsAtTheLimits()
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        body.Controller.GunManager!.PlayerEquip[0] = null;
        body.Controller.GunManager.CurrentGun = null;
        var look = body.Controller.m_MouseLook;
        // Runs a frame before the sensitivities are set, so that start-up is over and cannot
        // replace them.
        Frames(1);
        look.XSensitivity = 1f;
        // Set far from the x value on purpose: if it were used, the pitch below would be 500
        // degrees and not 5.
        look.YSensitivity = 100f;
        // 5 of the mouse axis is fifty pixels of mouse movement: 5 degrees at sensitivity 1.
        InputFeed.SetAxis("Mouse X", 5f);
        Frames(1);
        InputFeed.SetAxis("Mouse X", 0f);
        Assert.Equal(5f, body.Root.Transform.EulerAngles.Y, 2);

        // Moving down pitches down (positive x); the y sensitivity is not used.
        InputFeed.SetAxis("Mouse Y", -5f);
        Frames(1);
        Assert.Equal(5f, body.CameraRoot.LocalEulerAngles.X, 2);
        Assert.Equal(5f, body.Controller.HeadRotation, 2);
        // Thirty more frames at 5 degrees would reach 155, so a reading of 90 shows the limit at
        // work.
        Frames(30);
        Assert.Equal(90f, body.CameraRoot.LocalEulerAngles.X, 1);

        InputFeed.SetAxis("Mouse Y", 5f);
        // 60 × 5 = 300 degrees upwards is more than the 180 between the two limits. The upper
        // limit of -90 reads as 270.
        Frames(60);
        InputFeed.SetAxis("Mouse Y", 0f);
        Frames(1);
        Assert.Equal(270f, body.CameraRoot.LocalEulerAngles.X, 1);
        Assert.Equal(270f, body.Controller.HeadRotation, 1);
    }

    [Theory]
    [InlineData(-150f, 90f)]
    [InlineData(150f, 270f)]
    [InlineData(-400f, 90f)]
    public void AFlickPastThePitchLimitInOneFrameStopsAtTheLimitInsteadOfWrappingRound(float axis, float limit)
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        body.Controller.GunManager!.PlayerEquip[0] = null;
        body.Controller.GunManager.CurrentGun = null;
        Frames(1);
        body.Controller.m_MouseLook.XSensitivity = 1f;
        // Already at the limit the flick heads for, then one frame's flick of well over half a turn further.
        InputFeed.SetAxis("Mouse Y", MathF.Sign(axis) * 5f);
        // 30 × 5 = 150 degrees, more than the 90 from level to the limit.
        Frames(30);
        // At sensitivity 1 the axis value equals degrees. From 90, an axis of -150 asks for 240
        // and one of -400 for 490, which wraps to 130. The limit must therefore be applied before
        // the angle wraps.
        InputFeed.SetAxis("Mouse Y", axis);
        Frames(1);
        InputFeed.SetAxis("Mouse Y", 0f);
        Frames(1);
        Assert.Equal(limit, body.CameraRoot.LocalEulerAngles.X, 1);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void RecoilTurnsTheViewByTheSameAngleAtAnyFrameRateEvenAtThePitchLimitAndNoneAddsNothing(int fps)
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        body.Controller.GunManager!.PlayerEquip[0] = null;
        body.Controller.GunManager.CurrentGun = null;
        var look = body.Controller.m_MouseLook;
        var frame = 1f / fps;
        Frames(2, frame);
        Assert.Equal(0f, look.recoilMouseX);
        Assert.Equal(0f, look.recoilMouseY);
        Assert.Equal(0f, body.Root.Transform.EulerAngles.Y, 3);

        // Look straight down to the limit, then hold a recoil offset with a pitch for half a second: the body keeps
        // turning sideways, by the offset times the return rate (6 per second) times the time it is held.
        InputFeed.SetAxis("Mouse Y", -5f);
        // The axis turns 5 degrees a frame whatever the frame length, so 30 frames reach the limit
        // at each rate.
        Frames(30, frame);
        InputFeed.SetAxis("Mouse Y", 0f);
        look.RecoilValue = QuaternionUtil.Euler(-2f, 0f, 0f);
        // Half a second is 15, 30 or 72 frames at the three rates.
        Frames((int)MathF.Round(0.5f / frame), frame);
        Assert.Equal(-2f, look.recoilMouseY, 2);
        // -2 × 6 × 0.5 = -6 degrees, read as 354.
        Assert.Equal(354f, body.Root.Transform.EulerAngles.Y, 0);
        Assert.Equal(90f, body.CameraRoot.LocalEulerAngles.X, 1);

        look.RecoilValue = Quaternion.Identity;
        var turned = body.Root.Transform.EulerAngles.Y;
        // With the offset back at identity, the yaw must stay where the recoil left it and not
        // spring back.
        Frames(2, frame);
        Assert.Equal(turned, body.Root.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AFixedMouseMovementTurnsTheViewByTheSameAngleAtAnyFrameRate(int fps)
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        body.Controller.GunManager!.PlayerEquip[0] = null;
        body.Controller.GunManager.CurrentGun = null;
        var frame = 1f / fps;
        var centre = new Vector2(640f, 360f);
        // The pointer is placed and frames are run before measuring, so that the jump to this
        // point does not count as movement.
        InputFeed.SetMousePosition(centre);
        Frames(2, frame);
        body.Controller.m_MouseLook.XSensitivity = 1f;
        // 120 pixels right and 60 down, spread evenly over half a second of frames: 12 and 6 of the mouse axes, so
        // 12 and 6 degrees at sensitivity 1.
        var frames = (int)MathF.Round(0.5f / frame);
        // Each position is worked out from the centre and not added to the last, so the path ends
        // at exactly 120 and 60 pixels at each frame rate.
        for (var i = 1; i <= frames; i++)
        {
            InputFeed.SetMousePosition(centre + new Vector2(120f, 60f) * (i / (float)frames));
            Frames(1, frame);
        }

        // Frames without movement let any delayed turning finish, and would show a turn that does
        // not stop.
        Frames(5, frame);
        Assert.Equal(12f, body.Root.Transform.EulerAngles.Y, 1);
        Assert.Equal(6f, body.CameraRoot.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void WithoutThePointerTheViewDoesNotTurn()
    {
        Floor();
        var body = Player(new Vector3(0, 1, 0));
        Frames(1);
        Breachline.Game.Core.qf_UtilityHelper.LockCursor(false);
        // The axis is held for three frames, so the body would visibly turn if input still counted
        // with the pointer released.
        InputFeed.SetAxis("Mouse X", 1f);
        Frames(3);
        Assert.Equal(0f, body.Root.Transform.EulerAngles.Y, 3);
    }
}
