using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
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
    protected static qf_PlayerSync PlayMode(string map, GameMode mode, int seconds, int goal,
        int botDifficulty = MapDirectStart.PracticeBotDifficulty)
    {
        OfflineRoom.Open(map, mode.ToString(), Players, seconds, goal, botDifficulty);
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

    /// <summary>Whether a body of that name stands in the world (interface rows of the same name do not count).</summary>
    protected static bool StandsOnMap(string name) =>
        EngineObject.FindObjectsByType<Transform>().Any(t => t.GameObject.Name == name && t.GameObject.ActiveInHierarchy
            && t.GameObject.GetComponent<RectTransform>() is null);

    protected static int Number(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;

    protected static int SumUnder(string parent, string label) => ReadsUnder(parent, label).Sum(Number);

    // Steering follows the body the player moves: its place and the way the mouse has turned it.
    private static Transform? Body =>
        qf_GameManager.Instance?.OurPlayer is { } body && EngineObject.Exists(body) ? body.Transform : null;

    /// <summary>Where the player stands.</summary>
    protected static Vector3 ViewPosition => Body?.Position ?? Vector3.Zero;

    private static Vector3 ViewDirection => Body?.Forward ?? Vector3.Zero;

    /// <summary>
    /// One frame of walking at a point on the ground: the view turns toward it with the mouse and W is held while
    /// it lies roughly ahead. Returns whether the point is reached (within <paramref name="near"/>, ignoring height).
    /// </summary>
    protected static bool StepTowards(Vector3 point, float near = 0.8f)
    {
        var to = point - ViewPosition;
        to.Y = 0f;
        if (to.Length() < near)
        {
            InputFeed.SetKey(KeyCode.W, false);
            InputFeed.SetAxis("Mouse X", 0f);
            return true;
        }

        var turn = TurnToward(to);
        InputFeed.SetKey(KeyCode.W, MathF.Abs(turn) < 35f);
        Frames(1);
        return false;
    }

    /// <summary>Sets the look axis to turn the view toward the flat direction; returns the turn still to make, in degrees.</summary>
    protected static float TurnToward(Vector3 direction)
    {
        var forward = ViewDirection;
        var turn = MathF.Atan2(forward.X * direction.Z - forward.Z * direction.X, forward.X * direction.X + forward.Z * direction.Z) * 180f / MathF.PI;
        // Left-handed and y up: a target to the right is a clockwise turn, which the mouse makes moving right.
        InputFeed.SetAxis("Mouse X", Math.Clamp(-turn * 0.5f, -15f, 15f));
        return turn;
    }

    /// <summary>Walks the points in turn; false when the frames run out first.</summary>
    protected static bool WalkRoute(IReadOnlyList<Vector3> route, int maxFrames, Func<bool>? stop = null)
    {
        var next = 0;
        for (var i = 0; i < maxFrames && next < route.Count; i++)
        {
            if (stop?.Invoke() == true) break;
            if (StepTowards(route[next])) next++;
        }

        InputFeed.SetKey(KeyCode.W, false);
        InputFeed.SetAxis("Mouse X", 0f);
        Frames(1);
        return next >= route.Count || stop?.Invoke() == true;
    }
}
