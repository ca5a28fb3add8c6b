namespace Breachline.Engine.Rendering;

/// <summary>
/// The size of what the game is drawn into. The host (desktop window, or a headless run's fixed size) reports it
/// through <see cref="SetHostSize"/>; the game asks for a new resolution or full screen and the desktop carries the
/// request out at the start of the next frame.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static int _requestVersion;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display (96 when unknown).</summary>
    public static float Dpi { get; private set; } = 96f;

    public static bool FullScreen
    {
        get => RequestedFullScreen;
        set
        {
            if (RequestedFullScreen == value) return;
            RequestedFullScreen = value;
            _requestVersion++;
        }
    }

    public static int RequestedWidth { get; private set; } = DefaultWidth;

    public static int RequestedHeight { get; private set; } = DefaultHeight;

    public static bool RequestedFullScreen { get; private set; }

    /// <summary>Goes up on every resolution or full-screen request, so the host can tell one is waiting.</summary>
    public static int RequestVersion => _requestVersion;

    /// <summary>Asks for a window of this size (kept within 64..16384 pixels) and full-screen state.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedWidth = Math.Clamp(width, 64, 16384);
        RequestedHeight = Math.Clamp(height, 64, 16384);
        RequestedFullScreen = fullScreen;
        _requestVersion++;
    }

    /// <summary>For hosts: the drawable size and density right now.</summary>
    public static void SetHostSize(int width, int height, float dpi = 96f)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (float.IsFinite(dpi) && dpi > 0f) Dpi = dpi;
    }

    /// <summary>For hosts: records the full-screen state the window actually has, without raising a request.</summary>
    public static void SetHostFullScreen(bool fullScreen) => RequestedFullScreen = fullScreen;
}
