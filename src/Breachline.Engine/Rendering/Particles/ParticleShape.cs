namespace Breachline.Engine.Rendering;

/// <summary>Where particles are born and which way they leave. Cones and boxes emit along the object's forward (+z).</summary>
public enum ParticleShape
{
    Cone,
    Sphere,
    Hemisphere,
    Box,
    Point,
}
