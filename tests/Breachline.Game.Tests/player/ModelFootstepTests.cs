/*
 * Counts the one-shot sounds on a player's footstep source while the player stands or moves. A
 * peer's copy must make steps when it moves, and the local player's own model must stay silent.
 * The constructor registers a template from which both kinds of player are instantiated. Each test
 * steps the Rig once the player exists, calls SetUpModel, and only then starts to count.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Player;
using Breachline.Game.Probes.Demos;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Player;

/// <summary>The third-person model's footsteps, played through its player's controller clips and source.</summary>
public sealed class ModelFootstepTests : PlayerBodyTest
{
    private const string WalkerTemplate = "Walker";

    public ModelFootstepTests()
    {
        // The function builds a new object on each call, so no two players share a source and
        // their counts stay apart.
        Templates.Register(WalkerTemplate, () =>
        {
            var root = DamageLabScene.BuildPlayer();
            var controller = root.AddComponent<qf_FirstPersonController>();
            controller.m_FootstepSounds.Add(AudioClip.Create("step a", 441000));
            controller.m_FootstepSounds.Add(AudioClip.Create("step b", 441000));
            controller.m_FootStepSource = root.AddComponent<AudioSource>();
            // The controller is added after the player is built, so it has to be linked by hand;
            // the tests reach the footstep source through this link.
            root.GetComponent<qf_PlayerSync>()!.Controller = controller;
            return root;
        });
    }

    /// <summary>
    /// Readies the third-person model to animate. Instance must be set before OnSetUp runs, and the
    /// sync must already have its TPInstance, which is why callers step the Rig first.
    /// </summary>
    private static qf_PlayerAnimations SetUpModel(qf_PlayerSync sync)
    {
        var driver = sync.TPInstance!.GetComponent<qf_PlayerAnimations>()!;
        driver.Instance = sync.TPInstance;
        driver.OnSetUp();
        return driver;
    }

    [Fact]
    public void AMovingCopysModelPlaysStepsAndAStandingOneDoesNot()
    {
        var bob = Rig.Peer("bob");
        bob.Instantiate(WalkerTemplate, Vector3.Zero, Quaternion.Identity);
        qf_PlayerDamageManager? copy = null;
        // The copy appears only after the peer's message has arrived, so the test steps until it
        // can be found.
        Rig.StepUntil(() => (copy = FindCopy(bob.LocalPlayer.ActorNumber)) is not null);
        Rig.Step();
        var sync = copy!.PlayerSync!;
        var source = sync.Controller!.m_FootStepSource!;
        SetUpModel(sync);

        // Standing still for 30 steps must give 0, so any sound counted later comes from the
        // movement.
        Rig.Step(30);
        Assert.Equal(0, source.OneShotCount);

        // The copy glides towards where the stream says its owner runs.
        sync.TargetPosition = new Vector3(0f, 0f, 40f);
        Rig.Step(30);
        Assert.True(source.OneShotCount > 0);
    }

    [Fact]
    public void TheOwnersOwnModelAddsNoSteps()
    {
        var own = (GameObject)Network.Instantiate(WalkerTemplate, Vector3.Zero, Quaternion.Identity)!;
        Rig.Step();
        var sync = own.GetComponent<qf_PlayerSync>()!;
        SetUpModel(sync);

        for (var i = 0; i < 30; i++)
        {
            // Half a unit per step makes 15 units in all, so the silence cannot be put down to
            // standing still.
            own.Transform.Position += new Vector3(0f, 0f, 0.5f);
            Rig.Step();
        }

        Assert.Equal(0, sync.Controller!.m_FootStepSource!.OneShotCount);
    }
}
