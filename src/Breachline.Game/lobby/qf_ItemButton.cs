using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Lobby;

/// <summary>One kill banner (type 0), emote (type 1) or perk (type 2) on the loadout screen.</summary>
public sealed class qf_ItemButton : Behaviour
{
    public const int Banner = 0;
    public const int Emote = 1;
    public const int Perk = 2;

    public Text? NameText;
    public GameObject? Locked;
    public GameObject? Selected;
    public int ItemID;
    public int ItemType;
    public qf_ClassCustomize? m_Manager;
    public Button? m_Button;

    /// <summary>Shows the name, the padlock and the mark; when first built an entry 0 is not pressable either.</summary>
    public void SetUp(string name, bool locked, bool marked, bool first)
    {
        if (NameText) NameText!.Value = RichText.Escape(name);
        if (Locked) Locked!.SetActive(locked);
        if (Selected) Selected!.SetActive(marked);
        if (m_Button) m_Button!.Interactable = !marked && (!first || ItemID != 0);
    }

    public void OnSelect()
    {
        if (m_Manager is null) return;
        switch (ItemType)
        {
            case Banner:
                m_Manager.ChangeMsg(ItemID);
                break;
            case Emote:
                m_Manager.ChangeEmotes(ItemID);
                break;
            default:
                m_Manager.OnChangePerks(ItemID);
                break;
        }
    }
}
