/*
 * Checks that a used copy can be returned to the state its template gave it, so that it can serve
 * again without a new instantiation. The constructor builds an inactive template with a child, a
 * data holder and a collider, then makes one active copy. A reset succeeds only on an inactive
 * copy that still has its original parts, and otherwise returns false.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Engine.Tests.Core;

public sealed class ResetToTemplateTests : EngineTest
{
    private readonly GameObject _template;
    private readonly GameObject _copy;

    public ResetToTemplateTests()
    {
        // Kept inactive as a template asset is, so it never wakes.
        _template = new GameObject("body");
        // Comes before the components are added, so that they join an object that is already
        // inactive.
        _template.SetActive(false);
        var arm = new GameObject("arm");
        arm.Transform.SetParent(_template.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        var holder = _template.AddComponent<CloneTests.Holder>();
        holder.Value = 7;
        // A reference to a child inside the template, which lets the tests see whether a copy
        // points at its own arm.
        holder.Inside = arm.Transform;
        holder.Numbers.Add(1);
        _template.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        _copy = EngineObject.Instantiate(_template);
        _copy.SetActive(true);
    }

    [Fact]
    public void A_used_copy_is_put_back_as_the_template_made_it_and_wakes_again()
    {
        // These references are taken before the reset so that the checks afterwards can tell a
        // restored part from a newly made one.
        var holder = _copy.GetComponent<CloneTests.Holder>()!;
        var collider = _copy.GetComponent<BoxCollider>()!;
        var arm = _copy.Transform.GetChild(0);
        Frames(1);
        Assert.Equal(1, holder.Awakes);

        // A use: fields changed, a part moved and hidden, a collider resized, a child and a component added.
        holder.Value = 99;
        holder.Numbers.Add(2);
        holder.Enabled = false;
        arm.LocalPosition = new Vector3(5, 5, 5);
        arm.GameObject.SetActive(false);
        collider.Size = new Vector3(9, 9, 9);
        var added = new GameObject("added");
        added.Transform.SetParent(_copy.Transform, false);
        var extra = _copy.AddComponent<SphereCollider>();
        _copy.Name = "renamed";
        // An active copy is refused, so it has to be switched off before the reset.
        _copy.SetActive(false);

        Assert.True(EngineObject.ResetToTemplate(_copy, _template));

        Assert.Same(holder, _copy.GetComponent<CloneTests.Holder>());
        Assert.Same(arm, _copy.Transform.GetChild(0));
        Assert.Equal(("body", 1, 7, true), (_copy.Name, _copy.Transform.ChildCount, holder.Value, holder.Enabled));
        Assert.Equal(new[] { 1 }, holder.Numbers);
        // Equal contents are not enough: with a shared list, the next copy to add a number would
        // change the template as well.
        Assert.NotSame(_template.GetComponent<CloneTests.Holder>()!.Numbers, holder.Numbers);
        // References into the tree point at the copy's own parts, not the template's.
        Assert.Same(arm, holder.Inside);
        Assert.Equal((new Vector3(1, 0, 0), true), (arm.LocalPosition, arm.GameObject.ActiveSelf));
        // A destroyed object converts to false, so this and the next check show that parts added
        // during use were destroyed, not merely detached.
        Assert.False(added);
        Assert.False(extra);
        Assert.Equal(new Vector3(1, 2, 1), _copy.GetComponent<BoxCollider>()!.Size);
        Assert.Null(_copy.GetComponent<SphereCollider>());

        _copy.SetActive(true);
        // The count is 1 as it was after the first activation, so the earlier wake does not add up
        // with this one.
        Assert.Equal(1, holder.Awakes);
        Assert.True(holder.ClonedFrom);
    }

    [Theory]
    [InlineData("active")]
    [InlineData("part destroyed")]
    [InlineData("component destroyed")]
    public void A_copy_that_is_in_use_or_lost_a_part_is_left_as_it_is(string fault)
    {
        var holder = _copy.GetComponent<CloneTests.Holder>()!;
        holder.Value = 99;
        // The copy is switched off in the two damage cases, so that the refusal comes from the
        // lost part and not from the copy being active.
        if (fault != "active") _copy.SetActive(false);
        if (fault == "part destroyed") EngineObject.DestroyImmediate(_copy.Transform.GetChild(0).GameObject);
        if (fault == "component destroyed") EngineObject.DestroyImmediate(_copy.GetComponent<BoxCollider>());

        Assert.False(EngineObject.ResetToTemplate(_copy, _template));
        // The value set before the call survives, so a refusal does not leave the holder half
        // reset.
        Assert.Equal(99, holder.Value);
    }
}
