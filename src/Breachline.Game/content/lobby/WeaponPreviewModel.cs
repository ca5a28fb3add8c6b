using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Soldier;
using Breachline.Game.Core;

namespace Breachline.Game.Content.Lobby;

/// <summary>
/// A weapon as the customiser shows it: the same silhouette other players see it by in a match (a pistol's slide, a
/// sniper's long barrel and scope, a machine gun's box...), scaled to fill the preview and centred on its holder so
/// a drag turns it about its middle. It carries its own copy of the finish, textured so a camouflage can replace
/// it, and names the seats where barrels, optics, rails and magazines go, with the parts they replace.
/// </summary>
public sealed class WeaponPreviewModel
{
    /// <summary>Length of a preview along its barrel, in preview units, unless its height keeps it shorter.</summary>
    public const float ShownLength = 2f;

    /// <summary>Most height of a preview, in preview units.</summary>
    public const float ShownHeight = 0.8f;

    private WeaponPreviewModel(GameObject root) => Root = root;

    public GameObject Root { get; }

    /// <summary>The finish the camouflage paints: the receiver's, stock's and slide's material, this preview's own.</summary>
    public Material Finish { get; private set; } = null!;

    /// <summary>The renderer carrying <see cref="Finish"/> that the camouflage shader blends on.</summary>
    public Renderer? CamoRenderer { get; private set; }

    /// <summary>Every renderer carrying <see cref="Finish"/>.</summary>
    public List<Renderer> Painted { get; } = new();

    /// <summary>The model's own muzzle piece, sight and magazine (absent where the weapon has none).</summary>
    public GameObject? StandardMuzzle { get; private set; }

    public GameObject? StandardOptic { get; private set; }

    public GameObject? StandardMag { get; private set; }

    /// <summary>The side-rail light the model carries, hidden.</summary>
    public GameObject Laser { get; private set; } = null!;

    /// <summary>Seats in the model's own units: the muzzle's face, the top of the receiver, the rail, the magazine well.</summary>
    public Vector3 MuzzleSeat { get; private set; }

    public Vector3 OpticSeat { get; private set; }

    public Vector3 RailSeat { get; private set; }

    public Vector3 MagSeat { get; private set; }

    /// <summary>How much the silhouette is enlarged to fill the preview.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Size of the model's own magazine (or of a small one below the grip when it has none).</summary>
    public Vector3 MagSize { get; private set; }

    /// <summary>Builds weapon <paramref name="id"/>'s silhouette under a holder named <paramref name="name"/>.</summary>
    public static WeaponPreviewModel Build(int id, string name, GunType type)
    {
        var shape = ThirdPersonWeaponModel.Build(id, name, type);
        var holder = new GameObject(name + " model");
        var preview = new WeaponPreviewModel(holder);
        var model = shape.Root;
        model.Transform.SetParent(holder.Transform, false);
        preview.Dress(shape);
        preview.Scale = Frame(model);
        return preview;
    }

    private void Dress(ThirdPersonWeaponModel shape)
    {
        // The silhouette's finish is made for this model alone; the paintable copy leaves the match's palette untouched.
        Painted.AddRange(shape.MakePaintable());
        Finish = shape.Finish;
        CamoRenderer = shape.Body?.GetComponent<Renderer>();
        StandardMuzzle = shape.MuzzleDevice;
        Laser = shape.SideRail;
        StandardOptic = shape.StandardOptic;
        StandardMag = shape.StandardMag;
        MuzzleSeat = shape.MuzzleSeat;
        OpticSeat = shape.OpticSeat;
        RailSeat = shape.RailSeat;
        MagSeat = shape.MagSeat;
        MagSize = shape.MagSize;
    }

    // Scales the silhouette to the preview's length and moves its middle onto the holder.
    private static float Frame(GameObject model)
    {
        // Templates are built before they are woken: the parts count as shown when they are switched on themselves.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (!renderer.GameObject.ActiveSelf || renderer is not MeshRenderer { GameObject: var part } || part.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) continue;
            var b = GeometryUtility.TransformBounds(mesh.Bounds, part.Transform.LocalToWorldMatrix);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }

        if (min.X > max.X) return 1f;
        var length = MathF.Max(0.05f, max.Z - min.Z);
        // A short weapon is tall for its length (a pistol's grip): its height bounds it too, leaving room for a
        // sight above and a magazine below.
        var height = MathF.Max(0.05f, max.Y - min.Y);
        var scale = Math.Clamp(MathF.Min(ShownLength / length, ShownHeight / height), 1.5f, 7f);
        var centre = (min + max) / 2f;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -centre * scale;
        return scale;
    }

}
