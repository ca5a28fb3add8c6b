using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using EngineMaterial = Breachline.Engine.Rendering.Material;
using RaylibMaterial = Raylib_cs.Material;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The lit/unlit surface program. Reads an engine material's colour, main texture with offset/scale, emission, rim
/// flag and colour, camouflage map and opacity each draw.
/// </summary>
/// <remarks>
/// A software rasteriser spends most of a frame on the work around each draw rather than on pixels: every program
/// switch, texture bind and uniform upload makes it check its state again. So a run of draws goes between
/// <see cref="Begin"/> and <see cref="End"/> with the program bound throughout, a texture is bound only when it
/// differs from the one already in its unit, and a material value is uploaded only when it differs from what the
/// program already holds (uniforms live in the program, so the values carry over from draw to draw and frame to
/// frame; nothing else sets them).
/// </remarks>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private static readonly Vector3 DefaultRimColor = new(0.35f, 0.75f, 1f);

    private readonly Shader _shader;
    private RaylibMaterial _material;
    private readonly int _baseColor, _mainSt, _camoSt, _camoOpacity, _emission, _lit, _opaque;
    private readonly int _ambient, _sunDir, _sunColor, _pointCount, _pointPosRange, _pointColor, _viewPos;
    private readonly int _rimOn, _rimColor, _rimPower, _fogColor, _fogParams;
    private readonly int _mvp, _matModel, _matNormal;
    private Matrix4x4 _viewProjection = Matrix4x4.Identity;
    private Matrix4x4 _view = Matrix4x4.Identity;
    private Matrix4x4 _projection = Matrix4x4.Identity;
    private bool _begun;
    private uint _boundMain, _boundCamo;
    private int _textureChanges = -1;

    // What the program holds now (NaN: not known, set on the next draw).
    private Vector4 _setBaseColor, _setMainSt, _setCamoSt;
    private Vector3 _setEmission, _setRimColor;
    private float _setCamoOpacity, _setLit, _setOpaque, _setRimOn, _setRimPower;

    public SurfaceProgram()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _baseColor = Loc("baseColor");
        _mainSt = Loc("mainST");
        _camoSt = Loc("camoST");
        _camoOpacity = Loc("camoOpacity");
        _emission = Loc("emission");
        _lit = Loc("lit");
        _opaque = Loc("opaque");
        _ambient = Loc("ambient");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _pointCount = Loc("pointCount");
        _pointPosRange = Loc("pointPosRange");
        _pointColor = Loc("pointColor");
        _viewPos = Loc("viewPos");
        _rimOn = Loc("rimOn");
        _rimColor = Loc("rimColor");
        _rimPower = Loc("rimPower");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
        _mvp = Loc("mvp");
        _matModel = Loc("matModel");
        _matNormal = Loc("matNormal");
        // The samplers read units 0 (main) and 1 (camouflage) for good.
        ShaderUniforms.Set(_shader, Loc("texture0"), 0);
        ShaderUniforms.Set(_shader, Loc("texture1"), 1);
        Forget();
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>Per-camera values: lights, fog, the eye and the camera's view and projection (Raylib's layout).</summary>
    public void SetFrame(FrameLighting lighting, Vector3 eye, Matrix4x4 view, Matrix4x4 projection)
    {
        _view = view;
        _projection = projection;
        // Raylib's matrices hold the column-vector matrix itself, so the product reads as written: P·V, then ·M.
        _viewProjection = projection * view;
        ShaderUniforms.Set(_shader, _ambient, lighting.Ambient);
        ShaderUniforms.Set(_shader, _sunDir, lighting.SunDirection);
        ShaderUniforms.Set(_shader, _sunColor, lighting.SunColor);
        ShaderUniforms.Set(_shader, _pointCount, lighting.PointCount);
        ShaderUniforms.Set(_shader, _pointPosRange, lighting.PointPositionRange, lighting.PointCount);
        ShaderUniforms.Set(_shader, _pointColor, lighting.PointColor, lighting.PointCount);
        ShaderUniforms.Set(_shader, _viewPos, eye);
        ShaderUniforms.Set(_shader, _fogColor, lighting.FogColor);
        ShaderUniforms.Set(_shader, _fogParams, lighting.FogParams);
    }

    /// <summary>Binds the program for a run of <see cref="Draw"/> calls; nothing else may draw until <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.ActiveTextureSlot(0);
        _boundMain = _boundCamo = uint.MaxValue;
        _begun = true;
    }

    /// <summary>Unbinds what the run bound, leaving texture unit 0 active as Raylib's batch expects.</summary>
    public void End()
    {
        if (!_begun) return;
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _begun = false;
    }

    /// <summary>Draws one mesh part with <paramref name="material"/>'s properties (between Begin and End).</summary>
    public void Draw(Raylib_cs.Mesh part, EngineMaterial material, Matrix4x4 model, GpuTextureCache textures, int frame)
    {
        if (!_begun) Begin();
        var shader = material.Shader;
        var main = material.GetTextureSlot(MaterialProperties.MainTex);
        var color = material.Color;
        Set(_baseColor, ref _setBaseColor, new Vector4(color.R, color.G, color.B, color.A));
        Set(_mainSt, ref _setMainSt, new Vector4(main.Scale, main.Offset.X, main.Offset.Y));
        Set(_lit, ref _setLit, shader.Kind == ShaderKind.Lit ? 1f : 0f);
        Set(_opaque, ref _setOpaque, shader.IsTransparent ? 0f : 1f);
        var emission = material.TryGetColor(MaterialProperties.EmissionColor, out var e) ? new Vector3(e.R, e.G, e.B) : Vector3.Zero;
        Set(_emission, ref _setEmission, emission);
        var rim = material.GetFloat(MaterialProperties.UseRim) > 0.5f || material.GetFloat(MaterialProperties.RimOn) > 0.5f;
        Set(_rimOn, ref _setRimOn, rim ? 1f : 0f);
        if (rim)
        {
            var rc = material.TryGetColor(MaterialProperties.RimColor, out var r) ? new Vector3(r.R, r.G, r.B) : DefaultRimColor;
            var power = material.TryGetFloat(MaterialProperties.RimPower, out var p) && p > 0f ? p : 2.5f;
            Set(_rimColor, ref _setRimColor, rc);
            Set(_rimPower, ref _setRimPower, power);
        }

        var camoOpacity = Math.Clamp(material.GetFloat(MaterialProperties.CamoOpacity), 0f, 1f);
        var camo = material.GetTextureSlot(MaterialProperties.CamoMap);
        if (camo.Texture is null) camoOpacity = 0f;
        Set(_camoOpacity, ref _setCamoOpacity, camoOpacity);
        if (camoOpacity > 0f) Set(_camoSt, ref _setCamoSt, new Vector4(camo.Scale, camo.Offset.X, camo.Offset.Y));

        var mainId = textures.Get(main.Texture, frame).Id;
        // The shader reads the camouflage unit only where the opacity is above zero.
        var camoId = camoOpacity > 0f ? textures.Get(camo.Texture, frame).Id : _boundCamo;
        if (textures.Changes != _textureChanges)
        {
            // An upload bound and unbound textures behind this program's back.
            _textureChanges = textures.Changes;
            _boundMain = _boundCamo = uint.MaxValue;
            if (camoOpacity <= 0f) camoId = 0;
        }

        if (camoId != _boundCamo)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(camoId);
            Rlgl.ActiveTextureSlot(0);
            _boundCamo = camoId;
        }

        if (mainId != _boundMain)
        {
            Rlgl.EnableTexture(mainId);
            _boundMain = mainId;
        }

        if (!Rlgl.EnableVertexArray(part.VaoId))
        {
            // No vertex arrays: Raylib's own path binds the buffers one by one (and leaves the program).
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(main.Texture, frame);
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = textures.Get(camoOpacity > 0f ? camo.Texture : null, frame);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.SetMatrixProjection(_projection);
            Raylib.DrawMesh(part, _material, model);
            _begun = false;
            return;
        }

        Rlgl.SetUniformMatrix(_matModel, model);
        var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        Rlgl.SetUniformMatrix(_matNormal, normal);
        Rlgl.SetUniformMatrix(_mvp, _viewProjection * model);
        Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        // The default material's maps are Raylib's; free only the array it allocated.
        Raylib.MemFree(_material.Maps);
    }

    private void Forget()
    {
        _setBaseColor = _setMainSt = _setCamoSt = new Vector4(float.NaN);
        _setEmission = _setRimColor = new Vector3(float.NaN);
        _setCamoOpacity = _setLit = _setOpaque = _setRimOn = _setRimPower = float.NaN;
    }

    // NaN never equals itself, so an unknown value always uploads.
    private void Set(int location, ref float held, float value)
    {
        if (held == value || location < 0) return;
        held = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    private void Set(int location, ref Vector3 held, Vector3 value)
    {
        if (held == value || location < 0) return;
        held = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private void Set(int location, ref Vector4 held, Vector4 value)
    {
        if (held == value || location < 0) return;
        held = value;
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);
}
