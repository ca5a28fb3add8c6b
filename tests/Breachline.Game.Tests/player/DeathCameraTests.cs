/*
 * Covers what the player sees after death: the kill camera that backs away and turns to the
 * killer, the ragdoll that hands the room camera over to the map, and the spectator that orbits
 * teammates. The kill camera starts when its inactive object is activated, so its fallback is
 * assigned before that. The spectator takes its targets from the manager's TeammatesInScene list.
 * Frames moves time forward between the checks.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Player;

public sealed class DeathCameraTests : PlayerTest
{
    /// <summary>A dead body at the origin facing +z with its (inactive) kill camera at head height.</summary>
    private static (GameObject body, qf_KillCam cam) DeadBody()
    {
        var body = new GameObject("dead body");
        var cam = new GameObject("kill cam");
        // Inactive before the component is added, so the camera does not start until a test
        // activates it or the ragdoll does.
        cam.SetActive(false);
        cam.Transform.SetParent(body.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var kill = cam.AddComponent<qf_KillCam>();
        return (body, kill);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1f)]
    public void TheKillCameraPullsBackTwoMetresOrToAWallBehind(bool wall, float expected)
    {
        // The wall is 0.5 thick and centred at z = -1.25, so its near face lies at z = -1. That
        // cuts the usual 2 metres behind the body down to 1.
        if (wall) Box("wall", new Vector3(0, 1.5f, -1.25f), new Vector3(4, 3, 0.5f));
        var (body, cam) = DeadBody();
        cam.GameObject.SetActive(true);
        Assert.Equal(expected, cam.num, 2);
        // Once detached from the body, the camera works in world space. Its goal lies behind the
        // body on -z and 0.3 below the starting height of 1.6.
        Assert.Null(cam.Transform.Parent);
        Assert.Equal(new Vector3(0, 1.3f, -expected), cam.finalPosition);
        Assert.Equal(1, cam.state);
        Frames(200);
        Assert.Equal(-expected, cam.Transform.Position.Z, 1);
        Assert.True(EngineObject.Exists(body));
    }

    [Fact]
    public void AfterTwoSecondsItTurnsTowardsTheKillerOrTowardsTheFallbackWhenTheKillerIsGone()
    {
        var killer = new GameObject("p7");
        killer.Transform.Position = new Vector3(10, 1.6f, 0);
        var provide = new GameObject("provide").Transform;
        provide.Position = new Vector3(-10, 1.6f, 0);
        var (_, cam) = DeadBody();
        cam.Provide = provide;
        cam.GameObject.SetActive(true);
        cam.Send_Target("p7");
        // The target is found by object name, so the killer's object has to be called "p7" before
        // Send_Target runs.
        Assert.Same(killer.Transform, cam.target);
        // After 90 frames the camera must still be in state 1, backing away; the turn to the
        // target belongs to state 2.
        Frames(90);
        Assert.Equal(1, cam.state);
        Frames(200);
        Assert.Equal(2, cam.state);
        // The killer stands at x = 10 and the fallback at x = -10, so the sign of the forward X
        // tells which one the camera faces.
        Assert.True(cam.Transform.Forward.X > 0.8f, $"looks along {cam.Transform.Forward}");

        EngineObject.Destroy(killer);
        Frames(200);
        Assert.Same(provide, cam.target);
        Assert.True(cam.Transform.Forward.X < -0.8f, $"looks along {cam.Transform.Forward}");

        // A name that matches no object selects the fallback and does not clear the target.
        cam.Send_Target("nobody");
        Assert.Same(provide, cam.target);
    }

    [Fact]
    public void TheDeathSequenceEndsFiveSecondsLaterWithTheRoomCameraOverTheMap()
    {
        var manager = new GameObject("GameManager").AddComponent<qf_GameManager>();
        var roomCamera = new GameObject("RoomCamera").AddComponent<Camera>();
        // Differs from 60 so that the reset made by RespawnAfter can be seen.
        roomCamera.FieldOfView = 30f;
        manager.m_RoomCamera = roomCamera;
        var hub = new GameObject("UI").AddComponent<qf_UIReferences>();
        var menu = new GameObject("RoomMenu").AddComponent<qf_RoomMenu>();
        hub.RoomMenu = menu;
        menu.MapSpecCamera = new GameObject("MapSpecCamera").Transform;
        menu.MapSpecCamera.Position = new Vector3(0, 30, 0);

        var (body, cam) = DeadBody();
        var ragdoll = new GameObject("ragdoll").AddComponent<qf_Ragdoll>();
        ragdoll.Transform.SetParent(body.Transform, false);
        ragdoll.KillCam = cam;
        // One frame passes so that the new components have started before the sequence begins.
        Frames(1);
        ragdoll.RespawnAfter("p2", "M4");
        Assert.Equal(60f, roomCamera.FieldOfView);
        Assert.Same(cam.Transform, roomCamera.Transform.Parent);
        Assert.True(cam.GameObject.ActiveSelf);
        Assert.False(Breachline.Game.Core.qf_UtilityHelper.GetCursorState);

        // The two checks bracket the end of the five seconds: nothing is removed after 240 frames,
        // and everything is done by 260.
        Frames(240);
        Assert.True(EngineObject.Exists(cam));
        Assert.True(ragdoll.GameObject.ActiveSelf);
        Frames(20);
        Assert.False(EngineObject.Exists(cam));
        Assert.False(ragdoll.GameObject.ActiveSelf);
        // The room camera was a child of the kill camera that is now gone, so the ending has to
        // move it to the map's camera point. The zero local position puts it exactly there.
        Assert.Same(menu.MapSpecCamera, roomCamera.Transform.Parent);
        Assert.Equal(Vector3.Zero, roomCamera.Transform.LocalPosition);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The columns are the number of teammates, the direction and the expected list index, with -1
    /// for no target. Activation alone picks index 1 of three; a step back from there gives 0. With
    /// one teammate both directions wrap to 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, -1)]
    [InlineData(1, true, 0)]
    [InlineData(1, false, 0)]
    [InlineData(3, true, 1)]
    [InlineData(3, false, 0)]
    public void TheSpectatorStepsThroughTheTeammates(int mates, bool next, int expected)
    {
        var manager = new GameObject("GameManager").AddComponent<qf_GameManager>();
        for (var i = 0; i < mates; i++) manager.TeammatesInScene.Add(new GameObject("mate" + i).Transform);
        var go = new GameObject("spectator");
        // The manager has to be set before activation, because the first target is chosen then.
        go.SetActive(false);
        var spectator = go.AddComponent<qf_PlayerSpectator>();
        spectator.Manager = manager;
        go.SetActive(true);
        if (!next) spectator.ChangeTarget(false);
        if (expected < 0) Assert.Null(spectator.target);
        else Assert.Same(manager.TeammatesInScene[expected], spectator.target);
    }

    [Fact]
    public void GoingBackReachesEveryTeammate()
    {
        var manager = new GameObject("GameManager").AddComponent<qf_GameManager>();
        for (var i = 0; i < 3; i++) manager.TeammatesInScene.Add(new GameObject("mate" + i).Transform);
        var spectator = new GameObject("spectator").AddComponent<qf_PlayerSpectator>();
        spectator.Manager = manager;
        var seen = new HashSet<int>();
        // Three steps back must give three different indexes, which works only if the step wraps
        // from the start of the list to its end.
        for (var i = 0; i < 3; i++)
        {
            spectator.ChangeTarget(false);
            seen.Add(spectator.CurrentTarget);
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void TheOrbitKeepsItsDistanceAndPitchInRange()
    {
        var manager = new GameObject("GameManager").AddComponent<qf_GameManager>();
        manager.TeammatesInScene.Add(new GameObject("mate").Transform);
        var spectator = new GameObject("spectator").AddComponent<qf_PlayerSpectator>();
        spectator.Manager = manager;
        InputFeed.SetAxis("Mouse X", 5f);
        // A scroll this large would zoom out far past the limit, so the range check below tests
        // the clamp.
        InputFeed.AddScroll(new Vector2(0, -40));
        Frames(20);
        Assert.InRange(spectator.y, -20f, 80f);
        Assert.InRange(spectator.distance, 0.5f, 15f);
        InputFeed.SetAxis("Mouse X", -5f);
        for (var i = 0; i < 20; i++)
        {
            InputFeed.AddScroll(new Vector2(0, 40));
            Frames(1);
        }

        // The axis at -5 drives y to its upper limit of 80, while the scrolling in each frame
        // holds the distance at its lower limit of 0.5.
        Assert.Equal(80f, spectator.y, 3);
        Assert.Equal(0.5f, spectator.distance, 3);
        var offset = spectator.Transform.Position - manager.TeammatesInScene[0].Position;
        Assert.Equal(0.5f, offset.Length(), 2);
    }
}
