using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Vask;
using Breachline.Game.Lobby;
using Breachline.Game.Online;
using Breachline.Game.Player;
using Breachline.Game.Scenes;
using Breachline.Game.Tests.Online;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// A map opened as the desktop opens it (outside any room, so it becomes the offline practice match with bots),
/// played only through the input feed the window uses, and read back only from what the screen shows.
/// </summary>
public abstract class PracticeMatchTest : OnlineTest
{
    protected PracticeMatchTest()
    {
        NetworkSetup.Install();
        SceneList.RegisterAll();
        InputSystem.Install();
        InputFeed.SetScreenSize(1280, 720);
    }

    public override void Dispose()
    {
        var missing = MissingContent.Logged();
        base.Dispose();
        MissingContent.AssertNone(missing);
    }

    /// <summary>Opens the map and runs until the local player has spawned.</summary>
    protected static qf_PlayerSync Play(string map)
    {
        SceneManager.LoadScene(map);
        FramesUntil(() => EngineObject.Exists(qf_GameManager.Instance?.OurPlayer), 1500);
        // Nobody fires before the round's countdown has run out, and the weapon is drawn first.
        FramesUntil(() => string.IsNullOrEmpty(Reads("StartCountDown")), 1500);
        Frames(60);
        return qf_GameManager.Instance!.OurPlayer!;
    }

    protected static void Tap(KeyCode key)
    {
        InputFeed.SetKey(key, true);
        Frames(1);
        InputFeed.SetKey(key, false);
        Frames(1);
    }

    protected static void HoldFire(float seconds)
    {
        InputFeed.SetMouseButton(0, true);
        Frames((int)(seconds / Dt));
        InputFeed.SetMouseButton(0, false);
        Frames(1);
    }

    /// <summary>A left click on the middle of the named element where it was last drawn (the one on top).</summary>
    protected static void Click(string name, int hold = 5, int settle = 2) =>
        ClickDrawn(item => item.Source.GameObject.Name == name, name, hold, settle);

    /// <summary>A left click on the middle of the last drawn item that matches; <paramref name="what"/> names it when none is.</summary>
    protected static void ClickDrawn(Func<UiDrawItem, bool> match, string what, int hold = 5, int settle = 2)
    {
        var point = ScreenClicks.Drawn(match);
        Assert.True(point.HasValue, what + " is not drawn");
        ScreenClicks.At(point!.Value, hold, settle);
    }

    /// <summary>
    /// Moves the pointer a little toward <paramref name="point"/>, as a player tracks it with the mouse, and returns
    /// how far the view is still off it, sideways and up, in radians.
    /// </summary>
    protected static (float Yaw, float Pitch) MouseToward(ref Vector2 mouse, Vector3 point)
    {
        if (Camera.Main is not { } camera) return (float.MaxValue, float.MaxValue);
        var aim = point - camera.Transform.Position;
        var look = camera.Transform.Forward;
        var yaw = MathF.Atan2(look.X * aim.Z - look.Z * aim.X, look.X * aim.X + look.Z * aim.Z);
        var pitch = MathF.Atan2(aim.Y, new Vector2(aim.X, aim.Z).Length()) - MathF.Atan2(look.Y, new Vector2(look.X, look.Z).Length());
        // About a fifth of a degree a pixel: a step short of the angle, so the view settles without swinging past.
        mouse += new Vector2(Math.Clamp(-yaw * 400f, -300f, 300f), Math.Clamp(-pitch * 400f, -300f, 300f));
        InputFeed.SetMousePosition(mouse);
        return (yaw, pitch);
    }

    protected static int Health => int.Parse(Reads("HealthText")!.Split('/')[0]);

    /// <summary>The player's store holds <paramref name="count"/> of the items his loadout names for grenade and heal.</summary>
    protected static void Owns(int count, LoadOutInfo? loadout = null)
    {
        MakeCatalogue();
        loadout ??= new LoadOutInfo();
        foreach (var id in new[] { loadout.GrenadeID, loadout.HealID })
        {
            var key = qf_GameData.Instance.GetWeapon(id).ProductKey;
            DBManager.IncreasePlayerData(key, count - DBManager.GetPurchase(key));
        }
    }

    /// <summary>Whether the local player still has a living body.</summary>
    protected static bool Alive =>
        qf_GameManager.Instance?.OurPlayer is { } body && EngineObject.Exists(body)
        && body.GetComponent<qf_PlayerDamageManager>() is { health: > 0f };

    /// <summary>The direction the player's view looks along.</summary>
    protected static Vector3 ViewForward => Camera.Main is { } camera ? camera.Transform.Forward : Vector3.Zero;

    /// <summary>Whether an object of this name is shown on screen (it and all its parents active).</summary>
    protected static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true } go && !HiddenByGroup(go);

    /// <summary>The text of the named label if the player can see it.</summary>
    protected static string? Reads(string name) =>
        GameObject.Find(name) is { ActiveInHierarchy: true } go && go.GetComponent<Text>() is { } text ? text.Value : null;

    private static bool HiddenByGroup(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f }) return true;
        return false;
    }
}
