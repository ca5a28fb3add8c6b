namespace Breachline.Game.Core;

/// <summary>A player's side; stored in the player property "Team" as the member name. Delta is the first team.</summary>
public enum Team
{
    None = 0,
    Delta = 1,
    Recon = 2,
}
