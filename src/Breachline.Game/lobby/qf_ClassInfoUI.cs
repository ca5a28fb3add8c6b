/*
 * Fills one list row from an item's data and keeps the list index and manager from GetInfo, which
 * a later click passes back through ChangeSlot; until GetInfo has set a manager, a click does
 * nothing.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Lobby;

/// <summary>One row of a slot's item list; a click shows the item in the detail panel.</summary>
public sealed class qf_ClassInfoUI : Behaviour
{
    public Image? Icon;
    public Text? NameText;
    public GameObject? LevelLock;
    public GameObject? Selected;
    public Button? m_Button;
    /// <summary>
    /// Holds the slot number given to GetInfo, not an identifier of the item.
    /// </summary>
    public int ClassId;
    public int ListID;
    public qf_ClassCustomize? m_Manager;

    public void GetInfo(ClassInfo info, int slot, int lID, qf_ClassCustomize Manager)
    {
        ClassId = slot;
        ListID = lID;
        m_Manager = Manager;
        var gun = info.Info;
        // Escaped so that markup characters in a name are shown as plain text.
        if (NameText) NameText!.Value = RichText.Escape(gun.Name);
        if (Icon) Icon!.Sprite = HudIcons.Get(gun.GunIcon);
        // Only toggles the lock display; ChangeSlot does not test it, so a locked row still passes
        // its index on.
        if (LevelLock) LevelLock!.SetActive(info.isLocked);
    }

    public void IsSelected(bool selected)
    {
        if (Selected) Selected!.SetActive(selected);
    }

    public void ChangeSlot() => m_Manager?.UpdateDetailedInfo(ListID);
}
