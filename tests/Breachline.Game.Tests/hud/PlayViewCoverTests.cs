using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Tests.Playthrough;

namespace Breachline.Game.Tests.Hud;

/// <summary>
/// The shipped match's windows over the play view: each one, opened alone over a capture-the-flag match whose flag
/// markers show, keeps the markers off while it is open, and they come back once it closes.
/// </summary>
public sealed class PlayViewCoverTests : ModeMatchTest
{
    // Every window of the match that stands over the play view, as the interface builds it: how to open it, which
    // gives back how to close it again.
    private static readonly (string Window, Func<qf_UIReferences, Action> Open)[] Windows =
    {
        ("spawn menu", hub => Opened(hub.MenuRoot)),
        ("pause menu", hub => Opened(hub.PauseMenuUI)),
        ("leave question", hub => Opened(hub.LeaveComfirmUI)),
        ("message", hub => Opened(hub.MessageUI)),
        ("scoreboard", hub => Opened(hub.ScoreboardUI)),
        ("results", hub => Opened(hub.FinalUI)),
        ("loadout window", hub => Opened(hub.LoadoutWindow)),
        ("streak store", hub => Opened(hub.m_BattleStation?.StoreWindow)),
        ("touch layout editor", _ => Opened(GameObject.Find("TouchLayout")?.Transform.Find(HudTouchLayoutEditor.PanelName)?.GameObject)),
        // The fade to black stays on the screen and covers it only as far as it has faded in.
        ("black screen", hub =>
        {
            var black = hub.BlackScreen!.GetComponent<CanvasGroup>()!;
            black.Alpha = 1f;
            return () => black.Alpha = 0f;
        }),
    };

    [Fact]
    public void NoWindowOverThePlayViewLetsTheMarkersThrough()
    {
        PlayMode(MatchMaps.Depot, GameMode.CTF, 300, 3, botDifficulty: 0);
        var hub = qf_UIReferences.Instance!;
        Assert.True(WorldMarkerPlaythroughTests.MarkerLabels() > 0, "no flag marker on the play view");

        var through = new List<string>();
        foreach (var (name, open) in Windows)
        {
            var close = open(hub);
            Frames(2);
            if (WorldMarkerPlaythroughTests.MarkerLabels() > 0) through.Add(name);
            close();
            Frames(2);
            Assert.True(WorldMarkerPlaythroughTests.MarkerLabels() > 0, "the markers did not come back after the " + name + " closed");
        }

        Assert.Empty(through);
    }

    private static Action Opened(GameObject? window)
    {
        Assert.NotNull(window);
        window.SetActive(true);
        return () => window.SetActive(false);
    }
}
