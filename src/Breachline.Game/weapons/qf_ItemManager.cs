using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Weapons;

/// <summary>
/// Owns the weapon pick-ups of the match: a drop creates the same named pick-up on every client by one remote call,
/// a take removes it everywhere by another and hands the weapon to the taker's weapon set. Takes travel through the
/// server's order to everyone, the taker included, so when two players reach for one pick-up at once only the first
/// gets it and every client agrees who did. Nothing is dropped in gun race. Main thread only.
/// </summary>
public sealed class qf_ItemManager : qf_NetHelper
{
    public const string ThrowCall = "ThrowGunGunRPC";
    public const string PickUpCall = "PickUp";
    public const string CloneSuffix = "(Clone)";

    private static qf_ItemManager? _instance;

    /// <summary>The room's settings (game mode).</summary>
    public qf_RoomSettings? RoomSetting;

    public qf_GameData? GameData;

    /// <summary>Under which pick-ups are placed.</summary>
    public Transform? SceneObjParent;

    /// <summary>The pick-ups lying in the scene, in the order they were dropped.</summary>
    public List<Transform> ScenePickUpObj = new();

    public qf_GunInfo? ginfo;
    public GameObject? gun;
    public Transform? g;
    public qf_OnPickUpInfo? pi;

    /// <summary>The interactive trigger the local player entered last; only its use button acts.</summary>
    public Behaviour? LastTrigger { get; set; }

    public static qf_ItemManager? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_ItemManager>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _instance = this;
        GameData = qf_GameData.Instance;
    }

    /// <summary>Drops a weapon for everybody at <paramref name="point"/>, named with this client's nick and a random number.</summary>
    public void ThrowGun(int id, Vector3 point)
    {
        if (GetGameMode == GameMode.GR) return;
        View?.Rpc(ThrowCall, RpcTarget.All, id, point, LocalName + Rng.Range(0, 9999));
    }

    /// <summary>Asks every client to remove the named pick-up and give its weapon to the sender.</summary>
    public void SendPickUp(string n, int id) => View?.Rpc(PickUpCall, RpcTarget.AllViaServer, n, id);

    /// <summary>The first pick-up lying in the scene with that name; null when none.</summary>
    public Transform? GetPickUpObj(string ID)
    {
        foreach (var item in ScenePickUpObj)
            if (Exists(item) && item.GameObject.Name == ID)
                return item;
        return null;
    }

    [NetRpc]
    public void ThrowGunGunRPC(int id, Vector3 point, string prefix)
    {
        var data = GameData ?? qf_GameData.Instance;
        if ((uint)id >= (uint)data.AllWeapons.Count)
        {
            Log.Warning($"Weapon drop dropped: weapon id {id} is not in the catalogue");
            return;
        }

        ginfo = data.GetWeapon(id);
        if (string.IsNullOrEmpty(ginfo.PickUpPrefab) || !Templates.IsRegistered(ginfo.PickUpPrefab))
        {
            Log.Warning(string.Format("The weapon: '{0}' not have a pick up prefab in Gun info", ginfo.Name));
            return;
        }

        gun = EffectPool.Spawn(ginfo.PickUpPrefab, point, Quaternion.Identity);
        if (gun is null) return;
        // A reused object still carries its last name: start again from the template's.
        gun.Name = ginfo.PickUpPrefab.Replace(CloneSuffix, "", StringComparison.Ordinal) + prefix;
        if (Exists(SceneObjParent)) gun.Transform.SetParent(SceneObjParent);
        ScenePickUpObj.Add(gun.Transform);
    }

    [NetRpc]
    public void PickUp(string mName, int id, NetCallInfo info)
    {
        ScenePickUpObj.RemoveAll(static t => !Exists(t));
        g = GetPickUpObj(mName);
        if (g is null)
        {
            Log.Warning("This Gun does not exist in this scene");
            return;
        }

        // The weapon handed over is the one lying there, whatever id the message claims.
        if (g.GetComponent<qf_GunPickUp>() is { } pickUp && pickUp.GunID != id)
        {
            Log.Warning($"Pick-up of '{mName}' dropped: it holds weapon {pickUp.GunID}, not {id}");
            return;
        }

        if (info.Sender is { IsLocal: true })
        {
            pi = new qf_OnPickUpInfo { ID = id, ItemObject = g.GameObject };
            qf_EventHandler.ePickUpGun(pi);
        }

        ScenePickUpObj.Remove(g);
        EffectPool.Despawn(g.GameObject);
    }
}
