using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// The practice match played with fingers: touches go in through the input feed at window pixels (y down), and
/// controls are found where the player sees them on the screen.
/// </summary>
public abstract class TouchMatchTest : PracticeMatchTest
{
    protected const int ScreenHeight = 720;

    protected TouchMatchTest()
    {
        TouchInputMode.Reset();
        // Fingers reach the controls through the interface's pointer routing, as in the window.
        UiSystem.Install();
        Screen.SetHostSize(1280, ScreenHeight);
    }

    public override void Dispose()
    {
        InputFeed.ReleaseAll();
        TouchInputMode.Reset();
        base.Dispose();
    }

    /// <summary>The game is closed and started again on the same device: only what was stored survives.</summary>
    protected void Restart()
    {
        InputFeed.ReleaseAll();
        NewRun();
        Breachline.Net.Client.Network.Current = new Breachline.Net.Client.NetClient();
        Breachline.Game.Core.NetworkSetup.Install();
        Breachline.Game.Scenes.SceneList.RegisterAll();
        InputSystem.Install();
        UiSystem.Install();
        InputFeed.SetScreenSize(1280, ScreenHeight);
        Screen.SetHostSize(1280, ScreenHeight);
        qf_TouchHelper.ResetStatics();
        TouchInputMode.Reset();
    }

    /// <summary>The first finger on the screen brings the controls up; it lands where no control is.</summary>
    protected static void RevealControls()
    {
        Tap(9, new Vector2(640f, 40f));
        FramesUntil(() => Shown("FireButton"), 10);
    }

    /// <summary>The centre of the named control as the player sees it, in window pixels (y down).</summary>
    protected static Vector2 Centre(string name)
    {
        var rect = GameObject.Find(name)?.GetComponent<RectTransform>();
        Assert.True(rect is not null, name + " is not on the screen");
        Span<Vector3> corners = stackalloc Vector3[4];
        rect!.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        return new Vector2(middle.X, ScreenHeight - middle.Y);
    }

    protected static void Down(int finger, Vector2 at)
    {
        InputFeed.SetTouch(finger, at);
        Frames(1);
    }

    protected static void Lift(int finger)
    {
        InputFeed.EndTouch(finger);
        Frames(1);
    }

    protected static void Tap(int finger, Vector2 at)
    {
        Down(finger, at);
        Lift(finger);
    }

    protected static void Tap(string control, int finger = 5) => Tap(finger, Centre(control));

    /// <summary>Moves the fingers together, each by its own step per frame, for that many frames.</summary>
    protected static void Slide(int frames, params (int Finger, Vector2 From, Vector2 Step)[] fingers)
    {
        for (var f = 1; f <= frames; f++)
        {
            foreach (var (finger, from, step) in fingers) InputFeed.SetTouch(finger, from + step * f);
            Frames(1);
        }
    }

    protected static Vector3 CameraPosition => Camera.Main?.Transform.Position ?? Vector3.Zero;

    protected static int Ammo => int.TryParse(Reads("AmmoText"), out var rounds) ? rounds : -1;

    /// <summary>The way the player's body faces: the look turns the body, and no camera switch can fake it.</summary>
    protected static float Heading =>
        qf_GameManager.Instance?.OurPlayer is { } body && EngineObject.Exists(body)
            ? MathF.Atan2(body.Transform.Forward.X, body.Transform.Forward.Z) * 180f / MathF.PI
            : float.NaN;

    protected static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
