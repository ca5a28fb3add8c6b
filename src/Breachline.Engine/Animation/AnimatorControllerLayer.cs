namespace Breachline.Engine.Animation;

/// <summary>
/// A layer of a controller: a state machine, a weight, an optional body mask (an upper-body layer plays over the
/// legs of the layers below) and whether it runs an IK pass (OnAnimatorIK with its index).
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    internal AnimatorControllerLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }

    /// <summary>Weight when the animator starts; the first layer always counts as 1.</summary>
    public float DefaultWeight { get; set; }

    public AvatarMask? Mask { get; set; }

    public bool IKPass { get; set; }

    public AnimatorLayerBlendingMode BlendingMode { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'", nameof(name));
        var state = new AnimatorState(name, motion);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(destination);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
            if (state.Name == name)
                return state;
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var state in _states)
            if (state.NameHash == hash)
                return state;
        return null;
    }
}
