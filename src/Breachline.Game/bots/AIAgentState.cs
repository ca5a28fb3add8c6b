namespace Breachline.Game.Bots;

/// <summary>Named moods of a bot; the brain keeps its own state and does not use these.</summary>
public enum AIAgentState
{
    Idle = 0,
    Patroling = 1,
    Following = 2,
    Covering = 3,
    Looking = 4,
    Searching = 5,
}
