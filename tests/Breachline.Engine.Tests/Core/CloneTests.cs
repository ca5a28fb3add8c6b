/*
 * Covers the two ways Instantiate makes an object: copying a live one, field by field with
 * references redirected into the copy, and running a registered template's builder again. Holder
 * carries one field for each kind of reference, and counts its Awake calls, so that the tests can
 * tell a copied value from a fresh one.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class CloneTests : EngineTest
{
    public sealed class Holder : Behaviour
    {
        public int Value;
        public Transform? Inside;
        public GameObject? Outside;
        public Holder? Self;
        public Transform[] Many = Array.Empty<Transform>();
        public List<GameObject> Listed = new();
        public List<int> Numbers = new();
        public int Awakes;
        public bool ClonedFrom;

        protected override void Awake() => Awakes++;

        /// <summary>
        /// Gives the copy its own number list, so that adding to one side does not show on the
        /// other. By this time the fields are already copied, which is why Numbers can be read
        /// here.
        /// </summary>
        protected override void OnCloned(Component original)
        {
            Numbers = new List<int>(Numbers);
            ClonedFrom = original is Holder;
        }
    }

    [Fact]
    public void CopyRedirectsInsideReferencesKeepsOutsideOnesAndStartsFresh()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var holder = root.AddComponent<Holder>();
        holder.Value = 7;
        holder.Inside = child.Transform;
        holder.Outside = outside;
        holder.Self = holder;
        // One reference inside the copied tree and one outside it: the first must point to the new
        // child, the second stay as it is. The source's array is checked as well, since
        // redirecting in place would damage it.
        holder.Many = new[] { child.Transform, outside.Transform };
        holder.Listed = new List<GameObject> { child, outside };
        holder.Numbers.Add(1);

        var copy = EngineObject.Instantiate(holder);

        Assert.NotSame(holder, copy);
        Assert.Equal(7, copy.Value);
        // The source woke once, so the copy starts from 1 and its own Awake makes 2.
        Assert.Equal(holder.Awakes + 1, copy.Awakes); // copied field, then its own Awake
        Assert.True(copy.ClonedFrom);
        var copiedChild = copy.Transform.Find("child")!;
        Assert.Same(copiedChild, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copy, copy.Self);
        Assert.Same(copiedChild, copy.Many[0]);
        Assert.Same(outside.Transform, copy.Many[1]);
        Assert.Same(copiedChild.GameObject, copy.Listed[0]);
        Assert.Same(child.Transform, holder.Many[0]);
        copy.Numbers.Add(2);
        Assert.Single(holder.Numbers);
    }

    [Fact]
    public void InstantiatingATemplateAssetRebuildsIt()
    {
        var builds = 0;
        Templates.Register("crate", () =>
        {
            builds++;
            var go = new GameObject("crate");
            go.AddComponent<Holder>().Value = 3;
            return go;
        });

        var asset = Templates.GetAsset("crate")!;
        asset.GetComponent<Holder>()!.Value = 99; // changing the shared asset must not leak into fresh copies
        var a = EngineObject.Instantiate(asset, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        // One build for the asset and one for the copy. The copy therefore has the builder's 3 and
        // not the 99 written to the asset, which itself stays inactive and never wakes.
        Assert.Equal(2, builds);
        Assert.Equal(3, a.GetComponent<Holder>()!.Value);
        Assert.Equal(0, asset.GetComponent<Holder>()!.Awakes);
        Assert.False(asset.ActiveInHierarchy);
        // The expression is null when Find returns nothing or the new copy, so it fails only if
        // another crate, such as the asset, can be found.
        Assert.Null(GameObject.Find("crate") is { } found && found != a ? found : null);
        Approx.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
    }

    [Fact]
    public void UnknownOrFailingTemplateGivesNullAndAnError()
    {
        Templates.Register("broken", () =>
        {
            // Made before the throw, so the test can check that a failed build leaves no stray
            // object behind.
            _ = new GameObject("half-made");
            throw new InvalidOperationException("no mesh");
        });

        Assert.Null(EngineObject.Instantiate("nope"));
        Assert.Null(EngineObject.Instantiate("broken"));
        Assert.Null(GameObject.Find("half-made"));
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void InstantiateUnderAParentKeepsLocalPose()
    {
        Templates.Register("dot", () =>
        {
            var go = new GameObject("dot");
            go.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            return go;
        });
        var parent = new GameObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var dot = EngineObject.Instantiate("dot", parent.Transform)!;

        Assert.Same(parent.Transform, dot.Transform.Parent);
        // The local offset (0, 1, 0) is kept under a parent at (10, 0, 0), giving (10, 1, 0) in
        // the world; keeping the world pose would have given (0, 1, 0).
        Approx.Equal(new System.Numerics.Vector3(10, 1, 0), dot.Transform.Position);
        Assert.Same(parent.Scene, dot.Scene);
    }
}
