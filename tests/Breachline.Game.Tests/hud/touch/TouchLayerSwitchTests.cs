/*
 * Checks when the touch controls are shown and how the desktop controls behave meanwhile.
 * TouchLayerSwitch shows or hides its layer as input arrives, and the static TouchInputMode
 * carries the result to DesktopControls. Input is fed through InputFeed and takes effect once
 * frames have run. As the mode is static, it is reset before and after each test.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;

namespace Breachline.Game.Tests.Hud.Touch;

public sealed class TouchLayerSwitchTests : TouchTest
{
    public TouchLayerSwitchTests() => TouchInputMode.Reset();

    public override void Dispose()
    {
        // A mode left active would stop the mouse from firing in other tests that use
        // DesktopControls.
        TouchInputMode.Reset();
        base.Dispose();
    }

    private static GameObject Layer()
    {
        var layer = new GameObject("layer");
        Control<TouchLayerSwitch>("switch").Layer = layer;
        // The switch applies the current mode in its first frame, so callers that want a forced
        // mode must set it before calling this.
        EngineLoop.Run(1, 0.02f);
        return layer;
    }

    [Fact]
    public void FingersShowTheLayerAndTheMouseOrKeysHideItAgain()
    {
        var layer = Layer();
        Assert.False(layer.ActiveSelf);
        InputFeed.SetTouch(3, new Vector2(100f, 100f));
        EngineLoop.Run(2, 0.02f);
        Assert.True(layer.ActiveSelf);
        Assert.True(TouchInputMode.Active);
        InputFeed.EndTouch(3);
        EngineLoop.Run(2, 0.02f);
        // Lifting the finger does not hide the layer; it takes mouse movement or a key to do that.
        Assert.True(layer.ActiveSelf);

        // The first position gets a frame of its own, so the second is a clear move of (50, 30)
        // from a known point.
        InputFeed.SetMousePosition(new Vector2(10f, 10f));
        EngineLoop.Run(1, 0.02f);
        InputFeed.SetMousePosition(new Vector2(60f, 40f));
        EngineLoop.Run(1, 0.02f);
        Assert.False(layer.ActiveSelf);
        Assert.False(TouchInputMode.Active);

        InputFeed.SetTouch(4, new Vector2(100f, 100f));
        EngineLoop.Run(2, 0.02f);
        InputFeed.EndTouch(4);
        EngineLoop.Run(2, 0.02f);
        Assert.True(layer.ActiveSelf);
        InputFeed.SetKey(KeyCode.W, true);
        EngineLoop.Run(2, 0.02f);
        Assert.False(layer.ActiveSelf);
    }

    [Fact]
    public void AForcedLayerStaysThroughMouseAndKeysAndShowsThePointerOverIt()
    {
        // Forced is set before the layer is built, so the very first frame already shows it.
        TouchInputMode.Forced = true;
        var layer = Layer();
        Assert.True(layer.ActiveSelf);
        Cursor.LockState = CursorLockMode.Confined;
        Cursor.Visible = false;
        InputFeed.SetMousePosition(new Vector2(10f, 10f));
        EngineLoop.Run(1, 0.02f);
        InputFeed.SetMousePosition(new Vector2(90f, 10f));
        InputFeed.SetKey(KeyCode.W, true);
        EngineLoop.Run(2, 0.02f);
        Assert.True(layer.ActiveSelf);
        Assert.True(Cursor.Visible);
    }

    [Fact]
    public void OverTheTouchLayerTheMouseNeitherFiresNorDropsTheFireButtonsHold()
    {
        Control<DesktopControls>("desktop").TouchHelper = Hub;
        TouchInputMode.Active = true;
        InputFeed.SetMouseButton(0, true);
        EngineLoop.Run(2, 0.02f);
        Assert.False(Hub.FireDown);
        // Stands for the on-screen fire button's hold. Releasing the mouse must not clear it, or a
        // finger on the button would stop firing.
        Hub.FireDown = true;
        InputFeed.SetMouseButton(0, false);
        EngineLoop.Run(2, 0.02f);
        Assert.True(Hub.FireDown);

        // Back on keyboard and mouse, a trigger the mouse pulled is let go when the layer takes over.
        Hub.FireDown = false;
        TouchInputMode.Active = false;
        InputFeed.SetMouseButton(0, true);
        EngineLoop.Run(2, 0.02f);
        Assert.True(Hub.FireDown);
        // The mouse button is still down here, so the change of mode alone has to release the
        // trigger.
        TouchInputMode.Active = true;
        EngineLoop.Run(1, 0.02f);
        Assert.False(Hub.FireDown);
    }

    /// <summary>
    /// Step 5 moves on to 6 only inside the tutorial room; another step, or the same step in a
    /// normal room, stays as it is.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 6)]
    [InlineData(true, 4, 4)]
    [InlineData(false, 5, 5)]
    public void UsingTheWeaponDisplayEndsTheTutorialsWeaponStep(bool tutorial, int step, int expected)
    {
        var ui = Control<qf_UIReferences>("ui");
        ui.IsTutorialRoom = tutorial;
        ui.CurrentTutorialInfo = step;
        var display = Control<qf_WeaponMobileSwitcher>("weapon");
        display.TouchHelper = Hub;
        display.UI = ui;
        display.OnPointerUp(Pointer(0));
        Assert.Equal(expected, ui.CurrentTutorialInfo);
    }
}
