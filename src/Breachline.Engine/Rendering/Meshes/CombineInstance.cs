using System.Numerics;

namespace Breachline.Engine.Rendering;

/// <summary>One part of <see cref="Mesh.CombineMeshes"/>: a mesh, where it goes, and which sub-mesh (-1 for all).</summary>
public readonly record struct CombineInstance(Mesh? Mesh, Matrix4x4 Transform, int SubMeshIndex = -1);
