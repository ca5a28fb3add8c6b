/*
 * Init copies one catalogue entry into the row's widgets and keeps its category and index, which
 * OnSelect hands to the manager; before Init has run, a click does nothing.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Lobby;

/// <summary>One row of the customiser's attachment list; a click previews the entry.</summary>
public sealed class qf_AttachmentInfoButton : Behaviour
{
    public Image? Icon;
    public Text? m_Text;
    public GameObject? IsEquipped;
    public GameObject? lockimage;
    public int ID;
    public qf_AttachType m_Type;
    public bool locked;
    public qf_CustomizerManager? m_Manager;

    public void Init(qf_AttachInfo info, qf_AttachType typ, bool Selected, int m_ID, qf_CustomizerManager Manager)
    {
        ID = m_ID;
        m_Type = typ;
        // A copy taken now: unlocking the entry later leaves this row's padlock up until Init runs
        // again.
        locked = info.Locked;
        m_Manager = Manager;
        if (m_Text) m_Text!.Value = RichText.Escape(info.Name);
        if (Icon)
        {
            Icon!.Sprite = HudIcons.Get(info.Icon);
            // Index 0 is tinted black, every other index white, whatever the entry holds.
            Icon.Color = m_ID == 0 ? Color.Black : Color.White;
        }

        if (IsEquipped) IsEquipped!.SetActive(Selected);
        if (lockimage) lockimage!.SetActive(locked);
    }

    /// <summary>
    /// Locked rows report their click too.
    /// </summary>
    public void OnSelect() => m_Manager?.OnSelectAttachment(m_Type, ID);
}
