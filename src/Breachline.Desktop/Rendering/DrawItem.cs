using Breachline.Engine.Rendering;

namespace Breachline.Desktop.Rendering;

/// <summary>One blended thing to draw after the opaque pass, sorted back to front within its queue.</summary>
internal struct DrawItem
{
    public Renderer? Renderer;
    public ParticleSystem? Particles;
    public Breachline.Engine.Rendering.Material? Material;
    public GpuMesh? Mesh;
    public int SubMesh;
    public int Queue;
    public int SortingOrder;
    public float Distance;
}
