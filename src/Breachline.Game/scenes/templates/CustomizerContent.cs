using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Lobby;
using Breachline.Game.Core;
using Vask;
using Breachline.Game.Lobby;

namespace Breachline.Game.Scenes;

/// <summary>
/// The customiser's data: the attachment catalogue (the weapon as it comes, then the catalogue's "attach." and
/// "camo." items) and one preview template per weapon that takes attachments: the weapon's own silhouette (the one
/// other players see it by) with the attachment meshes fitted to its muzzle, receiver, rail and magazine.
/// </summary>
public static class CustomizerContent
{
    public const string TemplatePrefix = "Customizer ";
    public const int Standard = 0;
    public const int FactoryFinish = 1;

    /// <summary>How much a rifle is enlarged in the preview; attachment parts are sized for it.</summary>
    private const float RifleScale = 2.2f;

    /// <summary>The rows show the weapon as it comes with the bare rail's icon, darkened.</summary>
    private const string StandardIcon = "Attachment0";

    private static readonly string[] Barrels = { "attach.suppressor", "attach.compensator", "attach.longbarrel" };
    private static readonly string[] Optics = { "attach.reddot", "attach.holosight", "attach.acog" };
    private static readonly (string Id, int Bonus)[] Rails = { ("attach.laser", 5), ("attach.foregrip", 10) };
    private static readonly (string Id, int Bonus)[] Mags = { ("attach.extmag", 10), ("attach.drummag", 30) };
    private static readonly (string Id, Color Low, Color High, bool Texture)[] Camos =
    {
        ("camo.woodland", new Color(0.18f, 0.26f, 0.12f), new Color(0.55f, 0.5f, 0.32f), false),
        ("camo.desert", new Color(0.6f, 0.5f, 0.33f), new Color(0.85f, 0.75f, 0.55f), false),
        ("camo.urban", new Color(0.3f, 0.31f, 0.33f), new Color(0.7f, 0.71f, 0.73f), false),
        ("camo.arctic", new Color(0.75f, 0.8f, 0.85f), new Color(0.97f, 0.98f, 1f), false),
        ("camo.tiger", new Color(0.1f, 0.08f, 0.05f), new Color(0.9f, 0.5f, 0.1f), false),
        ("camo.digital", new Color(0.15f, 0.2f, 0.3f), new Color(0.45f, 0.55f, 0.7f), false),
        ("camo.dragon", new Color(0.4f, 0.02f, 0.02f), new Color(0.95f, 0.3f, 0.1f), true),
        ("camo.gold", new Color(0.6f, 0.45f, 0.1f), new Color(1f, 0.85f, 0.35f), true),
    };

    // Shown when the catalogue is not loaded yet; the catalogue's own titles win when it is.
    private static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        ["attach.suppressor"] = "Suppressor", ["attach.compensator"] = "Compensator", ["attach.longbarrel"] = "Long Barrel",
        ["attach.reddot"] = "Red Dot", ["attach.holosight"] = "Holo Sight", ["attach.acog"] = "ACOG", ["attach.laser"] = "Laser",
        ["attach.foregrip"] = "Foregrip", ["attach.extmag"] = "Extended Mag", ["attach.drummag"] = "Drum Mag", ["camo.woodland"] = "Woodland",
        ["camo.desert"] = "Desert", ["camo.urban"] = "Urban", ["camo.arctic"] = "Arctic", ["camo.tiger"] = "Tiger", ["camo.digital"] = "Digital",
        ["camo.dragon"] = "Dragon", ["camo.gold"] = "Gold",
    };

    /// <summary>Whether a weapon of that kind takes attachments.</summary>
    public static bool Customisable(GunType type) => type is not (GunType.Knife or GunType.Grenade);

    /// <summary>Fills the manager's catalogue and its preview templates for every customisable weapon of the game data.</summary>
    public static void Fill(qf_CustomizerManager manager, qf_GameData data)
    {
        manager.AllAttachments = Catalogue();
        manager.AllCustom.Clear();
        for (var id = 0; id < data.AllWeapons.Count; id++)
        {
            var gun = data.AllWeapons[id];
            if (!Customisable(gun.Type)) continue;
            var name = TemplatePrefix + gun.Name;
            if (!Templates.IsRegistered(name))
            {
                var (index, weapon, type) = (id, gun.Name, gun.Type);
                Templates.Register(name, () => Preview(index, weapon, type));
            }

            if (Templates.GetAsset(name)?.GetComponent<qf_Customizer>() is { } template) manager.AllCustom.Add(template);
        }
    }

    /// <summary>Entry 0 the standard part, 1 the factory finish, then barrels, optics, rails, magazines and camouflages in catalogue order.</summary>
    public static List<qf_AttachInfo> Catalogue()
    {
        var list = new List<qf_AttachInfo>
        {
            new() { Name = "Standard", Description = "As the weapon comes.", Icon = StandardIcon },
            new() { Name = "Factory Finish", Description = "The weapon's own finish.", Icon = StandardIcon },
        };
        foreach (var id in Barrels) list.Add(Item(id));
        foreach (var id in Optics) list.Add(Item(id));
        foreach (var (id, _) in Rails) list.Add(Item(id));
        foreach (var (id, _) in Mags) list.Add(Item(id));
        foreach (var (id, low, high, texture) in Camos)
        {
            var entry = Item(id);
            entry.isTexture = texture;
            entry.CamoTexture = TexturePatterns.Noise(64, 5f, low, high);
            list.Add(entry);
        }

        return list;
    }

    /// <summary>The catalogue index of an item id; -1 when it is not there.</summary>
    public static int IndexOf(List<qf_AttachInfo> catalogue, string productKey) => catalogue.FindIndex(e => e.ProductKey == productKey);

    private static qf_AttachInfo Item(string id)
    {
        var item = IAPManager.GetIAPObject(id);
        return new qf_AttachInfo
        {
            Name = item?.title is { Length: > 0 } title ? title : Titles.GetValueOrDefault(id, id),
            ProductKey = id,
            // The icon set draws every attachment and camouflage under its item id.
            Icon = id,
            Description = item?.description ?? string.Empty,
            Locked = true,
        };
    }

    private static GameObject Preview(int id, string weapon, GunType type)
    {
        var root = new GameObject(TemplatePrefix + weapon);
        var metal = new Material(Shader.StandardName) { Name = weapon + " preview metal", Color = new Color(0.12f, 0.12f, 0.13f) };
        var shape = WeaponPreviewModel.Build(id, weapon, type);
        var model = shape.Root;
        model.Transform.SetParent(root.Transform, false);
        // The silhouette sits scaled inside the holder; seats and parts go on the silhouette, in its own units.
        var body = model.Transform.GetChild(0).GameObject;
        // A pistol is enlarged more than a rifle to fill the picture; its parts are shrunk back so a suppressor
        // looks the same size on both.
        var k = RifleScale / shape.Scale;
        shape.Finish.SetFloat(qf_Customizer.OpacityProperty, 0f);
        var custom = root.AddComponent<qf_Customizer>();
        custom.UniqueName = weapon;
        custom.CamoRenderer = shape.CamoRenderer;
        custom.AllRenderer.AddRange(shape.Painted);

        var catalogue = Catalogue();
        var lists = custom.Customizer;
        lists.Barrel.Add(new AttachmentInfo { m_ID = Standard, Model = shape.StandardMuzzle });
        var barrelPoint = Point(body, "Barrel Point", shape.MuzzleSeat, qf_AttachType.Barrel, custom);
        foreach (var (item, length, width) in new[] { (Barrels[0], 0.16f, 0.045f), (Barrels[1], 0.06f, 0.05f), (Barrels[2], 0.22f, 0.032f) })
            lists.Barrel.Add(new AttachmentInfo
            {
                m_ID = IndexOf(catalogue, item),
                Model = Part(barrelPoint, item, PrimitiveType.Cylinder, new Vector3(0f, 0f, length / 2f) * k, new Vector3(width, length / 2f, width) * k, metal, 90f),
            });
        lists.Optics.Add(new AttachmentInfo { m_ID = Standard, Model = shape.StandardOptic });
        var opticPoint = Point(body, "Optic Point", shape.OpticSeat, qf_AttachType.Optic, custom);
        foreach (var (item, size) in new[] { (Optics[0], new Vector3(0.04f, 0.04f, 0.06f)), (Optics[1], new Vector3(0.06f, 0.06f, 0.08f)), (Optics[2], new Vector3(0.05f, 0.05f, 0.18f)) })
            lists.Optics.Add(new AttachmentInfo { m_ID = IndexOf(catalogue, item), Model = Part(opticPoint, item, PrimitiveType.Cube, new Vector3(0f, size.Y / 2f, 0f) * k, size * k, metal) });
        lists.SideRail.Add(new AttachmentInfo { m_ID = Standard });
        var railPoint = Point(body, "Rail Point", shape.RailSeat, qf_AttachType.SideRail, custom);
        lists.SideRail.Add(new AttachmentInfo { m_ID = IndexOf(catalogue, Rails[0].Id), MagIncreaseVaule = Rails[0].Bonus, Model = shape.Laser });
        lists.SideRail.Add(new AttachmentInfo
        {
            m_ID = IndexOf(catalogue, Rails[1].Id), MagIncreaseVaule = Rails[1].Bonus,
            Model = Part(railPoint, Rails[1].Id, PrimitiveType.Cube, new Vector3(0f, -0.07f, 0f) * k, new Vector3(0.03f, 0.1f, 0.03f) * k, metal),
        });
        var magPoint = Point(body, "Mag Point", shape.MagSeat, qf_AttachType.Mag, custom);
        var mag = shape.MagSize;
        lists.Mag.Add(new AttachmentInfo { m_ID = Standard, Model = shape.StandardMag });
        lists.Mag.Add(new AttachmentInfo
        {
            m_ID = IndexOf(catalogue, Mags[0].Id), MagIncreaseVaule = Mags[0].Bonus,
            Model = Part(magPoint, Mags[0].Id, PrimitiveType.Cube, new Vector3(0f, -mag.Y * 0.35f, 0f), new Vector3(mag.X, mag.Y * 1.7f, mag.Z), metal),
        });
        lists.Mag.Add(new AttachmentInfo
        {
            m_ID = IndexOf(catalogue, Mags[1].Id), MagIncreaseVaule = Mags[1].Bonus,
            Model = Part(magPoint, Mags[1].Id, PrimitiveType.Cylinder, new Vector3(0f, -mag.Y * 0.5f - 0.07f * k, 0f), new Vector3(0.14f, 0.04f, 0.14f) * k, metal, 0f, 90f),
        });
        lists.Camo.Add(new AttachmentInfo { m_ID = FactoryFinish });
        Point(body, "Camo Point", shape.CamoRenderer is { } receiver ? receiver.Transform.LocalPosition : Vector3.Zero, qf_AttachType.Feeder, custom);
        foreach (var camo in Camos) lists.Camo.Add(new AttachmentInfo { m_ID = IndexOf(catalogue, camo.Id) });
        return root;
    }

    private static Transform Point(GameObject model, string name, Vector3 position, qf_AttachType type, qf_Customizer custom)
    {
        var point = new GameObject(name) { Layer = model.Layer };
        point.Transform.SetParent(model.Transform, false);
        point.Transform.LocalPosition = position;
        var marker = point.AddComponent<AttachmentButton>();
        marker.m_Type = type;
        marker.m_Customizer = custom;
        return point.Transform;
    }

    private static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, float pitch = 0f, float roll = 0f)
    {
        var go = Primitives.CreatePrimitive(type, name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (pitch != 0f || roll != 0f) go.Transform.LocalRotation = QuaternionUtil.Euler(pitch, 0f, roll);
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        go.SetActive(false);
        return go;
    }
}
