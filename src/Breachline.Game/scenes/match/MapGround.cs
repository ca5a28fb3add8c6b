namespace Breachline.Game.Scenes.Match;

/// <summary>What a map's floor is laid with.</summary>
public enum MapGround
{
    Asphalt,
    Concrete,
    Planks,
    Grass,
}
