namespace Breachline.Game.Hud.Touch;

/// <summary>
/// Whether the on-screen touch controls are the way the player plays right now. While they are, the desktop's
/// mouse neither fires nor turns the view, so clicking and dragging a control only does what the control does.
/// Hosts may force the touch layer on (the desktop's <c>--touch</c>); otherwise the last kind of input decides.
/// Main thread only; one value per client.
/// </summary>
public static class TouchInputMode
{
    /// <summary>Set by the host before the first match: the touch layer stays shown whatever the input.</summary>
    public static bool Forced { get; set; }

    /// <summary>The touch layer is shown and takes the pointer; the mouse mapping stands aside.</summary>
    public static bool Active { get; internal set; }

    /// <summary>Back to the start of a run: not forced, keyboard and mouse.</summary>
    public static void Reset()
    {
        Forced = false;
        Active = false;
    }
}
