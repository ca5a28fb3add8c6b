/*
 * Checks that messages sent by method name reach the right receivers in the right order: on one
 * object, up through its parents, or down through its children. Receivers sit on a three-level
 * chain and write to one static list, which the tests compare as a whole.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class MessageTests : EngineTest
{
    private static readonly List<string> Received = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the static list before the next
    /// one starts.
    /// </summary>
    public MessageTests() => Received.Clear();

    private sealed class Receiver : Behaviour
    {
        private void Hit(float damage) => Received.Add($"{Name}:Hit({damage})");

        private void Ping() => Received.Add($"{Name}:Ping");

        private void Fail() => throw new InvalidOperationException("receiver broke");
    }

    private static (GameObject Root, GameObject Mid, GameObject Leaf) Chain()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        root.AddComponent<Receiver>();
        mid.AddComponent<Receiver>();
        leaf.AddComponent<Receiver>();
        return (root, mid, leaf);
    }

    [Fact]
    public void DirectUpwardAndBroadcast()
    {
        var (root, mid, leaf) = Chain();
        mid.SendMessage("Hit", 5f);
        Assert.Equal(new[] { "mid:Hit(5)" }, Received);

        Received.Clear();
        // The walk starts with the sender itself and then climbs to the root.
        leaf.SendMessageUpwards("Ping");
        Assert.Equal(new[] { "leaf:Ping", "mid:Ping", "root:Ping" }, Received);

        Received.Clear();
        // Broadcasting skips inactive objects, so leaf drops out of the expected list.
        leaf.SetActive(false);
        root.BroadcastMessage("Ping");
        Assert.Equal(new[] { "root:Ping", "mid:Ping" }, Received);
    }

    [Fact]
    public void ParameterlessReceiverIgnoresTheValueAndDisabledComponentsStillReceive()
    {
        var (_, mid, _) = Chain();
        mid.GetComponent<Receiver>()!.Enabled = false;
        // Ping takes no parameter; the 12 is dropped and the call still goes through.
        mid.SendMessage("Ping", 12);
        Assert.Equal(new[] { "mid:Ping" }, Received);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void MissingReceiverIsAnErrorOnlyWhenRequired(bool require, int errors)
    {
        var (root, _, _) = Chain();
        root.SendMessage("Nobody", null, require);
        Assert.Equal(errors, Errors.Count());
    }

    [Fact]
    public void ReceiverExceptionIsLoggedAndOthersStillRun()
    {
        var (root, _, _) = Chain();
        root.BroadcastMessage("Fail");
        // All three receivers throw, and each exception is logged instead of stopping the walk or
        // reaching the caller.
        Assert.Equal(3, Errors.Count(m => m.Contains("receiver broke")));
    }
}
