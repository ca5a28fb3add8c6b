namespace Breachline.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when all conditions hold and, with an exit time, once the
/// source state has played that far (normalized; below 1 on a looping state it is checked on every loop).
/// A transition needs at least one condition or an exit time. The blend lasts <see cref="Duration"/> seconds, or
/// that fraction of the source state's length when <see cref="HasFixedDuration"/> is false; the destination starts
/// at normalized <see cref="Offset"/>. A null destination leaves to the layer's default state.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState? destination) => Destination = destination;

    public AnimatorState? Destination { get; set; }

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 0.75f;

    public bool HasFixedDuration { get; set; } = true;

    public float Duration { get; set; } = 0.25f;

    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Fluent set-up of the timing.</summary>
    public AnimatorStateTransition WithTiming(float duration, bool hasExitTime = false, float exitTime = 0.75f,
        bool fixedDuration = true, float offset = 0f)
    {
        Duration = duration;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        HasFixedDuration = fixedDuration;
        Offset = offset;
        return this;
    }
}
