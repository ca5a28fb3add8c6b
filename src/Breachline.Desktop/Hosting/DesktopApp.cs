/*
 * Runs the desktop game from command line to exit code. Run checks the arguments and the data
 * folder, then StartEngine resets the engine and installs its systems before the services start
 * and the scene name is checked. RunWindow opens the window, creates the renderers, input and
 * sound, and hands them to Loop, which repeats until a frame limit, a closed window or a quit
 * request. The engine's state is static and shared, so the order of these steps matters, and Run's
 * finally block undoes them however the run ends.
 */
using System.Diagnostics;
using System.Globalization;
using Breachline.Desktop.Audio;
using Breachline.Desktop.Input;
using Breachline.Desktop.Rendering;
using Breachline.Desktop.UI;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Backend.Client;
using Breachline.Game.Online;
using Breachline.Hosting;
using Raylib_cs;

namespace Breachline.Desktop.Hosting;

/// <summary>
/// The desktop program: opens the window, starts the engine on the first scene and runs the frame loop — input
/// in, one engine step with the real frame time, the world and the interface drawn after the engine's draw phase,
/// sound pumped, screenshots written. Exit codes: 0 done, 1 the run failed, 2 bad arguments or data folder,
/// 3 unknown scene, 4 no display.
/// </summary>
public sealed class DesktopApp
{
    public const int Ok = 0;
    public const int RunFailed = 1;
    public const int BadArguments = 2;
    public const int UnknownScene = 3;
    public const int NoDisplay = 4;

    /// <summary>
    /// Stands in for the first frame's time, as no earlier frame has been measured yet.
    /// </summary>
    private const float FirstFrameSeconds = 1f / 60f;
    /// <summary>
    /// Caps one engine step: after a two-second stall the game advances by 0.25 s instead of
    /// leaping ahead.
    /// </summary>
    private const float LongestFrameSeconds = 0.25f;
    /// <summary>
    /// Frames run before measuring starts, so that start-up work does not distort the figures.
    /// </summary>
    private const int BenchWarmUpFrames = 60;

    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    /// <summary>
    /// Kept in a field so that Run adds and removes the same delegate.
    /// </summary>
    private readonly Action<LogEntry> _logSink;

    private DesktopApp(TextWriter stdout, TextWriter stderr)
    {
        _stdout = stdout;
        _stderr = stderr;
        _logSink = WriteLog;
    }

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) =>
        new DesktopApp(stdout, stderr).Run(args);

    /// <summary>
    /// Returns early for bad arguments or a bad folder, before there is anything to clean up.
    /// </summary>
    private int Run(IReadOnlyList<string> args)
    {
        if (!DesktopArguments.TryParse(args, out var options, out var argumentError))
        {
            _stderr.WriteLine("error: " + argumentError);
            _stderr.WriteLine(DesktopArguments.Usage);
            return BadArguments;
        }

        if (!DataFolder.TryResolve(args, out var dataFolder, out var folderError))
        {
            _stderr.WriteLine("error: " + folderError);
            return BadArguments;
        }

        // Added before the engine starts, so that warnings from start-up reach the error stream
        // too.
        Log.AddSink(_logSink);
        DesktopServices? services = null;
        try
        {
            StartEngine(options, dataFolder);
            services = DesktopServices.Start(dataFolder, options.Server, options.UdpPort, options.HttpPort, _stderr.WriteLine);
            // Has to follow StartEngine, which registers the scenes; a mistyped name ends here
            // without a window being opened.
            if (!SceneManager.IsRegistered(options.Scene))
            {
                var known = new List<string>();
                for (var i = 0; i < SceneManager.SceneCountInBuildSettings; i++)
                    known.Add(SceneManager.GetSceneNameByBuildIndex(i) ?? string.Empty);
                _stderr.WriteLine("error: unknown scene \"" + options.Scene + "\"; known scenes: " + string.Join(", ", known));
                return UnknownScene;
            }

            return RunWindow(options);
        }
        finally
        {
            // Preferences are saved before the engine is reset. The services are still null if
            // starting them failed, and the log sink goes last so that messages from the steps
            // above it are still written.
            Prefs.Save();
            services?.Dispose();
            EngineLoop.Reset();
            Log.RemoveSink(_logSink);
        }
    }

    private static void StartEngine(DesktopOptions options, string dataFolder)
    {
        // Comes ahead of the installs and registrations below, so that they build on a reset
        // engine.
        EngineLoop.Reset();
        // The engine starts every run on one fixed sequence, which keeps tests repeatable; a player's game must not
        // repeat the next player's: two desktops drew the same "random" room numbers and the second could not make
        // its training room on a shared server.
        Rng.InitState(Random.Shared.Next());
        Prefs.Open(dataFolder);
        InputSystem.Install();
        UiSystem.Install();
        AudioSystem.Ensure();
        RenderingSystem.EnsureRegistered();
        DesktopScenes.RegisterAll();
        ScreenCapture.Folder = Path.Combine(dataFolder, "Screenshots");
        Breachline.Game.Hud.Touch.TouchInputMode.Reset();
        // Set after Reset, so that the command line's choice is the one that stays.
        Breachline.Game.Hud.Touch.TouchInputMode.Forced = options.Touch;
        ApplyOverrides(options);
        // A scene's settings apply the stored choices as the scene wakes; what the command line asked for wins.
        SceneManager.SceneLoaded += (_, _) => ApplyOverrides(options);
    }

    /// <summary>
    /// Runs at start-up and again after each scene load. An option left null changes nothing, so
    /// the stored choice stands.
    /// </summary>
    private static void ApplyOverrides(DesktopOptions options)
    {
        if (options.Quality is { } q)
        {
            QualitySettings.SetQualityLevel(q);
            // Current may be null, as when no scene is loaded yet; the level set above still holds
            // then.
            Breachline.Game.Lobby.GameQualityManager.Current?.Refresh();
        }

        if (options.VSync is { } v) QualitySettings.VSyncCount = v ? 1 : 0;
        // Measured and scripted runs go as fast as they can.
        if (options.Frames > 0 || options.BenchFrames > 0) QualitySettings.TargetFrameRate = 0;
    }

    private int RunWindow(DesktopOptions options)
    {
        using var window = new DesktopWindow();
        if (!window.Open(options))
        {
            _stderr.WriteLine("error: no display to open the window on (set DISPLAY, or run under xvfb-run -a)");
            return NoDisplay;
        }

        // Using declarations are disposed in reverse order: the interface pass goes before the
        // renderer whose textures it was given, and the window goes last.
        using var renderer = new SceneRenderer();
        using var interfacePass = new InterfacePass(renderer.Textures);
        var input = new RaylibInput();
        // Null means there is no sound device, and the game then runs silently.
        var audio = RaylibAudioOutput.TryOpen();
        if (audio is not null) AudioSystem.Output = audio;
        try
        {
            // Loaded once the sound output is set, so that sounds the scene starts can reach the
            // device.
            SceneManager.LoadScene(options.Scene);
            return Loop(options, window, renderer, interfacePass, input, audio);
        }
        finally
        {
            // Detached before disposal, so that the engine no longer holds an output whose stream
            // is unloaded.
            AudioSystem.Output = null!;
            audio?.Dispose();
        }
    }

    private int Loop(DesktopOptions options, DesktopWindow window, SceneRenderer renderer, InterfacePass interfacePass,
        RaylibInput input, RaylibAudioOutput? audio)
    {
        var benchTimes = options.BenchFrames > 0 ? new FrameTimes(options.BenchFrames) : null;
        // Zero means no limit. A bench run takes precedence over Frames and adds the warm-up: 300
        // bench frames end at frame 360.
        var lastFrame = options.BenchFrames > 0 ? BenchWarmUpFrames + options.BenchFrames : options.Frames;
        var clock = Stopwatch.StartNew();
        long allocatedAtStart = 0;
        var previous = clock.Elapsed.TotalSeconds;
        var status = Ok;
        for (var frame = 1; lastFrame == 0 || frame <= lastFrame; frame++)
        {
            if (window.CloseRequested || Application.QuitRequested) break;
            // A measured 0.016 s passes unchanged, while 2 s becomes 0.25 s.
            var dt = frame == 1 ? FirstFrameSeconds : Math.Min(Raylib.GetFrameTime(), LongestFrameSeconds);
            var frameStart = Raylib.GetTime();
            window.BeginFrame();
            // Input is fed before the step, so that the engine acts on this frame's input and not
            // the last one's.
            input.Feed(window.Width, window.Height);
            EngineLoop.Step(dt);

            Raylib.BeginDrawing();
            renderer.Render(Time.FrameCount, window.Width, window.Height);
            interfacePass.Draw(window.Width, window.Height, Time.FrameCount);
            while (ScreenCapture.TryTakeRequest(out var requested)) Screenshot.Save(requested);
            // Saved before EndDrawing, while the finished picture is still the current one. A
            // failed save changes the exit code but does not cut the run short.
            if (frame == lastFrame && options.Screenshot is { } shot && !Screenshot.Save(shot)) status = RunFailed;
            Raylib.EndDrawing();
            audio?.Pump();
            // The deadline counts from the frame's start, so time spent on stepping and drawing
            // shortens the wait; zero FrameSeconds means no wait.
            if (window.FrameSeconds > 0) input.WaitForNextFrame(frameStart + window.FrameSeconds);

            var now = clock.Elapsed.TotalSeconds;
            // Taken at the end of frame 60, so that warm-up allocations stay out of the average.
            if (frame == BenchWarmUpFrames) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            // The first sample is frame 61, timed from the end of frame 60, so it includes any
            // wait within the frame.
            if (benchTimes is not null && frame > BenchWarmUpFrames) benchTimes.Add(now - previous);
            previous = now;
        }

        if (benchTimes is not null)
        {
            // Counts allocations of this thread alone. The minimum of 1 avoids dividing by zero
            // when the window closes during warm-up.
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)Math.Max(1, benchTimes.Count);
            PrintBench(options, window, renderer, benchTimes, perFrame);
        }
        return status;
    }

    private void PrintBench(DesktopOptions options, DesktopWindow window, SceneRenderer renderer, FrameTimes times,
        double allocatedPerFrame)
    {
        // Draw calls, sprites and passes describe the last frame drawn, unlike the times, which
        // cover all measured frames.
        var s = renderer.LastFrame;
        // The invariant culture keeps a decimal point, as in 59.9, whatever the system's language.
        var c = CultureInfo.InvariantCulture;
        _stdout.WriteLine(string.Create(c,
            $"bench scene={options.Scene} size={window.Width}x{window.Height} frames={times.Count} " +
            $"median_fps={times.MedianFps:0.0} mean_ms={times.MeanSeconds * 1000:0.00} " +
            $"p95_ms={times.Percentile(0.95) * 1000:0.00} draw_calls={s.DrawCalls} sprites={s.Sprites} post_passes={s.PostPasses} " +
            $"quality={QualitySettings.Level} alloc_bytes_per_frame={allocatedPerFrame:0}"));
    }

    private void WriteLog(LogEntry entry)
    {
        // Drops Info entries except those starting with "No audio", which RaylibAudioOutput logs;
        // rewording that message would hide it.
        if (entry.Level == LogLevel.Info && !entry.Message.StartsWith("No audio", StringComparison.Ordinal)) return;
        _stderr.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
