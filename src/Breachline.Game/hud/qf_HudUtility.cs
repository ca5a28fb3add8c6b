/*
 * Projects marker targets through the camera in use and places the arrows of those outside the
 * view. ScreenPosition gives fractions of the screen, which isOnScreen tests; when that fails, the
 * HUD manager passes a pixel point to GetRotation for the angle and to GetPivot for the place at
 * the edge. The manager sets m_ReferenceResolution before it draws, and RetineAspect depends on
 * it.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>Screen geometry of the world markers, against the camera in use.</summary>
public static class qf_HudUtility
{
    /// <summary>Screen size the off-screen sizes are authored for.</summary>
    public static Vector2 m_ReferenceResolution = new(800f, 600f);

    public static Camera? mCamera => CullingManager.CameraInUse;

    public static Vector3 ScreenPosition(Transform t)
    {
        if (mCamera is not { } camera) return new Vector3(0.5f, 0.5f, 0.5f);
        var p = camera.WorldToScreenPoint(t.Position);
        // X and Y are fractions of the camera's pixels, but Z is the target's world Z, not a
        // depth.
        return new Vector3(p.X / camera.PixelWidth, p.Y / camera.PixelHeight, t.Position.Z);
    }

    public static bool isOnScreen(Vector3 pos, Transform t)
    {
        if (mCamera is not { } camera) return false;
        // A point behind the camera can still project inside the 0 to 1 range, so it is rejected
        // first.
        if (!(Vector3.Dot(camera.Transform.Forward, t.Position - camera.Transform.Position) > 0f)) return false;
        return pos.X is >= 0.001f and <= 0.999f && pos.Y is >= 0.001f and <= 0.999f;
    }

    public static float GetRotation(float x1, float y1, float x2, float y2)
    {
        var dx = x2 - x1;
        var angle = MathF.Atan((y2 - y1) / dx) * 180f / 3.1415929f;
        // Atan covers only -90 to 90 degrees, so leftward directions need half a turn: dx -1, dy 0
        // gives 180.
        return dx < 0f ? angle + 180f : angle;
    }

    /// <summary>Where the ray from the screen centre toward (h, v) meets the screen inset by half the size.</summary>
    public static Vector2 GetPivot(float h, float v, float size)
    {
        var (w, hgt) = PixelSize();
        var hh = h - w / 2f;
        var vv = v - hgt / 2f;
        var half = HalfSize(size);
        var slope = vv / hh;
        var screenSlope = (float)hgt / w;
        // A ray steeper than the screen's diagonal meets the top or bottom edge.
        if (slope > screenSlope || slope < -screenSlope || hh == 0f)
        {
            var k = (hgt / 2 - half) / vv;
            if (vv < 0f) k = -k;
            return new Vector2(w / 2 + hh * k, vv < 0f ? half : hgt - half);
        }

        // For 800x600, size 20 and point (1200, 500), ks is 390 / 800 and the pivot is (790,
        // 397.5).
        var ks = (w / 2 - half) / hh;
        if (hh < 0f) ks = -ks;
        return new Vector2(hh < 0f ? half : w - half, hgt / 2 + vv * ks);
    }

    public static float HalfSize(float s) => s * 0.5f;

    /// <summary>The screen width over the reference width.</summary>
    public static float RetineAspect => m_ReferenceResolution.X > 0f ? Screen.Width / m_ReferenceResolution.X : 1f;

    public static Rect ScalerRect(Rect rect)
    {
        var a = RetineAspect;
        return new Rect(rect.X * a, rect.Y * a, rect.Width * a, rect.Height * a);
    }

    private static (int Width, int Height) PixelSize() =>
        mCamera is { } camera ? (camera.PixelWidth, camera.PixelHeight) : (Screen.Width, Screen.Height);
}
