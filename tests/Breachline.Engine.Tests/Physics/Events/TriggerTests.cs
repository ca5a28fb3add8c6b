/*
 * Checks the enter, stay and exit callbacks of trigger colliders: who receives them, how often,
 * and what ends or suppresses them. Most tests put a recorder on a trigger cube and on a visitor,
 * move the visitor with Place, run a known number of steps and compare the recorded events.
 * Callbacks arise only while stepping, so a move or a state change shows up in the events after
 * the next Steps call. PhysicsRecorder.Take empties a recorder between phases, which lets each
 * phase be compared by itself.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using P = Breachline.Engine.Physics.Physics;

namespace Breachline.Engine.Tests.Physics.Events;

public class TriggerTests : PhysicsTest
{
    /// <summary>A 2 m trigger cube "zone" centred at (0, 1, 5), with a recorder.</summary>
    private static PhysicsRecorder Zone()
    {
        // The cube spans z 4 to 6, so a visitor at its starting point, z 0, is well outside.
        var zone = Box("zone", new Vector3(0, 1, 5), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        return zone.GameObject.AddComponent<PhysicsRecorder>();
    }

    /// <summary>Something of the given kind named "visitor" at (0, 1, 0), with a recorder.</summary>
    private static Component Visitor(string kind)
    {
        var go = new GameObject("visitor");
        go.Transform.Position = new Vector3(0, 1, 0);
        go.AddComponent<PhysicsRecorder>();
        switch (kind)
        {
            case "controller":
                var controller = go.AddComponent<CharacterController>();
                controller.Height = 1f;
                return controller;
            case "dynamic":
            case "kinematic":
                go.AddComponent<SphereCollider>().Radius = 0.3f;
                var body = go.AddComponent<Rigidbody>();
                body.UseGravity = false;
                // The two body kinds differ only in this flag. Gravity is off for both, so a
                // dynamic visitor stays where Place puts it.
                body.IsKinematic = kind == "kinematic";
                return body;
            // The "static" case: a collider with neither a Rigidbody nor a controller.
            default:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = 0.3f;
                return sphere;
        }
    }

    private static void Place(Component visitor, Vector3 position)
    {
        // Move takes a displacement, not a target, so the current position is subtracted: from z 0
        // to z 5 the controller is moved by 5. Other visitors are simply set in place.
        if (visitor is CharacterController controller) controller.Move(position - controller.Transform.Position);
        else visitor.Transform.Position = position;
    }

    [Theory]
    [InlineData("controller", true)]
    [InlineData("dynamic", true)]
    [InlineData("kinematic", true)]
    [InlineData("static", false)]
    public void EnterStayAndExitComeOncePerStepForWhatMovesOnItsOwn(string kind, bool reported)
    {
        var zone = Zone();
        var visitor = Visitor(kind);
        var seen = visitor.GetComponent<PhysicsRecorder>()!;
        Steps(1);
        // A step with the visitor outside reports nothing, so the events that follow come from the
        // moves below.
        Assert.Empty(zone.Take());

        Place(visitor, new Vector3(0, 1, 5));
        // The first step inside gives the Enter alone; the two steps after it give one Stay each.
        Steps(1);
        var entered = zone.Take();
        Steps(2);
        var stayed = zone.Take();
        Place(visitor, new Vector3(0, 1, 10));
        // Two steps for a single Exit: the second would reveal a repeated exit or a late Stay.
        Steps(2);
        var left = zone.Take();

        // Moving a bare collider into the zone is reported to neither side, since neither of the
        // two has a body or a controller.
        if (!reported)
        {
            Assert.Empty(entered.Concat(stayed).Concat(left));
            Assert.Empty(seen.Events);
            return;
        }

        Assert.Equal(new[] { "Enter:visitor" }, entered);
        Assert.Equal(new[] { "Stay:visitor", "Stay:visitor" }, stayed);
        Assert.Equal(new[] { "Exit:visitor" }, left);
        // The visitor's recorder was never emptied, so it holds the whole sequence, mirroring what
        // the zone saw in parts.
        Assert.Equal(new[] { "Enter:zone", "Stay:zone", "Stay:zone", "Exit:zone" }, seen.Events);
    }

    [Theory]
    [InlineData("zone", "disable")]
    [InlineData("zone", "deactivate")]
    [InlineData("zone", "destroy")]
    [InlineData("visitor", "disable")]
    [InlineData("visitor", "deactivate")]
    [InlineData("visitor", "destroy")]
    public void TakingEitherSideAwayWhileInsideEndsThePair(string side, string how)
    {
        var zone = Zone();
        var visitor = Visitor("kinematic");
        var seen = visitor.GetComponent<PhysicsRecorder>()!;
        Place(visitor, new Vector3(0, 1, 5));
        // Two steps inside record Enter and Stay on both sides. Both recorders are then emptied so
        // that only the effect of the removal is compared.
        Steps(2);
        zone.Take();
        seen.Take();

        var target = side == "zone" ? (Collider)zone.GetComponent<BoxCollider>()! : visitor.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case "disable": target.Enabled = false; break;
            case "deactivate": target.GameObject.SetActive(false); break;
            default: EngineObject.DestroyImmediate(target.GameObject); break;
        }

        // Three steps but one expected Exit, so a pair that has ended must not be reported again.
        Steps(3);

        var survivor = side == "zone" ? seen : zone;
        var gone = side == "zone" ? zone : seen;
        Assert.Equal(new[] { side == "zone" ? "Exit:zone" : "Exit:visitor" }, survivor.Take());
        // A disabled or inactive side hears the exit too (to tidy up); a destroyed one hears nothing.
        if (how == "destroy") Assert.Empty(gone.Events);
        else Assert.Equal(new[] { side == "zone" ? "Exit:visitor" : "Exit:zone" }, gone.Take());

        if (how == "destroy") return;
        // Bringing the side back while the two still overlap starts a new pair, so the survivor
        // hears Enter, not Stay.
        if (how == "disable") target.Enabled = true;
        else target.GameObject.SetActive(true);
        Steps(1);
        Assert.Equal(new[] { side == "zone" ? "Enter:zone" : "Enter:visitor" }, survivor.Take());
    }

    [Theory]
    [InlineData("pair")]
    [InlineData("layers")]
    public void IgnoredPairsAndLayersSetOffNoTrigger(string how)
    {
        var zone = Zone();
        var visitor = Visitor("dynamic");
        visitor.GameObject.Layer = Layers.Water;
        if (how == "pair") P.IgnoreCollision(zone.GetComponent<BoxCollider>()!, visitor.GetComponent<SphereCollider>()!);
        else P.IgnoreLayerCollision(Layers.Default, Layers.Water);

        Place(visitor, new Vector3(0, 1, 5));
        // Without the ignore rule these two steps would record Enter and Stay, as in the tests
        // above.
        Steps(2);

        Assert.Empty(zone.Events);
    }

    [Fact]
    public void ATriggerOnAChildOfABodyAlsoTellsTheBodysObject()
    {
        var zone = Zone();
        var root = new GameObject("carrier");
        root.Transform.Position = new Vector3(0, 1, 5);
        var rootRecorder = root.AddComponent<PhysicsRecorder>();
        // The body sits on the root and the collider on the child. The zone hears one event, named
        // after the child's collider, while child and root are both told about the zone.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var child = new GameObject("sensor");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<SphereCollider>().Radius = 0.2f;
        var childRecorder = child.AddComponent<PhysicsRecorder>();

        Steps(1);

        Assert.Equal(new[] { "Enter:sensor" }, zone.Take());
        Assert.Equal(new[] { "Enter:zone" }, childRecorder.Take());
        Assert.Equal(new[] { "Enter:zone" }, rootRecorder.Take());
    }

    [Fact]
    public void TwoTriggersOverlappingReportOncePerStep()
    {
        var zone = Zone();
        var other = Box("other", new Vector3(0, 1, 5.5f), Vector3.One);
        other.IsTrigger = true;
        // One side needs a body for the overlap to be reported, as the "static" case shows. The
        // box spans z 5 to 6, inside the zone.
        other.GameObject.AddComponent<Rigidbody>().IsKinematic = true;

        Steps(2);

        // With both sides being triggers, the pair could be counted once from each; one Enter and
        // one Stay over two steps show that it is not.
        Assert.Equal(new[] { "Enter:other", "Stay:other" }, zone.Take());
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var zone = Zone();
        // Shares the zone's object with its recorder, so one event goes to a handler that throws
        // and to one that does not.
        zone.GameObject.AddComponent<Thrower>();
        var visitor = Visitor("kinematic");
        Place(visitor, new Vector3(0, 1, 5));

        Steps(1);

        Assert.Equal(new[] { "Enter:visitor" }, zone.Take());
        Assert.Contains(Errors, e => e.Contains("Thrower.OnTriggerEnter"));
    }

    private sealed class Thrower : Behaviour, ITriggerHandler
    {
        /// <summary>
        /// Only Enter is implemented here; the interface supplies defaults for the other phases.
        /// </summary>
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
