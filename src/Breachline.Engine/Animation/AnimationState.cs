namespace Breachline.Engine.Animation;

/// <summary>
/// One clip inside an <see cref="Animation"/> player: its play time, speed, weight and wrap mode. Time is
/// unwrapped for looping clips (a loop's <see cref="NormalizedTime"/> goes 0.5, 1.5, 2.5 …).
/// </summary>
public sealed class AnimationState
{
    internal double TimeValue;
    internal float TargetWeight;
    internal float FadeRate;
    internal bool Fading;
    internal bool StopWhenFaded;

    /// <summary>The next step fires events at its start time too (fresh start, rewind or a time jump).</summary>
    internal bool Fresh = true;

    /// <summary>Changes whenever play is (re)started, stopped or the time is set, so a step's end handling does not undo an event's change.</summary>
    internal int Generation;

    internal bool EndedThisStep;
    internal ClipBinding? Binding;
    private float _speed = 1f;
    private float _weight;
    private bool _enabled;

    internal AnimationState(Animation owner, string name, AnimationClip clip)
    {
        Owner = owner;
        Name = name;
        Clip = clip;
    }

    internal Animation Owner { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>The clip's length in seconds (at speed 1).</summary>
    public float Length => Clip.Length;

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : _speed;
    }

    /// <summary>Speed in lengths per second.</summary>
    public float NormalizedSpeed
    {
        get => Length > 0f ? _speed / Length : 0f;
        set => Speed = value * Length;
    }

    /// <summary>Seconds played. Setting it jumps without firing the events in between.</summary>
    public float Time
    {
        get => (float)TimeValue;
        set
        {
            if (!float.IsFinite(value)) return;
            TimeValue = value;
            Fresh = true;
            Generation++;
        }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? (float)(TimeValue / Length) : 0f;
        set => Time = value * Length;
    }

    /// <summary>Blend weight; setting it cancels a fade in progress.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            if (!float.IsFinite(value)) return;
            _weight = Math.Max(0f, value);
            Fading = false;
        }
    }

    /// <summary>Whether the state plays. Enabling a stopped state starts it from its current time.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Generation++;
            if (value) Fresh = true;
        }
    }

    /// <summary>This state's own wrap mode; Default uses the clip's, then the player's.</summary>
    public WrapMode WrapMode { get; set; }

    internal WrapMode EffectiveWrap
    {
        get
        {
            if (WrapMode != WrapMode.Default) return WrapMode;
            if (Clip.WrapMode != WrapMode.Default) return Clip.WrapMode;
            return Owner.WrapMode != WrapMode.Default ? Owner.WrapMode : WrapMode.Once;
        }
    }

    /// <summary>Clip time to sample: wrapped for loops, clamped otherwise.</summary>
    internal float SampleTime
    {
        get
        {
            double length = Length;
            if (length <= 0) return 0f;
            switch (EffectiveWrap)
            {
                case WrapMode.Loop:
                    return (float)(TimeValue - Math.Floor(TimeValue / length) * length);
                case WrapMode.PingPong:
                {
                    var t = TimeValue - Math.Floor(TimeValue / (2 * length)) * 2 * length;
                    return (float)(t <= length ? t : 2 * length - t);
                }
                default:
                    return (float)Math.Clamp(TimeValue, 0, length);
            }
        }
    }

    internal void SetWeightForPlay(float weight) => _weight = weight;

    internal void FadeTo(float target, float fadeLength, bool stopWhenFaded)
    {
        TargetWeight = target;
        StopWhenFaded = stopWhenFaded;
        if (!(fadeLength > 0f) || MathF.Abs(target - _weight) < 1e-6f)
        {
            _weight = target;
            Fading = false;
            return;
        }

        FadeRate = MathF.Abs(target - _weight) / fadeLength;
        Fading = true;
    }

    /// <summary>Moves the weight one step towards its fade target; true when a fade-out to stop has finished.</summary>
    internal bool StepFade(float dt)
    {
        if (!Fading) return false;
        var delta = FadeRate * dt;
        if (MathF.Abs(TargetWeight - _weight) <= delta)
        {
            _weight = TargetWeight;
            Fading = false;
            return StopWhenFaded && TargetWeight <= 0f;
        }

        _weight += TargetWeight > _weight ? delta : -delta;
        return false;
    }

    internal void StopAndRewind()
    {
        _enabled = false;
        _weight = 0f;
        Fading = false;
        StopWhenFaded = false;
        TimeValue = 0;
        Fresh = true;
        Generation++;
    }

    public override string ToString() => $"{Name} ({(Enabled ? "playing" : "stopped")}, t={Time:0.###}, w={Weight:0.##})";
}
