/*
 * Runs four tickers, a to d, and lets the hook of b change the set of running behaviours in the
 * middle of an Update pass. Each ticker writes its name to the static Calls list, so a frame reads
 * as a string such as "abcd". Two frames are compared, because some changes show only in the next
 * one. A last test checks which behaviours enter the hook lists at all.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

/// <summary>Changes to the per-hook lists made by hooks during a pass: nothing is skipped or called twice.</summary>
public class HookListTests : EngineTest
{
    private static readonly List<string> Calls = new();

    public sealed class Ticker : Behaviour
    {
        public Action<Ticker>? OnTick;

        protected override void Update()
        {
            // Logged before the action runs, so a ticker that disables or destroys itself still
            // appears in that frame.
            Calls.Add(Name);
            OnTick?.Invoke(this);
        }
    }

    private static Ticker[] MakeTickers(int count)
    {
        var tickers = new Ticker[count];
        for (var i = 0; i < count; i++) tickers[i] = new GameObject(((char)('a' + i)).ToString()).AddComponent<Ticker>();
        // A new behaviour starts on its first frame; doing that here, and clearing its calls,
        // leaves the scenario with plain Update passes.
        EngineLoop.Step(0f); // start them
        Calls.Clear();
        return tickers;
    }

    /// <summary>
    /// An entry that is enabled again goes to the end of the list and waits for the next frame. So
    /// when b switches itself off and on, the first frame stays "abcd" and the second reads "acdb".
    /// </summary>
    public static TheoryData<string, Action<Ticker[]>, string, string> Cases => new()
    {
        // what the hook of "b" does, the first frame's calls, the second frame's calls
        { "disables a later entry", t => t[1].OnTick = _ => t[2].Enabled = false, "abd", "abd" },
        { "disables an earlier entry", t => t[1].OnTick = _ => t[0].Enabled = false, "abcd", "bcd" },
        { "disables itself", t => t[1].OnTick = self => self.Enabled = false, "abcd", "acd" },
        { "destroys itself at once", t => t[1].OnTick = self => EngineObject.DestroyImmediate(self.GameObject), "abcd", "acd" },
        { "disables and re-enables itself", t => t[1].OnTick = self => { self.Enabled = false; self.Enabled = true; }, "abcd", "acdb" },
        {
            "re-enables a disabled started entry", t =>
            {
                // Switched off before the first pass, so a is missing from that frame even though
                // b enables it during the pass.
                t[0].Enabled = false;
                t[1].OnTick = self => { t[0].Enabled = true; self.OnTick = null; };
            },
            "bcd", "bcda"
        },
        {
            "adds a new behaviour (starts next frame, then runs)", t =>
                t[1].OnTick = self =>
                {
                    // Clears itself first, or the second frame would add another e.
                    self.OnTick = null;
                    new GameObject("e").AddComponent<Ticker>();
                },
            "abcd", "abcde"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChangesDuringAPassTakeEffectWithoutSkipsOrRepeats(string scenario, Action<Ticker[]> arrange,
        string firstFrame, string secondFrame)
    {
        var tickers = MakeTickers(4);
        arrange(tickers);

        EngineLoop.Step(0f);
        var first = string.Concat(Calls);
        Calls.Clear();
        EngineLoop.Step(0f);
        var second = string.Concat(Calls);

        Assert.True(first == firstFrame && second == secondFrame,
            $"{scenario}: got {first} then {second}");
    }

    private sealed class Plain : Behaviour
    {
    }

    private sealed class OnlyLate : Behaviour
    {
        public int Late;

        protected override void LateUpdate() => Late++;
    }

    private class UpdatesBase : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    private sealed class InheritsUpdate : UpdatesBase
    {
    }

    [Fact]
    public void OnlyOverriddenHooksAreListed()
    {
        new GameObject("p").AddComponent<Plain>();
        var late = new GameObject("l").AddComponent<OnlyLate>();
        var inherited = new GameObject("i").AddComponent<InheritsUpdate>();
        EngineLoop.Step(0.02f);

        // One Update, no FixedUpdate and one LateUpdate entry: Plain adds nothing, while
        // InheritsUpdate counts although the override sits in its base class.
        Assert.Equal((1, 0, 1), EngineLoop.HookCounts);
        Assert.Equal(1, late.Late);
        Assert.Equal(1, inherited.Updates);
    }
}
