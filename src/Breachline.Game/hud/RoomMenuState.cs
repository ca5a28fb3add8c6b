namespace Breachline.Game.Hud;

/// <summary>The hub's window state; every state but <see cref="Hidde"/> counts as an open menu.</summary>
public enum RoomMenuState
{
    Scoreboard = 0,
    Full = 2,
    Hidde = 3,
    Init = 4,
}
