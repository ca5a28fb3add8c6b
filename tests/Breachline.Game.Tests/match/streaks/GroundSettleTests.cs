/*
 * Adds a `GroundSettle` to an object held at hand height and checks where it ends up, with a
 * different obstacle in the landing spot each time. Triggers, character capsules and hit boxes
 * must be passed through to the floor at y = 0, while a solid crate holds the object up on its
 * top.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>Where a dropped streak object comes to rest: on the map's surfaces, not on what stands or floats above them.</summary>
public sealed class GroundSettleTests : CoreTest
{
    // The drop point is the caller's hand at eye height; the object lands 1.5 m ahead, over z = 1.5.
    private static readonly Vector3 Hand = new(0f, 1.6f, 0f);

    [Theory]
    [InlineData("nothing", 0f)]
    [InlineData("trigger", 0f)]
    [InlineData("soldier", 0f)]
    [InlineData("hit box", 0f)]
    [InlineData("crate", 0.8f)]
    public void ItLandsOnTheFloorOrTheSolidCoverUnderIt(string inTheWay, float expectedY)
    {
        Floor();
        switch (inTheWay)
        {
            case "trigger":
                // This volume fills y 0 to 2.5 around the landing spot, so a probe that counted
                // triggers would not reach the floor.
                Box("pad", new Vector3(0f, 1.25f, 1.5f), new Vector3(4f, 2.5f, 4f)).IsTrigger = true;
                break;
            case "soldier":
                var soldier = new GameObject("bot");
                soldier.Transform.Position = new Vector3(0f, 0f, 1.5f);
                var body = soldier.AddComponent<CharacterController>();
                body.Height = 1.8f;
                body.Center = new Vector3(0f, 0.9f, 0f);
                break;
            case "hit box":
                Box("HeadBox", new Vector3(0f, 1.2f, 1.5f), new Vector3(0.3f, 0.3f, 0.3f)).GameObject.Layer = Layers.HitBox;
                break;
            case "crate":
                // Centred at 0.4 and 0.8 tall, so its top is at the expected 0.8.
                Box("crate", new Vector3(0f, 0.4f, 1.5f), new Vector3(1f, 0.8f, 1f));
                break;
        }

        // Brings the colliders' new positions into the physics world before the drop queries it.
        Physics.SyncTransforms();
        var dropped = new GameObject("Sentry");
        // The pose must be set before the component is added: the checks follow with no frame
        // stepped between.
        dropped.Transform.SetPositionAndRotation(Hand, Quaternion.Identity);
        dropped.AddComponent<GroundSettle>();

        Assert.Equal(expectedY, dropped.Transform.Position.Y, 2);
        Assert.Equal(1.5f, dropped.Transform.Position.Z, 2);
    }

    /// <summary>
    /// One unit thick and centred at -0.5, which puts the walking surface at y = 0.
    /// </summary>
    private static void Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
}
