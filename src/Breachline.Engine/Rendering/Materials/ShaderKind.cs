namespace Breachline.Engine.Rendering;

/// <summary>Which desktop program draws a shader.</summary>
public enum ShaderKind
{
    /// <summary>Directional and point lights, ambient and fog, with rim, camouflage and emission.</summary>
    Lit,

    /// <summary>Colour × texture, no lighting (fog still applies).</summary>
    Unlit,

    /// <summary>Camera-facing sprites of particles, lines and trails.</summary>
    Particles,

    /// <summary>A full-screen pass over a camera's image.</summary>
    Overlay,
}
