/*
 * Exercises the update manager, which keeps registered behaviours in four arrays (regular, fixed,
 * late and slow) and calls their hooks in passes. The tests add probe behaviours, step the engine
 * with Frames and compare the log the hooks leave in the static UpdateProbes, where "U:a" is the
 * update hook of object "a" and F, L and S mark the fixed, late and slow hooks. Take returns that
 * log as one string and empties it, so a later Take covers just the frames since. Behaviours that
 * wake with no manager present wait in a static list, which the next manager drains.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core.Update;

public sealed class qf_UpdateManagerTests : CoreTest
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so clearing the static log here keeps calls
    /// of an earlier case out of the expected strings.
    /// </summary>
    public qf_UpdateManagerTests() => UpdateProbes.Calls.Clear();

    private static qf_UpdateManager Manager() => new GameObject("manager").AddComponent<qf_UpdateManager>();

    private static T Add<T>(string name) where T : qf_Behaviour, new() => new GameObject(name).AddComponent<T>();

    [Theory]
    [InlineData(typeof(Ticker), true, false, false, false)]
    [InlineData(typeof(TickerChild), true, false, false, false)]
    [InlineData(typeof(FixedTicker), false, true, false, false)]
    [InlineData(typeof(AllHooks), true, true, true, true)]
    [InlineData(typeof(Plain), false, false, false, false)]
    public void ABehaviourJoinsOnlyTheArraysOfTheHooksItsClassOverrides(Type type, bool regular, bool fix, bool late, bool slow)
    {
        // With the manager already there, the behaviour registers while it is being added, so the
        // arrays can be checked without stepping a frame.
        var manager = Manager();
        var b = (qf_Behaviour)new GameObject("b").AddComponent(type);

        Assert.True(b.isRegister);
        Assert.Equal((regular, fix, late, slow),
            (manager.regularArray.Contains(b), manager.fixedArray.Contains(b), manager.lateArray.Contains(b), manager.slowArray.Contains(b)));
        // The counts are stored apart from the arrays, so both must move together on each
        // registration.
        Assert.Equal((manager.regularArray.Length, manager.fixedArray.Length, manager.lateArray.Length, manager.slowArray.Length),
            (manager.regularUpdateArrayCount, manager.fixedUpdateArrayCount, manager.lateUpdateArrayCount, manager.slowUpdateArrayCount));
    }

    [Theory]
    [InlineData("order", "U:a U:b U:c | U:a U:b U:c")]
    [InlineData("re-enable moves to the end", "U:b U:c U:a | U:b U:c U:a")]
    [InlineData("self-disable skips the next entry once", "U:a U:c | U:b U:c")]
    [InlineData("destroyed entries are skipped", "U:a U:c | U:a U:c")]
    [InlineData("a behaviour registered during a pass runs in it", "U:a U:late | U:a U:late")]
    [InlineData("disabled but registered gets fixed and late only", "F:a L:a | F:a L:a")]
    [InlineData("no manager, no hooks", " | ")]
    [InlineData("a hook that throws does not stop the pass", "U:a U:c | U:a U:c")]
    public void PassesCallTheRegisteredHooksInRegistrationOrder(string scenario, string expected)
    {
        if (scenario != "no manager, no hooks") Manager();
        switch (scenario)
        {
            case "order":
            case "no manager, no hooks":
                Add<Ticker>("a");
                Add<Ticker>("b");
                Add<Ticker>("c");
                break;
            case "re-enable moves to the end":
                var a = Add<Ticker>("a");
                Add<Ticker>("b");
                Add<Ticker>("c");
                // Disabling takes "a" out of the array and enabling appends it again, which turns
                // a, b, c into b, c, a.
                a.Enabled = false;
                a.Enabled = true;
                break;
            case "self-disable skips the next entry once":
                // Removing itself at index 0 closes the gap: "b" slides to 0 while the pass goes
                // on to 1 and calls "c". In the second frame "a" is gone, so "b" and "c" both run.
                Add<SelfDisabler>("a");
                Add<Ticker>("b");
                Add<Ticker>("c");
                break;
            case "destroyed entries are skipped":
                Add<Ticker>("a");
                EngineObject.DestroyImmediate(Add<Ticker>("b"));
                Add<Ticker>("c");
                break;
            case "a behaviour registered during a pass runs in it":
                // The object added from inside the hook lands behind the current index, so the
                // running pass still reaches "late".
                Add<Spawner>("a");
                break;
            case "disabled but registered gets fixed and late only":
                // This behaviour keeps its place in the arrays while disabled. The regular pass
                // passes over it, but the fixed and late passes still call it.
                Add<StaysRegistered>("a").Enabled = false;
                break;
            case "a hook that throws does not stop the pass":
                Add<Ticker>("a");
                Add<Thrower>("b");
                Add<Ticker>("c");
                break;
        }

        Frames(1);
        // Emptying the log between the two frames separates a one-time effect, such as a skipped
        // entry, from a lasting one.
        var first = UpdateProbes.Take();
        Frames(1);
        Assert.Equal(expected, first + " | " + UpdateProbes.Take());
        // The exception is logged once per frame, hence two entries after two frames.
        Assert.Equal(scenario == "a hook that throws does not stop the pass" ? 2 : 0, Errors.Count(e => e.Contains("Thrower.OnUpdate")));
    }

    [Theory]
    [InlineData(true, 3, 0, 0f)]
    [InlineData(true, 4, 1, 0.5f)]
    [InlineData(true, 8, 2, 1f)]
    [InlineData(true, 11, 2, 1f)]
    [InlineData(false, 8, 0, 0f)]
    public void TheSlowPassRunsAtMostEveryHalfSecondAndOnlyWithEntries(bool withSlowEntry, int frames, int slowCalls, float lastSlowCall)
    {
        var manager = Manager();
        if (withSlowEntry) Add<AllHooks>("a");
        else Add<Ticker>("a");

        // A step of 0.125 s is exact in binary, so the float comparison below can be exact: 3
        // frames give 0.375 s and no call, 4 give 0.5 s and the first, 8 give 1 s and the second,
        // 11 give 1.375 s and no third.
        Frames(frames, 0.125f);

        Assert.Equal(slowCalls, UpdateProbes.Calls.Count(c => c == "S:a"));
        // With no slow entry the time stamp stays at 0 even after a full second.
        Assert.Equal(lastSlowCall, manager.lastSlowCall);
    }

    [Fact]
    public void NoPassRunsBeforeTheManagerHasStarted()
    {
        var manager = Manager();
        Add<Ticker>("a");
        Assert.False(manager.Initializate);

        // The first frame both starts the manager and runs its first pass, so "U:a" appears once.
        Frames(1);

        Assert.True(manager.Initializate);
        Assert.Equal("U:a", UpdateProbes.Take());
    }

    [Fact]
    public void ABehaviourThatWokeWithoutAManagerJoinsTheFirstOneThatAppears()
    {
        var early = Add<Ticker>("early");
        Frames(1);
        // isRegister is already true while the behaviour is merely waiting, so it doesn't prove
        // membership in a manager's array.
        Assert.True(early.isRegister);
        Assert.Equal(1, qf_UpdateManager.WaitingCount);

        var manager = Manager();
        Frames(1);

        Assert.Equal(new[] { early }, manager.regularArray);
        Assert.Equal(0, qf_UpdateManager.WaitingCount);
        Assert.Equal("U:early", UpdateProbes.Take());
    }

    [Fact]
    public void BehavioursKeptAcrossASceneLoadKeepTheirHooksInTheNextScene()
    {
        SceneManager.Register("One", _ => new GameObject("manager").AddComponent<qf_UpdateManager>());
        SceneManager.Register("Two", _ =>
        {
            new GameObject("manager").AddComponent<qf_UpdateManager>();
            new GameObject("local").AddComponent<Ticker>();
        });
        SceneManager.LoadScene("One");
        Frames(1);
        var kept = Add<Ticker>("kept");
        // The kept object outlives scene "One" but that scene's manager does not, so it has to
        // move over to the manager that "Two" creates.
        EngineObject.DontDestroyOnLoad(kept);
        Frames(1);
        UpdateProbes.Calls.Clear();

        SceneManager.LoadScene("Two");
        Frames(2);

        // Two frames give two rounds, with the carried-over behaviour ahead of the one the new
        // scene adds after its manager.
        Assert.Equal("U:kept U:local U:kept U:local", UpdateProbes.Take());
        Assert.Equal(0, qf_UpdateManager.WaitingCount);
    }

    [Fact]
    public void RemovingAndDestroyingTakesTheBehaviourOutAndItsObjectAway()
    {
        var manager = Manager();
        var a = Add<AllHooks>("a");
        var go = a.GameObject;

        qf_UpdateManager.RemoveSpecificItemAndDestroyIt(a);
        Frames(1);

        Assert.Equal((0, 0, 0, 0),
            (manager.regularUpdateArrayCount, manager.fixedUpdateArrayCount, manager.lateUpdateArrayCount, manager.slowUpdateArrayCount));
        // An engine object converts to false once it is destroyed, although the C# reference still
        // exists.
        Assert.False(go);
        Assert.Equal("", UpdateProbes.Take());
    }
}
