using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Weapons;
using Vask;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// A map played alone by a player who turns and walks with the mouse and keys: steering toward a point, levelling or
/// lowering the view, throwing a grenade at his feet. Health is read from the label he sees.
/// </summary>
public abstract class WalkingMatchTest : SoloMatchTest
{
    protected static readonly Vector2 ScreenCentre = new(640f, 360f);

    private Vector2 _mouse = ScreenCentre;

    /// <summary>The class manager the lobby leaves behind, holding this loadout as the one in use.</summary>
    protected static void Chooses(LoadOutInfo loadout)
    {
        var go = new GameObject("ClassManager");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<qf_ClassManager>().LoadOutData.Add(loadout);
    }

    /// <summary>Moves the mouse on from where it is by <paramref name="pixels"/>, evenly over the frames.</summary>
    protected void MoveMouse(Vector2 pixels, int frames)
    {
        var from = _mouse;
        for (var i = 1; i <= frames; i++)
        {
            _mouse = from + pixels * (i / (float)frames);
            InputFeed.SetMousePosition(_mouse);
            Frames(1);
        }
    }

    protected static Vector3 BodyPosition => qf_GameManager.Instance!.OurPlayer!.Transform.Position;

    /// <summary>Turns the view toward the point with the mouse and walks forward until <paramref name="arrived"/>.</summary>
    protected void WalkTo(Vector3 point, Func<bool> arrived, int maxSteps = 400)
    {
        for (var step = 0; step < maxSteps && !arrived(); step++)
        {
            if (MathF.Abs(ViewForward.Y) > 0.3f)
            {
                InputFeed.SetKey(KeyCode.W, false);
                Pitch(0f);
                continue;
            }

            var to = point - BodyPosition;
            to.Y = 0f;
            var look = ViewForward;
            look.Y = 0f;
            var angle = MathF.Atan2(Vector3.Cross(look, to).Y, Vector3.Dot(look, to)) * 180f / MathF.PI;
            if (MathF.Abs(angle) > 10f)
            {
                InputFeed.SetKey(KeyCode.W, false);
                // A pixel turns the view by about a fifth of a degree: a smaller step than the angle keeps the turn from
                // overshooting.
                MoveMouse(new Vector2(MathF.Sign(angle) * Math.Clamp(MathF.Abs(angle) * 3.5f, 20f, 300f), 0f), 1);
                continue;
            }

            InputFeed.SetKey(KeyCode.W, true);
            Frames(2);
        }

        InputFeed.SetKey(KeyCode.W, false);
        Frames(2);
    }

    /// <summary>Walks to the point until the body stands within <paramref name="reach"/> of it on the ground.</summary>
    protected void WalkTo(Vector3 point, float reach = 0.5f, int maxSteps = 400) =>
        WalkTo(point, () => Flat(BodyPosition - point).Length() < reach, maxSteps);

    /// <summary>Moves the mouse up or down until the view's height component is near <paramref name="y"/>: down lowers the view.</summary>
    protected void Pitch(float y)
    {
        for (var i = 0; i < 40 && MathF.Abs(ViewForward.Y - y) > 0.05f; i++)
            MoveMouse(new Vector2(0f, (ViewForward.Y - y) * 150f), 2);
    }

    /// <summary>Looks straight down and throws: the grenade falls at the player's feet.</summary>
    protected void ThrowAtFeet(string projectile = ProjectilePoolsBuilder.FragName)
    {
        // Far enough for the look to stop at straight down.
        MoveMouse(new Vector2(0f, 1500f), 15);
        Assert.True(ViewForward.Y < -0.9f, $"the view looks along {ViewForward}, not down");
        Tap(KeyCode.Alpha2);
        FramesUntil(() => Shown(projectile), 100);
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
