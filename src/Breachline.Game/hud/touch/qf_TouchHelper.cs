namespace Breachline.Game.Hud.Touch;

/// <summary>The touch buttons hub. Stand-in for the touch controls owner: the use button's event.</summary>
public static class qf_TouchHelper
{
    public delegate void ButtonEvent();

    /// <summary>The use button was clicked.</summary>
    public static event ButtonEvent? OnPressE;

    /// <summary>Raises <see cref="OnPressE"/>.</summary>
    public static void OnPressEClicked() => OnPressE?.Invoke();

    /// <summary>Forgets every handler (a client starting afresh).</summary>
    public static void RemoveAllListeners() => OnPressE = null;
}
