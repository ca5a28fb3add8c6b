/*
 * Fires one short burst in a solo match and judges the spent cases in two ways: frame by frame
 * while they drop, for a knock from any of them, and once at the end, by how many there are and
 * where they lie.
 */
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Content.Weapons;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>What the player's own shots leave behind in the practice match on Depot.</summary>
public sealed class GunEffectsPlaythroughTests : WalkingMatchTest
{
    /// <summary>
    /// Inactive cases are left out, so the count covers just those present in the scene at the
    /// moment of the call.
    /// </summary>
    private static List<GameObject> Cases() =>
        EngineObject.FindObjectsByType<Transform>().Select(t => t.GameObject)
            .Where(g => g.Name.StartsWith(WeaponEffects.ShellName, StringComparison.Ordinal) && g.ActiveInHierarchy).ToList();

    [Fact]
    public void A_burst_throws_out_spent_cases_that_fall_beside_the_shooter_and_ring_on_the_ground()
    {
        PlayAlone(MatchMaps.Depot);
        Assert.Empty(Cases());
        var ammo = Reads("AmmoText");
        HoldFire(0.4f);
        Assert.NotEqual(ammo, Reads("AmmoText"));

        var rang = false;
        // The flag latches, so a knock in any one of the 90 frames is enough; the same frames let
        // the cases come down before their places are checked.
        for (var i = 0; i < 90; i++)
        {
            Frames(1);
            // A knock sounds from the case itself, as a one-shot of its own source.
            rang |= EngineObject.FindObjectsByType<AudioSource>()
                .Any(s => s.GameObject.Name.StartsWith(WeaponEffects.ShellName, StringComparison.Ordinal) && s.OneShotCount > 0);
        }

        var cases = Cases();
        Assert.True(cases.Count >= 3, $"{cases.Count} cases after a burst");
        var body = BodyPosition;
        Assert.All(cases, c =>
        {
            // Height is measured in world units, not from the player, so the range assumes ground
            // near zero.
            Assert.InRange(c.Transform.Position.Y, -0.05f, 0.3f);
            Assert.InRange(Flat(c.Transform.Position - body).Length(), 0.1f, 4f);
        });
        Assert.True(rang, "no case rang on the ground");
    }
}
