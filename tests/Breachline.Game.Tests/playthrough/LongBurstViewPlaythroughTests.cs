using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// Long bursts on Depot, the trigger held past the last round of the magazine while the player strafes and sweeps the
/// view from side to side (the magazine is refilled between bursts): every shot kicks the weapon and jolts the camera, and a moment after the trigger is let
/// go the horizon is level again and the weapon sits in the hands as it did before the first shot.
/// </summary>
public sealed class LongBurstViewPlaythroughTests : SoloMatchTest
{
    private const int Bursts = 3;
    private const float BurstSeconds = 4f;
    private const float RestSeconds = 1f;

    /// <summary>Mouse speed of the sweep, pixels per second, and its slower downward pull against the climb.</summary>
    private static readonly Vector2 Sweep = new(2600f, 200f);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void After_long_bursts_while_moving_and_turning_the_view_and_the_held_weapon_come_back_level(int fps)
    {
        var me = PlayAlone(MatchMaps.Depot);
        var dt = 1f / fps;
        var held = me.GManager!.GetCurrentWeapon();
        Assert.NotNull(held);
        var restPose = WeaponInView(held!.Transform);
        var fullMagazine = Reads("AmmoText");
        var mouse = new Vector2(640f, 360f);
        InputFeed.SetMousePosition(mouse);

        for (var burst = 0; burst < Bursts; burst++)
        {
            var strafe = burst % 2 == 0 ? KeyCode.A : KeyCode.D;
            InputFeed.SetKey(strafe, true);
            InputFeed.SetMouseButton(0, true);
            var emptied = false;
            var steps = (int)(BurstSeconds * fps);
            for (var step = 0; step < steps; step++)
            {
                // Half a second each way, so the view swings back and forth through the whole burst.
                var side = step / (fps / 2) % 2 == 0 ? 1f : -1f;
                mouse += new Vector2(side * Sweep.X, Sweep.Y) * dt;
                InputFeed.SetMousePosition(mouse);
                EngineLoop.Step(dt);
                emptied |= Reads("AmmoText") == "0";
            }

            InputFeed.SetMouseButton(0, false);
            InputFeed.SetKey(strafe, false);
            Assert.True(emptied, $"burst {burst} at {fps} fps did not empty the magazine");

            for (var step = 0; step < (int)(RestSeconds * fps); step++) EngineLoop.Step(dt);
            var view = Camera.Main!.Transform;
            var roll = MathF.Asin(Math.Clamp(view.Right.Y, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(MathF.Abs(roll) < 0.2f, $"{RestSeconds} s after burst {burst} at {fps} fps the horizon is still rolled by {roll:0.00} degrees");
            var offPose = QuaternionUtil.Angle(restPose, WeaponInView(held.Transform));
            Assert.True(offPose < 0.5f, $"{RestSeconds} s after burst {burst} at {fps} fps the weapon is still turned {offPose:0.00} degrees from its rest in the hands");
            for (var step = 0; step < 5 * fps && Reads("AmmoText") != fullMagazine; step++) EngineLoop.Step(dt);
            Assert.Equal(fullMagazine, Reads("AmmoText"));
        }

        Assert.True(Alive);
        Assert.Empty(Errors);
    }

    /// <summary>The weapon's turn as the player sees it: relative to the room camera that draws the world.</summary>
    private static Quaternion WeaponInView(Transform weapon) =>
        Quaternion.Inverse(Camera.Main!.Transform.Rotation) * weapon.Rotation;
}
