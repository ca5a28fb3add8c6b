using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Weapons;

namespace Breachline.Game.Hud.Touch;

/// <summary>The button that shows the weapon in hand: a tap reloads, a press with any drag switches to the next weapon.</summary>
public sealed class qf_WeaponMobileSwitcher : Behaviour, IDragHandler, IPointerUpHandler
{
    public qf_GunManager? GunManager;
    public qf_UIReferences? UI;
    public qf_TouchHelper? TouchHelper;
    public bool isDraging;

    /// <summary>The tutorial step that teaches the weapon display.</summary>
    public const int WeaponStep = 5;

    protected override void OnEnable() => qf_EventHandler.OnLocalPlayerSpawn += OnLocalSpawn;

    protected override void OnDisable() => qf_EventHandler.OnLocalPlayerSpawn -= OnLocalSpawn;

    public void OnDrag(PointerEventData eventData) => isDraging = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isDraging)
        {
            ChangeWeapon();
        }
        else
        {
            var hub = EngineObject.Exists(TouchHelper) ? TouchHelper : qf_TouchHelper.Instance;
            hub?.OnReloadClicked();
        }

        // The tutorial's weapon step is done once the player has used the weapon display.
        if (EngineObject.Exists(UI) && UI.IsTutorialRoom && UI.CurrentTutorialInfo == WeaponStep) UI.ChangeTutorialWindow(WeaponStep + 1);
        isDraging = false;
    }

    // A body spawned before this button woke (the training yard puts the player in at once) never told it its
    // weapons: they are looked up on first use.
    public void ChangeWeapon()
    {
        if (!EngineObject.Exists(GunManager)) GunManager = LocalGunManager();
        if (EngineObject.Exists(GunManager)) GunManager.SwitchNext();
    }

    private void OnLocalSpawn()
    {
        var set = LocalGunManager();
        if (set is not null) GunManager = set;
    }

    private static qf_GunManager? LocalGunManager()
    {
        var body = qf_UIReferences.LocalBody();
        var controller = body?.GetComponent<qf_FirstPersonController>();
        return EngineObject.Exists(controller) ? controller.GunManager : null;
    }
}
