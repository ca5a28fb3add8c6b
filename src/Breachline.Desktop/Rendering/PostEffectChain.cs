using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using EngineCamera = Breachline.Engine.Rendering.Camera;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Runs a camera's image effects over its off-screen image: bloom (bright pass, two blurs at half size, add),
/// colour grading, motion blur (blend with the kept previous result) and screen overlays ("_fade").
/// </summary>
internal sealed class PostEffectChain : IDisposable
{
    private readonly Dictionary<EngineCamera, CameraTargets> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineCamera> _evict = new();
    private readonly GpuTextureCache _textures;
    private readonly Shader _bright, _blur, _combine, _grade, _blend, _overlay;
    private readonly int _threshold, _texelStep, _intensity, _combineBloom, _saturation, _contrast, _brightness, _tint;
    private readonly int _amount, _history, _overlayColor, _overlayST, _fade, _overlayTexture;

    public PostEffectChain(GpuTextureCache textures)
    {
        _textures = textures;
        _bright = Load(ShaderSources.BrightPass);
        _blur = Load(ShaderSources.Blur);
        _combine = Load(ShaderSources.BloomCombine);
        _grade = Load(ShaderSources.Grade);
        _blend = Load(ShaderSources.Blend);
        _overlay = Load(ShaderSources.Overlay);
        _threshold = Raylib.GetShaderLocation(_bright, "threshold");
        _texelStep = Raylib.GetShaderLocation(_blur, "texelStep");
        _intensity = Raylib.GetShaderLocation(_combine, "intensity");
        _combineBloom = Raylib.GetShaderLocation(_combine, "texture1");
        _saturation = Raylib.GetShaderLocation(_grade, "saturation");
        _contrast = Raylib.GetShaderLocation(_grade, "contrast");
        _brightness = Raylib.GetShaderLocation(_grade, "brightness");
        _tint = Raylib.GetShaderLocation(_grade, "tint");
        _amount = Raylib.GetShaderLocation(_blend, "amount");
        _history = Raylib.GetShaderLocation(_blend, "texture1");
        _overlayColor = Raylib.GetShaderLocation(_overlay, "overlayColor");
        _overlayST = Raylib.GetShaderLocation(_overlay, "overlayST");
        _fade = Raylib.GetShaderLocation(_overlay, "fade");
        _overlayTexture = Raylib.GetShaderLocation(_overlay, "texture1");
    }

    public int PassesLastFrame { get; private set; }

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

    /// <summary>Applies <paramref name="effects"/> in order to the image in A; returns the texture holding the result.</summary>
    public Raylib_cs.Texture2D Apply(CameraTargets t, List<ImageEffect> effects, int frame)
    {
        var current = t.A;
        var spare = t.B;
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
                case Bloom bloom:
                    ShaderUniforms.Set(_bright, _threshold, Math.Clamp(bloom.Threshold, 0f, 0.99f));
                    ScreenPass.Run(_bright, current.Texture, t.HalfA);
                    var radius = Math.Clamp(bloom.Radius, 0.25f, 8f);
                    ShaderUniforms.Set(_blur, _texelStep, new Vector2(radius / t.HalfA.Texture.Width, 0f));
                    ScreenPass.Run(_blur, t.HalfA.Texture, t.HalfB);
                    ShaderUniforms.Set(_blur, _texelStep, new Vector2(0f, radius / t.HalfA.Texture.Height));
                    ScreenPass.Run(_blur, t.HalfB.Texture, t.HalfA);
                    ShaderUniforms.Set(_combine, _intensity, MathF.Max(0f, bloom.Intensity));
                    ScreenPass.Run(_combine, current.Texture, spare, _combineBloom, t.HalfA.Texture);
                    (current, spare) = (spare, current);
                    PassesLastFrame += 4;
                    break;
                case ColorGrading grading:
                    ShaderUniforms.Set(_grade, _saturation, grading.Saturation);
                    ShaderUniforms.Set(_grade, _contrast, grading.Contrast);
                    ShaderUniforms.Set(_grade, _brightness, grading.Brightness);
                    var tint = grading.Tint;
                    ShaderUniforms.Set(_grade, _tint, new Vector3(tint.R, tint.G, tint.B));
                    ScreenPass.Run(_grade, current.Texture, spare);
                    (current, spare) = (spare, current);
                    PassesLastFrame++;
                    break;
                case MotionBlur blur:
                    if (t.HistoryValid)
                    {
                        ShaderUniforms.Set(_blend, _amount, blur.BlurAmount);
                        ScreenPass.Run(_blend, current.Texture, spare, _history, t.History.Texture);
                        (current, spare) = (spare, current);
                        PassesLastFrame++;
                    }

                    Raylib.BeginTextureMode(t.History);
                    ScreenPass.DrawFlipped(current.Texture, t.Width, t.Height);
                    Raylib.EndTextureMode();
                    t.HistoryValid = true;
                    PassesLastFrame++;
                    break;
                case ScreenOverlay overlay:
                    var fade = overlay.Fade;
                    if (fade <= 0f) break;
                    var material = overlay.Material;
                    var slot = material.GetTextureSlot(MaterialProperties.MainTex);
                    var c = material.Color;
                    ShaderUniforms.Set(_overlay, _overlayColor, new Vector4(c.R, c.G, c.B, c.A));
                    ShaderUniforms.Set(_overlay, _overlayST, new Vector4(slot.Scale, slot.Offset.X, slot.Offset.Y));
                    ShaderUniforms.Set(_overlay, _fade, fade);
                    ScreenPass.Run(_overlay, current.Texture, spare, _overlayTexture, _textures.Get(slot.Texture, frame));
                    (current, spare) = (spare, current);
                    PassesLastFrame++;
                    break;
            }
        }

        // Keep A as the buffer the camera draws into next frame.
        if (current.Id != t.A.Id) (t.A, t.B) = (current, spare);
        return t.A.Texture;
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
        Raylib.UnloadShader(_combine);
        Raylib.UnloadShader(_grade);
        Raylib.UnloadShader(_blend);
        Raylib.UnloadShader(_overlay);
    }

    private static Shader Load(string fragment) => Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, fragment);
}
