namespace Breachline.Game.Core;

/// <summary>The room's game mode; stored in the room property "GameMode" as the member name.</summary>
public enum GameMode
{
    TDM = 0,
    FFA = 1,
    CTF = 2,
    CP = 3,
    SND = 4,
    GR = 5,
    HCTDM = 6,
}
