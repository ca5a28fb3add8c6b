namespace Breachline.Engine.UI;

/// <summary>
/// Draws with <see cref="Gui"/> once per frame in the draw phase, after the canvases are laid out. Register with
/// <see cref="Gui.Register"/> (typically in OnEnable) and unregister in OnDisable; a behaviour that is not active
/// and enabled is skipped.
/// </summary>
public interface IGuiHandler
{
    void OnGUI();
}
