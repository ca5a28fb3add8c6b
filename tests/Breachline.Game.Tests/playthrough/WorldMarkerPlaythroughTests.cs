using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// The flags' markers on the play view, and the windows that stand over it: while one is open (pause, the
/// scoreboard, the loadout) nothing of the markers shows through it, and they come back when it closes.
/// </summary>
public sealed class WorldMarkerPlaythroughTests : ModeMatchTest
{
    [Theory]
    [InlineData(MatchMaps.Depot)]
    [InlineData(MatchMaps.Harbor)]
    public void FlagMarkersShowOnThePlayViewAndNeverThroughAWindowOverIt(string map)
    {
        PlayMode(map, GameMode.CTF, 300, 3, botDifficulty: 0);
        Assert.True(MarkerLabels() > 0, "no flag marker on the play view");

        // The pause menu, then its loadout window.
        FramesUntil(() => { if (!Shown("PauseMenu")) Tap(KeyCode.Escape); return Shown("PauseMenu"); }, 60);
        Frames(2);
        Assert.Equal(0, MarkerLabels());
        Click("PauseLoadout");
        FramesUntil(() => Shown(HudLoadout.WindowName), 60);
        Frames(2);
        Assert.Equal(0, MarkerLabels());
        Click("Loadout Done");
        FramesUntil(() => { if (Shown("PauseMenu")) Tap(KeyCode.Escape); return !Shown("PauseMenu") && !Shown(HudLoadout.WindowName); }, 60);
        Frames(2);
        Assert.True(MarkerLabels() > 0, "the markers did not come back after the windows closed");

        // The scoreboard held open with its key.
        Tap(KeyCode.N);
        FramesUntil(() => Shown("Scoreboard"), 30);
        Frames(2);
        Assert.Equal(0, MarkerLabels());
        Tap(KeyCode.N);
        Frames(2);
        Assert.True(MarkerLabels() > 0, "the markers did not come back after the scoreboard closed");
        Assert.Empty(Errors);
    }

    // The labels the immediate pass drew last frame that carry a distance in metres: the markers' own.
    internal static int MarkerLabels()
    {
        var count = 0;
        foreach (var command in Gui.Commands)
            if (command.Kind == GuiCommandKind.Label && command.Text is { } layout && layout.Settings.Text.Contains("m]", StringComparison.Ordinal))
                count++;
        return count;
    }
}
