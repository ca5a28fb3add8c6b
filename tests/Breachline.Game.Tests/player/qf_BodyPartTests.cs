/*
 * Covers how a hit on a body's box becomes a damage record and lost health, and what happens to a
 * model's boxes after death. The hit tests spawn a peer's body, pick a box by name with PartOf and
 * call GetDamage on it, then read the record in e and the copy's health. The last test builds a
 * bare model by hand and follows it from Ragdolled to its removal.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Player;

public sealed class qf_BodyPartTests : PlayerBodyTest
{
    /// <summary>
    /// The head rows use two damages to show that the flag comes from the box and not from the
    /// amount.
    /// </summary>
    public static TheoryData<string, float, bool> Boxes => new()
    {
        // box, damage the shooter chose, head flag of the record
        { "Head", 100, true },
        { "Head", 12, true },
        { "Body", 35, false },
        { "Legs", 20, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void AHitOnABoxMakesAFreshRecordWithTheHeadFlagAndTheShootersDamage(string box, float damage, bool head)
    {
        var bob = Rig.Peer("bob");
        var (copy, _) = SpawnPeer(bob);
        var part = PartOf(copy, box);
        // Kept to prove that the hit replaces the record instead of refilling the old one.
        var before = part.e;

        part.GetDamage(damage, "local", "AK-47", new Vector3(1, 2, 3), Team.None);

        Assert.NotSame(before, part.e);
        Assert.Equal(head, part.e.mHeatShot);
        Assert.Equal(damage, part.e.mDamage);
        Assert.Equal("local", part.e.mFrom);
        Assert.Equal("AK-47", part.e.mWeapon);
        Assert.Equal(new Vector3(1, 2, 3), part.e.mDirection);
        // Health is read without stepping the rig, so the hit must take effect within the call.
        // The shooter's number is taken as it is: 12 on the head leaves 88.
        Assert.Equal(100 - damage, copy.health);
    }

    [Fact]
    public void ABotsHitTakesTheBotFormSoADamageOffCopyStillSendsIt()
    {
        var bob = Rig.Peer("bob");
        var (copy, _) = SpawnPeer(bob);
        // With damage off, the team argument decides: Team.None leaves health at 100, while a real
        // team marks a bot's hit and brings it to 70. Both hits use one copy, so a first hit that
        // got through would show as 40.
        copy.DamageEnabled = false;
        var part = PartOf(copy, "Body");

        part.GetDamage(30, "AI Zed", "M4", Vector3.Zero, Team.None);
        Assert.Equal(100, copy.health);
        part.GetDamage(30, "AI Zed", "M4", Vector3.Zero, Team.Delta);
        Assert.Equal(70, copy.health);
    }

    [Fact]
    public void ABoxWhoseModelHasNoSynchroniserDropsTheHit()
    {
        var go = new GameObject("Loose");
        var part = go.AddComponent<qf_BodyPart>();
        part.Instancer = go.AddComponent<ThirdPersonInstancer>();

        // The record is still filled in before the hit is dropped, and the drop gives no warning.
        part.GetDamage(50, "local", "AK-47", Vector3.Zero, Team.None);

        Assert.Equal(50, part.e.mDamage);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeadModelTakesNoHitsLeavesThePlayerAndGoesAfterTenSeconds(bool isLocal)
    {
        var player = new GameObject("Player");
        var model = new GameObject("Model");
        model.Transform.SetParent(player.Transform, false);
        var body = model.AddComponent<qf_BodyPartManager>();
        var animations = model.AddComponent<qf_PlayerAnimations>();
        body.PlayerAnimation = animations;
        var ragdollObject = new GameObject("Ragdoll");
        ragdollObject.Transform.SetParent(model.Transform, false);
        var ragdoll = ragdollObject.AddComponent<RecordingRagdoll>();
        // Inactive beforehand, so an active ragdoll later must have been switched on by the death,
        // which is expected for the local player alone.
        ragdollObject.SetActive(false);
        body.LocalRagdoll = ragdoll;
        for (var i = 0; i < 3; i++)
        {
            var box = new GameObject("Box" + i) { Layer = Layers.HitBox };
            box.Transform.SetParent(model.Transform, false);
            box.Transform.LocalPosition = new Vector3(0, i, 0);
            body.HitBoxes.Add(box.AddComponent<BoxCollider>());
        }

        Frames(1);
        // The ray at height 1 meets the middle box while the model lives, so the miss after death
        // means something.
        Assert.True(Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 20f));

        body.Ragdolled(isLocal, "bob", "AK-47");
        Frames(2);

        Assert.Null(model.Transform.Parent);
        Assert.All(body.HitBoxes, c => Assert.False(c.Enabled));
        Assert.False(Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 20f));
        Assert.False(animations.Enabled);
        Assert.Equal(isLocal, ragdollObject.ActiveSelf);
        Assert.Equal(isLocal ? "bob AK-47" : null, ragdoll.Started);

        // At 50 frames a second the model must still exist after 482 frames, about 9.6 seconds,
        // and be gone after 512, about 10.2. The player outlives it because the model has left his
        // hierarchy.
        Frames(480);
        Assert.True(EngineObject.Exists(model));
        Frames(30);
        Assert.False(EngineObject.Exists(model));
        Assert.True(EngineObject.Exists(player));
    }

    /// <summary>
    /// Single throws if no box or more than one has the name, so a changed body fails here and not
    /// in a later assertion.
    /// </summary>
    private static qf_BodyPart PartOf(qf_PlayerDamageManager body, string name) =>
        body.GetComponentsInChildren<qf_BodyPart>().Single(p => p.Name == name);

    private sealed class RecordingRagdoll : qf_Ragdoll
    {
        public string? Started;

        /// <summary>
        /// Stores the killer and weapon in place of the base behaviour; Started stays null if the
        /// call never comes.
        /// </summary>
        public override void RespawnAfter(string killer, string weapon) => Started = killer + " " + weapon;
    }
}
