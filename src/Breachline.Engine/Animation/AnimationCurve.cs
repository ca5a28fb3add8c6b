namespace Breachline.Engine.Animation;

/// <summary>
/// A float over time through keyframes, with cubic Hermite segments shaped by the keys' tangents. Outside the
/// keys the curve holds the first or last value (or repeats, per <see cref="PreWrapMode"/> / <see cref="PostWrapMode"/>).
/// <see cref="Evaluate"/> does not allocate. The factory methods cover code-authored motion: straight segments,
/// smooth ones and steps.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys ?? Array.Empty<Keyframe>());
    }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A copy of the keys, in time order.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value ?? Array.Empty<Keyframe>());
    }

    /// <summary>Before the first key: Default or ClampForever hold, Loop repeats, PingPong mirrors.</summary>
    public WrapMode PreWrapMode { get; set; }

    public WrapMode PostWrapMode { get; set; }

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>Inserts a key in time order; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < _keys.Length && _keys[index].Time <= key.Time) index++;
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if (index < 0 || index >= _keys.Length) return;
        var keys = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, keys, index);
        Array.Copy(_keys, index + 1, keys, index, _keys.Length - index - 1);
        _keys = keys;
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1 || float.IsNaN(time)) return keys[0].Value;
        var start = keys[0].Time;
        var end = keys[^1].Time;
        if (time < start) time = Wrap(time, start, end, PreWrapMode);
        else if (time > end) time = Wrap(time, start, end, PostWrapMode);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[^1].Value;

        // Last key at or before the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }

        return Segment(keys[lo], keys[hi], time);
    }

    /// <summary>Straight from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeEnd == timeStart) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>From (t0, v0) to (t1, v1), starting and ending at rest.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Straight segments through the points (time, value), in any order.</summary>
    public static AnimationCurve LinearKeys(params (float Time, float Value)[] points)
    {
        var p = SortedPoints(points);
        var keys = new Keyframe[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            var inSlope = i > 0 ? Slope(p[i - 1], p[i]) : 0f;
            var outSlope = i < p.Length - 1 ? Slope(p[i], p[i + 1]) : 0f;
            keys[i] = new Keyframe(p[i].Time, p[i].Value, inSlope, outSlope);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>A smooth curve through the points, at rest at both ends (Catmull-Rom tangents inside).</summary>
    public static AnimationCurve SmoothKeys(params (float Time, float Value)[] points)
    {
        var p = SortedPoints(points);
        var keys = new Keyframe[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            var tangent = i > 0 && i < p.Length - 1 ? Slope(p[i - 1], p[i + 1]) : 0f;
            keys[i] = new Keyframe(p[i].Time, p[i].Value, tangent, tangent);
        }

        return new AnimationCurve(keys);
    }

    /// <summary>Holds each value until the next point.</summary>
    public static AnimationCurve StepKeys(params (float Time, float Value)[] points)
    {
        var p = SortedPoints(points);
        var keys = new Keyframe[p.Length];
        for (var i = 0; i < p.Length; i++)
            keys[i] = new Keyframe(p[i].Time, p[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        return new AnimationCurve(keys);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float time, float start, float end, WrapMode mode)
    {
        var length = end - start;
        if (length <= 0f) return start;
        var local = time - start;
        switch (mode)
        {
            case WrapMode.Loop:
                return start + (local - MathF.Floor(local / length) * length);
            case WrapMode.PingPong:
            {
                var doubled = local - MathF.Floor(local / (2f * length)) * 2f * length;
                return start + (doubled <= length ? doubled : 2f * length - doubled);
            }
            default:
                return Math.Clamp(time, start, end);
        }
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    private static (float Time, float Value)[] SortedPoints((float Time, float Value)[] points)
    {
        var copy = ((float, float)[])(points ?? Array.Empty<(float, float)>()).Clone();
        // Stable, so equal times keep their order (a jump).
        return copy.OrderBy(p => p.Item1).ToArray();
    }

    private static Keyframe[] Sorted(Keyframe[] keys) => keys.OrderBy(k => k.Time).ToArray();
}
