using Breachline.Game.Scenes.Lobby;

namespace Breachline.Desktop.Hosting;

/// <summary>What the desktop program was asked to do.</summary>
public sealed record DesktopOptions
{
    public const string DefaultScene = Breachline.Game.Scenes.Lobby.SignInScene.SceneName;

    public string Scene { get; init; } = DefaultScene;

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>PNG written after the last frame, when set.</summary>
    public string? Screenshot { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool FullScreen { get; init; }

    /// <summary>Keep the on-screen touch controls shown, to play them with the mouse.</summary>
    public bool Touch { get; init; }

    /// <summary>Null keeps the engine's setting.</summary>
    public bool? VSync { get; init; }

    /// <summary>Null keeps the engine's quality level.</summary>
    public int? Quality { get; init; }

    /// <summary>A room server to play on instead of the in-process one.</summary>
    public string? Server { get; init; }

    /// <summary>The room server's UDP port on <see cref="Server"/>; the server program's own default unless given.</summary>
    public int UdpPort { get; init; } = DefaultUdpPort;

    /// <summary>The backend's HTTP port on <see cref="Server"/>.</summary>
    public int HttpPort { get; init; } = DefaultHttpPort;

    public const int DefaultUdpPort = 5055;

    public const int DefaultHttpPort = 5080;

    /// <summary>Measure frame times over this many frames (after a warm-up) and print the figures.</summary>
    public int BenchFrames { get; init; }
}
