using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Kit;

/// <summary>The look scripts' shared cursor rule: Escape held flips the released flag every physics step.</summary>
internal static class KitCursor
{
    public static bool Step(bool stop)
    {
        if (Input.GetKey(KeyCode.Escape)) stop = !stop;
        if (stop)
        {
            Cursor.LockState = CursorLockMode.Confined;
            Cursor.Visible = true;
        }
        else
        {
            Cursor.LockState = CursorLockMode.Locked;
        }

        return stop;
    }

    /// <summary>Wraps once past ±360, then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
