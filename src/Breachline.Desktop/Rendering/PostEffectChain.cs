using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Breachline.Engine.Rendering.Camera;
using Shader = Raylib_cs.Shader;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// A camera's image effects over its off-screen image. Bloom needs its own small passes (bright pass and two blurs
/// at a quarter size); everything per-pixel (bloom add, colour grading, motion blur, screen overlay with "_fade")
/// then happens in one composite pass written straight to the camera's destination, so the full image is read and
/// written once. Each effect is switched by its component's enabled flag.
/// </summary>
internal sealed class PostEffectChain : IDisposable
{
    private readonly Dictionary<EngineCamera, CameraTargets> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineCamera> _evict = new();
    private readonly GpuTextureCache _textures;
    private readonly Shader _bright, _blur, _composite;
    private readonly Shader _copy;
    private readonly int _threshold, _texelStep;
    private readonly int _bloomIntensity, _grade, _saturation, _contrast, _brightness, _tint, _blurAmount;
    private readonly int _overlayColor, _overlayST, _fade, _bloomTexture, _historyTexture, _overlayTexture;

    private float _bloomStrength;
    private ColorGrading? _grading;
    private float _motion;
    private ScreenOverlay? _overlay;
    private float _overlayFade;

    public PostEffectChain(GpuTextureCache textures)
    {
        _textures = textures;
        _bright = Load(ShaderSources.BrightPass);
        _blur = Load(ShaderSources.Blur);
        _composite = Load(ShaderSources.Composite);
        _copy = Load(ShaderSources.Copy);
        _threshold = Raylib.GetShaderLocation(_bright, "threshold");
        _texelStep = Raylib.GetShaderLocation(_blur, "texelStep");
        _bloomIntensity = Loc("bloomIntensity");
        _grade = Loc("grade");
        _saturation = Loc("saturation");
        _contrast = Loc("contrast");
        _brightness = Loc("brightness");
        _tint = Loc("tint");
        _blurAmount = Loc("blurAmount");
        _overlayColor = Loc("overlayColor");
        _overlayST = Loc("overlayST");
        _fade = Loc("fade");
        _bloomTexture = Loc("texture1");
        _historyTexture = Loc("texture2");
        _overlayTexture = Loc("texture3");
    }

    public int PassesLastFrame { get; private set; }

    /// <summary>True when the prepared effects blend with the previous frame (the composite must be kept).</summary>
    public bool NeedsHistory => _motion > 0f;

    /// <summary>The buffers for <paramref name="camera"/> at this size; the camera draws into <see cref="CameraTargets.A"/>.</summary>
    public CameraTargets Targets(EngineCamera camera, int width, int height, int frame)
    {
        if (!_targets.TryGetValue(camera, out var t))
        {
            t = new CameraTargets();
            t.Create(width, height);
            _targets[camera] = t;
        }
        else if (t.Width != width || t.Height != height)
        {
            t.Release();
            t.Create(width, height);
        }

        t.LastUsedFrame = frame;
        return t;
    }

    public void BeginFrame() => PassesLastFrame = 0;

    /// <summary>Runs the effects' hooks in order, reads their settings and does the bloom passes.</summary>
    public void Prepare(CameraTargets t, List<ImageEffect> effects)
    {
        _bloomStrength = 0f;
        _grading = null;
        _motion = 0f;
        _overlay = null;
        _overlayFade = 0f;
        Bloom? bloom = null;
        foreach (var effect in effects)
        {
            try
            {
                effect.OnRenderImage();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{effect.GetType().Name}.OnRenderImage on '{effect.Name}'");
            }

            if (!effect.Enabled) continue;
            switch (effect)
            {
                case Bloom b:
                    bloom = b;
                    break;
                case ColorGrading g:
                    _grading = g;
                    break;
                case MotionBlur m:
                    _motion = m.BlurAmount;
                    break;
                case ScreenOverlay o when o.Fade > 0f:
                    _overlay = o;
                    _overlayFade = o.Fade;
                    break;
            }
        }

        if (_motion > 0f && !t.HistoryValid) _motion = 0f;
        if (bloom is null || !(bloom.Intensity > 0f)) return;
        _bloomStrength = bloom.Intensity;
        ShaderUniforms.Set(_bright, _threshold, Math.Clamp(bloom.Threshold, 0f, 0.99f));
        ScreenPass.Run(_bright, t.A.Texture, t.SmallA);
        var radius = Math.Clamp(bloom.Radius, 0.25f, 8f) * 0.5f;
        ShaderUniforms.Set(_blur, _texelStep, new Vector2(radius / t.SmallA.Texture.Width, 0f));
        ScreenPass.Run(_blur, t.SmallA.Texture, t.SmallB);
        ShaderUniforms.Set(_blur, _texelStep, new Vector2(0f, radius / t.SmallA.Texture.Height));
        ScreenPass.Run(_blur, t.SmallB.Texture, t.SmallA);
        PassesLastFrame += 3;
    }

    /// <summary>
    /// Draws the composite of A over a <paramref name="w"/>×<paramref name="h"/> area of the current 2D target
    /// (viewport and projection already set by the caller).
    /// </summary>
    public void Composite(CameraTargets t, float w, float h, int frame)
    {
        if (_bloomStrength <= 0f && _grading is null && _motion <= 0f && _overlay is null)
        {
            // Nothing to add: a plain copy, which a software rasteriser runs on its fast path for simple
            // texture-times-colour shaders, several times quicker than the full composite with every effect off.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginShaderMode(_copy);
            ScreenPass.DrawFlipped(t.A.Texture, w, h);
            Raylib.EndShaderMode();
            PassesLastFrame++;
            return;
        }

        ShaderUniforms.Set(_composite, _bloomIntensity, _bloomStrength);
        var g = _grading;
        ShaderUniforms.Set(_composite, _grade, g is null ? 0f : 1f);
        if (g is not null)
        {
            ShaderUniforms.Set(_composite, _saturation, g.Saturation);
            ShaderUniforms.Set(_composite, _contrast, g.Contrast);
            ShaderUniforms.Set(_composite, _brightness, g.Brightness);
            ShaderUniforms.Set(_composite, _tint, new Vector3(g.Tint.R, g.Tint.G, g.Tint.B));
        }

        ShaderUniforms.Set(_composite, _blurAmount, _motion);
        ShaderUniforms.Set(_composite, _fade, _overlayFade);
        var overlayTexture = default(Raylib_cs.Texture2D);
        if (_overlay is not null)
        {
            var material = _overlay.Material;
            var slot = material.GetTextureSlot(MaterialProperties.MainTex);
            var c = material.Color;
            ShaderUniforms.Set(_composite, _overlayColor, new Vector4(c.R, c.G, c.B, c.A));
            ShaderUniforms.Set(_composite, _overlayST, new Vector4(slot.Scale, slot.Offset.X, slot.Offset.Y));
            overlayTexture = _textures.Get(slot.Texture, frame);
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_composite);
        // Extra samplers are bound after the shader switch, which flushes the batch and its bound textures.
        if (_bloomStrength > 0f) Raylib.SetShaderValueTexture(_composite, _bloomTexture, t.SmallA.Texture);
        if (_motion > 0f) Raylib.SetShaderValueTexture(_composite, _historyTexture, t.History.Texture);
        if (_overlay is not null) Raylib.SetShaderValueTexture(_composite, _overlayTexture, overlayTexture);
        ScreenPass.DrawFlipped(t.A.Texture, w, h);
        Raylib.EndShaderMode();
        PassesLastFrame++;
    }

    /// <summary>With motion blur on, the composite goes to B first so it can be kept as the next frame's history.</summary>
    public void CompositeIntoHistory(CameraTargets t, int frame)
    {
        Raylib.BeginTextureMode(t.B);
        Composite(t, t.Width, t.Height, frame);
        Raylib.EndTextureMode();
    }

    /// <summary>After the frame: keep B as history when a motion blur ran (or could start next frame).</summary>
    public void Finish(CameraTargets t, bool compositedIntoB)
    {
        if (!compositedIntoB) return;
        (t.B, t.History) = (t.History, t.B);
        t.HistoryValid = true;
    }

    /// <summary>True when a motion blur effect is switched on (whether or not history exists yet).</summary>
    public static bool WantsHistory(List<ImageEffect> effects)
    {
        foreach (var e in effects)
            if (e is MotionBlur { Enabled: true, BlurAmount: > 0f })
                return true;
        return false;
    }

    /// <summary>Drops the buffers of cameras that have not drawn for a while.</summary>
    public void Trim(int frame)
    {
        if (frame % 120 != 0) return;
        foreach (var (camera, t) in _targets)
            if (frame - t.LastUsedFrame > 240)
                _evict.Add(camera);
        foreach (var camera in _evict)
        {
            _targets[camera].Release();
            _targets.Remove(camera);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) t.Release();
        _targets.Clear();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_composite);
        Raylib.UnloadShader(_copy);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_composite, name);

    private static Shader Load(string fragment) => Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, fragment);
}
