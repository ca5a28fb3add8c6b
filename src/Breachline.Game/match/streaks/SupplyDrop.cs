using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// The supply-drop crate: every client spawns its own, and the local player can use it once on its own client to
/// refill its supplies. Its world marker shows only to the caller's team.
/// </summary>
public sealed class SupplyDrop : Behaviour, ITriggerHandler
{
    public const string Prompt = "Pick Up";

    /// <summary>The crate's world marker.</summary>
    public qf_Hud? m_HUD;

    public qf_UIReferences? UI;

    /// <summary>The manager that keeps the last trigger entered; the scene's item manager unless a rig gives another.</summary>
    public qf_ItemManager? ItemManager { get; set; }

    private qf_ItemManager? Items => ItemManager ?? UI?.RoomMenu?.ItemManager ?? qf_ItemManager.Instance;

    public void SetUp(int team)
    {
        if (m_HUD is not null) m_HUD.Enabled = team == (int)PlayerProperties.GetPlayerTeam(Network.IsConnected ? Network.LocalPlayer : null);
    }

    public void OnSelect()
    {
        if (Items is not { } items || items.LastTrigger != this) return;
        if (UI?.RoomMenu?.GM?.OurPlayer is { } player && Exists(player)) player.GManager?.UseSupplyKits();
        UI?.SetPickUp(false, 0, string.Empty);
        items.LastTrigger = null;
        Destroy(Transform.Parent is { } parent ? parent.GameObject : GameObject);
    }

    protected override void Awake() => UI ??= qf_UIReferences.Instance;

    protected override void OnEnable() => qf_TouchHelper.OnPressE += OnSelect;

    protected override void OnDisable() => qf_TouchHelper.OnPressE -= OnSelect;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (Items is { } items) items.LastTrigger = this;
        UI?.SetPickUp(true, qf_StoreManager.PromptIconGun, Prompt);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) UI?.SetPickUp(false, 0, string.Empty);
    }
}
