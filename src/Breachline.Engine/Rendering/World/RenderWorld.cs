namespace Breachline.Engine.Rendering;

/// <summary>
/// Everything drawable that is active right now, kept up to date by the components themselves as their objects
/// activate, deactivate and are destroyed. The desktop renderer walks these lists each frame instead of searching
/// the scene. Main thread only.
/// </summary>
public static class RenderWorld
{
    public static ActiveList<Renderer> Renderers { get; } = new(r => r.Slot, (r, s) => r.Slot = s);

    public static ActiveList<Camera> Cameras { get; } = new(c => c.Slot, (c, s) => c.Slot = s);

    public static ActiveList<Light> Lights { get; } = new(l => l.Slot, (l, s) => l.Slot = s);

    public static ActiveList<ParticleSystem> ParticleSystems { get; } = new(p => p.Slot, (p, s) => p.Slot = s);

    internal static void Clear()
    {
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        ParticleSystems.Clear();
    }
}
