/*
 * Plays a single hosted client on Depot through simulated keys and checks the values it publishes.
 * The constructor brings the match to a spawned, armed player, and xUnit builds a new instance for
 * each test, so no key or view state carries over. Each test then sets keys, steps frames and
 * reads the player back.
 */
using Breachline.Harness;
using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match;

/// <summary>
/// One player in a match on a real map, driven only through the keys and buttons a player presses, read back
/// through what he sees.
/// </summary>
public sealed class MatchInputTests : IDisposable
{
    private readonly MatchClients _match = new(1);

    public MatchInputTests()
    {
        _match.Host("Depot", "TDM", 300, 50);
        _match.Until(() => Number(Player, "clock.state") == 1, "play to start", 1500);
        Player.Post("match.spawn");
        // A body can exist before its weapons do, so both are awaited; an unpublished slot count
        // reads as -1 and fails the test too.
        _match.Until(() => Flag(Player, "match.hasBody") && Number(Player, "body.slots") > 0, "the player to spawn armed");
        _match.Run(1f);
    }

    private HarnessClient Player => _match[0];

    public void Dispose() => _match.Dispose();

    [Fact]
    public void Holding_fire_for_three_seconds_leaves_the_shooter_alive_and_looking_above_the_horizon()
    {
        // The view must start level, within 0.05, or the final check above 0.05 would not prove
        // that firing raised it.
        Assert.InRange(Real(Player, "body.lookUp"), -0.05, 0.05);
        Player.SetKey("Mouse0", true);
        _match.Run(3f);
        Player.SetKey("Mouse0", false);
        _match.Run(0.1f);

        Assert.True(Flag(Player, "match.hasBody"));
        Assert.Equal(100.0, Real(Player, "body.health"));
        Assert.True(Real(Player, "body.lookUp") > 0.05, "recoil lifts the view: " + Real(Player, "body.lookUp"));
        Assert.Equal(0, Player.Snapshot().ErrorCount);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_menu_and_N_the_scoreboard_one_press_at_a_time()
    {
        // What each press leaves on screen: (menu open, scoreboard shown).
        var presses = new (string Key, bool Menu, bool Board)[]
        {
            ("Escape", true, false),
            ("Escape", false, false),
            ("N", false, true),
            ("N", false, false),
            ("N", false, true),
            ("Escape", true, false),
            ("Escape", false, false),
        };
        // The presses form one running sequence: the fifth leaves the scoreboard up, so the sixth
        // shows that opening the menu hides it.
        foreach (var (key, menu, board) in presses)
        {
            Press(key);
            // The key sits in both tuples only so that a failure names the press.
            Assert.Equal((key, menu, board), (key, Flag(Player, "menu.open"), Flag(Player, "menu.scoreboard")));
        }
    }

    private void Press(string key)
    {
        // The key is down for one frame and up for three, so repeating a key makes a new press,
        // not a longer hold.
        Player.SetKey(key, true);
        _match.Harness.StepAll(Dt, 1);
        Player.SetKey(key, false);
        _match.Harness.StepAll(Dt, 3);
    }
}
