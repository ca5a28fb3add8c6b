/*
 * Checks how a Transform turns local position, rotation and scale into world values and back,
 * alone and under parents. The tests build unparented transforms with Make, link them with
 * SetParent, then compare poses within a tolerance through Approx. Yaw 90 recurs because it turns
 * forward (+z) into right (+x), which makes wrong axes or signs easy to spot. Refused parenting is
 * observed through the Errors collection.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Writes the local values while the new object has no parent, so they are its world values too
    /// until a test calls SetParent.
    /// </summary>
    private static Transform Make(string name, Vector3 position, Vector3 euler, float scale = 1f)
    {
        var t = new GameObject(name).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = new Vector3(scale);
        return t;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldPoseOrLocalValues(bool worldPositionStays)
    {
        var parent = Make("p", new Vector3(10, 0, 0), new Vector3(0, 90, 0), 2f);
        var child = Make("c", new Vector3(0, 0, 5), new Vector3(0, 0, 0));

        // Keeping the world pose means new local values: the offset (-10, 0, 5) from the parent,
        // turned back and halved, becomes local (-2.5, 0, -5).
        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Approx.Equal(new Vector3(0, 0, 5), child.Position);
            Approx.SameRotation(Quaternion.Identity, child.Rotation);
            Approx.Equal(Vector3.One, child.LossyScale);
        }
        else
        {
            Approx.Equal(new Vector3(0, 0, 5), child.LocalPosition);
            // Local z 5, scaled by 2 and turned 90° right: world +x 10 from the parent.
            Approx.Equal(new Vector3(20, 0, 0), child.Position);
        }

        // Detaching with true must keep whichever world position the first step produced, so the
        // expected value still depends on the theory argument.
        child.SetParent(null, true);
        Assert.Null(child.Parent);
        Approx.Equal(worldPositionStays ? new Vector3(0, 0, 5) : new Vector3(20, 0, 0), child.Position);
    }

    [Fact]
    public void WorldCacheFollowsAncestorChanges()
    {
        var root = Make("root", Vector3.Zero, Vector3.Zero);
        var mid = Make("mid", new Vector3(0, 1, 0), Vector3.Zero);
        var leaf = Make("leaf", new Vector3(0, 0, 1), Vector3.Zero);
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        // Reading the leaf before the root moves matters: a world value kept from this read and
        // not refreshed would fail the later checks.
        Approx.Equal(new Vector3(0, 1, 1), leaf.Position);
        var version = leaf.Version;

        // Only the root is touched, two levels up. The leaf's offset (0, 1, 1) turns into (1, 1,
        // 0) and lands at (6, 1, 0).
        root.Position = new Vector3(5, 0, 0);
        root.Rotation = QuaternionUtil.Euler(0, 90, 0);

        Approx.Equal(new Vector3(6, 1, 0), leaf.Position);
        Approx.Equal(VectorUtil.Right, leaf.Forward);
        Assert.NotEqual(version, leaf.Version);
        Assert.True(leaf.HasChanged);
    }

    [Fact]
    public void SettingWorldValuesUnderATurnedScaledParent()
    {
        var parent = Make("p", new Vector3(1, 2, 3), new Vector3(30, 45, 10), 3f);
        var child = Make("c", Vector3.Zero, Vector3.Zero);
        child.SetParent(parent, false);

        var target = new Vector3(-4, 7, 2);
        var rotation = QuaternionUtil.Euler(10, 200, 5);
        child.Position = target;
        child.Rotation = rotation;

        Approx.Equal(target, child.Position, 1e-3f);
        Approx.SameRotation(rotation, child.Rotation);
        // Ties both conversions to the setter: the stored local position must map to the target,
        // and the target back to it.
        Approx.Equal(target, parent.TransformPoint(child.LocalPosition), 1e-3f);
        Approx.Equal(child.LocalPosition, parent.InverseTransformPoint(target), 1e-3f);
    }

    [Fact]
    public void DirectionsIgnoreScaleButVectorsDoNot()
    {
        var t = Make("t", new Vector3(3, 3, 3), new Vector3(0, 90, 0), 2f);
        // The same forward vector gives length 1 as a direction, length 2 as a vector, and the
        // position plus 2 along x as a point.
        Approx.Equal(VectorUtil.Right, t.TransformDirection(VectorUtil.Forward));
        Approx.Equal(new Vector3(2, 0, 0), t.TransformVector(VectorUtil.Forward));
        Approx.Equal(VectorUtil.Forward, t.InverseTransformDirection(VectorUtil.Right));
        Approx.Equal(new Vector3(3, 3, 3) + new Vector3(2, 0, 0), t.TransformPoint(VectorUtil.Forward));
    }

    [Fact]
    public void LookAtTranslateAndRotate()
    {
        var t = Make("t", Vector3.Zero, Vector3.Zero);
        t.LookAt(new Vector3(0, 0, -10));
        Approx.Equal(VectorUtil.Back, t.Forward);

        t.Rotation = Quaternion.Identity;
        t.Rotate(0, 90, 0);
        // Without a space argument the move follows the object's own axes, so forward is world +x
        // here; Space.World then adds 1 on z.
        t.Translate(VectorUtil.Forward * 2);
        Approx.Equal(new Vector3(2, 0, 0), t.Position);
        t.Translate(VectorUtil.Forward, Space.World);
        Approx.Equal(new Vector3(2, 0, 1), t.Position);

        // Facing straight up leaves the usual up axis parallel to the view direction, yet a valid
        // rotation must still result.
        t.Forward = VectorUtil.Up;
        Approx.Equal(VectorUtil.Up, t.Forward);
    }

    [Fact]
    public void RefusesToParentIntoItsOwnSubtree()
    {
        var a = Make("a", Vector3.Zero, Vector3.Zero);
        var b = Make("b", Vector3.Zero, Vector3.Zero);
        b.SetParent(a);
        // This is b itself, so the call tries self-parenting; the next one tries a cycle. Both
        // leave the links alone and log one error each.
        b.GameObject.Transform.SetParent(b);
        a.SetParent(b);

        Assert.Same(a, b.Parent);
        Assert.Null(a.Parent);
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void FindBySiblingsAndPath()
    {
        var root = Make("root", Vector3.Zero, Vector3.Zero);
        var arm = Make("Arm", Vector3.Zero, Vector3.Zero);
        var hand = Make("Hand", Vector3.Zero, Vector3.Zero);
        var leg = Make("Leg", Vector3.Zero, Vector3.Zero);
        arm.SetParent(root);
        hand.SetParent(arm);
        leg.SetParent(root);

        Assert.Same(hand, root.Find("Arm/Hand"));
        Assert.Null(root.Find("Arm/Foot"));
        // A plain name matches direct children only; Hand is a grandchild and needs the path
        // through Arm.
        Assert.Null(root.Find("Hand"));
        Assert.Equal(new[] { arm, leg }, root.ToArray());

        leg.SetAsFirstSibling();
        Assert.Equal(0, leg.GetSiblingIndex());
        Assert.Equal(1, arm.GetSiblingIndex());
        arm.SetSiblingIndex(0);
        Assert.Same(arm, root.GetChild(0));
        Assert.Same(root, hand.Root);
    }

    [Fact]
    public void ZeroScaleParentStillGivesFiniteInverse()
    {
        var parent = Make("p", new Vector3(1, 0, 0), Vector3.Zero);
        parent.LocalScale = new Vector3(1, 0, 1);
        // The offset is (1, 5, 0), and dividing 5 by the zero y scale would give infinity; the
        // flattened axis must yield 0 instead.
        var local = parent.InverseTransformPoint(new Vector3(2, 5, 0));
        Assert.False(float.IsNaN(local.X) || float.IsNaN(local.Y));
        Approx.Equal(new Vector3(1, 0, 0), local);
    }
}
