using Breachline.Engine.Core;

namespace Breachline.Game.Hud.Touch;

/// <summary>Stand-in for the touch buttons hub of the player owner: the pause button's event.</summary>
public class qf_TouchHelper : Behaviour
{
    public delegate void ButtonEvent();

    /// <summary>Raised when the touch pause button is pressed.</summary>
    public static event ButtonEvent? OnPause;

    public static void RaisePause() => OnPause?.Invoke();
}
