/*
 * Runs the Showcase scene without a window and inspects what it would draw. The constructor resets
 * the engine, installs input and UI, loads the scene and runs two frames, so tests begin with a
 * live scene. They then feed pointer input, step the engine by fixed frames, and read scene
 * objects or the UI draw list. The engine and log are static, so Dispose resets them.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Content;
using Breachline.Game.Probes.Demos;

namespace Breachline.Desktop.Tests.Scenes;

/// <summary>The Showcase scene without a window: it builds cleanly, moves, and its controls answer the pointer.</summary>
public class ShowcaseSceneTests : IDisposable
{
    public ShowcaseSceneTests()
    {
        EngineLoop.Reset();
        Log.Reset();
        // Switched on before the scene is built, so that messages from building it are caught as
        // well.
        Log.Capture = true;
        InputSystem.Install();
        UiSystem.Install();
        // Input and screen get the same size, so rectangles from the draw list can be used
        // directly as pointer positions.
        InputFeed.SetScreenSize(1280, 720);
        Screen.SetHostSize(1280, 720);
        SceneManager.Register(ShowcaseScene.SceneName, ShowcaseScene.Build);
        SceneManager.LoadScene(ShowcaseScene.SceneName);
        EngineLoop.Run(2, 1f / 60f);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Log.Capture = false;
        Log.Reset();
    }

    [Fact]
    public void BuildsWithoutErrorsAndHasEverythingToDraw()
    {
        // Warnings fail the test too, not just errors.
        Assert.DoesNotContain(Log.Captured, e => e.Level >= LogLevel.Warning);
        Assert.Equal(3, Camera.AllCamerasCount);
        Assert.NotNull(Camera.Main);
        Assert.Contains(RenderWorld.Lights.ToEnumerable(), l => l.Type == LightType.Directional);
        Assert.True(RenderWorld.Renderers.Count > 50);
        Assert.Single(RenderWorld.ParticleSystems.ToEnumerable());
        Assert.Contains(UiSystem.DrawList.Items.ToArray(), i => i.Kind == UiDrawKind.Text && i.Text!.PlainText.Contains("BREACH"));
    }

    [Fact]
    public void FiguresWalkAndTheFountainRuns()
    {
        var walker = GameObject.Find("Walker Delta")!;
        var thigh = walker.Transform.Find("Hips/LeftThigh")!;
        // Position and rotation are value types, so these two are snapshots that stay put while
        // the walker moves on.
        var startPosition = walker.Transform.Position;
        var startPose = thigh.LocalRotation;
        // A fifth of a second is a quarter of the 0.8 s stride: the thigh swings from near upright to full.
        EngineLoop.Run(12, 1f / 60f);
        Assert.True(Vector3.Distance(startPosition, walker.Transform.Position) > 0.15f, "the walker did not move");
        Assert.True(QuaternionUtil.Angle(startPose, thigh.LocalRotation) > 5f, "the legs did not swing");
        // Index 0 is the fountain, since the scene has exactly one particle system.
        Assert.True(RenderWorld.ParticleSystems[0].ParticleCount > 20, "the fountain is not running");
    }

    [Fact]
    public void TheButtonCountsClicksAndTheSliderSetsTheLevel()
    {
        var hud = EngineObject.FindFirstObjectByType<ShowcaseHud>()!;
        // The position is looked up from the draw list for each click, so the test follows the
        // layout instead of fixed coordinates.
        Click(ScreenCentreOf("Click Button"));
        Click(ScreenCentreOf("Click Button"));
        Assert.Equal(2, hud.Clicks);

        var track = UiItem("Level Slider");
        // Clicks at 90% of the track's width and half its height, so the level should land near
        // 0.9.
        Click(new Vector2(track.Rect.X + track.Rect.Width * 0.9f, track.Rect.Y + track.Rect.Height / 2f));
        Assert.InRange(hud.Level, 0.85f, 0.95f);
        // The status text is read from the draw list, so one more frame lets it show the latest
        // click count.
        EngineLoop.Run(1, 1f / 60f);
        Assert.Contains("Clicks 2", PlainTextOf("Status"));
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, because input is seen frame by frame:
    /// a press and release set between two frames would leave the button up when the next one
    /// looks.
    /// </summary>
    private static void Click(Vector2 windowPoint)
    {
        InputFeed.SetMousePosition(windowPoint);
        EngineLoop.Run(1, 1f / 60f);
        InputFeed.SetMouseButton(0, true);
        EngineLoop.Run(1, 1f / 60f);
        InputFeed.SetMouseButton(0, false);
        EngineLoop.Run(1, 1f / 60f);
    }

    /// <summary>
    /// Returns the first drawn item whose source has this name. An item that is not drawn fails the
    /// test by name instead of giving a null to trip over later.
    /// </summary>
    private static UiDrawItem UiItem(string name)
    {
        foreach (var item in UiSystem.DrawList.Items)
            if (item.Source.Name == name)
                return item;
        throw new Xunit.Sdk.XunitException(name + " is not drawn");
    }

    private static Vector2 ScreenCentreOf(string name) => UiItem(name).Rect.Center;

    /// <summary>
    /// The first item drawn under the name must be a text item, as other kinds may have no Text.
    /// </summary>
    private static string PlainTextOf(string name) => UiItem(name).Text!.PlainText;
}
