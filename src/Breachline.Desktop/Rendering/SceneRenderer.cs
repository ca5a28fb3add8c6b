using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Breachline.Engine.Rendering.Camera;
using EngineColor = Breachline.Engine.Core.Color;
using Plane = Breachline.Engine.Core.Plane;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Draws the world each frame: every enabled camera in depth order into its viewport or target texture, with its
/// clear flags and culling mask; opaque meshes first, then blended meshes, lines, trails and particles back to
/// front; then the camera's image effects. The graphics quality level decides how far, how sharp and with which
/// lights, particles and effects each camera draws (see <see cref="QualityProfile"/>). Runs on the main thread
/// after the engine's draw phase.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly SurfaceProgram _surface;
    private readonly SpriteBatcher _sprites;
    private readonly PostEffectChain _post;
    private readonly FrameLighting _lighting = new();
    private readonly Plane[] _planes = new Plane[GeometryUtility.FrustumPlaneCount];
    private readonly List<ImageEffect> _effectBuffer = new();
    private readonly List<ImageEffect> _effects = new();
    private EngineCamera[] _cameras = new EngineCamera[8];
    private DrawItem[] _blended = new DrawItem[128];
    private int _blendedCount;
    private int _drawCalls;
    private int _culled;
    private int _spriteQuads;
    private QualityProfile _quality = QualityProfile.Of(QualitySettings.DefaultLevel);

    public SceneRenderer()
    {
        _surface = new SurfaceProgram();
        _sprites = new SpriteBatcher(_textures);
        _post = new PostEffectChain(_textures);
        if (!_surface.IsValid) Log.Error("The surface shader did not compile; meshes will not draw");
    }

    public RenderStats LastFrame { get; private set; }

    internal GpuTextureCache Textures => _textures;

    /// <summary>Draws all cameras into the current frame (between Raylib's begin and end drawing).</summary>
    public void Render(int frame, int screenWidth, int screenHeight)
    {
        _drawCalls = 0;
        _culled = 0;
        _spriteQuads = 0;
        _quality = QualityProfile.Current;
        _post.BeginFrame();
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++) renderers[i].MarkDrawn(false, frame);

        if (RenderWorld.Cameras.Count > _cameras.Length) _cameras = new EngineCamera[RenderWorld.Cameras.Count * 2];
        var count = EngineCamera.GetAllCameras(_cameras);
        // The screen starts each frame empty, depth too: an overlay camera draws in front of what is already there by
        // its projection rather than by clearing depth (see InFront), and a scaled world never writes the screen's depth.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (var i = 0; i < count; i++)
        {
            var camera = _cameras[i];
            try
            {
                RenderCamera(camera, frame, screenWidth, screenHeight);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing camera '{camera.Name}'");
            }
            finally
            {
                EngineCamera.Current = null;
                _cameras[i] = null!;
            }
        }

        // Leave the screen's full viewport and 2D projection for the interface.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        SetOrtho(screenWidth, screenHeight);
        _meshes.Trim(frame);
        _textures.Trim(frame);
        _post.Trim(frame);
        LastFrame = new RenderStats(count, _drawCalls, _culled, _spriteQuads, _post.PassesLastFrame);
    }

    private void RenderCamera(EngineCamera camera, int frame, int screenWidth, int screenHeight)
    {
        // A texture drawn every few frames keeps its picture in between.
        if (!camera.IsDueToRender(frame)) return;
        camera.MarkRendered(frame);
        EngineCamera.Current = camera;
        CollectEffects(camera);
        var target = camera.TargetTexture;
        var fullW = target?.Width ?? screenWidth;
        var fullH = target?.Height ?? screenHeight;
        var r = camera.PixelRect;
        var x = (int)MathF.Round(r.X);
        var y = (int)MathF.Round(r.Y);
        var w = Math.Max(1, (int)MathF.Round(r.Width));
        var h = Math.Max(1, (int)MathF.Round(r.Height));
        if (x >= fullW || y >= fullH) return;
        var aspect = w / (float)h;
        // A scaled image is drawn off screen at its own size and stretched over the viewport by the composite. Only
        // a camera that paints its whole view is scaled: an overlay camera (clearing depth only) would cover the
        // world beneath it with its off-screen background.
        var scaled = _quality.ResolutionScale != 1f && target is null && camera.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        var (dw, dh) = scaled ? (_quality.Scaled(w), _quality.Scaled(h)) : (w, h);
        var offscreen = _effects.Count > 0 || scaled;
        CameraTargets? buffers = null;
        if (offscreen)
        {
            buffers = _post.Targets(camera, dw, dh, frame);
            Raylib.BeginTextureMode(buffers.A);
            Begin(0, 0, dw, dh);
        }
        else if (target is not null)
        {
            Raylib.BeginTextureMode(_textures.GetTarget(target));
            Begin(x, y, w, h);
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            Begin(x, y, w, h);
        }

        // An overlay on the screen itself keeps the depth beneath it and draws in front of all of it instead.
        var inFront = !offscreen && target is null && camera.ClearFlags == CameraClearFlags.Depth;
        if (!inFront) Clear(camera, offscreen ? dw : w, offscreen ? dh : h, offscreen);
        DrawWorld(camera, aspect, frame, inFront);
        Rlgl.DisableScissorTest();

        if (offscreen)
        {
            Raylib.EndTextureMode();
            _post.Prepare(buffers!, _effects);
            var keep = PostEffectChain.WantsHistory(_effects);
            if (keep) _post.CompositeIntoHistory(buffers!, frame);
            if (target is not null) Raylib.BeginTextureMode(_textures.GetTarget(target));
            else Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(x, y, w, h);
            SetOrtho(w, h);
            // The image covers its area whole: blending would only read back the pixels it replaces.
            Rlgl.DisableColorBlend();
            if (keep) ScreenPass.DrawFlipped(buffers!.B.Texture, w, h);
            else _post.Composite(buffers!, w, h, frame);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (target is not null) Raylib.EndTextureMode();
            _post.Finish(buffers!, keep);
        }
        else if (target is not null)
        {
            Raylib.EndTextureMode();
        }

        target?.MarkRendered();
    }

    private void CollectEffects(EngineCamera camera)
    {
        _effects.Clear();
        _effectBuffer.Clear();
        if (!_quality.ImageEffects) return;
        camera.GameObject.GetComponents(_effectBuffer);
        foreach (var e in _effectBuffer)
            if (e.Enabled)
                _effects.Add(e);
        _effectBuffer.Clear();
    }

    private static void Begin(int x, int y, int w, int h)
    {
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    private void Clear(EngineCamera camera, int w, int h, bool offscreen)
    {
        var flags = camera.ClearFlags;
        // An off-screen image starts empty, so it needs a background whatever the flags say.
        if (offscreen && flags is CameraClearFlags.Depth or CameraClearFlags.Nothing) flags = CameraClearFlags.SolidColor;
        switch (flags)
        {
            case CameraClearFlags.Skybox:
                SetOrtho(w, h);
                // The gradient paints every pixel: no clear of the colour beneath it and no blending with it.
                Rlgl.ClearScreenBuffers();
                Rlgl.DisableColorBlend();
                Raylib.DrawRectangleGradientV(0, 0, w, h, ToRaylib(RenderSettings.SkyTopColor) with { A = 255 },
                    ToRaylib(RenderSettings.SkyHorizonColor) with { A = 255 });
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                break;
            case CameraClearFlags.SolidColor:
                ClearColor(camera.BackgroundColor);
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static void ClearColor(EngineColor c)
    {
        Color32 b = c;
        Rlgl.ClearColor(b.R, b.G, b.B, 255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Squeezes a projection's depth into the nearest thousandth of the depth range: what it draws passes the depth
    /// test against everything already drawn (only a surface within a hair of the other camera's near plane would
    /// cover it) and still sorts against itself. Clearing depth alone, with colour writes masked, takes the
    /// software rasteriser's slow path: about 2.4 ms of a 1280×720 frame for the weapon camera, where this costs nothing.
    /// </summary>
    private static readonly Matrix4x4 InFront = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, InFrontDepth, InFrontDepth - 1f,
        0f, 0f, 0f, 1f);

    private const float InFrontDepth = 0.001f;

    private void DrawWorld(EngineCamera camera, float aspect, int frame, bool inFront)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = RaylibFrame.Projection(camera, aspect);
        if (inFront) projection = InFront * projection;
        var view = RaylibFrame.View(camera);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        var eye = camera.Transform.Position;
        _lighting.Gather(eye, _quality.PointLights);
        _surface.SetFrame(_lighting, RaylibFrame.Point(eye), view, projection);
        GeometryUtility.CalculateFrustumPlanes(camera, _planes);
        _blendedCount = 0;
        var mask = camera.CullingMask;

        var renderers = RenderWorld.Renderers;
        _surface.Begin();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Enabled || (mask & (1 << renderer.GameObject.Layer)) == 0) continue;
            var bounds = renderer.Bounds;
            if (!Visible(camera, bounds, renderer.GameObject.Layer, eye))
            {
                _culled++;
                continue;
            }

            renderer.MarkDrawn(true, frame);
            switch (renderer)
            {
                case MeshRenderer meshRenderer:
                    DrawMeshRenderer(meshRenderer, bounds, eye, frame);
                    break;
                case LineRenderer or TrailRenderer:
                    AddBlended(new DrawItem
                    {
                        Renderer = renderer, Queue = 3000, SortingOrder = renderer.SortingOrder,
                        Distance = Vector3.DistanceSquared(bounds.Center, eye),
                    });
                    break;
            }
        }

        _surface.End();
        var systems = RenderWorld.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!_quality.Particles) break;
            if (!ps.RendererEnabled || ps.ParticleCount == 0 || (mask & (1 << ps.GameObject.Layer)) == 0) continue;
            var bounds = ps.Bounds;
            if (!Visible(camera, bounds, ps.GameObject.Layer, eye))
            {
                _culled++;
                continue;
            }

            AddBlended(new DrawItem
            {
                Particles = ps, Queue = (ps.Material ?? ParticleSystem.DefaultMaterial).RenderQueue,
                Distance = Vector3.DistanceSquared(bounds.Center, eye),
            });
        }

        DrawBlended(camera, frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private bool Visible(EngineCamera camera, Bounds bounds, int layer, Vector3 eye)
    {
        if (!GeometryUtility.TestPlanesAABB(_planes, bounds)) return false;
        var far = camera.FarClipPlane * _quality.DrawDistance;
        var limit = MathF.Min(camera.GetLayerCullDistance(layer), far);
        return limit >= camera.FarClipPlane || bounds.SqrDistance(eye) <= limit * limit;
    }

    private void DrawMeshRenderer(MeshRenderer renderer, Bounds bounds, Vector3 eye, int frame)
    {
        var mesh = renderer.Mesh;
        if (mesh is null || renderer.MaterialCount == 0) return;
        var gpu = _meshes.Get(mesh, frame);
        if (gpu is null) return;
        var ltw = renderer.Transform.LocalToWorldMatrix;
        var mirrored = ltw.GetDeterminant() < 0f;
        var model = RaylibFrame.Model(ltw);
        var slots = Math.Min(renderer.MaterialCount, gpu.Parts.Length);
        for (var s = 0; s < slots; s++)
        {
            var material = renderer.GetSharedMaterial(s) ?? Breachline.Engine.Rendering.Material.Default;
            if (material.RenderQueue >= 2500)
            {
                AddBlended(new DrawItem
                {
                    Renderer = renderer, Material = material, Mesh = gpu, SubMesh = s, Queue = material.RenderQueue,
                    SortingOrder = renderer.SortingOrder, Distance = Vector3.DistanceSquared(bounds.Center, eye),
                });
                continue;
            }

            DrawParts(gpu.Parts[s], material, model, mirrored, frame);
        }
    }

    private void DrawParts(Raylib_cs.Mesh[] parts, Breachline.Engine.Rendering.Material material, Matrix4x4 model,
        bool mirrored, int frame)
    {
        // A mirroring transform turns the winding over: cull the other side for it.
        if (mirrored) Rlgl.SetCullFace(0);
        foreach (var part in parts)
        {
            _surface.Draw(part, material, model, _textures, frame);
            _drawCalls++;
        }

        if (mirrored) Rlgl.SetCullFace(1);
    }

    private void AddBlended(in DrawItem item)
    {
        if (_blendedCount == _blended.Length) Array.Resize(ref _blended, _blended.Length * 2);
        _blended[_blendedCount++] = item;
    }

    private void DrawBlended(EngineCamera camera, int frame)
    {
        if (_blendedCount == 0) return;
        Array.Sort(_blended, 0, _blendedCount, DrawItemOrder.Instance);
        _sprites.BeginCamera(camera);
        var now = Time.GameTime;
        for (var i = 0; i < _blendedCount; i++)
        {
            ref var item = ref _blended[i];
            if (item.Particles is { } ps) _sprites.DrawParticles(ps, frame);
            else if (item.Renderer is LineRenderer line) _sprites.DrawLine(line, frame);
            else if (item.Renderer is TrailRenderer trail) _sprites.DrawTrail(trail, now, frame);
            else if (item.Mesh is { } gpu && item.Material is { } material && item.Renderer is { } renderer)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(material.Shader.Blend == ShaderBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                var ltw = renderer.Transform.LocalToWorldMatrix;
                DrawParts(gpu.Parts[item.SubMesh], material, RaylibFrame.Model(ltw), ltw.GetDeterminant() < 0f, frame);
                _surface.End();
                Rlgl.EnableDepthMask();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }

            item = default;
        }

        _spriteQuads += _sprites.Quads;
        _blendedCount = 0;
    }

    private static void SetOrtho(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        var ortho = new Matrix4x4(
            2f / w, 0f, 0f, 0f,
            0f, -2f / h, 0f, 0f,
            0f, 0f, -1f, 0f,
            -1f, 1f, 0f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        _post.Dispose();
        _surface.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
