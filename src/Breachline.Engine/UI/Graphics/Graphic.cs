using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// Something drawn in a canvas: a colour, whether it takes pointers (<see cref="RaycastTarget"/>), and a tint that
/// cross-fades (<see cref="CrossFadeColor"/>) on top of the colour, as button transitions use. Drawn in tree
/// order: later siblings and children over earlier ones.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    internal static readonly List<Graphic> Fading = new();

    private Color _color = Color.White;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeIgnoreTimeScale;
    private bool _fading;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The cross-fade tint, multiplied with <see cref="Color"/> when drawn (white when nothing faded).</summary>
    public Color CanvasRendererColor { get; private set; } = Color.White;

    /// <summary>The nearest canvas at or above this graphic.</summary>
    public Canvas? Canvas => Canvas.Of(GameObject);

    /// <summary>
    /// Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (scaled time, or the
    /// host clock with <paramref name="ignoreTimeScale"/>); only alpha, only colour, or both. A duration of 0 or less
    /// sets it at once. The fade advances while the graphic is active and enabled.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        if (!useRGB && !useAlpha) return;
        var current = CanvasRendererColor;
        if (!useRGB) target = current with { A = target.A };
        else if (!useAlpha) target = target with { A = current.A };
        if (!(duration > 0f) || !float.IsFinite(duration) || current == target)
        {
            StopFade();
            CanvasRendererColor = target;
            return;
        }

        _fadeFrom = current;
        _fadeTo = target;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeIgnoreTimeScale = ignoreTimeScale;
        if (!_fading) Fading.Add(this);
        _fading = true;
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(Color.White with { A = alpha }, duration, ignoreTimeScale, useAlpha: true, useRGB: false);

    /// <summary>Sets the tint at once (ending any fade).</summary>
    public void SetCanvasRendererColor(Color tint)
    {
        StopFade();
        CanvasRendererColor = tint;
    }

    public bool IsFading => _fading;

    /// <summary>Advances this graphic's fade; false once it has ended.</summary>
    internal bool StepFade(float scaledDelta, float unscaledDelta)
    {
        if (!_fading) return false;
        if (!IsActiveAndEnabled) return true;
        _fadeElapsed += _fadeIgnoreTimeScale ? unscaledDelta : scaledDelta;
        var t = Mathf.Clamp01(_fadeElapsed / _fadeDuration);
        CanvasRendererColor = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t < 1f) return true;
        _fading = false;
        return false;
    }

    private void StopFade()
    {
        if (!_fading) return;
        _fading = false;
        Fading.Remove(this);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy starts without the original's fade.
        _fading = false;
    }

    protected override void OnDestroy() => StopFade();

    internal static void StepAll(float scaledDelta, float unscaledDelta)
    {
        var write = 0;
        for (var read = 0; read < Fading.Count; read++)
        {
            var g = Fading[read];
            if (g && g.StepFade(scaledDelta, unscaledDelta)) Fading[write++] = g;
            else if (g) g._fading = false;
        }

        Fading.RemoveRange(write, Fading.Count - write);
    }
}
