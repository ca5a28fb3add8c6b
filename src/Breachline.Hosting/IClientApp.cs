namespace Breachline.Hosting;

/// <summary>
/// One game client as a host sees it. The harness creates it inside the client's own load context and
/// drives it from the calling thread only: every member runs on that thread, in the order the host calls
/// them, and nothing happens between calls (no threads, no timers). Only primitive and Contracts types cross
/// this boundary, so the host never touches the client's engine or game types.
/// </summary>
public interface IClientApp : IDisposable
{
    /// <summary>Resets the client's engine, opens its data folder and registers the game's scenes. Call once, first.</summary>
    void Start(ClientStartOptions options);

    /// <summary>Names of the scenes the client can load, in build order.</summary>
    IReadOnlyList<string> SceneNames { get; }

    /// <summary>
    /// Asks for <paramref name="name"/>; it replaces the current scene at the start of the next <see cref="Step"/>.
    /// Returns false (and loads nothing) when no scene has that name.
    /// </summary>
    bool LoadScene(string name);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds on the client's fake clock.</summary>
    void Step(float dt);

    /// <summary>Holds or releases a key by its engine key name ("W", "Space", "Escape", "Alpha1", …).</summary>
    void SetKey(string key, bool held);

    /// <summary>Holds or releases a named virtual button ("Fire1", "Jump", …).</summary>
    void SetButton(string button, bool held);

    /// <summary>Forces a named axis ("Horizontal", "Mouse X", …) to a value until changed or cleared.</summary>
    void SetAxis(string axis, float value);

    /// <summary>Places the mouse pointer in screen pixels (y down) with the held buttons as a bit mask (bit 0 left, 1 right, 2 middle).</summary>
    void SetPointer(float x, float y, int buttons);

    /// <summary>
    /// Reports a touch for the next frame: <paramref name="phase"/> is "Began", "Moved", "Stationary", "Ended" or
    /// "Canceled"; position in screen pixels (y down).
    /// </summary>
    void SetTouch(int fingerId, string phase, float x, float y);

    /// <summary>Releases every key, button, axis override, touch and mouse button.</summary>
    void ClearInput();

    /// <summary>
    /// Work the client has started and not finished (a scene load waiting for the next step, backend answers not yet
    /// handled, held network messages); 0 when nothing waits on the client's side. Hosts use it to step until quiet.
    /// </summary>
    int PendingWork { get; }

    /// <summary>A copy of the client's visible state at this moment; later frames do not change it.</summary>
    ClientSnapshot Snapshot();
}
