using Breachline.Engine.Core;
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

    [Theory]
    [InlineData(MatchMaps.Depot)]
    [InlineData(MatchMaps.Harbor)]
    public void OffScreenArrowsWithTheirIconsAndLabelsKeepClearOfTheCornerPanels(string map)
    {
        PlayMode(map, GameMode.CTF, 300, 3, botDifficulty: 0);
        // Looking up at the sky, every flag lies below the view: turning round, their arrows run along the lower
        // edge and up the sides, past the health and ammunition panels.
        InputFeed.SetAxis("Mouse Y", 15f);
        Frames(60);
        if (ViewForward.Y < 0f)
        {
            InputFeed.SetAxis("Mouse Y", -15f);
            Frames(120);
        }

        InputFeed.SetAxis("Mouse Y", 0f);
        Assert.True(ViewForward.Y > 0.7f, "the view does not look up: " + ViewForward);
        var low = false;
        for (var i = 0; i < 240; i++)
        {
            InputFeed.SetAxis("Mouse X", 15f);
            Frames(1);
            var panels = PanelRects();
            Assert.Contains("Health", panels.Keys);
            foreach (var command in Gui.Commands)
            {
                var drawn = Bounds(command);
                low |= drawn.YMax > Breachline.Engine.Rendering.Screen.Height * 0.75f;
                foreach (var (name, panel) in panels)
                    Assert.False(drawn.Overlaps(panel), $"a marker's {command.Kind} at {drawn} is drawn over the {name} panel at {panel}");
            }
        }

        InputFeed.SetAxis("Mouse X", 0f);
        Assert.True(low, "no arrow came past the lower edge");
        Assert.Empty(Errors);
    }

    // What a draw covers on the window: its rectangle turned about its first corner.
    private static Rect Bounds(GuiCommand command)
    {
        var r = command.Rect;
        var turn = System.Numerics.Matrix3x2.CreateRotation(command.Rotation * MathF.PI / 180f, command.Pivot);
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var corner in new[] { r.Min, new System.Numerics.Vector2(r.XMax, r.YMin), new System.Numerics.Vector2(r.XMin, r.YMax), r.Max })
        {
            var p = System.Numerics.Vector2.Transform(corner, turn);
            min = System.Numerics.Vector2.Min(min, p);
            max = System.Numerics.Vector2.Max(max, p);
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    // Where the panels the arrows keep clear of stand on the window, by name, as long as they show.
    private static Dictionary<string, Rect> PanelRects()
    {
        var found = new Dictionary<string, Rect>();
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        foreach (var name in HudMarkerClearance.Panels)
        {
            if (GameObject.Find(name) is not { ActiveInHierarchy: true } go || go.GetComponent<RectTransform>() is not { } rect) continue;
            rect.GetWorldCorners(corners);
            var a = ScreenSpace.ToTopLeft(new System.Numerics.Vector2(corners[0].X, corners[0].Y));
            var b = ScreenSpace.ToTopLeft(new System.Numerics.Vector2(corners[2].X, corners[2].Y));
            found[name] = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }

        return found;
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
