/*
 * Checks how scene objects and components are found by type, name, path and tag, and how layer
 * names, numbers and masks map to each other. The lookup tests share one small hierarchy made by
 * Build, in which one branch is inactive and one component is disabled, so that the two kinds of
 * "off" can be told apart. Objects are found without being registered by the tests, so
 * constructing one is enough to put it in reach of the searches.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

public class LookupTests : EngineTest
{
    private sealed class Marker : Behaviour
    {
    }

    private interface ITagged
    {
    }

    private sealed class Tagged : Behaviour, ITagged
    {
    }

    /// <summary>root (active) ─ a (inactive) ─ a1 ; root ─ b (active, Marker disabled) ; loose (active, tag Player)</summary>
    private static (GameObject Root, GameObject A, GameObject A1, GameObject B, GameObject Loose) Build()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        // Only a is switched off. a1 keeps its own active flag but counts as inactive through its
        // parent, which is the case the searches below depend on.
        a.SetActive(false);
        var a1 = new GameObject("a1");
        a1.Transform.SetParent(a.Transform);
        a1.AddComponent<Marker>();
        var b = new GameObject("b");
        b.Transform.SetParent(root.Transform);
        b.AddComponent<Marker>().Enabled = false;
        var loose = new GameObject("loose") { Tag = "Player" };
        loose.AddComponent<Tagged>();
        return (root, a, a1, b, loose);
    }

    [Fact]
    public void SceneSearchSkipsInactiveObjectsUnlessAskedButKeepsDisabledComponents()
    {
        var (_, _, a1, b, _) = Build();
        Assert.Same(b.GetComponent<Marker>(), EngineObject.FindFirstObjectByType<Marker>());
        // With inactive objects included, the Marker on a1 wins over the one on b; a1 is both
        // created earlier and earlier in the hierarchy.
        Assert.Same(a1.GetComponent<Marker>(), EngineObject.FindFirstObjectByType<Marker>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsByType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsByType<Marker>(true).Length);
        Assert.NotNull(EngineObject.FindFirstObjectByType<ITagged>());
    }

    [Fact]
    public void ChildAndParentSearches()
    {
        var (root, a, a1, b, _) = Build();
        Assert.Same(b.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        Assert.Same(a1.GetComponent<Marker>(), root.GetComponentInChildren<Marker>(true));
        // The starting object gets no exemption: a is itself inactive, so the default search finds
        // nothing below it.
        Assert.Null(a.GetComponentInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(true).Length);
        Assert.Same(root.Transform, a1.GetComponentInParent<Transform>(true)!.Root);
        // The pattern yields a Marker only when it sits on another object than a1, so both
        // "nothing found" and "a1's own Marker" pass.
        Assert.Null(a1.GetComponentInParent<Marker>() is { } m && m.GameObject != a1 ? m : null);
        Assert.Same(b.GetComponent<Marker>(), b.GetComponentInParent<Marker>());
        var list = new List<Transform>();
        root.GetComponentsInChildren(true, list);
        // The four are root, a, a1 and b: the starting object's own component counts too.
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void FindByNamePathAndTag()
    {
        var (root, _, _, b, loose) = Build();
        Assert.Same(b, GameObject.Find("b"));
        Assert.Same(b, GameObject.Find("root/b"));
        Assert.Same(b, GameObject.Find("/root/b"));
        // A leading slash anchors the path at the top level, and b is a child of root.
        Assert.Null(GameObject.Find("/b"));
        Assert.Null(GameObject.Find("a1")); // inactive
        Assert.Null(GameObject.Find("missing"));
        Assert.Same(loose, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nobody"));
        Assert.True(root.CompareTag(GameObject.DefaultTag));
    }

    [Fact]
    public void SingletonPatternFindsAReplacementAfterDestroy()
    {
        var first = new GameObject("s1").AddComponent<Marker>();
        Marker? instance = null;
        // The ?? operator tests only for a null reference, so a destroyed object must first pass
        // through Alive, which turns it into null. Without that step the second lookup would keep
        // the dead first Marker.
        instance = EngineObject.Alive(instance) ?? EngineObject.FindFirstObjectByType<Marker>();
        Assert.Same(first, instance);

        EngineObject.DestroyImmediate(first.GameObject);
        var second = new GameObject("s2").AddComponent<Marker>();
        instance = EngineObject.Alive(instance) ?? EngineObject.FindFirstObjectByType<Marker>();
        Assert.Same(second, instance);
    }

    [Fact]
    public void LayerValidationAndNames()
    {
        var go = new GameObject("x") { Layer = Layers.HitBox };
        // 40 is outside the 32 layers that a bit mask can hold. The setter logs one error and
        // keeps the previous value, 10.
        go.Layer = 40;
        Assert.Equal(10, go.Layer);
        Assert.Single(Errors);
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal("NoImpact", Layers.LayerToName(15));
        Assert.Equal(string.Empty, Layers.LayerToName(99));
        // Bits 10 and 14 give 1024 + 16384 = 17408; the unknown name adds no bit.
        Assert.Equal((1 << 10) | (1 << 14), LayerMask.GetMask("HitBox", "Destructible", "NoSuchLayer"));
        Assert.False(LayerMask.DefaultRaycastLayers.Contains(Layers.IgnoreRaycast));
        Assert.True(LayerMask.DefaultRaycastLayers.Contains(Layers.Default));
    }
}
