using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// The map's breakable props as a player meets them on Depot: a crate he shoots breaks into planks, and a barrel he
/// shoots catches fire and then blows up, hurting the enemy standing beside it.
/// </summary>
public sealed class DestructiblesPlaythroughTests : SoloMatchTest
{
    private static readonly Vector2 ScreenCentre = new(640f, 360f);
    private Vector2 _mouse = ScreenCentre;

    [Fact]
    public void A_crate_shot_a_few_times_breaks_into_planks_and_each_hit_flashes_the_marker()
    {
        PlayAlone(MatchMaps.Depot);
        var crate = Visible(DestructiblesBuilder.CrateName + " ") ?? throw new Xunit.Sdk.XunitException("no crate in view of the spawn");
        var name = crate.Name;
        // A name leads to its prop, not to a piece of the map that happens to share it.
        foreach (var prop in Props(DestructiblesBuilder.CrateName + " ").Concat(Props(DestructiblesBuilder.BarrelName + " ")))
            Assert.Same(prop, GameObject.Find(prop.Name));
        Assert.False(Shown(DestructiblesBuilder.DebrisName), "planks lie about before anything broke");

        var marked = false;
        var broke = FireAt(crate, 600, () =>
        {
            marked |= Shown("HitMarker");
            return !Shown(name);
        });

        Assert.True(broke, $"{name} at {crate.Transform.Position} still stands after the player kept shooting it from {Camera.Main?.Transform.Position}");
        Assert.True(marked, "hitting the crate never flashed the hit marker");
        Assert.True(Shown(DestructiblesBuilder.DebrisName), "the crate vanished without leaving its planks");
        Frames((int)((DestructiblesBuilder.DebrisSeconds + 1f) / Dt));
        Assert.False(Shown(DestructiblesBuilder.DebrisName), "the planks never cleared away");
        Assert.False(Shown(name), "the broken crate came back");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_barrel_shot_burns_then_blows_up_and_hurts_the_enemy_beside_it()
    {
        Play(MatchMaps.Depot);
        InputFeed.SetMousePosition(_mouse);
        Frames(1);
        var burned = false;
        string? blown = null;
        // Whenever an enemy stands beside a barrel the player can hit, he turns on it and shoots it; shot dead while
        // he waits, he comes back in and waits on.
        for (var i = 0; i < (int)(240 / Dt) && blown is null; i++)
        {
            if (!Alive)
            {
                // The SPAWN button once it is drawn (the kill camera runs first).
                InputFeed.SetMouseButton(0, false);
                if (Shown("Spawn") && ScreenClicks.Drawn(item => item.Source.GameObject.Name == "Spawn") is { } spawn) ScreenClicks.At(spawn, 5, 2);
                else Frames(1);
                continue;
            }

            var barrel = BarrelBesideAnEnemy();
            var onTarget = barrel is not null && Aim(barrel.Transform.Position + new Vector3(0f, 0.5f, 0f)) && InSights(barrel);
            InputFeed.SetMouseButton(0, onTarget && i % 2 == 0);
            Frames(1);
            if (barrel is null) continue;
            burned |= Shown(barrel.Name) && barrel.Transform.Find("Fire") is { GameObject.ActiveInHierarchy: true };
            if (!Shown(barrel.Name)) blown = barrel.Name;
        }

        InputFeed.SetMouseButton(0, false);
        Assert.True(blown is not null, "no barrel beside an enemy was blown up within the wait");
        Assert.True(burned, "the barrel blew up without having burned first");
        // The blast deals its damage a moment after the barrel goes. A round that hit someone before it may still
        // be fading from the marker, but only a new hit brings the marker back to full after that round's flash
        // would have faded: that is the blast's.
        var hurt = false;
        var since = 0f;
        for (var i = 0; i < 60 && !hurt; i++)
        {
            Frames(1);
            since += Dt;
            hurt = since >= HudWeapons.MarkerSeconds * 0.4f + 0.02f && MarkerAlpha() >= 0.99f;
        }

        Assert.True(hurt, "the blast hurt nobody: the hit marker never flashed");
        Assert.False(Shown(blown!), "the blown barrel came back");
        Assert.Empty(Errors);
    }

    private static float MarkerAlpha() =>
        GameObject.Find("HitMarker") is { ActiveInHierarchy: true } marker && marker.GetComponent<CanvasGroup>() is { } group ? group.Alpha : 0f;

    // Turns the view onto the target and fires whenever it is in the sights, until done says so.
    private bool FireAt(GameObject target, int frames, Func<bool> done)
    {
        InputFeed.SetMousePosition(_mouse);
        Frames(1);
        for (var i = 0; i < frames; i++)
        {
            var onTarget = Alive && Aim(target.Transform.Position + new Vector3(0f, 0.5f, 0f)) && InSights(target);
            InputFeed.SetMouseButton(0, onTarget && i % 2 == 0);
            Frames(1);
            if (done())
            {
                InputFeed.SetMouseButton(0, false);
                Frames(1);
                return true;
            }
        }

        InputFeed.SetMouseButton(0, false);
        return false;
    }

    // Moves the mouse a little toward the point, as a player tracks it; true once the view is on it.
    private bool Aim(Vector3 point)
    {
        var (yaw, pitch) = MouseToward(ref _mouse, point);
        return MathF.Abs(yaw) < 0.03f && MathF.Abs(pitch) < 0.03f;
    }

    // What the centre of the screen looks at is the target itself, not a wall or a soldier in front of it.
    private static bool InSights(GameObject target) =>
        Camera.Main is { } camera && Physics.Raycast(camera.Transform.Position + camera.Transform.Forward * 0.6f, camera.Transform.Forward, out var hit, 80f)
        && hit.GameObject is { } seen && ReferenceEquals(seen, target);

    // The nearest prop of that kind the player can see from where he stands.
    private static GameObject? Visible(string prefix)
    {
        if (Camera.Main is not { } camera) return null;
        var eye = camera.Transform.Position;
        return Props(prefix).Where(p => LineOfSight(eye, p)).OrderBy(p => Vector3.Distance(eye, p.Transform.Position)).FirstOrDefault();
    }

    private static GameObject? BarrelBesideAnEnemy()
    {
        if (!Alive || Camera.Main is not { } camera) return null;
        var eye = camera.Transform.Position;
        var local = qf_GameManager.Instance?.LocalPlayerTeam ?? Team.None;
        var enemies = EngineObject.FindObjectsByType<qf_AIShooterAgent>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.AITeam != local && b.Health > 0)
            .Select(b => b.Transform.Position).ToList();
        foreach (var barrel in Props(DestructiblesBuilder.BarrelName + " "))
        {
            var at = barrel.Transform.Position;
            // Close enough to be hurt, far enough from the player that the blast spares him.
            if (Vector3.Distance(eye, at) < DestructiblesBuilder.BlastRadius + 2f) continue;
            // Standing to one side of the line of fire: a round that misses the barrel must not hit him, or his hit
            // marker would show before the blast's.
            var line = Vector3.Normalize(at + new Vector3(0f, 0.5f, 0f) - eye);
            if (enemies.Any(e => Vector3.Distance(e, at) < DestructiblesBuilder.BlastRadius * 0.5f
                    && Vector3.Cross(line, e + new Vector3(0f, 1.2f, 0f) - eye).Length() > 1.2f)
                && LineOfSight(eye, barrel)) return barrel;
        }

        return null;
    }

    private static IEnumerable<GameObject> Props(string prefix) =>
        EngineObject.FindObjectsByType<Transform>()
            .Select(t => t.GameObject)
            .Where(g => g.Name.StartsWith(prefix, StringComparison.Ordinal) && g.Layer == Layers.Destructible && g.ActiveInHierarchy);

    private static bool LineOfSight(Vector3 eye, GameObject prop)
    {
        var to = prop.Transform.Position + new Vector3(0f, 0.5f, 0f) - eye;
        var way = Vector3.Normalize(to);
        return Physics.Raycast(eye + way * 0.6f, way, out var hit, to.Length() + 1f) && ReferenceEquals(hit.GameObject, prop);
    }
}
