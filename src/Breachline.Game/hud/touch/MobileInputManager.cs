using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// The one source of movement and look input. The touch stick and pads come first; on a desktop the "Horizontal" /
/// "Vertical" axes (WASD) stand in for a stick at rest and mouse movement ("Mouse X" / "Mouse Y") adds to the look,
/// so mouse and keyboard drive the same readers as touch.
/// </summary>
public sealed class MobileInputManager : Behaviour
{
    private static MobileInputManager? _instance;

    public qf_Joystick? Joystick;
    public qf_TouchPad? TouchPad;

    public static MobileInputManager? Instance
    {
        get
        {
            if (!EngineObject.Exists(_instance)) _instance = FindFirstObjectByType<MobileInputManager>();
            return _instance;
        }
    }

    public float Horizontal
    {
        get
        {
            var stick = EngineObject.Exists(Joystick) ? Joystick.Horizontal : 0f;
            return stick != 0f ? stick : Math.Clamp(Input.GetAxisRaw("Horizontal"), -1f, 1f);
        }
    }

    public float Vertical
    {
        get
        {
            var stick = EngineObject.Exists(Joystick) ? Joystick.Vertical : 0f;
            return stick != 0f ? stick : Math.Clamp(Input.GetAxisRaw("Vertical"), -1f, 1f);
        }
    }

    /// <summary>
    /// This frame's look delta (x right, y up): the touch pad's at <paramref name="sensitivity"/>, plus the mouse's,
    /// a tenth of a degree per pixel at sensitivity 1, times <paramref name="mouseScale"/> for a reader that turns
    /// further per pixel than the view.
    /// </summary>
    public Vector2 GetInput(float sensitivity, float mouseScale = 1f)
    {
        var touch = EngineObject.Exists(TouchPad) ? TouchPad.GetInput(sensitivity) : Vector2.Zero;
        // Dragging an on-screen control with the mouse must not turn the view as well.
        if (TouchInputMode.Active) return touch;
        // The mouse axes as they come, not scaled to a finger's pace: at two degrees a pixel a millimetre of hand
        // movement would swing the view round.
        var mouse = new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y")) * (sensitivity * mouseScale);
        return touch + mouse;
    }
}
