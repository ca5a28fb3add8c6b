/*
 * Models a revolver's drum and its cartridges as separate primitives on the weapon model. Build
 * places the drum, then spaces one cartridge per chamber evenly round its axis and returns them
 * for the revolver script to hold; Piece makes and colours each primitive.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Kit;

namespace Breachline.Game.Scenes;

/// <summary>A revolver's drum with a cartridge model in each of its chambers, built from primitives on the weapon model.</summary>
public static class KitCylinderModel
{
    /// <summary>Builds the drum at <paramref name="centre"/>; the cartridges come back in chamber order, 1 to 6.</summary>
    public static Transform[] Build(Transform model, Vector3 centre, float radius)
    {
        var drum = Piece(PrimitiveType.Cylinder, "cylinder", model, centre,
            new Vector3(radius * 2.2f, radius * 0.9f, radius * 2.2f), new Color(0.22f, 0.22f, 0.24f));
        // The cylinder primitive stands along y; a quarter turn about x lays it along the barrel.
        drum.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        var rounds = new Transform[RevolverShooter.Chambers];
        for (var i = 0; i < rounds.Length; i++)
        {
            var angle = i * MathF.Tau / rounds.Length;
            // With radius 0.03 and six chambers, the rounds stand 60 degrees apart, 0.018 from the
            // axis and 0.0285 behind the centre. The drum's rear face is at 0.027, so their ends
            // show there.
            var at = centre + new Vector3(MathF.Cos(angle) * radius * 0.6f, MathF.Sin(angle) * radius * 0.6f, -radius * 0.95f);
            // Parented to the model and not to the drum, whose uneven scale would otherwise
            // distort the cartridges.
            rounds[i] = Piece(PrimitiveType.Cylinder, "bullet" + (i + 1), model, at,
                new Vector3(radius * 0.45f, radius * 0.1f, radius * 0.45f), new Color(0.85f, 0.65f, 0.2f));
            rounds[i].LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        }

        return rounds;
    }

    private static Transform Piece(PrimitiveType type, string name, Transform parent, Vector3 local, Vector3 scale,
        Color color)
    {
        var go = Primitives.CreatePrimitive(type, name);
        go.Layer = KitWeaponRig.WeaponLayer;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        if (go.GetComponent<MeshRenderer>()?.Material is { } material) material.Color = color;
        return go.Transform;
    }
}
