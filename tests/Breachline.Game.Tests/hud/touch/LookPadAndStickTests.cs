/*
 * Checks how the look pad, the fire button that can steer it, the summed pad input and the
 * movement stick share fingers. Pointer events are handed straight to the controls. The pads turn
 * drags into a per-frame delta, so those tests run a frame before reading; the stick updates
 * inside the event itself. Both kinds of control keep the finger they follow in lastId, which
 * returns to FP_TouchPad.Free on release or disabling.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Hud.Touch;

namespace Breachline.Game.Tests.Hud.Touch;

public sealed class LookPadAndStickTests : TouchTest
{
    private const float Dt = 0.02f;

    [Fact]
    public void APadFollowsItsFirstFingerAndIgnoresASecond()
    {
        var pad = Control<FP_TouchPad>("look");
        pad.OnPointerDown(Pointer(1, 100, 100));
        EngineLoop.Run(1, Dt);
        Assert.Equal(Vector2.Zero, pad.touchInput);

        // Finger 2 moves 100 units while finger 1 moves (10, 4). Reading exactly (10, 4) after the
        // frame shows that the second finger adds nothing.
        pad.OnPointerDown(Pointer(2, 500, 500));
        pad.OnDrag(Pointer(2, 600, 500));
        pad.OnDrag(Pointer(1, 110, 104));
        EngineLoop.Run(1, Dt);
        Assert.Equal(1, pad.lastId);
        Assert.Equal(10f, pad.LookInput.X, 3);
        Assert.Equal(4f, pad.LookInput.Y, 3);

        // A finger that stays put gives nothing from the next frame on.
        EngineLoop.Run(1, Dt);
        Assert.Equal(Vector2.Zero, pad.touchInput);

        pad.OnPointerUp(Pointer(2));
        Assert.True(pad.IsPressed);
        pad.OnPointerUp(Pointer(1));
        Assert.Equal(FP_TouchPad.Free, pad.lastId);
        Assert.False(pad.IsPressed);
        // A finger that was down but ignored does not inherit the pad by dragging after the owner
        // has lifted; the pad stays free.
        pad.OnDrag(Pointer(2, 700, 500));
        EngineLoop.Run(1, Dt);
        Assert.Equal(FP_TouchPad.Free, pad.lastId);
    }

    [Fact]
    public void AFireButtonFingerTurnsAFreePadUntilADirectFingerTakesItOver()
    {
        var pad = Control<FP_TouchPad>("look");
        var fire = Control<ClickThroughButton>("fire");
        // With this link, pressing the button also claims a free pad for the button's finger, and
        // dragging on the button turns the view.
        fire.m_Pad = pad;
        var downs = 0;
        var ups = 0;
        fire.OnPointerDownEvent.AddListener(() => downs++);
        fire.OnPointerUpEvent.AddListener(() => ups++);

        fire.OnPointerDown(Pointer(4, 800, 200));
        Assert.Equal(4, pad.lastId);
        Assert.True(pad.PressedByButton);
        fire.OnDrag(Pointer(4, 805, 200));
        EngineLoop.Run(1, Dt);
        Assert.Equal(5f, pad.LookInput.X, 3);

        // A direct touch outranks the button's hold. From here finger 4 may drag or lift without
        // moving the pad or freeing it from finger 6, while the button still raises its own up
        // event, once for its one down.
        pad.OnPointerDown(Pointer(6, 600, 300));
        Assert.Equal(6, pad.lastId);
        Assert.False(pad.PressedByButton);
        EngineLoop.Run(1, Dt);
        fire.OnDrag(Pointer(4, 900, 200));
        EngineLoop.Run(1, Dt);
        Assert.Equal(Vector2.Zero, pad.touchInput);
        fire.OnPointerUp(Pointer(4));
        Assert.Equal(6, pad.lastId);
        Assert.Equal((1, 1), (downs, ups));
    }

    /// <summary>
    /// The takeover works one way: a button press does not displace a finger already on the pad,
    /// and lifting the button's finger leaves that hold alone.
    /// </summary>
    [Fact]
    public void AFireButtonFingerDoesNotTakeAPadAnotherFingerHolds()
    {
        var pad = Control<FP_TouchPad>("look");
        var fire = Control<ClickThroughButton>("fire");
        fire.m_Pad = pad;
        pad.OnPointerDown(Pointer(1, 100, 100));
        fire.OnPointerDown(Pointer(2, 800, 100));
        Assert.Equal(1, pad.lastId);
        Assert.False(pad.PressedByButton);
        fire.OnPointerUp(Pointer(2));
        Assert.Equal(1, pad.lastId);
        Assert.True(pad.IsPressed);
    }

    [Fact]
    public void DisablingAHeldPadZeroesItAtOnce()
    {
        var pad = Control<FP_TouchPad>("look");
        pad.OnPointerDown(Pointer(1, 100, 100));
        pad.OnDrag(Pointer(1, 150, 100));
        EngineLoop.Run(1, Dt);
        Assert.NotEqual(Vector2.Zero, pad.touchInput);
        // No frame runs between disabling and the checks, so the reset has to happen in the
        // disabling itself; otherwise the last delta would linger.
        pad.Enabled = false;
        Assert.Equal(Vector2.Zero, pad.touchInput);
        Assert.Equal(FP_TouchPad.Free, pad.lastId);
        Assert.False(pad.IsPressed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLookDeltaSumsBothPadsWhenTheFireButtonHasOne(bool withFirePad)
    {
        var look = Control<FP_TouchPad>("look");
        var firePad = Control<FP_TouchPad>("fire pad");
        var sum = Control<qf_TouchPad>("pads");
        sum.TouchPad = look;
        if (withFirePad) sum.Fire_Button = firePad;
        look.OnPointerDown(Pointer(1, 0, 0));
        firePad.OnPointerDown(Pointer(2, 0, 0));
        look.OnDrag(Pointer(1, 3, 0));
        firePad.OnDrag(Pointer(2, 0, 2));
        EngineLoop.Run(1, Dt);
        // The argument scales the summed delta: (3, 0) plus (0, 2), times 2, gives (6, 4). Without
        // the fire pad assigned, its drag is left out and Y is 0.
        var input = sum.GetInput(2f);
        Assert.Equal(6f, input.X, 3);
        Assert.Equal(withFirePad ? 4f : 0f, input.Y, 3);
    }

    /// <summary>
    /// With a zero pivot the position is a corner, so the 200-unit base spans 100 to 300 and its
    /// centre is (200, 200). The pointer coordinates in the stick tests rely on this.
    /// </summary>
    private static qf_Joystick Stick(out RectTransform knob)
    {
        var back = new GameObject("stick base").AddComponent<Image>();
        back.RectTransform.Pivot = Vector2.Zero;
        back.RectTransform.SizeDelta = new Vector2(200, 200);
        back.RectTransform.Position = new Vector3(100, 100, 0);
        knob = new GameObject("knob").AddComponent<RectTransform>();
        var stick = back.GameObject.AddComponent<qf_Joystick>();
        stick.backImage = back;
        stick.StickRect = knob;
        return stick;
    }

    /// <summary>
    /// The offset from the centre is divided by the half size of 100: y = 150 gives -50 / 100 =
    /// -0.5. (700, 700) gives (5, 5), which is cut to length 1, about 0.7071 on both axes.
    /// </summary>
    [Theory]
    // Centre of the base: no input.
    [InlineData(200f, 200f, 0f, 0f)]
    [InlineData(300f, 200f, 1f, 0f)]
    [InlineData(200f, 150f, 0f, -0.5f)]
    // Far past the rim: a unit vector.
    [InlineData(700f, 700f, 0.7071f, 0.7071f)]
    public void TheStickGivesADirectionOfAtMostUnitLength(float x, float y, float h, float v)
    {
        var stick = Stick(out var knob);
        stick.OnPointerDown(Pointer(3, x, y));
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        // Y of the 3D vector stays 0 even when Vertical is -0.5, so the vertical part is held
        // elsewhere in it.
        Assert.Equal(0f, stick.InputVector.Y);
        // The knob moves by the direction times half the base size, so it goes no further than 100
        // units from the centre.
        Assert.Equal(h * 200f * 0.5f, knob.AnchoredPosition.X, 1);
        Assert.Equal(v * 200f * 0.5f, knob.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheStickFollowsOneFingerAndReleasesOnItsPointerUpOrWhenDisabled()
    {
        var stick = Stick(out var knob);
        stick.OnPointerDown(Pointer(3, 300, 200));
        // Followed, finger 4 at the corner would pull both axes negative; Horizontal staying at 1
        // shows it is ignored.
        stick.OnPointerDown(Pointer(4, 100, 100));
        stick.OnDrag(Pointer(4, 100, 100));
        Assert.Equal(3, stick.lastId);
        Assert.Equal(1f, stick.Horizontal, 3);
        stick.OnPointerUp(Pointer(4));
        Assert.Equal(1f, stick.Horizontal, 3);
        stick.OnPointerUp(Pointer(3));
        Assert.Equal(FP_TouchPad.Free, stick.lastId);
        Assert.Equal(Vector3.Zero, stick.InputVector);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);

        stick.OnPointerDown(Pointer(4, 200, 300));
        Assert.Equal(1f, stick.Vertical, 3);
        stick.Enabled = false;
        Assert.Equal(Vector3.Zero, stick.InputVector);
        Assert.Equal(FP_TouchPad.Free, stick.lastId);
    }

    [Fact]
    public void TheInputSourceReadsTheStickFirstAndTheKeysOtherwise()
    {
        var stick = Stick(out _);
        var inputs = Control<MobileInputManager>("inputs");
        inputs.Joystick = stick;
        Breachline.Engine.Input.InputFeed.SetAxis("Vertical", 1f);
        EngineLoop.Run(1, Dt);
        Assert.Equal(1f, inputs.Vertical);
        stick.OnPointerDown(Pointer(3, 200, 150));
        // The axis is still held at 1, so -0.5 shows that the deflected stick replaces the keys
        // and is not added to them.
        Assert.Equal(-0.5f, inputs.Vertical, 3);
    }
}
