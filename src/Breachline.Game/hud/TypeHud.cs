namespace Breachline.Game.Hud;

/// <summary>How a world marker's icon size follows distance.</summary>
public enum TypeHud
{
    None = 0,
    Increasing = 1,
    Decreasing = 2,
}
