using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// Mouse and keyboard drive the same hub operations as the touch buttons: left button fire, right button aim, R
/// reload, Space jump, C crouch, E use (click and hold), 1–3 items, Q next weapon. Held flags are set only on a
/// change of the key, so a touch button held at the same time is not overridden. Esc and N belong to the room menu,
/// which reads them itself; handling them here too would toggle its windows twice on one press. While the touch
/// layer is in use the mouse buttons leave the trigger and the aim alone.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public qf_TouchHelper? TouchHelper;
    public qf_WeaponMobileSwitcher? WeaponSwitcher;
    private bool _mouseFiring;

    protected override void Update()
    {
        var hub = EngineObject.Exists(TouchHelper) ? TouchHelper : qf_TouchHelper.Instance;
        if (hub is null) return;
        // Over the touch layer the mouse is a finger: its clicks press the on-screen controls, not the trigger.
        if (!TouchInputMode.Active)
        {
            if (Input.GetMouseButtonDown(0))
            {
                hub.FireDown = true;
                _mouseFiring = true;
            }

            if (Input.GetMouseButtonDown(1)) hub.OnAimClicked();
        }

        // Only a trigger the mouse pulled is let go by the mouse; the on-screen fire button keeps its own hold.
        if (_mouseFiring && (Input.GetMouseButtonUp(0) || TouchInputMode.Active))
        {
            hub.FireDown = false;
            _mouseFiring = false;
        }

        if (Input.GetKeyDown(KeyCode.R)) hub.OnReloadClicked();
        if (Input.GetKeyDown(KeyCode.Space)) hub.OnJumpClicked();
        if (Input.GetKeyDown(KeyCode.C)) hub.OnCrouchClicked();
        if (Input.GetKeyDown(KeyCode.E))
        {
            hub.OnPressEClicked();
            hub.SetPressE(true);
        }

        if (Input.GetKeyUp(KeyCode.E)) hub.SetPressE(false);
        if (Input.GetKeyDown(KeyCode.Alpha1)) hub.OnItemClicked(0);
        if (Input.GetKeyDown(KeyCode.Alpha2)) hub.OnItemClicked(1);
        if (Input.GetKeyDown(KeyCode.Alpha3)) hub.OnItemClicked(2);
        if (Input.GetKeyDown(KeyCode.Q) && EngineObject.Exists(WeaponSwitcher)) WeaponSwitcher.ChangeWeapon();
    }
}
