using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!EngineObject.Exists(_filter)) _filter = GetComponent<MeshFilter>();
            return EngineObject.Exists(_filter) ? _filter.SharedMesh : null;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            var position = Transform.Position;
            return mesh is null ? new Bounds(position, default) : GeometryUtility.TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _filter = null;
    }
}
