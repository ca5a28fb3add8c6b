/*
 * Shared setup for touch tests. The constructor installs input and clears the hub's static state
 * before creating the hub; Dispose releases fed input and clears the statics again, so nothing
 * carries over into the next test.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud.Touch;

/// <summary>A scene with the touch hub; pointers are handed to controls the way the UI's dispatch hands them.</summary>
public abstract class TouchTest : CoreTest
{
    protected TouchTest()
    {
        InputSystem.Install();
        qf_TouchHelper.ResetStatics();
        Hub = new GameObject("hub").AddComponent<qf_TouchHelper>();
    }

    public override void Dispose()
    {
        InputFeed.ReleaseAll();
        qf_TouchHelper.ResetStatics();
        base.Dispose();
    }

    protected qf_TouchHelper Hub { get; }

    /// <summary>
    /// Press and current position are equal, so movement shows up as a difference between
    /// successive events.
    /// </summary>
    protected static PointerEventData Pointer(int id, float x = 0f, float y = 0f) =>
        new(id) { Position = new Vector2(x, y), PressPosition = new Vector2(x, y) };

    protected static T Control<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();
}
