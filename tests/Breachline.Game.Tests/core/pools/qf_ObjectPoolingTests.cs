/*
 * Checks the pool that hands out a fixed ring of objects per registered name, with no call to
 * return them. A helper builds a pool holding one template, and the tests then ask it for objects
 * by name.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core.Pools;

public sealed class qf_ObjectPoolingTests : CoreTest
{
    private static qf_ObjectPooling Pooling(int length)
    {
        var template = new GameObject("Shell");
        template.SetActive(false);
        var go = new GameObject("Pooling");
        // The entry has to be in RegistreOnStart before the component wakes, so the object is
        // activated last.
        go.SetActive(false);
        var pooling = go.AddComponent<qf_ObjectPooling>();
        pooling.RegistreOnStart.Add(new ObjectPoolEntry { Name = "Shell", Prefab = template, Lenght = length });
        go.SetActive(true);
        return pooling;
    }

    [Fact]
    public void ObjectsAreHandedOutInTurnAndADestroyedOneIsReplaced()
    {
        var pooling = Pooling(3);
        // ToList makes the four calls run once; a lazy query would spawn again on each pass below.
        // With three objects, the fourth call comes back to the first.
        var round = Enumerable.Range(0, 4).Select(_ => pooling.Instantiate("Shell", Vector3.One, Quaternion.Identity)!).ToList();

        Assert.Equal(3, round.Take(3).Distinct().Count());
        Assert.Same(round[0], round[3]);
        Assert.All(round, go => Assert.Same(pooling.Transform, go.Transform.Parent));

        // The second object is next in turn after the wrap, so the following call meets the
        // destroyed one directly.
        EngineObject.DestroyImmediate(round[1]);
        var replacement = pooling.Instantiate("Shell", Vector3.Zero, Quaternion.Identity);
        Assert.True(replacement);
        Assert.NotSame(round[1], replacement);
        Assert.Same(qf_ObjectPooling.Instance, pooling);
    }

    [Fact]
    public void AnUnregisteredNameIsAnErrorAndGivesNothing()
    {
        var pooling = Pooling(1);

        Assert.Null(pooling.Instantiate("Casing", Vector3.Zero, Quaternion.Identity));

        Assert.Contains("Object Casing has not been register for pooling.", Errors);
    }
}
