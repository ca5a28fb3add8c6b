using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Lobby;

/// <summary>One owned loadout on the loadout screen: a click makes it the loadout in use.</summary>
public sealed class qf_LoadoutButton : Behaviour
{
    public Text? NameText;
    public Image? WeaponIcon;
    public int LoadOutID;
    public qf_ClassCustomize? m_Manager;

    public void SetUp(int id, string name, Sprite? icon, qf_ClassCustomize manager)
    {
        LoadOutID = id;
        m_Manager = manager;
        if (NameText) NameText!.Value = name;
        if (WeaponIcon) WeaponIcon!.Sprite = icon;
    }

    public void OnSelect() => m_Manager?.OnChangeClass(LoadOutID);
}
