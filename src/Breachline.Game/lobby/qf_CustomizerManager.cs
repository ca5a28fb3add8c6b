namespace Breachline.Game.Lobby;

/// <summary>
/// The weapon customiser's data (attachment catalogue per weapon) that the configuration asset refers to.
/// Its catalogue and look-ups are filled in with the loadout screens.
/// </summary>
public sealed class qf_CustomizerManager
{
}
