using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;

namespace Breachline.Game.Lobby;

/// <summary>
/// A page of tiles, one per kill banner or per emote: the tile of the player's current choice is marked, tiles he
/// does not own carry a padlock and cannot be chosen. Choosing goes through the loadout screen, so its own labels
/// and the saved choice follow. Redrawn whenever the page is shown and after every choice.
/// </summary>
public sealed class LobbyChoiceGrid : Behaviour
{
    public bool Emotes;
    public qf_ClassCustomize? Screen;
    public Button?[] Tiles = Array.Empty<Button?>();
    public GameObject?[] ChosenMarks = Array.Empty<GameObject?>();
    public GameObject?[] Padlocks = Array.Empty<GameObject?>();

    protected override void OnEnable() => Redraw();

    public void Choose(int id)
    {
        if (Screen)
        {
            if (Emotes) Screen!.ChangeEmotes(id);
            else Screen!.ChangeMsg(id);
        }

        Redraw();
    }

    public void Redraw()
    {
        var data = qf_ClassManager.Instance;
        var current = data is null ? -1 : Emotes ? data.CurrentEmoteSlot : data.CurrentMsgSlot;
        for (var i = 0; i < Tiles.Length; i++)
        {
            var locked = qf_ClassCustomize.IsLocked(ProductKey(i), i);
            if (Tiles[i] is { } tile && tile) tile.Interactable = !locked;
            if (i < Padlocks.Length && Padlocks[i] is { } padlock && padlock) padlock.SetActive(locked);
            if (i < ChosenMarks.Length && ChosenMarks[i] is { } mark && mark) mark.SetActive(i == current);
        }
    }

    private string ProductKey(int id)
    {
        var game = qf_GameData.Instance;
        if (Emotes) return id < game.AllEmotes.Count ? game.AllEmotes[id].m_ProductKey : string.Empty;
        return id < game.AllKillBanner.Length ? game.AllKillBanner[id].m_ProductKey : string.Empty;
    }
}
