using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>Colour keys over 0..1, blended linearly; before the first key and after the last the end keys hold.</summary>
public sealed class Gradient
{
    private GradientKey[] _keys = { new(0f, Color.White), new(1f, Color.White) };

    public Gradient()
    {
    }

    public Gradient(params GradientKey[] keys) => SetKeys(keys);

    public static Gradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    public ReadOnlySpan<GradientKey> Keys => _keys;

    /// <summary>Sets the keys (sorted by time, times clamped to 0..1); an empty list means plain white.</summary>
    public void SetKeys(params GradientKey[] keys)
    {
        if (keys is null || keys.Length == 0)
        {
            _keys = new[] { new GradientKey(0f, Color.White) };
            return;
        }

        var copy = new GradientKey[keys.Length];
        for (var i = 0; i < keys.Length; i++) copy[i] = keys[i] with { Time = Mathf.Clamp01(keys[i].Time) };
        Array.Sort(copy, (a, b) => a.Time.CompareTo(b.Time));
        _keys = copy;
    }

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
        }

        return keys[^1].Color;
    }
}
