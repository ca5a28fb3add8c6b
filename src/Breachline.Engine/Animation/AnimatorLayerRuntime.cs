namespace Breachline.Engine.Animation;

/// <summary>Where one layer's state machine is: the current state, a transition under way, the times of both.</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorControllerLayer definition, float weight)
    {
        Definition = definition;
        Weight = weight;
    }

    public AnimatorControllerLayer Definition { get; }

    public float Weight;

    public AnimatorState? Current;
    public double CurrentTime;
    public double CurrentPrevious;
    public bool CurrentFresh;

    public AnimatorState? Next;
    public double NextTime;
    public double NextPrevious;
    public bool NextFresh;

    public float TransitionElapsed;
    public float TransitionDuration;

    /// <summary>Per channel: whether the layer's mask lets it through (null: everything).</summary>
    public bool[]? Mask;

    public bool InTransition => Next is not null;

    /// <summary>Weight of the next state in the transition blend, 0..1.</summary>
    public float TransitionWeight =>
        Next is null ? 0f : TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public void Enter(AnimatorState? state, double normalizedTime)
    {
        Current = state;
        CurrentTime = normalizedTime;
        CurrentPrevious = normalizedTime;
        CurrentFresh = true;
        Next = null;
        TransitionElapsed = 0f;
        TransitionDuration = 0f;
    }

    public void BeginTransition(AnimatorState state, double normalizedTime, float duration)
    {
        Next = state;
        NextTime = normalizedTime;
        NextPrevious = normalizedTime;
        NextFresh = true;
        TransitionElapsed = 0f;
        TransitionDuration = duration;
    }

    public void FinishTransition()
    {
        Current = Next;
        CurrentTime = NextTime;
        CurrentPrevious = NextPrevious;
        CurrentFresh = NextFresh;
        Next = null;
        TransitionElapsed = 0f;
        TransitionDuration = 0f;
    }
}
