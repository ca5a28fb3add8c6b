using System.Collections;
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// The clip player: named states of clips, played alone, cross-faded or blended by weight. Each frame, after
/// Update and before LateUpdate, the playing states advance by the scaled frame time at their speed, fire the
/// events they pass (not while a cross-fade is fading them out), and the blend of their clips poses the object and
/// its children (a state that plays once poses its last frame, then stops). Curves are bound to the children by path the first time a clip plays.
/// Deactivating the object stops every state. Main thread only.
/// </summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    private List<AnimationState> _states = new();
    private PoseBindings? _bindings;
    private Pose _pose = new();
    private EventReceivers? _receivers;
    private AnimationClip? _clip;
    private bool _registered;

    /// <summary>The default clip, played by <see cref="Play()"/> and on enable when <see cref="PlayAutomatically"/>; setting it adds it as a state.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value is not null && this[value.Name] is null) AddClip(value, value.Name);
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Wrap mode for states and clips that leave theirs at Default.</summary>
    public WrapMode WrapMode { get; set; }

    public AnimationCullingType CullingType { get; set; }

    /// <summary>Set by whoever knows (the renderer, view culling); with <see cref="AnimationCullingType.BasedOnRenderers"/> an invisible player does not pose.</summary>
    public bool IsVisible { get; set; } = true;

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state of that name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            for (var i = 0; i < _states.Count; i++)
                if (_states[i].Name == name)
                    return _states[i];
            return null;
        }
    }

    public int GetClipCount() => _states.Count;

    public bool HasClip(string name) => this[name] is not null;

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds a state playing <paramref name="clip"/> under <paramref name="name"/>, replacing a state of that name.</summary>
    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        RemoveClip(name);
        var state = new AnimationState(this, name, clip);
        _states.Add(state);
        return state;
    }

    public AnimationState AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public void RemoveClip(string name)
    {
        var state = this[name];
        if (state is null) return;
        state.StopAndRewind();
        _states.Remove(state);
    }

    public void RemoveClip(AnimationClip clip) => _states.RemoveAll(s => ReferenceEquals(s.Clip, clip));

    /// <summary>True while any state plays.</summary>
    public bool IsPlaying()
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Enabled)
                return true;
        return false;
    }

    /// <summary>True while the named state plays (also while it fades out).</summary>
    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Plays the default clip (see <see cref="Play(string)"/>).</summary>
    public bool Play() => _clip is not null && Play(_clip.Name);

    /// <summary>
    /// Plays the state at full weight at once and stops (and rewinds) every other. A state already playing goes
    /// on from where it is; rewind it first to restart. False, with a warning, for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        var state = Require(name, "played");
        if (state is null) return false;
        for (var i = 0; i < _states.Count; i++)
            if (!ReferenceEquals(_states[i], state) && _states[i].Enabled)
                _states[i].StopAndRewind();
        state.Enabled = true;
        state.SetWeightForPlay(1f);
        state.Fading = false;
        return true;
    }

    /// <summary>
    /// Fades the state in to full weight over <paramref name="fadeLength"/> seconds while every other playing state
    /// fades out and then stops. A state already playing is not restarted.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = Require(name, "cross-faded");
        if (state is null) return;
        if (!(fadeLength > 0f))
        {
            Play(name);
            return;
        }

        for (var i = 0; i < _states.Count; i++)
            if (!ReferenceEquals(_states[i], state) && _states[i].Enabled)
                _states[i].FadeTo(0f, fadeLength, stopWhenFaded: true);
        state.Enabled = true;
        state.FadeTo(1f, fadeLength, stopWhenFaded: false);
    }

    /// <summary>Fades one state's weight to <paramref name="targetWeight"/>, leaving the others alone.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = Require(name, "blended");
        if (state is null) return;
        state.Enabled = true;
        state.FadeTo(Math.Max(0f, targetWeight), fadeLength, stopWhenFaded: false);
    }

    /// <summary>Stops and rewinds every state.</summary>
    public void Stop()
    {
        for (var i = 0; i < _states.Count; i++) _states[i].StopAndRewind();
    }

    public void Stop(string name) => this[name]?.StopAndRewind();

    /// <summary>Puts every state back to its start (playing states go on playing).</summary>
    public void Rewind()
    {
        for (var i = 0; i < _states.Count; i++) _states[i].Time = 0f;
    }

    public void Rewind(string name)
    {
        var state = this[name];
        if (state is not null) state.Time = 0f;
    }

    /// <summary>Poses the objects from the playing states now, without advancing time.</summary>
    public void Sample()
    {
        if (!IsAttached) return;
        SamplePose();
    }

    /// <summary>Resolves the clips' paths again (after children were added or renamed) and captures new rest values.</summary>
    public void Rebind()
    {
        _bindings = null;
        for (var i = 0; i < _states.Count; i++) _states[i].Binding = null;
    }

    public List<AnimationState>.Enumerator GetEnumerator() => _states.GetEnumerator();

    IEnumerator<AnimationState> IEnumerable<AnimationState>.GetEnumerator() => _states.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _states.GetEnumerator();

    protected override void OnEnable()
    {
        AnimationSystem.Ensure();
        if (!_registered)
        {
            AnimationSystem.Register(this);
            _registered = true;
        }

        if (PlayAutomatically && _clip is not null) Play(_clip.Name);
    }

    protected override void OnDisable()
    {
        if (_registered)
        {
            AnimationSystem.Unregister(this);
            _registered = false;
        }

        Stop();
    }

    protected internal override void OnCloned(Component original)
    {
        var source = (Animation)original;
        _states = new List<AnimationState>(source._states.Count);
        foreach (var s in source._states)
        {
            var copy = new AnimationState(this, s.Name, s.Clip)
            {
                Speed = s.Speed,
                WrapMode = s.WrapMode,
            };
            _states.Add(copy);
        }

        _pose = new Pose();
        _bindings = null;
        _receivers = null;
        _registered = false;
    }

    /// <summary>One frame: fades, time, events, the pose, then the end of states that played once.</summary>
    internal void Tick(float dt)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            state.EndedThisStep = false;
            if (!state.Enabled) continue;
            if (state.StepFade(dt))
            {
                state.StopAndRewind();
                continue;
            }

            var generation = state.Generation;
            var previous = state.TimeValue;
            var next = previous + (double)dt * state.Speed;
            var wrap = state.EffectiveWrap;
            double length = state.Length;
            var ended = false;
            if (wrap == WrapMode.Once)
            {
                if (state.Speed >= 0f && next >= length - 1e-6)
                {
                    next = length;
                    ended = true;
                }
                else if (state.Speed < 0f && next <= 1e-6)
                {
                    next = 0;
                    ended = true;
                }
            }

            state.TimeValue = next;
            var fresh = state.Fresh;
            state.Fresh = false;
            // A state being faded out to stop has been left: its clip's actions (a shell in, a footstep) no longer happen.
            var leaving = state.Fading && state.StopWhenFaded;
            if (state.Clip.EventArray.Length > 0 && !leaving)
                ClipEvents.Fire(state.Clip, previous, next, fresh, wrap, _receivers ??= new EventReceivers(GameObject));
            if (ended && state.Generation == generation && state.Enabled) state.EndedThisStep = true;
        }

        if (CullingType == AnimationCullingType.AlwaysAnimate || IsVisible) SamplePose();

        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.EndedThisStep) continue;
            state.EndedThisStep = false;
            state.StopAndRewind();
        }
    }

    private void SamplePose()
    {
        var bindings = _bindings ??= new PoseBindings(Transform);
        var any = false;
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.Enabled || !(state.Weight > 0f)) continue;
            if (state.Binding is null || state.Binding.Version != state.Clip.Version)
                state.Binding = bindings.Bind(state.Clip);
            any = true;
        }

        if (!any) return;
        _pose.Reset(bindings.Count);
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.Enabled || !(state.Weight > 0f)) continue;
            bindings.Accumulate(state.Binding!, state.SampleTime, state.Weight, _pose);
        }

        bindings.Resolve(_pose, fillRest: true);
        bindings.Write(_pose, writeRoot: true);
    }

    private AnimationState? Require(string name, string what)
    {
        var state = this[name];
        if (state is null)
            Log.Warning($"The animation state {name} could not be {what} because it couldn't be found!");
        return state;
    }
}
