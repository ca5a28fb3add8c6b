using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content.Maps;

/// <summary>One material of a map and the batch of every piece drawn with it.</summary>
public sealed class MapSurface
{
    public MapSurface(Material material) => Material = material;

    public Material Material { get; }

    public MapMeshBatch Batch { get; } = new();

    /// <summary>Places the batch as one drawn object under <paramref name="parent"/>; nothing when it is empty.</summary>
    public GameObject? Place(Transform parent)
    {
        var mesh = Batch.ToMesh(Material.Name);
        if (mesh is null) return null;
        var go = new GameObject("Map " + Material.Name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = Material;
        return go;
    }
}
