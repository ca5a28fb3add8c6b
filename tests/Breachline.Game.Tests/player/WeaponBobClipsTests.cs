/*
 * Checks the weapon holder's bob clips in two ways: a body built from the player template is
 * dropped on a floor to see its landing clip play, and the clips are sampled directly to see that
 * they begin and end at rest.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Player;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Player;

public sealed class WeaponBobClipsTests : PlayerTest
{
    [Fact]
    public void ABodyFromThePlayerTemplateLandsPlayingItsLandClipWithoutAWarning()
    {
        Floor();
        PlayerTemplate.Register();
        var body = EngineObject.Instantiate(Templates.GetAsset(PlayerTemplate.PlayerName)!);
        // The floor's top is at y = 0, so from here the body has to fall before it can land.
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        var bob = body.GetComponentInChildren<qf_GunBob>(includeInactive: true)!;

        var landed = false;
        // Looks after every frame, because the clip may be over by a later check, and gives up
        // after 240 frames.
        for (var i = 0; i < 240 && !landed; i++)
        {
            Frames(1);
            landed = bob.Anim!.IsPlaying("Land");
        }

        Assert.True(landed, "the landing never played the weapon holder's \"Land\" clip");
        Assert.DoesNotContain(Warnings, w => w.Contains("could not be", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Walk", true)]
    [InlineData("Run", true)]
    [InlineData("Jump", false)]
    [InlineData("Land", false)]
    [InlineData("AimFire", false)]
    [InlineData("AimFireLow", false)]
    public void EveryClipTheBobPlaysStartsAndEndsAtTheRestPose(string name, bool loops)
    {
        var clip = Array.Find(WeaponBobClips.CreateAll(), c => c.Name == name);
        Assert.NotNull(clip);
        Assert.Equal(loops, clip.IsLooping);
        var holder = new GameObject("holder");
        // With both ends at rest, a looping clip repeats without a jump and a one-shot clip leaves
        // the weapon where it found it.
        foreach (var time in new[] { 0f, clip.Length })
        {
            clip.SampleAnimation(holder, time);
            Assert.True(Vector3.Distance(Vector3.Zero, holder.Transform.LocalPosition) < 1e-4f, $"{name} at {time}: {holder.Transform.LocalPosition}");
            // A dot product of 0.99999 allows a turn of about half a degree.
            Assert.True(Quaternion.Dot(Quaternion.Identity, holder.Transform.LocalRotation) > 0.99999f, $"{name} at {time} is turned");
        }
    }
}
