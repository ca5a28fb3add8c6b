using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The emote preview: the lobby's characters step aside to the emote spot and play the emote picked from the list
/// on the left, so the player sees it before taking it into a match. Its back button returns to the loadout.
/// </summary>
public static class LobbyEmoteWindow
{
    public const int Window = 13;

    /// <summary>Where the characters stand while an emote plays: out of the list's way.</summary>
    public static readonly Vector3 EmoteSpot = new(0.9f, 0f, 0f);

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Emote Preview");
        lobby.EmotePos = EmoteSpot;
        var list = Widgets.Menu.Panel(window, "Emote List", new Vector2(0f, 0.5f), new Vector2(320f, 520f), new Vector2(200f, -30f));
        Widgets.Menu.Label(list, "Header", new Vector2(0.5f, 1f), new Vector2(280f, 36f), new Vector2(0f, -28f), Palette.BodySize, "<b>EMOTES</b>");
        var emotes = qf_GameData.Instance.AllEmotes;
        for (var i = 0; i < emotes.Count; i++)
        {
            var id = i;
            var row = Widgets.Menu.Button(list, "Play " + emotes[i].m_Name, new Vector2(0.5f, 1f), new Vector2(280f, Palette.RowHeight),
                new Vector2(0f, -80f - i * (Palette.RowHeight + Palette.Gap)), RichText.Escape(emotes[i].m_Name).ToUpperInvariant(), () =>
                {
                    if (!lobby.m_ClassManager) return;
                    lobby.m_ClassManager!.ChangeEmotes(id);
                    lobby.m_ClassManager.OnPlayEmote();
                });
            row.GetComponent<Image>()!.Color = Palette.Quiet;
        }

        Widgets.Menu.Label(window, "Hint", new Vector2(0.5f, 0f), new Vector2(600f, 30f), new Vector2(160f, 40f), Palette.CaptionSize,
            "An emote you own becomes the one you play in a match.", color: Palette.MutedText);
        return window.GameObject;
    }
}
