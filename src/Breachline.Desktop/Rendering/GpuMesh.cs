namespace Breachline.Desktop.Rendering;

/// <summary>An engine mesh as uploaded: per sub-mesh, one or more Raylib meshes (16-bit indices cap a part's vertices).</summary>
internal sealed class GpuMesh
{
    public int Version;
    public int LastUsedFrame;

    /// <summary>Parts of sub-mesh i are Parts[i].</summary>
    public Raylib_cs.Mesh[][] Parts = Array.Empty<Raylib_cs.Mesh[]>();
}
