/*
 * Assembles a weapon as a plain root object with eight primitive children, each made by Part.
 * Positions and sizes are in the root's space, so a caller moves or turns the whole weapon through
 * the returned root. Each call creates new objects but uses the caller's materials.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Content;

/// <summary>A rifle-like model from primitives, about 0.9 units long along +z, its grip at the origin.</summary>
public static class WeaponModel
{
    public static GameObject Build(string name, Material body, Material metal, Material glow, int layer = Layers.Default)
    {
        var root = new GameObject(name) { Layer = layer };
        Part(root, PrimitiveType.Cube, "Receiver", new Vector3(0f, 0.06f, 0.1f), new Vector3(0.07f, 0.1f, 0.42f), body, layer);
        // Runs from z -0.35 to -0.09, overlapping the receiver's rear end at -0.11 so no gap
        // shows.
        Part(root, PrimitiveType.Cube, "Stock", new Vector3(0f, 0.03f, -0.22f), new Vector3(0.06f, 0.11f, 0.26f), body, layer);
        Part(root, PrimitiveType.Cube, "Grip", new Vector3(0f, -0.05f, -0.02f), new Vector3(0.05f, 0.14f, 0.06f), metal, layer);
        Part(root, PrimitiveType.Cube, "Magazine", new Vector3(0f, -0.07f, 0.12f), new Vector3(0.05f, 0.16f, 0.08f), metal, layer);
        var barrel = Part(root, PrimitiveType.Cylinder, "Barrel", new Vector3(0f, 0.08f, 0.48f), new Vector3(0.03f, 0.17f, 0.03f), metal, layer);
        // The cylinder stands along y, so a quarter turn about x lays it along z; the 0.17 in its
        // scale therefore runs along the weapon.
        barrel.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        Part(root, PrimitiveType.Cube, "Sight", new Vector3(0f, 0.14f, 0.12f), new Vector3(0.04f, 0.03f, 0.12f), metal, layer);
        Part(root, PrimitiveType.Cube, "SightGlow", new Vector3(0f, 0.16f, 0.17f), new Vector3(0.02f, 0.015f, 0.02f), glow, layer);
        return root;
    }

    private static GameObject Part(GameObject root, PrimitiveType type, string name, Vector3 position, Vector3 scale,
        Material material, int layer)
    {
        var go = Primitives.CreatePrimitive(type, name);
        // The layer is set on each part as well as the root, because the parts carry the
        // renderers.
        go.Layer = layer;
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return go;
    }
}
