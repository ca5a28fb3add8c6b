/*
 * Builds the profile window: a card with level, statistics and favourite weapon on the left, and a
 * leaderboard on the right. Build stores each text, bar and icon in the lobby, which fills them in
 * later. Leaderboard rows are not created here; the lobby receives their parent and a factory
 * method, and makes as many rows as it needs.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;
using Vask;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The profile screen: the player's level and statistics, and the leaderboard of top players.
/// </summary>
public static class LobbyProfile
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static GameObject Build(Canvas canvas, qf_Lobby lobby)
    {
        var window = Widgets.Menu.Window(canvas, "Profile");
        // The card and the board leave the middle free for the preview soldier (the lobby's profile position).
        var card = Widgets.Menu.Panel(window, "Card", new Vector2(0f, 0.5f), new Vector2(600f, 520f), new Vector2(335f, -30f));
        lobby.ProfileNameText = Widgets.Menu.Label(card, "Name", new Vector2(0.5f, 1f), new Vector2(560f, 44f), new Vector2(0f, -40f), 30, string.Empty);
        // No anchor is given, so the badge is measured from the card's top middle, like the level
        // text beside it.
        lobby.LvlIcon = Icon(card, "Level Badge", new Vector2(40f, 40f), new Vector2(-255f, -88f));
        lobby.LvlProfileText = Widgets.Menu.Label(card, "Level", new Vector2(0.5f, 1f), new Vector2(140f, 30f), new Vector2(-160f, -84f), 20, "Lv. 0",
            TextAnchor.MiddleLeft, Widgets.Menu.Accent);
        lobby.LvlProgressBar = Widgets.Menu.Slider(card, "Level Bar", new Vector2(0.5f, 1f), new Vector2(260f, 10f), new Vector2(40f, -84f));
        // The level bar shows progress and takes no input, so its handle is hidden too.
        lobby.LvlProgressBar.Interactable = false;
        lobby.LvlProgressBar.HandleRect!.GameObject.SetActive(false);
        lobby.LvlProgressText = Widgets.Menu.Label(card, "Level Progress", new Vector2(0.5f, 1f), new Vector2(200f, 24f), new Vector2(40f, -104f), 14, string.Empty,
            color: Widgets.Menu.MutedText);
        // The order is a contract with the assignments after the loop, which pick the texts by
        // index. A caption inserted in the middle would put every later statistic under the wrong
        // heading.
        var captions = new[] { "KILLS", "DEATHS", "K/D", "WINS", "LOSSES", "W/L", "SCORE", "MATCHES", "PLAY TIME", "HEADSHOTS", "MELEE KILLS", "ASSISTS" };
        var values = new Text[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            // Fills a grid of three columns from left to right. MATCHES is i = 7, so its column is
            // 1 and its row 2, giving x = 0 and y = -170 - 156 = -326, with the caption 18 above
            // that and the value 14 below.
            var x = -200f + (i % 3) * 200f;
            var y = -170f - (i / 3) * 78f;
            Widgets.Menu.Label(card, captions[i] + " Caption", new Vector2(0.5f, 1f), new Vector2(180f, 22f), new Vector2(x, y + 18f), 14, captions[i], color: Widgets.Menu.MutedText);
            values[i] = Widgets.Menu.Label(card, captions[i], new Vector2(0.5f, 1f), new Vector2(180f, 50f), new Vector2(x, y - 14f), 24, "0000");
        }

        lobby.KillScore = values[0];
        lobby.DeathScore = values[1];
        lobby.KDScore = values[2];
        lobby.WinScore = values[3];
        lobby.LoseScore = values[4];
        lobby.WLRate = values[5];
        lobby.ScoreText = values[6];
        lobby.PlayedGames = values[7];
        lobby.TotalPlayTime = values[8];
        lobby.HeadShotCount = values[9];
        lobby.MeleeKillCount = values[10];
        lobby.AssistCount = values[11];
        // Makes the two ratios smaller than the 24 used for the other values. It goes through the
        // lobby's members, so it must follow their assignment.
        lobby.KDScore.FontSize = lobby.WLRate.FontSize = 20;
        Widgets.Menu.Label(card, "Favourite Caption", new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(-150f, 40f), 14, "FAVOURITE WEAPON",
            color: Widgets.Menu.MutedText);
        lobby.FavoriteGunText = Widgets.Menu.Label(card, "Favourite Weapon", new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(60f, 40f), 22, string.Empty,
            TextAnchor.MiddleLeft);
        // The anchor is overridden so that the icon is measured from the card's bottom edge, on
        // one line with the favourite weapon's caption and name.
        lobby.FavoriteGunIcon = Icon(card, "Favourite Icon", new Vector2(100f, 44f), new Vector2(225f, 40f), new Vector2(0.5f, 0f));

        var board = Widgets.Menu.Panel(window, "Leaderboard", new Vector2(1f, 0.5f), new Vector2(420f, 520f), new Vector2(-240f, -30f));
        Widgets.Menu.Label(board, "Header", new Vector2(0.5f, 1f), new Vector2(380f, 40f), new Vector2(0f, -32f), 22, "<b>TOP PLAYERS</b>");
        var rows = Widgets.Menu.Box(board, "Rows", new Vector2(0.5f, 1f), new Vector2(400f, 440f), new Vector2(0f, -280f));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        // With rows 36 high and 4 between them, eleven take 11 * 36 + 10 * 4 = 436 of the box's
        // 440; a twelfth would run over the bottom.
        layout.Spacing = 4f;
        lobby.LeaderBoardPanel = rows.Transform;
        LobbyEmptyNotes.Add(board, rows.Transform, "Nobody is ranked yet: play a match to take the first place.");
        // Stands in for a prefab: each call returns a new row without a parent, and the caller
        // must place it under LeaderBoardPanel for the layout group to arrange it.
        lobby.LeaderBoardPrefab = () => LeaderBoardRow();
        return window.GameObject;
    }

    /// <summary>
    /// Creates an image without a sprite, which the lobby supplies later. It keeps the sprite's
    /// proportions and ignores the pointer.
    /// </summary>
    private static Image Icon(Component parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var icon = Widgets.Menu.Box(parent, name, anchor ?? new Vector2(0.5f, 1f), size, position).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>
    /// Makes one empty row and connects its texts to a PlayerLeaderBoardUI component, through which
    /// the caller fills them.
    /// </summary>
    private static GameObject LeaderBoardRow()
    {
        var go = new GameObject("Leaderboard Row") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(400f, 36f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.2f);
        // Sliced drawing keeps the rounded corners in shape while the sprite is stretched across
        // the wide row.
        bg.Type = ImageType.Sliced;
        bg.Color = Palette.MenuRow;
        // The layout group takes the row's height from here, so it should match the 36 set in
        // SizeDelta.
        go.AddComponent<LayoutElement>().PreferredHeight = 36f;
        var row = go.AddComponent<PlayerLeaderBoardUI>();
        // Across the 400-wide row the position takes 5 to 55, the name 55 to 285 and the score 290
        // to 390, so widening one column means narrowing another.
        row.PosText = Widgets.Menu.Label(rt, "Position", new Vector2(0f, 0.5f), new Vector2(50f, 30f), new Vector2(30f, 0f), 18, string.Empty, color: Widgets.Menu.Accent);
        row.PlayerName = Widgets.Menu.Label(rt, "Name", Center, new Vector2(230f, 30f), new Vector2(-30f, 0f), 18, string.Empty, TextAnchor.MiddleLeft);
        row.KillText = Widgets.Menu.Label(rt, "Score", new Vector2(1f, 0.5f), new Vector2(100f, 30f), new Vector2(-60f, 0f), 18, string.Empty, TextAnchor.MiddleRight);
        return go;
    }
}
