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

    /// <summary>
    /// The mouse axis once per frame: the look scripts run every physics step, and a frame with several steps would
    /// otherwise count the same movement several times (a long first frame turned a small start-up jump into a full turn).
    /// </summary>
    public static float FrameAxis(string axis, ref int lastFrame)
    {
        if (lastFrame == Time.FrameCount) return 0f;
        lastFrame = Time.FrameCount;
        return Input.GetAxis(axis);
    }

    /// <summary>Wraps once past ±360, then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
