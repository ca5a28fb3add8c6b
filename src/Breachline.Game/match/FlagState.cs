namespace Breachline.Game.Match;

/// <summary>Where a flag of capture the flag is: at home, carried, or dropped away from home.</summary>
public enum FlagState
{
    Home,
    Carried,
    Dropped,
}
