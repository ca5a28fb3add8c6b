using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;

namespace Breachline.Game.Weapons;

/// <summary>
/// A weapon lying on the ground. While the local player's own body (tagged "Player") stands in its trigger it
/// offers itself through the interface hub's pick-up prompt; the use button takes it only while it is the trigger
/// the player entered last. Main thread only.
/// </summary>
public sealed class qf_GunPickUp : qf_Behaviour, ITriggerHandler
{
    public const string PlayerTag = "Player";

    /// <summary>The weapon id this pick-up gives.</summary>
    public int GunID;

    public string GunInfo = "";

    /// <summary>The local player is inside the trigger.</summary>
    public bool Into;

    public qf_UIReferences? UIReferences;

    public qf_GunInfo? CacheGun;

    protected override void Awake()
    {
        base.Awake();
        UIReferences = qf_UIReferences.Instance;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        qf_TouchHelper.OnPressE += OnInteract;
        CacheGun = qf_GameData.Instance.GetWeapon(GunID);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_TouchHelper.OnPressE -= OnInteract;
        // Taken by someone else while the local player stood here: the prompt must not offer a weapon that is gone.
        if (Into && qf_ItemManager.Instance is { } items && ReferenceEquals(items.LastTrigger, this)) HidePrompt();
        Into = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        Into = true;
        if (qf_ItemManager.Instance is { } items) items.LastTrigger = this;
        if (Exists(UIReferences)) UIReferences.SetPickUp(true, GunID, CacheGun?.Name ?? "");
    }

    public void OnTriggerExit(Collider other)
    {
        if (!Into || !other.GameObject.CompareTag(PlayerTag)) return;
        Into = false;
        HidePrompt();
    }

    /// <summary>The use button: takes this weapon when the player stands here and this is the last trigger he entered.</summary>
    public void OnInteract()
    {
        if (!Into || qf_ItemManager.Instance is not { } items || !ReferenceEquals(items.LastTrigger, this)) return;
        items.SendPickUp(GameObject.Name, GunID);
        HidePrompt();
    }

    /// <summary>The same request without the checks.</summary>
    public void Pickup()
    {
        if (qf_ItemManager.Instance is { } items) items.SendPickUp(GameObject.Name, GunID);
    }

    private void HidePrompt()
    {
        if (Exists(UIReferences)) UIReferences.SetPickUp(false, 0, "");
    }
}
