using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// Keyframed curves and events authored in code. Transform curves name a child path and one of
/// "localPosition.x/y/z", "localEulerAngles.x/y/z", "localRotation.x/y/z/w" or "localScale.x/y/z"; any other
/// property is a float (or int / bool) member of a component on that object. A clip is shared data: players bind
/// it to their own objects. Change it before it plays; players rebind after a change.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipCurve> _curves = new();
    private AnimationEvent[] _events = Array.Empty<AnimationEvent>();
    private float? _length;

    public AnimationClip()
    {
    }

    public AnimationClip(string name) => Name = name;

    /// <summary>The clip's own wrap mode; Default defers to the player's.</summary>
    public WrapMode WrapMode { get; set; }

    public float FrameRate { get; set; } = 60f;

    /// <summary>
    /// Seconds: the last key or event time unless set explicitly (a clip may last beyond its last key).
    /// </summary>
    public float Length
    {
        get
        {
            if (_length is { } fixedLength) return fixedLength;
            var length = 0f;
            foreach (var curve in _curves) length = MathF.Max(length, curve.Curve.EndTime);
            foreach (var e in _events) length = MathF.Max(length, e.Time);
            return length;
        }
        set
        {
            _length = float.IsFinite(value) && value >= 0f ? value : null;
            Version++;
        }
    }

    public override float AverageLength => Length;

    /// <summary>Loops when played by an animator state.</summary>
    public override bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationEvent[] EventArray => _events;

    /// <summary>Sets (or with a null curve removes) the curve of one property.</summary>
    public void SetCurve(string relativePath, Type componentType, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        relativePath ??= string.Empty;
        _curves.RemoveAll(c => c.Path == relativePath && c.ComponentType == componentType &&
                               string.Equals(c.Property, propertyName, StringComparison.OrdinalIgnoreCase));
        if (curve is not null) _curves.Add(new ClipCurve(relativePath, componentType, propertyName, curve));
        Version++;
    }

    /// <summary>Local position curves of a child; null leaves that axis unanimated.</summary>
    public AnimationClip SetPositionCurves(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        SetTransformCurves(path, "localPosition", x, y, z);

    /// <summary>Local Euler angle curves (degrees) of a child.</summary>
    public AnimationClip SetEulerCurves(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        SetTransformCurves(path, "localEulerAngles", x, y, z);

    public AnimationClip SetScaleCurves(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        SetTransformCurves(path, "localScale", x, y, z);

    /// <summary>A float member of a component on a child ("alpha", "color.a", "sizeDelta.x").</summary>
    public AnimationClip SetFloatCurve<T>(string path, string property, AnimationCurve curve) where T : Component
    {
        SetCurve(path, typeof(T), property, curve);
        return this;
    }

    public void ClearCurves()
    {
        _curves.Clear();
        Version++;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var list = new List<AnimationEvent>(_events) { animationEvent };
        _events = list.OrderBy(e => e.Time).ToArray();
        Version++;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public void ClearEvents()
    {
        _events = Array.Empty<AnimationEvent>();
        Version++;
    }

    /// <summary>Poses <paramref name="root"/>'s tree as the clip has it at <paramref name="time"/> (no blending, no events).</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var bindings = new PoseBindings(root.Transform);
        var binding = bindings.Bind(this);
        var pose = new Pose();
        pose.Reset(bindings.Count);
        bindings.Accumulate(binding, Math.Clamp(time, 0f, Length), 1f, pose);
        bindings.Resolve(pose, fillRest: false);
        bindings.Write(pose, writeRoot: true);
    }

    private AnimationClip SetTransformCurves(string path, string property, AnimationCurve? x, AnimationCurve? y,
        AnimationCurve? z)
    {
        SetCurve(path, typeof(Transform), property + ".x", x);
        SetCurve(path, typeof(Transform), property + ".y", y);
        SetCurve(path, typeof(Transform), property + ".z", z);
        return this;
    }
}
