using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content;
using Breachline.Game.Content.Soldier;
using Breachline.Game.Core;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The match's weapon drops: the item manager on its scene view with the parent its pick-ups lie under, and one
/// pick-up template per catalogue weapon that names one (its model lying on its side, a trigger the player walks
/// into, the pick-up behaviour with the weapon's id).
/// </summary>
public static class PickUpsBuilder
{
    public const int ItemManagerViewId = 9;

    /// <summary>Reach of a lying weapon's trigger: a step beside it is enough.</summary>
    public const float TriggerRadius = 1.2f;

    public static qf_ItemManager Build()
    {
        Register(qf_GameData.Instance);
        var go = new GameObject("ItemManager");
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = ItemManagerViewId;
        var items = go.AddComponent<qf_ItemManager>();
        items.SceneObjParent = new GameObject("PickUps").Transform;
        go.SetActive(true);
        return items;
    }

    /// <summary>Registers the pick-up template of every catalogue weapon that names one (once).</summary>
    public static void Register(qf_GameData data)
    {
        for (var id = 0; id < data.AllWeapons.Count; id++)
        {
            var name = data.AllWeapons[id].PickUpPrefab;
            if (string.IsNullOrEmpty(name) || Templates.IsRegistered(name)) continue;
            var weaponId = id;
            Templates.Register(name, () => Build(data, weaponId, name));
        }
    }

    private static GameObject Build(qf_GameData data, int id, string name)
    {
        var info = data.GetWeapon(id);
        var root = new GameObject(name);
        // The weapon as its holder carried it, lying on its side: a dropped pistol reads as a pistol.
        var model = ThirdPersonWeaponModel.Build(id, info.Name, info.Type).Root;
        model.Name = info.Name + " model";
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        model.Transform.LocalRotation = QuaternionUtil.Euler(0f, 30f, 90f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        root.AddComponent<qf_GunPickUp>().GunID = id;
        return root;
    }
}
