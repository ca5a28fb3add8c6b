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
    // Every window of the match that stands over the play view, as the interface builds it.
    private static readonly (string Window, Func<qf_UIReferences, GameObject?> Find)[] Windows =
    {
        ("spawn menu", hub => hub.MenuRoot),
        ("pause menu", hub => hub.PauseMenuUI),
        ("leave question", hub => hub.LeaveComfirmUI),
        ("message", hub => hub.MessageUI),
        ("scoreboard", hub => hub.ScoreboardUI),
        ("results", hub => hub.FinalUI),
        ("loadout window", hub => hub.LoadoutWindow),
        ("streak store", hub => hub.m_BattleStation?.StoreWindow),
        ("touch layout editor", _ => GameObject.Find("TouchLayout")?.Transform.Find(HudTouchLayoutEditor.PanelName)?.GameObject),
    };

    [Fact]
    public void NoWindowOverThePlayViewLetsTheMarkersThrough()
    {
        PlayMode(MatchMaps.Depot, GameMode.CTF, 300, 3, botDifficulty: 0);
        var hub = qf_UIReferences.Instance!;
        Assert.True(WorldMarkerPlaythroughTests.MarkerLabels() > 0, "no flag marker on the play view");

        var through = new List<string>();
        foreach (var (name, find) in Windows)
        {
            var window = find(hub);
            Assert.True(window is not null, "the match has no " + name);
            window!.SetActive(true);
            Frames(2);
            if (WorldMarkerPlaythroughTests.MarkerLabels() > 0) through.Add(name);
            window.SetActive(false);
            Frames(2);
            Assert.True(WorldMarkerPlaythroughTests.MarkerLabels() > 0, "the markers did not come back after the " + name + " closed");
        }

        // The fade to black stays on the screen and covers it only as far as it has faded in.
        var black = hub.BlackScreen!.GetComponent<CanvasGroup>()!;
        black.Alpha = 1f;
        Frames(2);
        if (WorldMarkerPlaythroughTests.MarkerLabels() > 0) through.Add("black screen");
        black.Alpha = 0f;
        Frames(2);
        Assert.True(WorldMarkerPlaythroughTests.MarkerLabels() > 0, "the markers did not come back after the black faded out");

        Assert.Empty(through);
    }
}
