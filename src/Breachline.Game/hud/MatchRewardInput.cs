namespace Breachline.Game.Hud;

/// <summary>What the end of a match is paid on: the local player's figures and the active boosters.</summary>
public readonly record struct MatchRewardInput(
    int Kills,
    int Score,
    float PlayedSeconds,
    int Headshots,
    int Melee,
    int Assist,
    bool Won,
    int MatchPoints,
    bool ReachedNewLevel,
    bool ExperienceBooster,
    bool CreditBooster);
