/*
 * Checks material properties, the mapping from shader names to programs, and who owns a material.
 * Properties are read back through both the generic accessors and shortcuts such as
 * MainTextureScale. The ownership tests turn on one difference: SharedMaterial hands out the
 * assigned object, while Material gives the renderer a copy of its own. Copying a game object is a
 * third case, where the slots are separate but the materials in them are not.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Rendering;

public class MaterialTests : EngineTest
{
    [Fact]
    public void UnsetPropertiesReadAsShaderDefaults()
    {
        var m = new Material(Shader.StandardName);
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(0f, m.GetFloat(MaterialProperties.CamoOpacity));
        Assert.Null(m.GetTexture(MaterialProperties.CamoMap));
        Assert.Equal(Vector2.One, m.MainTextureScale);
        Assert.False(m.HasProperty(MaterialProperties.UseRim));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonFiniteValuesAreStoredAsZero(float bad)
    {
        var m = new Material(Shader.StandardName);
        m.SetFloat(MaterialProperties.Fade, bad);
        // One bad component resets the whole vector: the valid 1 in y is lost as well.
        m.SetTextureOffset(MaterialProperties.MainTex, new Vector2(bad, 1f));
        Assert.Equal(0f, m.GetFloat(MaterialProperties.Fade));
        Assert.Equal(Vector2.Zero, m.MainTextureOffset);
    }

    [Fact]
    public void TextureOffsetAndScaleBelongToTheirProperty()
    {
        var m = new Material(Shader.StandardName);
        var tex = new Texture2D(2, 2);
        m.SetTexture(MaterialProperties.MainTex, tex);
        m.SetTextureOffset(MaterialProperties.MainTex, new Vector2(0.5f, 2f));
        // This slot has no texture; its scale is stored all the same and must not leak into the
        // main texture's scale.
        m.SetTextureScale(MaterialProperties.DetailAlbedoMap, new Vector2(3f, 3f));
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(new Vector2(0.5f, 2f), m.GetTextureSlot(MaterialProperties.MainTex).Offset);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        Assert.Equal(new Vector2(3f, 3f), m.GetTextureScale(MaterialProperties.DetailAlbedoMap));
    }

    /// <summary>
    /// Kind and blending are decided separately: "Transparent/Diffuse" is lit like "Mobile/Diffuse"
    /// but blended. An empty name falls back to the opaque lit program.
    /// </summary>
    public static TheoryData<string, ShaderKind, bool> ShaderNames => new()
    {
        { "Standard", ShaderKind.Lit, false },
        { "Mobile/Diffuse", ShaderKind.Lit, false },
        { "Unlit/Texture", ShaderKind.Unlit, false },
        { "Particles/Additive", ShaderKind.Particles, true },
        { "Transparent/Diffuse", ShaderKind.Lit, true },
        { "Hidden/BloodScreen", ShaderKind.Overlay, true },
        { "", ShaderKind.Lit, false },
    };

    [Theory]
    [MemberData(nameof(ShaderNames))]
    public void ShaderNamesMapToAProgram(string name, ShaderKind kind, bool blended)
    {
        var shader = Shader.Find(name);
        Assert.Equal(kind, shader.Kind);
        Assert.Equal(blended, shader.IsTransparent);
        // Blended materials get the higher queue number, which keeps them apart from opaque ones
        // at 2000.
        Assert.Equal(blended ? 3000 : 2000, new Material(shader).RenderQueue);
        // Finding a name again returns the same object, so shaders can be compared by reference.
        Assert.Same(shader, Shader.Find(name));
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopyAndSharedOnesStayShared()
    {
        var shared = new Material(Shader.StandardName) { Color = Color.Red };
        var a = Primitives.CreatePrimitive(PrimitiveType.Cube, "A").GetComponent<MeshRenderer>()!;
        var b = Primitives.CreatePrimitive(PrimitiveType.Cube, "B").GetComponent<MeshRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material copies the shared one and puts the copy in the renderer's
        // slot; later reads return that copy. Edits through it therefore stay on this renderer.
        var own = a.Material!;
        own.SetFloat(MaterialProperties.UseRim, 1f);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal(Color.Red, own.Color);
        Assert.False(shared.HasProperty(MaterialProperties.UseRim));
        Assert.Same(shared, b.SharedMaterial);

        // Changing the shared material shows on every renderer still using it.
        shared.SetFloat(MaterialProperties.CamoOpacity, 1f);
        Assert.Equal(1f, b.SharedMaterial!.GetFloat(MaterialProperties.CamoOpacity));
        // The slot of a now holds its own copy, made before this change, so it still reads the
        // default 0.
        Assert.Equal(0f, a.SharedMaterial!.GetFloat(MaterialProperties.CamoOpacity));
    }

    [Fact]
    public void CopiesOfAnObjectGetTheirOwnMaterialSlots()
    {
        var original = Primitives.CreatePrimitive(PrimitiveType.Cube, "Original");
        var renderer = original.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterials = new[] { new Material(Shader.StandardName), new Material(Shader.UnlitName) };
        var copy = EngineObject.Instantiate(original).GetComponent<MeshRenderer>()!;
        // Replaces slot 0 only. If both renderers used one slot array, the original's first
        // material would change too.
        copy.SharedMaterial = new Material(Shader.ParticlesName);
        Assert.Equal(Shader.StandardName, renderer.SharedMaterial!.Shader.Name);
        // The untouched slot still refers to the same material: instantiating copies the slots,
        // not the materials.
        Assert.Same(renderer.GetSharedMaterial(1), copy.GetSharedMaterial(1));
        Assert.Equal(2, RenderWorld.Renderers.Count);
        // The renderer leaves RenderWorld at once, without a frame having to run. A stale entry
        // would keep the count at 2.
        EngineObject.DestroyImmediate(original);
        Assert.Equal(1, RenderWorld.Renderers.Count);
    }
}
