namespace Breachline.Engine.Core;

/// <summary>
/// The running program as the game sees it. The engine owns no window, so a quit is a request the host reads
/// after the frame it was made in: the desktop closes its window, other hosts decide for themselves.
/// </summary>
public static class Application
{
    /// <summary>True once <see cref="Quit"/> was called; cleared by <see cref="EngineLoop.Reset"/>.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after the current frame. Main thread.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
    }

    internal static void Reset() => QuitRequested = false;
}
