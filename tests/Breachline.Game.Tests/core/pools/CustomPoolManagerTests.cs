/*
 * Checks the two ways CustomPoolManager reuses objects. A network pool builds its objects
 * inactive, moves them between NotInUse and InUse on spawn and return, and builds another when
 * none is free; a returned object is put back to its template's state before its next use.
 * Explosion and grenade pools hold components given to them and hand them out in turn, without
 * waiting for a return. The probe's counts of Awake, Enable and other events tell a fresh start
 * from a leftover.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Core.Pools;

public sealed class CustomPoolManagerTests : CoreTest
{
    private static Vector3 At(int i) => new(i, 0, 0);

    [Fact]
    public void ANetworkPoolBuildsItsObjectsUpFrontInactiveAndUnwoken()
    {
        var manager = PoolScene.Make();
        var pool = manager.NetworkPool[0];

        Assert.Equal(6, pool.NotInUse.Count);
        Assert.Equal(6, pool.AllPoolList.Count);
        Assert.All(pool.NotInUse, go =>
        {
            Assert.False(go.ActiveSelf);
            Assert.Same(manager.PoolingRoot, go.Transform.Parent);
            Assert.Equal(PoolScene.Soldier, go.Name);
            Assert.Equal(Vector3.Zero, go.Transform.Position);
            // Building must not run Awake; that waits until the object is spawned.
            Assert.Equal(0, PoolScene.Probe(go).Awakes);
        });
    }

    [Fact]
    public void TheSeventhSpawnWithSixBuiltMakesAnotherAndLeavesTheSixInUse()
    {
        var manager = PoolScene.Make();
        // ToList runs the seven spawns here. Six take the objects built up front, and the seventh
        // finds none free.
        var spawned = Enumerable.Range(0, 7).Select(i => manager.SpawnNetPool(PoolScene.Soldier, At(i), Quaternion.Identity)!).ToList();

        Assert.Equal(7, spawned.Distinct().Count());
        for (var i = 0; i < 7; i++)
        {
            Assert.True(spawned[i].ActiveInHierarchy);
            Assert.Equal(At(i), spawned[i].Transform.Position);
            Assert.Null(spawned[i].Transform.Parent);
            Assert.Equal((1, 1), (PoolScene.Probe(spawned[i]).Awakes, PoolScene.Probe(spawned[i]).Enables));
        }

        var pool = manager.NetworkPool[0];
        Assert.Equal((7, 0, 7), (pool.InUse.Count, pool.NotInUse.Count, pool.AllPoolList.Count));
    }

    [Fact]
    public void AReturnedObjectIsResetAndReusedBeforeAnyNewOneIsBuilt()
    {
        // With a single object built, the second spawn must either get the returned one back or
        // build anew, which the check for the same object tells apart.
        var manager = PoolScene.Make(count: 1);
        var pool = manager.NetworkPool[0];
        var first = manager.SpawnNetPool(PoolScene.Soldier, At(1), Quaternion.Identity)!;
        var probe = PoolScene.Probe(first);
        var view = first.GetComponent<NetworkView>()!;

        // A use leaves its marks: a new name, a counter, a routine, a gun added under the body, a disabled part.
        first.Name = "renamed after its owner";
        probe.Hits = 3;
        probe.StartCoroutine(probe.Forever());
        var gun = new GameObject("gun");
        gun.Transform.SetParent(first.Transform, false);
        first.AddComponent<Breachline.Engine.Physics.BoxCollider>();
        probe.Enabled = false;

        Assert.True(manager.DespawnObject(first));
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, probe.Disables);
        Assert.Equal((PoolScene.Soldier, Vector3.Zero), (first.Name, first.Transform.Position));
        Assert.Equal((0, 1, 1), (pool.InUse.Count, pool.NotInUse.Count, pool.AllPoolList.Count));
        // A frame passes before the object is checked again, so a destroy queued by the return
        // would show.
        Frames(1);
        Assert.True(first);

        var next = manager.SpawnNetPool(PoolScene.Soldier, At(2), Quaternion.Identity)!;
        Assert.Same(first, next);
        // The probe is the same component, yet its counts start over: after two uses Awakes is 1,
        // not 2, because the fields are put back before Awake runs again.
        Assert.Same(probe, PoolScene.Probe(next));
        Assert.Same(view, next.GetComponent<NetworkView>());
        // Its set-up ran again from the template's values; nothing of the last use is left.
        Assert.Equal((1, 1, 0, true), (probe.Awakes, probe.Enables, probe.Hits, probe.Enabled));
        Assert.Equal(0, probe.RunningRoutineCount);
        Assert.False(gun);
        Assert.Null(next.GetComponent<Breachline.Engine.Physics.BoxCollider>());
        Assert.Equal(At(2), next.Transform.Position);
        Frames(1);
        Assert.Equal(1, probe.Starts);

        // None free now: the next spawn builds one.
        var another = manager.SpawnNetPool(PoolScene.Soldier, At(3), Quaternion.Identity)!;
        Assert.NotSame(first, another);
        Assert.Equal((2, 0, 2), (pool.InUse.Count, pool.NotInUse.Count, pool.AllPoolList.Count));
    }

    [Fact]
    public void AReturnedObjectThatLostAPartIsDestroyedAndAFreshOneBuiltInstead()
    {
        var manager = PoolScene.Make(count: 1, withPart: true);
        var pool = manager.NetworkPool[0];
        var first = manager.SpawnNetPool(PoolScene.Soldier, At(1), Quaternion.Identity)!;
        // The reset does not rebuild a lost child. The return is still accepted, but the object is
        // destroyed and leaves the pool empty, so the next spawn has to build one.
        EngineObject.DestroyImmediate(first.Transform.GetChild(0).GameObject);

        Assert.True(manager.DespawnObject(first));
        Frames(1);
        Assert.False(first);
        Assert.Empty(pool.AllPoolList);

        var next = manager.SpawnNetPool(PoolScene.Soldier, At(2), Quaternion.Identity)!;
        Assert.NotSame(first, next);
        Assert.Equal(1, next.Transform.ChildCount);
        Assert.Equal(1, PoolScene.Probe(next).Awakes);
    }

    [Fact]
    public void ASecondReturnIsIgnored()
    {
        var manager = PoolScene.Make(count: 2);
        var pool = manager.NetworkPool[0];
        var go = manager.SpawnNetPool(PoolScene.Soldier, At(1), Quaternion.Identity)!;
        manager.DespawnObject(go);
        var counts = (pool.InUse.Count, pool.NotInUse.Count, pool.AllPoolList.Count);

        // The object is already in NotInUse. Listing it twice could hand it to two callers, so the
        // second return is refused and no count moves.
        Assert.False(manager.DespawnObject(go));
        Assert.False(manager.DespawnObject(new GameObject("stranger")));

        Assert.Equal(counts, (pool.InUse.Count, pool.NotInUse.Count, pool.AllPoolList.Count));
    }

    [Fact]
    public void ADestroyedFreeObjectIsNeverHandedOut()
    {
        var manager = PoolScene.Make(count: 2);
        var pool = manager.NetworkPool[0];
        var doomed = pool.NotInUse.ToList();
        foreach (var go in doomed) EngineObject.DestroyImmediate(go);

        var spawned = manager.SpawnNetPool(PoolScene.Soldier, At(4), Quaternion.Identity);

        Assert.True(spawned);
        Assert.DoesNotContain(spawned, doomed);
        Assert.Equal(1, PoolScene.Probe(spawned!).Awakes);
        // A destroyed engine object converts to false, so this checks that the dead entries were
        // removed from the pool, not merely passed over.
        Assert.DoesNotContain(pool.AllPoolList, go => !go);
    }

    [Fact]
    public void UnknownTemplatesGiveNothingAndAnEmptyPoolStillServes()
    {
        // Nothing is built up front, so the soldier spawn below has to build its first object on
        // demand. An unknown name gives null instead.
        var manager = PoolScene.Make(count: 0);

        Assert.Null(manager.SpawnNetPool("Nobody", Vector3.Zero, Quaternion.Identity));
        Assert.Null(manager.SpawnExplosionPool("Nobody", Vector3.Zero, Quaternion.Identity));
        Assert.Null(manager.SpawnGrenadePool("Nobody", Vector3.Zero, Quaternion.Identity));
        Assert.True(manager.SpawnNetPool(PoolScene.Soldier, Vector3.Zero, Quaternion.Identity));
        Assert.Same(manager, CustomPoolManager.Instance);
    }

    [Fact]
    public void ExplosionsAreHandedOutInTurnAndTakenBack()
    {
        var manager = new GameObject("Pools").AddComponent<CustomPoolManager>();
        var blasts = new[] { "first", "second", "third" }.Select(n => new GameObject(n).AddComponent<qf_Blast>()).ToList();
        // ToList gives the pool a list of its own, so reordering inside it cannot shift the
        // indexes used on blasts below.
        manager.ExplosionPooled.Add(new PoolExplosionObject { Name = "Frag", PoolList = blasts.ToList() });

        var order = Enumerable.Range(0, 4).Select(i => manager.SpawnExplosionPool("Frag", At(i), Quaternion.Identity)!.Name).ToList();
        // The last entry is handed out first, then the turn goes round from the start. The fourth
        // call gets "third" again although it was not returned, and moves it to At(3).
        Assert.Equal(new[] { "third", "first", "second", "third" }, order);
        Assert.Equal(At(3), blasts[2].Transform.Position);

        // The second spawn put blasts[0] at At(1), so position zero shows a reset. The outsider,
        // not in the list, is also moved to zero but stays active.
        manager.DespawnObject("Frag", blasts[0]);
        var outsider = new GameObject("outsider").AddComponent<qf_Blast>();
        outsider.Transform.Position = At(9);
        manager.DespawnObject("Frag", outsider);

        Assert.Equal((false, Vector3.Zero), (blasts[0].GameObject.ActiveSelf, blasts[0].Transform.Position));
        Assert.Equal((true, Vector3.Zero), (outsider.GameObject.ActiveSelf, outsider.Transform.Position));
    }

    [Fact]
    public void ADestroyedExplosionIsSkipped()
    {
        var manager = new GameObject("Pools").AddComponent<CustomPoolManager>();
        var grenades = new[] { "a", "b" }.Select(n => new GameObject(n).AddComponent<qf_Grenade>()).ToList();
        manager.GrenadePooled.Add(new PoolGrenadeObject { Name = "Nade", PoolList = grenades.ToList() });
        // The turn starts at the last entry, so the first spawn already has to skip the destroyed
        // "b". The second comes round to it and skips it again, giving "a" twice.
        EngineObject.DestroyImmediate(grenades[1].GameObject);

        Assert.Equal("a", manager.SpawnGrenadePool("Nade", Vector3.Zero, Quaternion.Identity)!.Name);
        Assert.Equal("a", manager.SpawnGrenadePool("Nade", Vector3.Zero, Quaternion.Identity)!.Name);
    }
}
