using System.Numerics;
using Breachline.Engine.Input;
using Breachline.Game.Kit;

namespace Breachline.Game.Tests.Kit;

public sealed class LookTests : KitTest
{
    /// <summary>One frame of mouse movement, then still frames; a long frame runs many physics steps.</summary>
    private static Rig LookOnce(float frameSeconds, string axis, float amount)
    {
        Floor();
        var rig = Player(Vector3.Zero);
        Frames(2);
        InputFeed.SetAxis(axis, amount);
        Frames(1, frameSeconds);
        InputFeed.SetAxis(axis, 0f);
        return rig;
    }

    [Theory]
    [InlineData(0.02f, "Mouse Y")]
    [InlineData(0.25f, "Mouse Y")]
    [InlineData(0.02f, "Mouse X")]
    [InlineData(0.25f, "Mouse X")]
    public void A_mouse_movement_turns_the_view_by_the_same_amount_however_many_physics_steps_its_frame_runs(
        float frame, string axis)
    {
        var rig = LookOnce(frame, axis, 2f);
        // Six degrees per unit at normal sensitivity; the pitch also carries a tiny idle sway.
        var turned = axis == "Mouse Y" ? rig.Look.RotationY : rig.Root.GetComponent<playerrotate>()!.RotationX;
        Assert.Equal(12f, turned, 0.1f);
    }

    [Fact]
    public void With_no_input_the_view_stays_level_and_faces_forward()
    {
        Floor();
        var rig = Player(Vector3.Zero);
        Frames(1, 0.3f);
        Frames(120);
        var forward = rig.Pitch.Forward;
        Assert.True(MathF.Abs(forward.Y) < 0.02f, $"forward {forward}");
        Assert.True(forward.Z > 0.99f, $"forward {forward}");
    }
}
