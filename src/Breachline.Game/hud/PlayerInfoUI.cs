/*
 * Groups one panel's widget references without any logic; each may be null, so check before
 * writing to it.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>The widgets of the kill-camera and the spectator panels.</summary>
public sealed class PlayerInfoUI
{
    public GameObject? Root;
    public Text? KillCamNameText;
    public Text? PlayerLevelText;
    public Text? PlayerMsgText;
    public Text? KillCamHPText;
    public Text? KillCamAPText;
    public Text? WeaponNameText;
    public Image? WeaponIcon;
    /// <summary>
    /// The array starts with four null slots.
    /// </summary>
    public Image?[] Attachments = new Image?[4];
}
