using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Content.Soldier;

/// <summary>
/// The weapon another player's soldier holds, from primitives: one silhouette per weapon class (a pistol is a slide
/// and a grip, a rifle has a stock and a curved magazine, a sniper a long barrel and a scope, a shotgun a pump...),
/// stretched and tinted per weapon so neighbours differ. Forward is +z, up +y, the right hand's grip at the origin.
/// </summary>
public sealed class ThirdPersonWeaponModel
{
    private ThirdPersonWeaponModel(GameObject root) => Root = root;

    public GameObject Root { get; }

    /// <summary>Where shots leave the barrel (for weapons without a barrel, the hand).</summary>
    public Transform Muzzle { get; private set; } = null!;

    /// <summary>Where the left hand holds the weapon.</summary>
    public Transform LeftHand { get; private set; } = null!;

    /// <summary>The muzzle device a silencer replaces.</summary>
    public GameObject MuzzleDevice { get; private set; } = null!;

    /// <summary>The side-rail light, hidden until fitted.</summary>
    public GameObject SideRail { get; private set; } = null!;

    /// <summary>The launcher's loaded grenade; none on other weapons.</summary>
    public GameObject? LoadedGrenade { get; private set; }

    /// <summary>The part that carries the weapon's finish and takes a camouflage: receiver, slide or case.</summary>
    public Transform? Body { get; private set; }

    /// <summary>The finish of the body, stock and pump: this model's own material.</summary>
    public Material Finish { get; private set; } = null!;

    /// <summary>The model's own scope, sight or carry handle, and its magazine (absent where the weapon has none).</summary>
    public GameObject? StandardOptic { get; private set; }

    public GameObject? StandardMag { get; private set; }

    /// <summary>Seats in the model's own units: the muzzle's face, the top of the receiver, the rail, the magazine well.</summary>
    public Vector3 MuzzleSeat { get; private set; }

    public Vector3 OpticSeat { get; private set; }

    public Vector3 RailSeat { get; private set; }

    public Vector3 MagSeat { get; private set; }

    /// <summary>Size of the model's own magazine (or of a small one below the grip when it has none).</summary>
    public Vector3 MagSize { get; private set; }

    /// <summary>Height of the line of sight above the grip: through the scope, over the sight or along the top.</summary>
    public float SightHeight { get; private set; }

    /// <summary>The weapon's silhouette for weapon <paramref name="id"/> of class <paramref name="type"/>.</summary>
    public static ThirdPersonWeaponModel Build(int id, string name, GunType type)
    {
        var m = new ThirdPersonWeaponModel(new GameObject("TP_" + name.Replace(' ', '_')));
        // Neighbouring ids differ in length and finish, so two rifles are not one model.
        var stretch = 0.9f + 0.2f * (id * 37 % 7) / 6f;
        var body = Wooden(name) ? Wood(id) : Tint(id, 0.16f);
        var metal = Metal;
        var kind = Kind(name, type);
        float muzzleZ;
        switch (kind)
        {
            case Shape.Pistol:
                m.Part(PrimitiveType.Cube, "Slide", new(0f, 0.06f, 0.06f), new(0.035f, 0.045f, 0.2f * stretch), body);
                m.Part(PrimitiveType.Cube, "Grip", new(0f, -0.02f, 0f), new(0.03f, 0.11f, 0.045f), metal, tilt: -12f);
                muzzleZ = 0.06f + 0.1f * stretch;
                m.LeftHand = m.Point("LeftHandPosition", new(-0.03f, -0.03f, 0.01f));
                break;
            case Shape.Knife:
                m.Part(PrimitiveType.Cube, "Handle", new(0f, 0f, 0f), new(0.03f, 0.035f, 0.12f), metal);
                m.Part(PrimitiveType.Cube, "Blade", new(0f, 0.01f, 0.06f + 0.12f * stretch), new(0.008f, 0.04f, 0.24f * stretch), Steel);
                muzzleZ = 0.3f;
                m.LeftHand = m.Point("LeftHandPosition", new(-0.15f, -0.1f, -0.1f));
                break;
            case Shape.Thrown:
                m.Part(PrimitiveType.Sphere, "Body", new(0f, 0.03f, 0.02f), new(0.07f, 0.09f, 0.07f), body);
                m.Part(PrimitiveType.Cube, "Lever", new(0.02f, 0.08f, 0.02f), new(0.01f, 0.04f, 0.02f), metal);
                muzzleZ = 0.05f;
                m.LeftHand = m.Point("LeftHandPosition", new(-0.12f, -0.05f, 0f));
                break;
            case Shape.Item:
                m.Part(PrimitiveType.Cube, "Case", new(0f, 0.04f, 0.04f), new(0.14f, 0.1f, 0.1f), body);
                m.Part(PrimitiveType.Cube, "Strap", new(0f, 0.095f, 0.04f), new(0.15f, 0.015f, 0.03f), metal);
                muzzleZ = 0.1f;
                m.LeftHand = m.Point("LeftHandPosition", new(-0.08f, 0.03f, 0.04f));
                break;
            case Shape.Launcher:
                m.Part(PrimitiveType.Cylinder, "Tube", new(0f, 0.06f, 0.12f), new(0.08f, 0.18f * stretch, 0.08f), body, pitch: 90f);
                m.Part(PrimitiveType.Cube, "Grip", new(0f, -0.03f, 0f), new(0.035f, 0.1f, 0.05f), metal);
                m.Part(PrimitiveType.Cube, "Stock", new(0f, 0.04f, -0.2f), new(0.05f, 0.09f, 0.2f), metal);
                m.LoadedGrenade = m.Part(PrimitiveType.Sphere, "LoadedGrenade", new(0f, 0.06f, 0.12f + 0.18f * stretch), new(0.06f, 0.06f, 0.06f),
                    Tint(id + 3, 0.35f));
                muzzleZ = 0.14f + 0.18f * stretch;
                m.LeftHand = m.Point("LeftHandPosition", new(0f, 0.0f, 0.22f));
                break;
            default:
                muzzleZ = m.LongGun(kind, stretch, body, metal);
                break;
        }

        m.MuzzleDevice = m.Part(PrimitiveType.Cube, "MuzzleDevice", new(0f, m.BarrelHeight(kind), muzzleZ + 0.02f), new(0.03f, 0.03f, 0.05f), metal);
        m.SideRail = m.Part(PrimitiveType.Cube, "SideRail", new(0.045f, m.BarrelHeight(kind), muzzleZ * 0.55f), new(0.025f, 0.025f, 0.07f), Glow);
        m.SideRail.SetActive(false);
        if (kind is Shape.Knife or Shape.Thrown or Shape.Item) m.MuzzleDevice.SetActive(false);
        m.Muzzle = m.Point("Muzzle", new(0f, m.BarrelHeight(kind), muzzleZ + 0.05f));
        m.Finish = body;
        m.Seats();
        return m;
    }

    /// <summary>
    /// Swaps the finish for a white copy that carries the tint as a texture, so a camouflage that replaces the texture
    /// shows its own colours; returns the renderers that now draw it.
    /// </summary>
    public List<Renderer> MakePaintable()
    {
        var tint = Finish.Color;
        var paint = new Material(Shader.StandardName) { Name = Finish.Name + " paintable", Color = Color.White };
        paint.MainTexture = TexturePatterns.Noise(32, 3f, Shade(tint, 0.8f), Shade(tint, 1.15f));
        var painted = new List<Renderer>();
        foreach (var renderer in Root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (!ReferenceEquals(renderer.SharedMaterial, Finish)) continue;
            renderer.SharedMaterial = paint;
            painted.Add(renderer);
        }

        Finish = paint;
        return painted;
    }

    private void Seats()
    {
        var model = Root.Transform;
        Body = model.Find("Receiver") ?? model.Find("Slide") ?? model.Find("Case");
        StandardOptic = (model.Find("Scope") ?? model.Find("Sight") ?? model.Find("CarryHandle"))?.GameObject;
        StandardMag = (model.Find("Magazine") ?? model.Find("BoxMagazine"))?.GameObject;
        var muzzle = Muzzle.LocalPosition;
        MuzzleSeat = muzzle - new Vector3(0f, 0f, 0.03f);
        OpticSeat = Body is { } body
            ? new Vector3(0f, body.LocalPosition.Y + body.LocalScale.Y / 2f + 0.005f, body.LocalPosition.Z)
            : new Vector3(0f, muzzle.Y + 0.06f, 0f);
        RailSeat = new Vector3(0f, muzzle.Y, SideRail.Transform.LocalPosition.Z);
        if (StandardMag is { } mag)
        {
            MagSeat = mag.Transform.LocalPosition;
            MagSize = mag.Transform.LocalScale;
        }
        else
        {
            // A pistol's magazine sits in its grip, a shotgun's in its tube: an added one shows below.
            var grip = model.Find("Grip");
            MagSeat = grip is not null ? grip.LocalPosition - new Vector3(0f, grip.LocalScale.Y / 2f, 0f) : new Vector3(0f, -0.02f, 0.1f);
            MagSize = new Vector3(0.03f, 0.05f, 0.04f);
        }

        // A scope is looked through along its axis; iron sights and a carry handle are looked over.
        SightHeight = StandardOptic switch
        {
            { Name: "Scope" } scope => scope.Transform.LocalPosition.Y,
            { } sight => sight.Transform.LocalPosition.Y + sight.Transform.LocalScale.Y / 2f,
            null => OpticSeat.Y,
        };
    }

    private enum Shape
    {
        Rifle,
        Smg,
        MachineGun,
        Carbine,
        Shotgun,
        Sniper,
        Pistol,
        Knife,
        Thrown,
        Item,
        Launcher,
    }

    private static Shape Kind(string name, GunType type) => type switch
    {
        GunType.Pistol => Shape.Pistol,
        GunType.Knife => Shape.Knife,
        GunType.Shotgun => Shape.Shotgun,
        GunType.Sniper => Shape.Sniper,
        GunType.Burst => Shape.Carbine,
        GunType.Grenade when name.Contains("Launcher", StringComparison.OrdinalIgnoreCase) => Shape.Launcher,
        GunType.Grenade when name.Contains("Grenade", StringComparison.OrdinalIgnoreCase) => Shape.Thrown,
        GunType.Grenade => Shape.Item,
        _ when name is "M249" => Shape.MachineGun,
        _ when name is "MP5" or "UMP45" or "Vector" => Shape.Smg,
        _ => Shape.Rifle,
    };

    private float BarrelHeight(Shape kind) => kind switch
    {
        Shape.Pistol => 0.06f,
        Shape.Launcher => 0.06f,
        Shape.Knife or Shape.Thrown or Shape.Item => 0.02f,
        _ => 0.07f,
    };

    /// <summary>Receiver, stock, barrel and magazine of the shoulder weapons; returns the barrel's end.</summary>
    private float LongGun(Shape kind, float stretch, Material body, Material metal)
    {
        var (receiver, barrel, stock) = kind switch
        {
            Shape.Smg => (0.26f, 0.1f, 0.14f),
            Shape.MachineGun => (0.46f, 0.42f, 0.26f),
            Shape.Shotgun => (0.34f, 0.4f, 0.3f),
            Shape.Sniper => (0.4f, 0.62f, 0.3f),
            Shape.Carbine => (0.38f, 0.28f, 0.24f),
            _ => (0.4f, 0.32f, 0.26f),
        };
        receiver *= stretch;
        barrel *= stretch;
        var front = receiver * 0.8f;
        Part(PrimitiveType.Cube, "Receiver", new(0f, 0.06f, front - receiver / 2f), new(0.06f, 0.09f, receiver), body);
        Part(PrimitiveType.Cube, "Grip", new(0f, -0.02f, 0f), new(0.035f, 0.11f, 0.05f), metal, tilt: -15f);
        Part(PrimitiveType.Cube, "Stock", new(0f, 0.04f, -receiver * 0.2f - stock / 2f), new(0.05f, kind == Shape.Smg ? 0.03f : 0.1f, stock), body);
        Part(PrimitiveType.Cylinder, "Barrel", new(0f, 0.07f, front + barrel / 2f), new(0.025f, barrel / 2f, 0.025f), metal, pitch: 90f);
        switch (kind)
        {
            case Shape.Shotgun:
                Part(PrimitiveType.Cylinder, "Tube", new(0f, 0.035f, front + barrel * 0.4f), new(0.03f, barrel * 0.4f, 0.03f), metal, pitch: 90f);
                Part(PrimitiveType.Cube, "Pump", new(0f, 0.035f, front + 0.1f), new(0.05f, 0.05f, 0.14f), body);
                LeftHand = Point("LeftHandPosition", new(0f, 0.0f, front + 0.1f));
                break;
            case Shape.Sniper:
                Part(PrimitiveType.Cylinder, "Scope", new(0f, 0.14f, front - receiver * 0.4f), new(0.04f, 0.13f, 0.04f), metal, pitch: 90f);
                Part(PrimitiveType.Cube, "Bolt", new(0.04f, 0.08f, front - receiver * 0.7f), new(0.04f, 0.015f, 0.015f), Steel);
                Part(PrimitiveType.Cube, "Magazine", new(0f, -0.0f, front - receiver * 0.55f), new(0.04f, 0.08f, 0.07f), metal);
                LeftHand = Point("LeftHandPosition", new(0f, 0.02f, front + 0.06f));
                break;
            case Shape.MachineGun:
                Part(PrimitiveType.Cube, "BoxMagazine", new(-0.02f, -0.02f, front - receiver * 0.5f), new(0.1f, 0.1f, 0.12f), Tint(5, 0.2f));
                Part(PrimitiveType.Cube, "Bipod", new(0f, 0.0f, front + barrel * 0.8f), new(0.1f, 0.015f, 0.015f), metal);
                Part(PrimitiveType.Cube, "Handle", new(0f, 0.13f, front - receiver * 0.3f), new(0.02f, 0.03f, 0.12f), metal);
                LeftHand = Point("LeftHandPosition", new(0f, 0.02f, front + 0.08f));
                break;
            case Shape.Carbine:
                Part(PrimitiveType.Cube, "CarryHandle", new(0f, 0.13f, front - receiver * 0.45f), new(0.025f, 0.04f, receiver * 0.5f), metal);
                Part(PrimitiveType.Cube, "Magazine", new(0f, -0.04f, front - receiver * 0.3f), new(0.04f, 0.13f, 0.06f), metal, tilt: 10f);
                LeftHand = Point("LeftHandPosition", new(0f, 0.02f, front + 0.08f));
                break;
            case Shape.Smg:
                Part(PrimitiveType.Cube, "Magazine", new(0f, -0.05f, front - receiver * 0.35f), new(0.035f, 0.14f, 0.04f), metal);
                LeftHand = Point("LeftHandPosition", new(0f, 0.0f, front + 0.02f));
                break;
            default:
                Part(PrimitiveType.Cube, "Magazine", new(0f, -0.05f, front - receiver * 0.35f), new(0.04f, 0.15f, 0.065f), metal, tilt: 14f);
                Part(PrimitiveType.Cube, "Sight", new(0f, 0.12f, front - receiver * 0.5f), new(0.03f, 0.03f, 0.1f), metal);
                LeftHand = Point("LeftHandPosition", new(0f, 0.02f, front + 0.06f));
                break;
        }

        return front + barrel;
    }

    private GameObject Part(PrimitiveType type, string name, Vector3 position, Vector3 scale, Material material, float tilt = 0f,
        float pitch = 0f)
    {
        var go = Primitives.CreatePrimitive(type, name);
        go.Transform.SetParent(Root.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (tilt != 0f || pitch != 0f) go.Transform.LocalRotation = QuaternionUtil.Euler(pitch + tilt, 0f, 0f);
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return go;
    }

    private Transform Point(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Root.Transform, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    private static readonly Material Metal = new(Shader.StandardName) { Name = "TP Metal", Color = new Color(0.12f, 0.12f, 0.13f) };
    private static readonly Material Steel = new(Shader.StandardName) { Name = "TP Steel", Color = new Color(0.7f, 0.72f, 0.75f) };
    private static readonly Material Glow = new(Shader.StandardName) { Name = "TP Light", Color = new Color(1f, 0.95f, 0.6f) };

    // Weapons famous for their wooden furniture wear it here too, as their icons show them.
    private static bool Wooden(string name) => name is "Kar98k" or "Remington 870" or "AK-47";

    private static Material Wood(int id) =>
        new(Shader.StandardName) { Name = "TP Wood " + id, Color = new Color(0.5f, 0.3f, 0.15f) };

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k));

    /// <summary>A dark finish that varies a little per weapon: olive, tan, grey or black.</summary>
    private static Material Tint(int id, float value)
    {
        Color[] finishes = { new(0.3f, 0.32f, 0.22f), new(0.45f, 0.38f, 0.26f), new(0.25f, 0.26f, 0.28f), new(0.1f, 0.1f, 0.1f), new(0.35f, 0.2f, 0.15f) };
        var c = finishes[id % finishes.Length];
        var shade = 0.8f + value;
        return new Material(Shader.StandardName) { Name = "TP Finish " + id, Color = new Color(c.R * shade, c.G * shade, c.B * shade) };
    }
}
