using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Raylib_cs;
using Shader = Raylib_cs.Shader;
using EngineMaterial = Breachline.Engine.Rendering.Material;
using RaylibMaterial = Raylib_cs.Material;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The lit/unlit surface program and the Raylib material that carries it. Reads an engine material's colour,
/// main texture with offset/scale, emission, rim flag and colour, camouflage map and opacity each draw.
/// </summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private static readonly Vector3 DefaultRimColor = new(0.35f, 0.75f, 1f);

    private readonly Shader _shader;
    private RaylibMaterial _material;
    private readonly int _baseColor, _mainSt, _camoSt, _camoOpacity, _emission, _lit, _opaque;
    private readonly int _ambient, _sunDir, _sunColor, _pointCount, _pointPosRange, _pointColor, _viewPos;
    private readonly int _rimOn, _rimColor, _rimPower, _fogColor, _fogParams;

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
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>Per-camera values: lights, fog and the eye.</summary>
    public void SetFrame(FrameLighting lighting, Vector3 eye)
    {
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

    /// <summary>Draws one mesh part with <paramref name="material"/>'s properties.</summary>
    public void Draw(Raylib_cs.Mesh part, EngineMaterial material, Matrix4x4 model, GpuTextureCache textures, int frame)
    {
        var shader = material.Shader;
        var main = material.GetTextureSlot(MaterialProperties.MainTex);
        var color = material.Color;
        ShaderUniforms.Set(_shader, _baseColor, new Vector4(color.R, color.G, color.B, color.A));
        ShaderUniforms.Set(_shader, _mainSt, new Vector4(main.Scale, main.Offset.X, main.Offset.Y));
        ShaderUniforms.Set(_shader, _lit, shader.Kind == ShaderKind.Lit ? 1f : 0f);
        ShaderUniforms.Set(_shader, _opaque, shader.IsTransparent ? 0f : 1f);
        var emission = material.TryGetColor(MaterialProperties.EmissionColor, out var e) ? new Vector3(e.R, e.G, e.B) : Vector3.Zero;
        ShaderUniforms.Set(_shader, _emission, emission);
        var rim = material.GetFloat(MaterialProperties.UseRim) > 0.5f || material.GetFloat(MaterialProperties.RimOn) > 0.5f;
        ShaderUniforms.Set(_shader, _rimOn, rim ? 1f : 0f);
        if (rim)
        {
            var rc = material.TryGetColor(MaterialProperties.RimColor, out var r) ? new Vector3(r.R, r.G, r.B) : DefaultRimColor;
            var power = material.TryGetFloat(MaterialProperties.RimPower, out var p) && p > 0f ? p : 2.5f;
            ShaderUniforms.Set(_shader, _rimColor, rc);
            ShaderUniforms.Set(_shader, _rimPower, power);
        }

        var camoOpacity = Math.Clamp(material.GetFloat(MaterialProperties.CamoOpacity), 0f, 1f);
        var camo = material.GetTextureSlot(MaterialProperties.CamoMap);
        if (camo.Texture is null) camoOpacity = 0f;
        ShaderUniforms.Set(_shader, _camoOpacity, camoOpacity);
        if (camoOpacity > 0f) ShaderUniforms.Set(_shader, _camoSt, new Vector4(camo.Scale, camo.Offset.X, camo.Offset.Y));

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(main.Texture, frame);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = textures.Get(camoOpacity > 0f ? camo.Texture : null, frame);
        Raylib.DrawMesh(part, _material, model);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        // The default material's maps are Raylib's; free only the array it allocated.
        Raylib.MemFree(_material.Maps);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);
}
