/*
 * Checks how a client delivers room callbacks when its list of targets changes during a dispatch
 * or when one target throws. Creating a room raises OnCreatedRoom and then OnJoinedRoom; each
 * Joiner records what it hears and can run a hook on joining.
 */
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class CallbackTargetTests
{
    private sealed class Joiner : IMatchmakingCallbacks
    {
        public List<string> Seen { get; } = new();

        public Action? OnJoined { get; set; }

        public void OnJoinedRoom()
        {
            // Recorded before the hook runs, so the entry is there even if the hook throws.
            Seen.Add("JoinedRoom");
            OnJoined?.Invoke();
        }

        public void OnCreatedRoom() => Seen.Add("CreatedRoom");
    }

    [Fact]
    public void Targets_added_or_removed_during_dispatch_take_effect_safely()
    {
        var rig = new NetRig();
        var c = rig.Connected("c");
        var first = new Joiner();
        var removed = new Joiner();
        var added = new Joiner();
        // Runs in the middle of the OnJoinedRoom dispatch, before the second target has been
        // reached. The removal must count at once, while the added target must not hear the
        // callback in progress.
        first.OnJoined = () =>
        {
            c.Client.RemoveCallbackTarget(removed);
            c.Client.AddCallbackTarget(added);
        };
        removed.OnJoined = () => throw new InvalidOperationException("removed target was called");
        c.Client.AddCallbackTarget(first);
        c.Client.AddCallbackTarget(removed);

        c.Client.CreateRoom("r");
        rig.StepUntilQuiet();

        Assert.Equal(new[] { "CreatedRoom", "JoinedRoom" }, first.Seen);
        Assert.Equal(new[] { "CreatedRoom" }, removed.Seen);
        Assert.Empty(added.Seen);
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void A_throwing_target_is_reported_and_the_others_still_hear_the_callback()
    {
        var rig = new NetRig();
        var c = rig.Connected("c");
        var thrower = new Joiner { OnJoined = () => throw new InvalidOperationException("boom") };
        var after = new Joiner();
        // The thrower is registered first, so its exception comes before the other target's turn.
        c.Client.AddCallbackTarget(thrower);
        c.Client.AddCallbackTarget(after);

        c.Client.CreateRoom("r");
        rig.StepUntilQuiet();

        Assert.Contains("JoinedRoom", after.Seen);
        Assert.Contains(c.Errors, e => e.Contains("boom"));
    }
}
