/*
 * Plays a controller's state machines on an object tree, turning parameter values and elapsed time
 * into transitions, animation events, root motion, a written pose and IK. Setters and queries
 * first call EnsureBuilt, which lays the controller out as flat arrays; changing the controller or
 * avatar, or calling Rebind, just marks that layout stale. Tick, called by the frame loop, and
 * Advance, called by hand, both end in Step, which runs the stages in a fixed order because each
 * one reads what the previous left behind. Layers share one parameter set and one channel table,
 * so a parameter change or a used-up trigger in one layer is seen by those after it.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on an object tree: float (optionally damped), int, bool and trigger
/// parameters, layers of state machines with weights and body masks, transitions by conditions and exit times,
/// direct <see cref="Play(string,int,float)"/> and cross-fades, root motion, a per-layer IK pass
/// (OnAnimatorIK(int layerIndex) on the object's behaviours, then a two-bone solve for each weighted limb goal)
/// and humanoid bone lookup through <see cref="Avatar"/>. It steps once per frame after Update and before
/// LateUpdate (see <see cref="AnimationSystem"/>). Every bound channel is written each frame: channels no state
/// drives go back to the pose the model had when first bound. The root object's own position and rotation are
/// never set by curves; with <see cref="ApplyRootMotion"/> their motion moves the object instead.
/// Deactivating the object resets states and parameters unless <see cref="KeepAnimatorStateOnDisable"/>.
/// Main thread only.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Blend trees with up to this many children get their weight buffer on the stack, which keeps
    /// per-frame evaluation free of garbage; larger trees fall back to a heap array. Trees nest by
    /// recursion and each level holds its own buffer until it returns, so raising this multiplies
    /// stack use by the nesting depth.
    /// </summary>
    private const int MaxStackChildren = 32;

    private AnimatorController? _controller;
    /// <summary>
    /// The controller the arrays below were laid out from. Null marks the layout stale, and
    /// EnsureBuilt compares it with _controller by reference.
    /// </summary>
    private AnimatorController? _built;
    private Avatar? _avatar;
    private bool _registered;
    /// <summary>
    /// Set on disable and consumed by the next OnEnable, so the reset happens when the object comes
    /// back and not when it goes away.
    /// </summary>
    private bool _resetOnEnable;

    /// <summary>
    /// Parameter i keeps its definition here and its value in slot i of the float, int or bool
    /// array, whichever fits its type. The arrays must keep equal lengths, and _parameterIndex maps
    /// a name hash to i.
    /// </summary>
    private AnimatorControllerParameter[] _parameters = Array.Empty<AnimatorControllerParameter>();
    private Dictionary<int, int> _parameterIndex = new();
    private float[] _floats = Array.Empty<float>();
    /// <summary>
    /// Spring velocity of each damped float, carried from one SetFloat call to the next.
    /// </summary>
    private float[] _velocities = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    /// <summary>
    /// Holds bools and triggers alike; a set trigger is a true slot that Begin turns back to false.
    /// </summary>
    private bool[] _bools = Array.Empty<bool>();
    private AnimatorLayerRuntime[] _layers = Array.Empty<AnimatorLayerRuntime>();

    /// <summary>
    /// The channel table that the clips, poses and layer masks index into. It outlives a controller
    /// change, so the rest pose stays the one first captured; Rebind drops it.
    /// </summary>
    private PoseBindings? _bindings;
    /// <summary>
    /// Keyed by clip identity, not by equality. An entry is good only while its Version matches the
    /// clip's.
    /// </summary>
    private Dictionary<AnimationClip, ClipBinding> _clipBindings = new(ReferenceEqualityComparer.Instance);
    private Pose _pose = new();
    /// <summary>
    /// Scratch pose for the layers above the base, reset for each one before it is blended onto
    /// _pose.
    /// </summary>
    private Pose _layerPose = new();
    private EventReceivers? _receivers;
    private IKGoalState[] _ik = new IKGoalState[4];
    private Transform?[] _bones = new Transform?[(int)HumanBodyBones.LastBone];
    private List<Action<int>> _ikReceivers = new();
    /// <summary>
    /// Hash of the component list that _ikReceivers was collected from; a different value makes
    /// CallOnAnimatorIK collect again.
    /// </summary>
    private int _ikSignature = int.MinValue;
    private HashSet<int> _warned = new();

    /// <summary>The state machine to run; changing it rebuilds parameters, layers and bindings.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller again must do nothing, since a rebuild returns
            // parameters and states to their defaults.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _built = null;
        }
    }

    public Avatar? Avatar
    {
        get => _avatar;
        set
        {
            // There is no equality check, so even the same avatar forces a rebuild and resets the
            // runtime. The bone cache holds transforms found through the old avatar's paths, and
            // layer masks are resolved against the avatar, so both have to be redone.
            _avatar = value;
            Array.Clear(_bones);
            _built = null;
        }
    }

    public bool IsHuman => _avatar?.IsHuman ?? false;

    /// <summary>Lets the clips' root motion move and turn the object (in its own frame).</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed factor for every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// CullCompletely freezes a hidden animator in Tick. Any other mode except AlwaysAnimate still
    /// advances states, events and root motion while hidden and leaves out just the pose and IK.
    /// </summary>
    public AnimatorCullingMode CullingMode { get; set; }

    /// <summary>Set by whoever knows (renderer, view culling); culling modes act on it.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>
    /// UnscaledTime is the one value that changes the clock; the others run on Time.DeltaTime.
    /// </summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// Read at the moment of disabling, so it has to be set before then; setting it afterwards does
    /// not cancel a reset already pending.
    /// </summary>
    public bool KeepAnimatorStateOnDisable { get; set; }

    /// <summary>Root motion of the last step, in the object's frame.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>
    /// Like DeltaPosition, this is filled even when ApplyRootMotion is off, so a script can apply
    /// the motion itself. Both are cleared at the start of each step, and keep their last values
    /// while Tick skips stepping.
    /// </summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public int LayerCount
    {
        get
        {
            EnsureBuilt();
            return _layers.Length;
        }
    }

    public int ParameterCount
    {
        get
        {
            EnsureBuilt();
            return _parameters.Length;
        }
    }

    public AnimatorControllerParameter GetParameter(int index)
    {
        // The index is not checked here, so one outside 0 to ParameterCount - 1 throws, unlike the
        // layer queries, which return a fallback.
        EnsureBuilt();
        return _parameters[index];
    }

    /// <summary>A stable hash for a state, parameter or tag name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        // The starting value does not fit in an int and the products overflow, so wrap-around has
        // to be allowed explicitly for this to compile and run.
        unchecked
        {
            // FNV-1a taken over UTF-16 characters instead of bytes: XOR first, then multiply.
            // Names are case-sensitive, and null hashes like the empty string. Lookups go by this
            // hash alone, so two names with the same hash would count as one parameter.
            var hash = (int)2166136261;
            foreach (var c in name ?? string.Empty) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    // --- parameters ---------------------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    /// <summary>Moves the parameter towards <paramref name="value"/> with a critically damped spring over <paramref name="dampTime"/> seconds, stepped by <paramref name="deltaTime"/>.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        // Find also builds the runtime if needed. A non-finite target is dropped and leaves the
        // old value, which keeps NaN out of the blend weights.
        var index = Find(StringToHash(name), AnimatorControllerParameterType.Float, name);
        if (index < 0 || !float.IsFinite(value)) return;
        // Written as a negated comparison so that a NaN dampTime also lands here. The value snaps
        // to the target and the velocity is zeroed, so a later damped call starts from rest.
        if (!(dampTime > 0f) || !float.IsFinite(deltaTime))
        {
            _floats[index] = value;
            _velocities[index] = 0f;
            return;
        }

        // The stored velocity makes this a continuing motion: the caller is expected to repeat the
        // call each frame with that frame's time. A negative deltaTime counts as zero.
        _floats[index] = Mathf.SmoothDamp(_floats[index], value, ref _velocities[index], dampTime,
            float.PositiveInfinity, Math.Max(0f, deltaTime));
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or <see cref="ResetTrigger(string)"/>).</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTrigger(id, true, null);

    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTrigger(id, false, null);

    // --- layers and states --------------------------------------------------------------------------------------

    public string GetLayerName(int layerIndex)
    {
        EnsureBuilt();
        return ValidLayer(layerIndex) ? _layers[layerIndex].Definition.Name : string.Empty;
    }

    public int GetLayerIndex(string layerName)
    {
        EnsureBuilt();
        // Names need not be unique; the lowest index wins.
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Definition.Name == layerName)
                return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex)
    {
        EnsureBuilt();
        // The base layer reports full weight whatever its slot holds, matching SamplePose, which
        // blends it at 1.
        return ValidLayer(layerIndex) ? (layerIndex == 0 ? 1f : _layers[layerIndex].Weight) : 0f;
    }

    public void SetLayerWeight(int layerIndex, float weight)
    {
        EnsureBuilt();
        // A weight set on layer 0 is stored but has no effect. For the others it lasts until the
        // next rebuild or reset, which restores the layer's default weight.
        if (ValidLayer(layerIndex) && float.IsFinite(weight)) _layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        EnsureBuilt();
        if (!ValidLayer(layerIndex)) return WarnBadLayer(layerIndex);
        var layer = _layers[layerIndex];
        return Info(layer, layer.Current, layer.CurrentTime);
    }

    /// <summary>The state a transition is heading to; an empty info when the layer is not in transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        EnsureBuilt();
        if (!ValidLayer(layerIndex)) return WarnBadLayer(layerIndex);
        var layer = _layers[layerIndex];
        // Next is null outside a transition, and Info turns that into length 0 and speed 0.
        return Info(layer, layer.Next, layer.NextTime);
    }

    public bool IsInTransition(int layerIndex)
    {
        EnsureBuilt();
        return ValidLayer(layerIndex) && _layers[layerIndex].InTransition;
    }

    public bool HasState(int layerIndex, int stateNameHash)
    {
        EnsureBuilt();
        return ValidLayer(layerIndex) && _layers[layerIndex].Definition.FindState(stateNameHash) is not null;
    }

    /// <summary>
    /// Jumps to a state at once, ending any transition. <paramref name="layer"/> -1 picks the first layer with
    /// the state. <paramref name="normalizedTime"/> negative infinity keeps the time of a state already current
    /// (and starts others from 0).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>Blends from the current state into another over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1,
        float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!TryFindState(StringToHash(stateName), layer, stateName, "CrossFade", out var runtime, out var state)) return;
        // The fraction refers to the state being left: 0.25 of a 2 second state gives a 0.5 second
        // blend. With no current state, or one without motion, the length is 0 and StartCrossFade
        // switches at once.
        var duration = normalizedTransitionDuration * StateLength(runtime.Current);
        StartCrossFade(runtime, state, duration,
            float.IsNegativeInfinity(normalizedTimeOffset) ? 0f : normalizedTimeOffset);
    }

    /// <summary>Blends into another state over <paramref name="fixedTransitionDuration"/> seconds, starting it <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1,
        float fixedTimeOffset = 0f)
    {
        if (!TryFindState(StringToHash(stateName), layer, stateName, "CrossFadeInFixedTime", out var runtime,
                out var state)) return;
        // Offsets are kept in normalized time, so the seconds are divided by the destination's
        // length: 0.5 seconds into a 2 second state is 0.25. A destination with no length starts
        // at 0, which also avoids the division by zero.
        var length = StateLength(state);
        StartCrossFade(runtime, state, fixedTransitionDuration, length > 0f ? fixedTimeOffset / length : 0f);
    }

    // --- humanoid and IK ----------------------------------------------------------------------------------------

    /// <summary>The transform of a humanoid bone; null without a humanoid avatar or when the path is missing.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        if (_avatar is null || !_avatar.IsHuman || bone is < 0 or >= HumanBodyBones.LastBone || !IsAttached) return null;
        var cached = _bones[(int)bone];
        // A cached bone may have been destroyed since it was found, so it is checked on each call
        // and looked up again by path if it is gone.
        if (EngineObject.Exists(cached)) return cached;
        var path = _avatar.GetPath(bone);
        if (path is null) return null;
        // An empty path means the bone is this object itself.
        cached = path.Length == 0 ? Transform : Transform.Find(path);
        _bones[(int)bone] = cached;
        return cached;
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        // A goal position has no effect by itself; RunIK also needs a weight above zero, and
        // clears the weights after each solve.
        if (ValidGoal(goal)) _ik[(int)goal].Position = position;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if (ValidGoal(goal)) _ik[(int)goal].Rotation = rotation;
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        // Non-finite weights are ignored and the rest clamped, so RunIK can compare weights
        // against zero without meeting NaN.
        if (ValidGoal(goal) && float.IsFinite(weight)) _ik[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        if (ValidGoal(goal) && float.IsFinite(weight)) _ik[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetIKPositionWeight(AvatarIKGoal goal) => ValidGoal(goal) ? _ik[(int)goal].PositionWeight : 0f;

    public float GetIKRotationWeight(AvatarIKGoal goal) => ValidGoal(goal) ? _ik[(int)goal].RotationWeight : 0f;

    /// <summary>The goal position when one is weighted, else where the limb's end is now.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal)
    {
        if (!ValidGoal(goal)) return Vector3.Zero;
        // RunIK zeroes the weights once it has solved, so a caller that has not set the goal again
        // gets the bone's position, or zero when the bone cannot be found.
        if (_ik[(int)goal].PositionWeight > 0f) return _ik[(int)goal].Position;
        return GetBoneTransform(EndBone(goal))?.Position ?? Vector3.Zero;
    }

    public Quaternion GetIKRotation(AvatarIKGoal goal)
    {
        if (!ValidGoal(goal)) return Quaternion.Identity;
        if (_ik[(int)goal].RotationWeight > 0f) return _ik[(int)goal].Rotation;
        return GetBoneTransform(EndBone(goal))?.Rotation ?? Quaternion.Identity;
    }

    // --- stepping -----------------------------------------------------------------------------------------------

    /// <summary>Resolves paths and captures the rest pose again (after the model's children changed).</summary>
    public void Rebind()
    {
        // Nothing is resolved here. The next call that reaches EnsureBuilt creates the bindings,
        // so the rest pose is captured from the model as it stands then, and parameters and states
        // also return to their defaults.
        _bindings = null;
        _clipBindings.Clear();
        Array.Clear(_bones);
        _built = null;
    }

    /// <summary>Steps the animator by <paramref name="deltaTime"/> now (scaled by <see cref="Speed"/>), outside the frame loop's own step.</summary>
    public void Advance(float deltaTime)
    {
        // Does not test for CullCompletely as Tick does, so a hidden animator can still be moved
        // on by hand, though Step still leaves out its pose. Negative time counts as zero;
        // backward play comes from a negative Speed.
        if (_controller is null || !IsAttached || !float.IsFinite(deltaTime)) return;
        EnsureBuilt();
        Step(Math.Max(0f, deltaTime) * Speed);
    }

    internal void Tick()
    {
        if (_controller is null) return;
        // Returning before any work freezes state times and leaves set triggers waiting until the
        // object is visible again.
        if (CullingMode == AnimatorCullingMode.CullCompletely && !IsVisible) return;
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        EnsureBuilt();
        Step(dt * Speed);
    }

    protected override void OnEnable()
    {
        // The system must be in the engine loop before this animator joins its list, or nothing
        // would call Tick. The _registered flag keeps the list from receiving the same animator
        // twice.
        AnimationSystem.Ensure();
        if (!_registered)
        {
            AnimationSystem.Register(this);
            _registered = true;
        }

        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            // Needed only when the layout is current. A stale one is rebuilt on next use, and that
            // ends in the same reset.
            if (ReferenceEquals(_built, _controller) && _controller is not null) ResetRuntime();
        }
    }

    protected override void OnDisable()
    {
        if (_registered)
        {
            AnimationSystem.Unregister(this);
            _registered = false;
        }

        // Because the reset waits for OnEnable, parameters stay readable while disabled, but
        // values set during that time are overwritten when the object is enabled again.
        if (!KeepAnimatorStateOnDisable) _resetOnEnable = true;
    }

    /// <summary>
    /// Gives the clone a runtime of its own. Arrays and collections are replaced, not cleared,
    /// because clearing one that the clone still shared with its source would wipe the source's
    /// state. Any new mutable field needs a line here. With _registered false, the clone's own
    /// OnEnable adds it to the system, and with _built null it binds to its own transforms on first
    /// use.
    /// </summary>
    protected internal override void OnCloned(Component original)
    {
        _built = null;
        _registered = false;
        _resetOnEnable = false;
        _parameters = Array.Empty<AnimatorControllerParameter>();
        _parameterIndex = new Dictionary<int, int>();
        _floats = Array.Empty<float>();
        _velocities = Array.Empty<float>();
        _ints = Array.Empty<int>();
        _bools = Array.Empty<bool>();
        _layers = Array.Empty<AnimatorLayerRuntime>();
        _bindings = null;
        _clipBindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        _pose = new Pose();
        _layerPose = new Pose();
        _receivers = null;
        _ik = new IKGoalState[4];
        _bones = new Transform?[(int)HumanBodyBones.LastBone];
        _ikReceivers = new List<Action<int>>();
        _ikSignature = int.MinValue;
        _warned = new HashSet<int>();
    }

    /// <summary>
    /// Layers advance first because events and root motion both work on the interval from previous
    /// to current time that this leaves behind. Root motion moves the object before the pose is
    /// written, so IK solves from the object's new place. IK comes last because writing the pose
    /// would overwrite the limbs it bent.
    /// </summary>
    private void Step(float dt)
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        for (var i = 0; i < _layers.Length; i++) AdvanceLayer(_layers[i], dt);
        FireEvents();
        RootMotion();
        if (CullingMode != AnimatorCullingMode.AlwaysAnimate && !IsVisible) return;
        SamplePose();
        RunIK();
    }

    private void AdvanceLayer(AnimatorLayerRuntime layer, float dt)
    {
        // A layer without a default state stays idle until Play or a cross-fade gives it one.
        if (layer.Current is null)
        {
            if (layer.Definition.DefaultState is null) return;
            layer.Enter(layer.Definition.DefaultState, 0);
        }

        layer.CurrentPrevious = layer.CurrentTime;
        // Time is counted in passes of the motion and not wrapped, so 2.3 means 30% into the third
        // pass. For example, 0.1 seconds at speed 1 in a 2 second state adds 0.05. The unwrapped
        // value lets exit times, events and root motion see how many passes went by.
        layer.CurrentTime += dt * StateSpeed(layer.Current!) / NormalizingLength(layer.Current);
        // During a transition both states keep running and no new transition is tested, so just
        // Play or a cross-fade can interrupt it. This also holds on the step that finishes the
        // blend.
        if (layer.InTransition)
        {
            layer.NextPrevious = layer.NextTime;
            layer.NextTime += dt * StateSpeed(layer.Next!) / NormalizingLength(layer.Next);
            layer.TransitionElapsed += dt;
            // The small tolerance keeps rounding in the summed steps from stretching the blend by
            // one more frame.
            if (layer.TransitionElapsed >= layer.TransitionDuration - 1e-6f) layer.FinishTransition();
            return;
        }

        // Tested after the time has moved, so exit times see the interval of this step. A
        // destination entered now starts to advance on the next step.
        var transition = FindTransition(layer);
        if (transition is not null) Begin(layer, transition);
    }

    private AnimatorStateTransition? FindTransition(AnimatorLayerRuntime layer)
    {
        // Any-state transitions come before the state's own, and within each list the first that
        // passes wins, so list order is priority.
        var any = layer.Definition.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a bool that stays true would re-enter the current state on every step
            // and hold it at its start.
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, layer.Current)) continue;
            if (Passes(t, layer)) return t;
        }

        var own = layer.Current!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Passes(own[i], layer))
                return own[i];
        return null;
    }

    private bool Passes(AnimatorStateTransition t, AnimatorLayerRuntime layer)
    {
        var conditions = t.Conditions;
        // A transition with neither an exit time nor a condition never fires; otherwise it would
        // leave the state on its first step. When both are present, the exit time and all
        // conditions must hold together.
        if (!t.HasExitTime && conditions.Count == 0) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, layer.CurrentPrevious, layer.CurrentTime,
                layer.Current!.Motion?.IsLooping ?? false))
            return false;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i]))
                return false;
        return true;
    }

    /// <summary>
    /// For a looping motion an exit time below 1 applies to each pass. The first test covers being
    /// past the point in this pass, the second covers a step that jumped over it and wrapped. With
    /// exit time 0.9 and a step from 1.85 to 2.05, the fraction is just 0.05, but floor(1.15) = 1
    /// exceeds floor(0.95) = 0, so it counts as reached. Otherwise the exit time is an absolute
    /// number of passes, so 2.5 means two and a half.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, double previous, double current, bool looping)
    {
        if (looping && exitTime < 1f)
        {
            var fraction = current - Math.Floor(current);
            return fraction >= exitTime - 1e-6 || Math.Floor(current - exitTime) > Math.Floor(previous - exitTime);
        }

        return current >= exitTime - 1e-6;
    }

    private bool Holds(in AnimatorCondition condition)
    {
        // A condition on a parameter the controller lacks is false in every mode, IfNot included,
        // so it blocks its transition.
        if (!_parameterIndex.TryGetValue(StringToHash(condition.Parameter), out var index)) return false;
        var type = _parameters[index].Type;
        float number = type switch
        {
            AnimatorControllerParameterType.Float => _floats[index],
            AnimatorControllerParameterType.Int => _ints[index],
            _ => _bools[index] ? 1f : 0f,
        };
        // Equality on an int parameter compares the integers themselves, with the float threshold
        // rounded first, since a large int loses digits when turned into a float. Greater and Less
        // use the float value for each type.
        return condition.Mode switch
        {
            AnimatorConditionMode.If => number != 0f,
            AnimatorConditionMode.IfNot => number == 0f,
            AnimatorConditionMode.Greater => number > condition.Threshold,
            AnimatorConditionMode.Less => number < condition.Threshold,
            AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int
                ? _ints[index] == (int)MathF.Round(condition.Threshold)
                : number == condition.Threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int
                ? _ints[index] != (int)MathF.Round(condition.Threshold)
                : number != condition.Threshold,
            _ => false,
        };
    }

    private void Begin(AnimatorLayerRuntime layer, AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            // Just triggers tested with If are used up. They are cleared as soon as the transition
            // is chosen, so a layer later in the same step no longer sees them, while an earlier
            // layer had the first chance.
            if (conditions[i].Mode != AnimatorConditionMode.If) continue;
            if (_parameterIndex.TryGetValue(StringToHash(conditions[i].Parameter), out var index) &&
                _parameters[index].Type == AnimatorControllerParameterType.Trigger)
                _bools[index] = false;
        }

        // A transition without a destination leads back to the layer's default state.
        var destination = t.Destination ?? layer.Definition.DefaultState;
        if (destination is null) return;
        // A relative duration is a share of the state being left: 0.25 of a 2 second state gives
        // 0.5 seconds.
        var duration = t.HasFixedDuration ? t.Duration : t.Duration * StateLength(layer.Current);
        // The negated comparison sends zero, negative and NaN durations to an immediate switch.
        if (!(duration > 1e-6f)) layer.Enter(destination, t.Offset);
        else layer.BeginTransition(destination, t.Offset, duration);
    }

    private void StartCrossFade(AnimatorLayerRuntime layer, AnimatorState state, float duration, float offset)
    {
        // With nothing to blend from, or no usable duration, the state is entered directly.
        // Non-finite offsets become 0 in both branches.
        if (layer.Current is null || !(duration > 1e-6f) || !float.IsFinite(duration))
        {
            layer.Enter(state, float.IsFinite(offset) ? offset : 0f);
            return;
        }

        // A cross-fade during a transition starts from the state that dominates the blend.
        if (layer.InTransition && layer.TransitionWeight >= 0.5f) layer.FinishTransition();
        // Below half weight the transition is not finished, so the blend starts from the state
        // that was being left.
        layer.BeginTransition(state, float.IsFinite(offset) ? offset : 0f, duration);
    }

    private void Play(int hash, int layerIndex, float normalizedTime, string? name)
    {
        if (!TryFindState(hash, layerIndex, name, "Play", out var layer, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Lets a script call Play each frame with the default time without restarting the
            // state. While a transition is running the state is entered again from 0, which ends
            // the blend.
            if (ReferenceEquals(layer.Current, state) && !layer.InTransition) return;
            normalizedTime = 0f;
        }

        layer.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>
    /// On false both out values are null, so callers must return at once. A valid layer index
    /// searches that layer alone; any negative index takes the first layer that has the state; an
    /// index past the end finds nothing and warns.
    /// </summary>
    private bool TryFindState(int hash, int layerIndex, string? name, string caller, out AnimatorLayerRuntime layer,
        out AnimatorState state)
    {
        EnsureBuilt();
        layer = null!;
        state = null!;
        if (layerIndex >= 0 && ValidLayer(layerIndex))
        {
            var found = _layers[layerIndex].Definition.FindState(hash);
            if (found is not null)
            {
                layer = _layers[layerIndex];
                state = found;
                return true;
            }
        }
        else if (layerIndex < 0)
        {
            foreach (var runtime in _layers)
            {
                var found = runtime.Definition.FindState(hash);
                if (found is null) continue;
                layer = runtime;
                state = found;
                return true;
            }
        }

        // The XOR keeps this key apart from the one Find uses for a missing parameter with the
        // same name. The key holds neither layer nor caller, so one state name warns once however
        // it is looked up.
        WarnOnce(hash ^ 0x5A17, $"Animator.{caller}: state '{name ?? hash.ToString()}' could not be found on layer {layerIndex} of '{Name}'");
        return false;
    }

    // --- sampling -----------------------------------------------------------------------------------------------

    private void SamplePose()
    {
        // Builds the whole pose in memory and writes it to the transforms once at the end. The
        // base layer lays down a full pose, and each higher layer is resolved by itself and then
        // blended over the result, so layer order matters.
        var bindings = _bindings!;
        var count = bindings.Count;
        if (count == 0) return;
        _pose.Reset(count);
        for (var li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            if (layer.Current is null) continue;
            var weight = li == 0 ? 1f : layer.Weight;
            // A silent layer is skipped before any sampling, but its state has already advanced,
            // so it appears at the right time once its weight rises.
            if (li > 0 && weight <= 0f) continue;
            var target = li == 0 ? _pose : _layerPose;
            if (li > 0) _layerPose.Reset(count);
            // The two states share the layer's weight: a transition weight of 0.25 gives 0.75 to
            // the state being left and 0.25 to the one being entered.
            var next = layer.TransitionWeight;
            AddMotion(layer.Current.Motion, layer.CurrentTime, 1f - next, target);
            if (layer.InTransition) AddMotion(layer.Next!.Motion, layer.NextTime, next, target);
            if (li == 0)
            {
                // Just the base layer asks for rest values, so that channels no state drives still
                // get one. Filling them in for a higher layer would press the rest pose over the
                // layers beneath it.
                bindings.Resolve(_pose, fillRest: true, includeUntouched: true);
                continue;
            }

            bindings.Resolve(_layerPose, fillRest: false);
            PoseBindings.Blend(_pose, _layerPose, weight, layer.Mask, bindings.Channels,
                layer.Definition.BlendingMode == AnimatorLayerBlendingMode.Additive);
        }

        // The root is left out because its motion reaches the object through RootMotion; writing
        // it here as well would pull the object to the clip's own coordinates.
        bindings.Write(_pose, writeRoot: false);
    }

    /// <summary>
    /// Walks nested trees and multiplies weights on the way down, so a child at 0.4 inside a motion
    /// at 0.5 is accumulated at 0.2. The negated test drops NaN weights along with zero ones, which
    /// also saves sampling inactive children.
    /// </summary>
    private void AddMotion(Motion? motion, double normalizedTime, float weight, Pose pose)
    {
        if (motion is null || !(weight > 0f)) return;
        if (motion is AnimationClip clip)
        {
            _bindings!.Accumulate(ClipBindingOf(clip), ClipTime(clip, normalizedTime), weight, pose);
            return;
        }

        // A motion that is not a clip is taken to be a blend tree; another kind of Motion would
        // fail this cast, here and in the other methods that walk motions.
        var tree = (BlendTree)motion;
        var n = tree.Children.Count;
        Span<float> weights = n <= MaxStackChildren ? stackalloc float[n] : new float[n];
        TreeWeights(tree, weights);
        for (var i = 0; i < n; i++)
        {
            var child = tree.Children[i];
            // The scale applies to normalized time, so a child with TimeScale 2 runs two passes
            // for each pass of its parent.
            AddMotion(child.Motion, normalizedTime * child.TimeScale, weight * weights[i], pose);
        }
    }

    private void TreeWeights(BlendTree tree, Span<float> weights)
    {
        var x = ParameterValue(tree.BlendParameter);
        // A one-dimensional tree ignores the second axis, so its parameter is not looked up.
        var y = tree.BlendType == BlendTreeType.Simple1D ? 0f : ParameterValue(tree.BlendParameterY);
        tree.ComputeWeights(x, y, weights);
    }

    private float ParameterValue(string name)
    {
        // An unknown name reads as 0 without a warning, unlike the public getters. Ints and bools
        // can drive blends and speeds too, with true counting as 1.
        if (!_parameterIndex.TryGetValue(StringToHash(name), out var index)) return 0f;
        return _parameters[index].Type switch
        {
            AnimatorControllerParameterType.Float => _floats[index],
            AnimatorControllerParameterType.Int => _ints[index],
            _ => _bools[index] ? 1f : 0f,
        };
    }

    private static float ClipTime(AnimationClip clip, double normalizedTime)
    {
        // Turns unwrapped passes into seconds within the clip. For a 2 second clip at 1.25, Loop
        // gives 0.5 seconds, PingPong gives 1.5 because the second pass runs backwards, and other
        // modes hold the end at 2. Using floor also keeps negative times in range: -0.25 loops to
        // 0.75. Exactly 1 loops to 0, so a looping clip's last instant has to be sampled by its
        // length.
        double length = clip.Length;
        if (length <= 0) return 0f;
        switch (clip.WrapMode)
        {
            case WrapMode.Loop:
                return (float)((normalizedTime - Math.Floor(normalizedTime)) * length);
            case WrapMode.PingPong:
            {
                var t = normalizedTime - Math.Floor(normalizedTime / 2) * 2;
                return (float)((t <= 1 ? t : 2 - t) * length);
            }
            default:
                return (float)(Math.Clamp(normalizedTime, 0, 1) * length);
        }
    }

    private ClipBinding ClipBindingOf(AnimationClip clip)
    {
        // A clip edited after binding has a new Version and is bound again here. EnsureBuilt must
        // have run first, since _bindings is used without a check.
        if (_clipBindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version) return binding;
        binding = _bindings!.Bind(clip);
        _clipBindings[clip] = binding;
        return binding;
    }

    /// <summary>Seconds of one pass of a state's motion with the current parameters (blend trees mix their children's).</summary>
    private float StateLength(AnimatorState? state) => MotionLength(state?.Motion);

    private float MotionLength(Motion? motion)
    {
        switch (motion)
        {
            case null:
                return 0f;
            case AnimationClip clip:
                return clip.Length;
            default:
            {
                var tree = (BlendTree)motion;
                var n = tree.Children.Count;
                Span<float> weights = n <= MaxStackChildren ? stackalloc float[n] : new float[n];
                TreeWeights(tree, weights);
                var length = 0f;
                for (var i = 0; i < n; i++)
                {
                    var child = tree.Children[i];
                    // A faster child takes less time per pass, hence the division; a zero or
                    // negative scale counts as 1 to keep the result finite. With weights of 0.5
                    // each, children of 1.2 and 0.8 seconds give a 1 second tree, so the length
                    // shifts as the blend parameters move.
                    var scale = child.TimeScale > 1e-6f ? child.TimeScale : 1f;
                    length += weights[i] * MotionLength(child.Motion) / scale;
                }

                return length;
            }
        }
    }

    /// <summary>The length normalized time is measured in; a motionless state counts one second per pass.</summary>
    private float NormalizingLength(AnimatorState? state)
    {
        // Callers divide by this, so lengths near zero are replaced as well.
        var length = StateLength(state);
        return length > 1e-4f ? length : 1f;
    }

    private float StateSpeed(AnimatorState state)
    {
        var speed = state.Speed;
        // The parameter multiplies the state's own speed. A name the controller lacks reads as 0
        // and so holds the state still, and a negative product plays it backwards.
        if (state.SpeedParameter is { } parameter) speed *= ParameterValue(parameter);
        return float.IsFinite(speed) ? speed : 0f;
    }

    // --- events, root motion, IK --------------------------------------------------------------------------------

    private void FireEvents()
    {
        for (var li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            if (layer.Current is null || (li > 0 && layer.Weight <= 0f))
            {
                // The flags are dropped on a silent layer too, so raising its weight later does
                // not treat a state entered long ago as new.
                layer.CurrentFresh = false;
                layer.NextFresh = false;
                continue;
            }

            var current = layer.Current;
            var fresh = layer.CurrentFresh;
            // Cleared before the events go out, because a handler may call Play and enter a new
            // state whose flag must survive. For the same reason Next is read after the current
            // state's events have run.
            layer.CurrentFresh = false;
            FireMotionEvents(current.Motion, layer.CurrentPrevious, layer.CurrentTime, fresh);
            if (layer.Next is null) continue;
            fresh = layer.NextFresh;
            layer.NextFresh = false;
            FireMotionEvents(layer.Next.Motion, layer.NextPrevious, layer.NextTime, fresh);
        }
    }

    /// <summary>A blend tree fires only its heaviest child's events, so blended walk cycles give one footstep per step.</summary>
    private void FireMotionEvents(Motion? motion, double from, double to, bool fresh)
    {
        switch (motion)
        {
            case AnimationClip clip:
                // Leaving early means that an object whose clips have no events never creates its
                // receivers.
                if (clip.EventArray.Length == 0) return;
                double length = clip.Length;
                var wrap = clip.WrapMode is WrapMode.Loop or WrapMode.PingPong ? clip.WrapMode : WrapMode.Once;
                // The interval is passed in unwrapped seconds: a step from 1.9 to 2.1 passes of a
                // 2 second clip becomes 3.8 to 4.2, and the wrap mode tells Fire how to map it
                // onto the clip.
                ClipEvents.Fire(clip, from * length, to * length, fresh, wrap, _receivers ??= new EventReceivers(GameObject));
                break;
            case BlendTree tree when tree.Children.Count > 0:
            {
                var n = tree.Children.Count;
                Span<float> weights = n <= MaxStackChildren ? stackalloc float[n] : new float[n];
                TreeWeights(tree, weights);
                // On a tie the earlier child wins, since the comparison is strict. The interval is
                // then scaled by that child's TimeScale, as in AddMotion, so its events match the
                // pose it shows.
                var heaviest = 0;
                for (var i = 1; i < n; i++)
                    if (weights[i] > weights[heaviest])
                        heaviest = i;
                var child = tree.Children[heaviest];
                FireMotionEvents(child.Motion, from * child.TimeScale, to * child.TimeScale, fresh);
                break;
            }
        }
    }

    private void RootMotion()
    {
        if (_layers.Length == 0) return;
        // The base layer alone moves the object; root curves in higher layers are not read here.
        var layer = _layers[0];
        if (layer.Current is null) return;
        var next = layer.TransitionWeight;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var any = AddRootDelta(layer.Current.Motion, layer.CurrentPrevious, layer.CurrentTime, 1f - next,
            ref position, ref rotation);
        if (layer.InTransition)
            any |= AddRootDelta(layer.Next!.Motion, layer.NextPrevious, layer.NextTime, next, ref position, ref rotation);
        // Without root curves the zero deltas set by Step stand, and the object is not touched.
        if (!any) return;
        DeltaPosition = position;
        DeltaRotation = Quaternion.Normalize(rotation);
        if (!ApplyRootMotion) return;
        var t = Transform;
        // The delta is in the object's own frame, so it is turned by the rotation from before this
        // step and then added in world space. With a quarter turn about Y, a delta of (0, 0, 1)
        // moves the object along X. Multiplying DeltaRotation on the right likewise keeps the turn
        // local.
        t.SetPositionAndRotation(t.Position + Vector3.Transform(DeltaPosition, t.Rotation), t.Rotation * DeltaRotation);
    }

    /// <summary>
    /// Adds the weighted root movement of a motion between two times. The result says whether a
    /// contributing clip has root curves at all, not whether it moved, so a paused clip with root
    /// curves still returns true.
    /// </summary>
    private bool AddRootDelta(Motion? motion, double from, double to, float weight, ref Vector3 position,
        ref Quaternion rotation)
    {
        if (motion is null || !(weight > 0f)) return false;
        if (motion is BlendTree tree)
        {
            var n = tree.Children.Count;
            Span<float> weights = n <= MaxStackChildren ? stackalloc float[n] : new float[n];
            TreeWeights(tree, weights);
            var any = false;
            for (var i = 0; i < n; i++)
            {
                var child = tree.Children[i];
                any |= AddRootDelta(child.Motion, from * child.TimeScale, to * child.TimeScale, weight * weights[i],
                    ref position, ref rotation);
            }

            return any;
        }

        var clip = (AnimationClip)motion;
        var binding = ClipBindingOf(clip);
        if (!binding.HasRootCurves || to == from) return binding.HasRootCurves;
        double length = clip.Length;
        if (length <= 0) return true;
        Vector3 deltaPosition;
        Quaternion deltaRotation;
        var bindings = _bindings!;
        if (clip.WrapMode == WrapMode.Loop && Math.Floor(to) > Math.Floor(from))
        {
            // Across the loop seam: to the end, whole passes, then from the start.
            bindings.SampleRoot(binding, 0f, out var p0, out var r0);
            // Sampled by length, because ClipTime would map the end of a looping clip back to its
            // start.
            bindings.SampleRoot(binding, clip.Length, out var pEnd, out var rEnd);
            bindings.SampleRoot(binding, ClipTime(clip, from), out var pFrom, out var rFrom);
            bindings.SampleRoot(binding, ClipTime(clip, to), out var pTo, out var rTo);
            // Whole passes between the two partial ones. A step from 0.9 to 2.1 contains one,
            // while 0.9 to 1.1 contains none.
            var passes = (float)(Math.Floor(to) - Math.Floor(from) - 1);
            deltaPosition = pEnd - pFrom + (pEnd - p0) * passes + (pTo - p0);
            deltaRotation = Quaternion.Inverse(rFrom) * rEnd * (Quaternion.Inverse(r0) * rTo);
        }
        else
        {
            bindings.SampleRoot(binding, ClipTime(clip, from), out var pFrom, out var rFrom);
            bindings.SampleRoot(binding, ClipTime(clip, to), out var pTo, out var rTo);
            deltaPosition = pTo - pFrom;
            deltaRotation = Quaternion.Inverse(rFrom) * rTo;
        }

        // Position scales linearly and rotation by the same share of its angle, so a 90 degree
        // turn at weight 0.5 adds 45 degrees.
        position += deltaPosition * weight;
        rotation = Quaternion.Slerp(Quaternion.Identity, deltaRotation, weight) * rotation;
        return true;
    }

    private void RunIK()
    {
        var anyPass = false;
        for (var li = 0; li < _layers.Length; li++)
        {
            // The layer's weight plays no part, so a layer with IKPass gets its callback even when
            // it is silent. All callbacks run before the solve, and they share one set of goals,
            // so a later layer can overwrite an earlier one's.
            if (!_layers[li].Definition.IKPass) continue;
            anyPass = true;
            CallOnAnimatorIK(li);
        }

        if (!anyPass) return;
        for (var goal = 0; goal < _ik.Length; goal++)
        {
            // Taken by reference because the goal is a struct; clearing the weights on a copy
            // would leave the stored ones set.
            ref var g = ref _ik[goal];
            if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) continue;
            var (upperBone, middleBone, endBone) = Chain((AvatarIKGoal)goal);
            var upper = GetBoneTransform(upperBone);
            var middle = GetBoneTransform(middleBone);
            var end = GetBoneTransform(endBone);
            if (upper is not null && middle is not null && end is not null)
                TwoBoneIK.Solve(upper, middle, end, g.Position, g.Rotation, g.PositionWeight, g.RotationWeight);
            // Goals hold for one pass; the IK callback sets them again each frame.
            g.PositionWeight = 0f;
            g.RotationWeight = 0f;
        }
    }

    private void CallOnAnimatorIK(int layerIndex)
    {
        var go = GameObject;
        // Covers the number of components, their ids and their order, so the reflection below runs
        // again only when the component list looks different, not on every pass.
        var signature = go.ComponentCount;
        for (var i = 0; i < go.ComponentCount; i++) signature = signature * 31 + go.GetComponentAtIndex(i).InstanceId;
        if (signature != _ikSignature)
        {
            _ikSignature = signature;
            _ikReceivers.Clear();
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var component = go.GetComponentAtIndex(i);
                if (component is Transform) continue;
                foreach (var method in MethodCache.Find(component.GetType(), "OnAnimatorIK"))
                {
                    var parameters = method.GetParameters();
                    // Takes the first method of each component that accepts a single int and
                    // returns nothing, then stops, so a component is called once per pass.
                    if (parameters.Length != 1 || parameters[0].ParameterType != typeof(int) ||
                        method.ReturnType != typeof(void)) continue;
                    _ikReceivers.Add(method.CreateDelegate<Action<int>>(component));
                    break;
                }
            }
        }

        for (var i = 0; i < _ikReceivers.Count; i++)
        {
            var receiver = _ikReceivers[i];
            // Disabled behaviours stay in the list and are skipped at call time, since enabling or
            // disabling does not change the signature.
            if (receiver.Target is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                receiver(layerIndex);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"OnAnimatorIK on '{Name}'");
            }
        }
    }

    /// <summary>
    /// A goal not named falls through to the right leg, so outside callers must pass ValidGoal
    /// first.
    /// </summary>
    private static (HumanBodyBones Upper, HumanBodyBones Middle, HumanBodyBones End) Chain(AvatarIKGoal goal) =>
        goal switch
        {
            AvatarIKGoal.LeftHand => (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
            AvatarIKGoal.RightHand => (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm,
                HumanBodyBones.RightHand),
            AvatarIKGoal.LeftFoot => (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot),
            _ => (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot),
        };

    private static HumanBodyBones EndBone(AvatarIKGoal goal) => Chain(goal).End;

    // --- building -----------------------------------------------------------------------------------------------

    private void EnsureBuilt()
    {
        // The fast path for nearly each call. The bindings are checked too, because a controller
        // cannot run without its channel table.
        if (ReferenceEquals(_built, _controller) && (_controller is null || _bindings is not null)) return;
        _built = _controller;
        _parameterIndex = new Dictionary<int, int>();
        if (_controller is null)
        {
            _parameters = Array.Empty<AnimatorControllerParameter>();
            _layers = Array.Empty<AnimatorLayerRuntime>();
            return;
        }

        // Copied, so parameters added to the controller later are not seen until the next rebuild.
        _parameters = _controller.Parameters.ToArray();
        // If two parameters share a name, the later one takes the index entry and the earlier can
        // no longer be reached by name.
        for (var i = 0; i < _parameters.Length; i++) _parameterIndex[_parameters[i].NameHash] = i;
        _floats = new float[_parameters.Length];
        _velocities = new float[_parameters.Length];
        _ints = new int[_parameters.Length];
        _bools = new bool[_parameters.Length];
        _layers = _controller.Layers.Select((l, i) => new AnimatorLayerRuntime(l, i == 0 ? 1f : l.DefaultWeight))
            .ToArray();

        // Bind every clip up front so the channel set (and the rest pose) is fixed before the first sample.
        _bindings ??= new PoseBindings(Transform);
        // Bindings from the previous controller are dropped while the channel table itself may be
        // carried over.
        _clipBindings.Clear();
        foreach (var clip in _controller.AllClips()) ClipBindingOf(clip);
        foreach (var layer in _layers)
        {
            var mask = layer.Definition.Mask;
            if (mask is null) continue;
            // One flag per channel, in the table's order, so masks can be made only after the
            // clips are bound and the count is known.
            layer.Mask = new bool[_bindings.Count];
            for (var c = 0; c < _bindings.Count; c++) layer.Mask[c] = mask.Includes(_bindings[c].Path, _avatar);
        }

        ResetRuntime();
    }

    private void ResetRuntime()
    {
        for (var i = 0; i < _parameters.Length; i++)
        {
            _floats[i] = _parameters[i].DefaultFloat;
            _velocities[i] = 0f;
            _ints[i] = _parameters[i].DefaultInt;
            // Triggers start unset whatever their default says, so none fires on the first step.
            _bools[i] = _parameters[i].Type != AnimatorControllerParameterType.Trigger && _parameters[i].DefaultBool;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            // Discards weights given through SetLayerWeight.
            layer.Weight = i == 0 ? 1f : layer.Definition.DefaultWeight;
            layer.Enter(layer.Definition.DefaultState, 0);
        }

        Array.Clear(_ik);
    }

    // --- parameter plumbing -------------------------------------------------------------------------------------

    private int Find(int hash, AnimatorControllerParameterType type, string? name)
    {
        EnsureBuilt();
        if (_parameterIndex.TryGetValue(hash, out var index) && _parameters[index].Type == type) return index;
        // A failed lookup leaves index at 0, which looks like a valid slot, so ContainsKey is what
        // tells a wrong type from a missing name. The key for a wrong type includes the requested
        // type, so each mismatch is reported once.
        if (index >= 0 && _parameterIndex.ContainsKey(hash))
            WarnOnce(hash ^ (int)type, $"Parameter '{name ?? hash.ToString()}' of '{Name}' is not a {type}.");
        else
            WarnOnce(hash, $"Parameter '{name ?? hash.ToString()}' does not exist on '{Name}'.");
        return -1;
    }

    private void SetFloat(int hash, float value, string? name)
    {
        var index = Find(hash, AnimatorControllerParameterType.Float, name);
        if (index < 0 || !float.IsFinite(value)) return;
        _floats[index] = value;
        // Ends any damped motion, so a later damped call does not carry on with the old velocity.
        _velocities[index] = 0f;
    }

    private float GetFloat(int hash, string? name)
    {
        var index = Find(hash, AnimatorControllerParameterType.Float, name);
        return index < 0 ? 0f : _floats[index];
    }

    private void SetInteger(int hash, int value, string? name)
    {
        var index = Find(hash, AnimatorControllerParameterType.Int, name);
        if (index >= 0) _ints[index] = value;
    }

    private int GetInteger(int hash, string? name)
    {
        var index = Find(hash, AnimatorControllerParameterType.Int, name);
        return index < 0 ? 0 : _ints[index];
    }

    private void SetBool(int hash, bool value, string? name)
    {
        var index = Find(hash, AnimatorControllerParameterType.Bool, name);
        if (index >= 0) _bools[index] = value;
    }

    private bool GetBool(int hash, string? name)
    {
        // Triggers share the bool slots, so a pending one can be read here; Find with type Bool
        // would reject it and warn.
        if (_parameterIndex.TryGetValue(hash, out var trigger) &&
            _parameters[trigger].Type == AnimatorControllerParameterType.Trigger)
            return _bools[trigger];
        var index = Find(hash, AnimatorControllerParameterType.Bool, name);
        return index >= 0 && _bools[index];
    }

    private void SetTrigger(int hash, bool value, string? name)
    {
        var index = Find(hash, AnimatorControllerParameterType.Trigger, name);
        if (index >= 0) _bools[index] = value;
    }

    private bool ValidLayer(int layerIndex) => layerIndex >= 0 && layerIndex < _layers.Length;

    private static bool ValidGoal(AvatarIKGoal goal) => goal is >= AvatarIKGoal.LeftFoot and <= AvatarIKGoal.RightHand;

    /// <summary>
    /// Length follows the current blend parameters, and speed is the state's own factor, without
    /// SpeedParameter or the animator's Speed.
    /// </summary>
    private AnimatorStateInfo Info(AnimatorLayerRuntime layer, AnimatorState? state, double normalizedTime) =>
        new(layer.Definition.Name, state, normalizedTime, StateLength(state), state?.Speed ?? 0f);

    private AnimatorStateInfo WarnBadLayer(int layerIndex)
    {
        WarnOnce(0x1A7E5 ^ layerIndex, $"Invalid layer index {layerIndex} on '{Name}'");
        return default;
    }

    private void WarnOnce(int key, string message)
    {
        // Add returns false for a key already present, which limits repeated per-frame mistakes to
        // one log line. The set is kept across Rebind and controller changes, so a warning already
        // given is not repeated for the new controller.
        if (_warned.Add(key)) Log.Warning(message);
    }
}
