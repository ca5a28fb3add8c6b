using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// A practice match of any mode: the offline room made the way the lobby makes it, then the map loaded in it.
/// Adds the reading of a whole list the player sees (a scoreboard column) and clicks on named buttons.
/// </summary>
public abstract class ModeMatchTest : PracticeMatchTest
{
    protected const int Players = 6;

    // Clicks reach buttons the way the window's do: through the laid-out canvases and their pointer routing.
    protected ModeMatchTest() => UiSystem.Install();

    /// <summary>Makes the offline room of the mode and plays the map in it until the local player has spawned.</summary>
    protected static qf_PlayerSync PlayMode(string map, GameMode mode, int seconds, int goal)
    {
        Network.OfflineMode = true;
        Network.NickName = "Player";
        var options = LobbyRooms.Options(Players, seconds, mode.ToString(), map, goal, bots: true, MapDirectStart.PracticeBotDifficulty);
        Assert.True(Network.CreateRoom(map + " " + mode, options));
        FramesUntil(() => Network.InRoom, 50);
        return Play(map);
    }

    /// <summary>Runs until the results window shows; the match must end by itself within the frames.</summary>
    protected static void UntilResults(int maxFrames) => FramesUntil(() => Shown("Results"), maxFrames);

    /// <summary>The visible texts of every label of that name under the named parent, top to bottom.</summary>
    protected static List<string> ReadsUnder(string parent, string label)
    {
        var found = new List<string>();
        if (GameObject.Find(parent) is not { ActiveInHierarchy: true } root) return found;
        foreach (var text in root.GetComponentsInChildren<Text>())
            if (text.GameObject.Name == label && text.GameObject.ActiveInHierarchy) found.Add(text.Value);
        return found;
    }

    protected static int Number(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;

    protected static int SumUnder(string parent, string label) => ReadsUnder(parent, label).Sum(Number);

    /// <summary>A left click on the middle of the named element as it was last drawn.</summary>
    protected static void Click(string name)
    {
        var point = DrawnCentre(name);
        Assert.True(point.HasValue, name + " is not drawn");
        InputFeed.SetMousePosition(point!.Value);
        Frames(1);
        InputFeed.SetMouseButton(0, true);
        Frames(5);
        InputFeed.SetMouseButton(0, false);
        Frames(2);
    }

    private static Vector2? DrawnCentre(string name)
    {
        foreach (var item in UiSystem.DrawList.Items)
            if (item.Source.GameObject.Name == name)
                return item.Rect.Center;
        return null;
    }
}
