namespace Breachline.Game.Lobby;

/// <summary>
/// The weapon customiser's data (attachment catalogue per weapon) that the configuration asset refers to, and the
/// customiser's window switch. Its catalogue and look-ups are filled in with the loadout screens.
/// </summary>
public sealed class qf_CustomizerManager
{
    /// <summary>The customiser window shown last; 0 is its first window.</summary>
    public int CurrentWindow { get; private set; }

    public void ChangeWindow(int id) => CurrentWindow = id;
}
