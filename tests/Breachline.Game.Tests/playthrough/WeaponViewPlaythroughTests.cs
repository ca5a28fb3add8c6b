using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// On Depot the weapon in the player's hands is drawn once, by the weapon camera over the world, and the world by the
/// room camera alone: a weapon drawn by both would show twice at two sizes, one drawn by neither not at all.
/// </summary>
public sealed class WeaponViewPlaythroughTests : PracticeMatchTest
{
    [Fact]
    public void Each_weapon_drawn_in_the_hands_is_drawn_by_the_weapon_camera_only()
    {
        var me = Play("Depot");
        var room = Camera.Main!;
        var weapon = GameObject.Find("Weapon Camera")?.GetComponent<Camera>();
        Assert.NotNull(weapon);
        Assert.True(weapon!.Depth > room.Depth, "the weapon camera draws before the world it should cover");
        static bool Draws(Camera c, Renderer r) => (c.CullingMask & (1 << r.GameObject.Layer)) != 0;

        var seen = new List<string>();
        for (var draw = 0; draw < 2; draw++)
        {
            var held = me.GManager!.GetCurrentWeapon();
            Assert.NotNull(held);
            seen.Add(held!.Name);
            var parts = held.GetComponentsInChildren<Renderer>(includeInactive: true);
            Assert.NotEmpty(parts);
            Assert.All(parts, r => Assert.True(Draws(weapon, r) && !Draws(room, r), $"{r.GameObject.Name} of {held.Name} on layer {r.GameObject.Layer}"));
            Tap(KeyCode.Q);
            Frames(60);
        }

        Assert.NotEqual(seen[0], seen[1]);
        var bot = EngineObject.FindObjectsByType<Breachline.Game.Bots.qf_AIShooterAgent>()[0];
        Assert.All(bot.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.True(Draws(room, r) && !Draws(weapon, r), r.GameObject.Name));
        Assert.Empty(Errors);
    }
}
