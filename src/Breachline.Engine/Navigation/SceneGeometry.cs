/*
 * Builds the input for a navigation bake in a single pass over the colliders found. Each one is
 * filtered by state and by layer, then a switch on its type adds a world-space box or a triangle
 * mesh to the source that is returned; a type without a case adds nothing.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Engine.Navigation;

/// <summary>
/// Collects the static colliders of the loaded scenes (enabled, not triggers, without a rigid body) as bake
/// geometry: boxes as turned boxes, meshes as their triangles, spheres and capsules as the boxes around them.
/// </summary>
internal static class SceneGeometry
{
    public static NavBuildSource Collect(int layerMask)
    {
        var source = new NavBuildSource();
        var colliders = new List<Collider>();
        EngineObject.FindObjectsByType(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || collider.AttachedRigidbody is not null) continue;
            // The layer is a bit index: layer 3 tests bit value 8, so a mask of 8 accepts layer 3
            // alone.
            if ((layerMask & (1 << collider.GameObject.Layer)) == 0) continue;
            var t = collider.Transform;
            // Mirrored objects have negative scale, which would make the half extents below
            // negative.
            var scale = Vector3.Abs(t.LossyScale);
            switch (collider)
            {
                case BoxCollider box:
                    source.AddBox(t.TransformPoint(box.Center), Vector3.Abs(box.Size) * 0.5f * scale, t.Rotation);
                    break;
                case MeshCollider mesh:
                    source.AddMesh(mesh.Vertices.ToArray(), mesh.Triangles.ToArray(), t.LocalToWorldMatrix);
                    break;
                case SphereCollider sphere:
                {
                    // The largest axis scale wins: radius 0.5 under scale (1, 3, 2) gives 1.5 on
                    // every axis.
                    var radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                    source.AddBox(t.TransformPoint(sphere.Center), new Vector3(radius), t.Rotation);
                    break;
                }
                case CapsuleCollider capsule:
                {
                    var radius = capsule.Radius;
                    var half = new Vector3(radius);
                    // Half the height, but at least the radius, so a short capsule becomes a cube
                    // around its sphere: height 1 with radius 0.75 gives 0.75.
                    var length = MathF.Max(capsule.Height * 0.5f, radius);
                    switch (capsule.Direction)
                    {
                        case 0: half.X = length; break;
                        case 2: half.Z = length; break;
                        default: half.Y = length; break;
                    }

                    source.AddBox(t.TransformPoint(capsule.Center), half * scale, t.Rotation);
                    break;
                }
            }
        }

        return source;
    }
}
