using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Net.Client;

namespace Breachline.Game.Core;

/// <summary>Static helpers used across the match: direct scene loads, cursor capture, angles, time and number texts.</summary>
public static class qf_UtilityHelper
{
    /// <summary>Every caller takes the touch-device branch.</summary>
    public static bool isMobile => true;

    /// <summary>Loads the scene without the loading screen, replacing all open scenes, on the next frame.</summary>
    public static void LoadLevel(string name) => SceneManager.LoadScene(name);

    public static void LoadLevel(int buildIndex) => SceneManager.LoadScene(buildIndex);

    /// <summary>True hides the cursor and keeps it inside the window (confined, not locked); false shows and frees it.</summary>
    public static void LockCursor(bool mLock)
    {
        Cursor.Visible = !mLock;
        Cursor.LockState = mLock ? CursorLockMode.Confined : CursorLockMode.None;
    }

    /// <summary>True while the cursor is hidden, or visible but confined: gameplay reads look and fire input only then.</summary>
    public static bool GetCursorState => !Cursor.Visible || Cursor.LockState == CursorLockMode.Confined;

    /// <summary>
    /// Wraps the angle once into -360..360 and clamps it to [min, max]; when min is above max the result is min.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        if (angle > max) angle = max;
        if (angle < min) angle = min;
        return angle;
    }

    /// <summary>"{hours:D2}h:{minutes:D2}m" of a span; whole days are dropped. Negative or invalid spans read as 0.</summary>
    public static string TimeFormat(float seconds)
    {
        var whole = float.IsFinite(seconds) && seconds > 0f ? (long)Math.Floor((double)seconds) : 0L;
        var hours = whole / 3600 % 24;
        var minutes = whole / 60 % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}h:{1:D2}m", hours, minutes);
    }

    /// <summary>"mm:ss" of the two numbers, each rounded half away from zero, at least two digits.</summary>
    public static string GetTimeFormat(float minutes, float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", Whole(minutes), Whole(seconds));

    /// <summary>The number rounded, at least three digits.</summary>
    public static string GetThreefoldChar(float value) => Whole(value).ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The number rounded, at least two digits.</summary>
    public static string GetDoubleChar(float value) => Whole(value).ToString("00", CultureInfo.InvariantCulture);

    public static float GetDistance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Scales a force for the current time scale (1.2 / scale - 0.2); unchanged while time is stopped.</summary>
    public static Vector3 CorrectForceSize(Vector3 force)
    {
        var scale = Time.TimeScale;
        return scale > 0f ? force * (1.2f / scale - 0.2f) : force;
    }

    /// <summary>
    /// Degrees between a and b seen along the axis (their components along it removed); negative when the turn
    /// from a to b runs against the axis.
    /// </summary>
    public static float AngleAroundAxis(Vector3 dirA, Vector3 dirB, Vector3 axis)
    {
        dirA -= VectorUtil.Project(dirA, axis);
        dirB -= VectorUtil.Project(dirB, axis);
        var angle = VectorUtil.Angle(dirA, dirB);
        return Vector3.Dot(axis, Vector3.Cross(dirA, dirB)) < 0f ? -angle : angle;
    }

    /// <summary>The object that carries the network view with that id; null when none is bound on this client.</summary>
    public static GameObject? FindObjectOfView(int viewId) =>
        Network.GetView(viewId)?.CallTarget is NetworkView view && EngineObject.Exists(view) ? view.GameObject : null;

    // Whole numbers so that negative zero and huge values format plainly.
    private static long Whole(float value)
    {
        if (!float.IsFinite(value)) return 0;
        var rounded = Math.Round((double)value, MidpointRounding.AwayFromZero);
        return (long)Math.Clamp(rounded, long.MinValue / 2, long.MaxValue / 2);
    }
}
