namespace Breachline.Engine.Navigation;

/// <summary>
/// How walkable ground is found: the agent's size and what it can climb. <paramref name="CellSize"/> is the grid
/// pitch in metres (finer is more exact and slower to bake). Walkable surfaces slope at most
/// <paramref name="MaxSlope"/> degrees, leave <paramref name="AgentHeight"/> of head room, and lie at least
/// <paramref name="AgentRadius"/> from walls and drops; neighbouring cells connect when their floors differ by no more
/// than <paramref name="StepHeight"/>.
/// </summary>
public sealed record NavMeshBuildSettings(
    float AgentRadius = 0.5f,
    float AgentHeight = 2f,
    float StepHeight = 0.4f,
    float MaxSlope = 45f,
    float CellSize = 0.25f)
{
    /// <summary>The largest grid a bake will make (columns); a coarser cell is used beyond it.</summary>
    public const int MaxColumns = 4_000_000;

    internal NavMeshBuildSettings Sanitized() => new(
        Finite(AgentRadius, 0.5f, 0f, 50f),
        Finite(AgentHeight, 2f, 0.01f, 100f),
        Finite(StepHeight, 0.4f, 0f, 50f),
        Finite(MaxSlope, 45f, 0f, 89.9f),
        Finite(CellSize, 0.25f, 0.02f, 10f));

    private static float Finite(float value, float fallback, float min, float max) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
