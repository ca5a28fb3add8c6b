using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// Player names as the interface shows them: the staff-role tag keeps its colour markup, while the clan tag and the
/// nick name, which players choose, are escaped so they cannot inject markup.
/// </summary>
public static class HudNames
{
    public static string Display(NetPlayer? player)
    {
        if (player is null) return string.Empty;
        var props = player.CustomProperties;
        return (PlayerProperties.TextOf(props, PropertiesKeys.UserRole) ?? string.Empty) +
               RichText.Escape(PlayerProperties.TextOf(props, "ClanKey")) + RichText.Escape(player.NickName);
    }
}
