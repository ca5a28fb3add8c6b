namespace Breachline.Engine.Rendering;

/// <summary>The property names the desktop's shaders read.</summary>
public static class MaterialProperties
{
    public const string Color = "_Color";
    public const string MainTex = "_MainTex";
    public const string EmissionColor = "_EmissionColor";

    /// <summary>Float, 1 turns the rim highlight on (spawn protection); "_RimOn" is read as the same flag.</summary>
    public const string UseRim = "_UseRim";

    public const string RimOn = "_RimOn";
    public const string RimColor = "_RimColor";

    /// <summary>Float: how tight the rim is (higher is thinner).</summary>
    public const string RimPower = "_RimPower";

    /// <summary>Texture blended over the main texture by <see cref="CamoOpacity"/>.</summary>
    public const string CamoMap = "_CamoMap";

    public const string CamoOpacity = "_CAMOOPACITY";

    /// <summary>Float 0..1: strength of a screen-overlay material.</summary>
    public const string Fade = "_fade";

    public const string BumpMap = "_BumpMap";
    public const string DetailAlbedoMap = "_DetailAlbedoMap";
}
