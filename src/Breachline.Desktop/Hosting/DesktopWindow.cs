using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Raylib_cs;

namespace Breachline.Desktop.Hosting;

/// <summary>
/// The OS window: resizable, titled "Breachline", with vertical sync and the frame-rate cap taken from the engine's
/// quality settings, full screen on request (F11 or Alt+Enter, or the game's <see cref="Screen"/>), and the
/// drawable size reported back to the engine every frame. The frame-rate cap is kept here rather than by the
/// windowing layer, so the input can poll while the frame waits (see <see cref="FrameSeconds"/>).
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string Title = "Breachline";

    private int _appliedVSync = -1;
    private int _appliedFrameRate = -1;
    private int _seenRequest;
    private bool _open;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The shortest frame the cap allows in seconds; 0 for no cap (vertical sync, or as fast as it goes).</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>Opens the window; false when there is no display to open it on.</summary>
    public bool Open(DesktopOptions options)
    {
        // Without a display the windowing layer fails to start and the native side goes on to crash the process,
        // so ask first and let the caller say what to do.
        if (!DisplayAvailable()) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (QualitySettings.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) return false;
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        if (options.FullScreen) Raylib.ToggleFullscreen();
        _seenRequest = Screen.RequestVersion;
        Refresh();
        return true;
    }

    private static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Start of a frame: carry out the game's requests and report the size that will be drawn. The full-screen keys
    /// are read from the engine's input of the frame before, where a press shorter than a poll is not lost.
    /// </summary>
    public void BeginFrame()
    {
        if (Engine.Input.Input.GetKeyDown(KeyCode.F11) ||
            ((Engine.Input.Input.GetKey(KeyCode.LeftAlt) || Engine.Input.Input.GetKey(KeyCode.RightAlt)) &&
             Engine.Input.Input.GetKeyDown(KeyCode.Return)))
            Raylib.ToggleFullscreen();
        if (Screen.RequestVersion != _seenRequest)
        {
            _seenRequest = Screen.RequestVersion;
            if (Screen.RequestedFullScreen != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(Screen.RequestedWidth, Screen.RequestedHeight);
        }

        ApplyPacing();
        Refresh();
    }

    private void ApplyPacing()
    {
        var vsync = QualitySettings.VSyncCount;
        if (vsync != _appliedVSync)
        {
            if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = vsync;
        }

        var rate = vsync > 0 ? 0 : QualitySettings.TargetFrameRate;
        if (rate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(0);
            FrameSeconds = rate > 0 ? 1.0 / rate : 0;
            _appliedFrameRate = rate;
        }
    }

    private void Refresh()
    {
        Width = Math.Max(1, Raylib.GetRenderWidth());
        Height = Math.Max(1, Raylib.GetRenderHeight());
        var scale = Raylib.GetWindowScaleDPI();
        Screen.SetHostSize(Width, Height, 96f * MathF.Max(1f, scale.X));
        Screen.SetHostFullScreen(Raylib.IsWindowFullscreen());
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
