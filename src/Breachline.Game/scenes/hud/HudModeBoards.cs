using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The mode boards of the match interface: the punch of the team score boxes, the leader panel and clock of the
/// free-for-all modes, the bomb timer that stands in for the clock, the domination board, the round count-down and
/// the black screen the match fades in from and out to. Boards a mode does not use start hidden; the match
/// bootstrap shows the ones its mode needs.
/// </summary>
public static class HudModeBoards
{
    public const float ScorePunch = 1.35f;
    public const float ScorePunchSeconds = 0.35f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    public static void Build(qf_UIReferences hub, Canvas overlay, RectTransform teamScores)
    {
        hub.Team1ScoreAnim = Punch(hub.Team1ScoreText);
        hub.Team2ScoreAnim = Punch(hub.Team2ScoreText);
        Leaders(hub, overlay);
        BombTimer(hub, teamScores);
        Domination(hub, overlay);
        CountDown(hub, overlay);
        BlackScreen(hub, overlay);
    }

    // A short swell of the score's number, so a point scored catches the eye.
    private static Animation? Punch(Text? label)
    {
        if (label is null) return null;
        var clip = new AnimationClip(qf_UIReferences.ScoreCountClip) { Length = ScorePunchSeconds };
        var half = ScorePunchSeconds / 2f;
        clip.SetScaleCurves(string.Empty, Swell(half), Swell(half), null);
        var animation = label.GameObject.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip, clip.Name);
        return animation;
    }

    private static AnimationCurve Swell(float half) =>
        new(new Keyframe(0f, 1f), new Keyframe(half, ScorePunch), new Keyframe(half * 2f, 1f));

    // First and second of the leader list either side of the clock, in the place the team scores take in team modes.
    private static void Leaders(qf_UIReferences hub, Canvas overlay)
    {
        var panel = Widgets.Hud.Box(overlay, "RoomFFAMenu", TopCentre, new Vector2(560f, 52f), new Vector2(0f, -16f));
        var first = Widgets.Hud.Panel(panel, "First", Left, new Vector2(210f, 48f), Vector2.Zero, Palette.Under(0.55f));
        hub.FFAPlayer1Text = Widgets.Hud.Label(first, "FFAPlayer1", Left, new Vector2(150f, 44f), new Vector2(8f, 0f), 17, string.Empty,
            TextAnchor.MiddleLeft);
        hub.FFAPlayer1ScoreText = Widgets.Hud.Label(first, "FFAPlayer1Score", Right, new Vector2(52f, 44f), new Vector2(-6f, 0f), 24, string.Empty,
            TextAnchor.MiddleRight, Widgets.Hud.Accent);
        hub.FFATimeText = Widgets.Hud.Label(panel, "FFATime", Centre, new Vector2(120f, 48f), Vector2.Zero, 22, "00:00");
        var second = Widgets.Hud.Panel(panel, "Second", Right, new Vector2(210f, 48f), Vector2.Zero, Palette.Under(0.55f));
        hub.FFAPlayer2Text = Widgets.Hud.Label(second, "FFAPlayer2", Left, new Vector2(150f, 44f), new Vector2(8f, 0f), 17, string.Empty,
            TextAnchor.MiddleLeft);
        hub.FFAPlayer2ScoreText = Widgets.Hud.Label(second, "FFAPlayer2Score", Right, new Vector2(52f, 44f), new Vector2(-6f, 0f), 24, string.Empty,
            TextAnchor.MiddleRight, Widgets.Hud.MutedText);
        hub.RoomFFAMenu = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    // Over the clock of the team box: a planted bomb's fuse takes the clock's place while it burns.
    private static void BombTimer(qf_UIReferences hub, RectTransform teamScores)
    {
        var root = Widgets.Hud.Box(teamScores, "BombTimerRoot", Centre, new Vector2(140f, 40f));
        hub.BombTimer = Widgets.Hud.Label(root, "BombTimer", Centre, new Vector2(140f, 40f), Vector2.Zero, 22, string.Empty,
            color: Palette.Bad);
        root.GameObject.SetActive(false);
    }

    private static void Domination(qf_UIReferences hub, Canvas overlay)
    {
        var board = Widgets.Hud.Box(overlay, "DominationUI", TopCentre, new Vector2(300f, 26f), new Vector2(0f, -64f));
        Widgets.Hud.Label(board, "Goal", Centre, new Vector2(300f, 26f), Vector2.Zero, 15, "HOLD YOUR GROUND UNTIL THE ROUND ENDS",
            color: Widgets.Hud.MutedText);
        hub.DominationUI = board.GameObject;
        board.GameObject.SetActive(false);
    }

    // Wide enough for the whole "ROUND STARTS IN 10" at its size.
    private static void CountDown(qf_UIReferences hub, Canvas overlay)
    {
        // Above the spawn window (its top edge 150 over the middle), which a round's countdown often shows with.
        hub.StartCountDown = Widgets.Hud.Label(overlay, "StartCountDown", Centre, new Vector2(900f, 80f), new Vector2(0f, 195f), 48, string.Empty);
    }

    // Drawn over everything and let through to the buttons under it: the match opens from black and leaves to it.
    private static void BlackScreen(qf_UIReferences hub, Canvas overlay)
    {
        var rt = Widgets.Hud.Fill(overlay, "BlackScreen");
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Widgets.Hud.PlainSprite;
        image.Color = Color.Black;
        image.RaycastTarget = false;
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        // Clear until the room menu starts the fade-in of a match; a scene outside a room never fades.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        // Marked once its group is on it: the black covers the view only as far as it has faded in.
        Widgets.OverPlayView(rt);
        hub.BlackScreen = rt.GameObject;
    }
}
