/*
 * Clicks through the loadout window as a player does and reads the results from visible labels,
 * found by object name. The constructor opens the window, so a test body starts there and must
 * reopen it itself after a relaunch. ReachableItems lists what can really be clicked in a list,
 * which exposes both a panel lying over it and an entry disabled as the current choice.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The lobby's loadout window clicked as a player clicks it: the perk picker, the emote and banner lists.</summary>
public sealed class LobbyLoadoutWindowTests : LobbyPlayerTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one; the assertion
    /// stops a case early if window 4 did not open.
    /// </summary>
    public LobbyLoadoutWindowTests()
    {
        Click("LOADOUT");
        Assert.Equal(4, Lobby.OpenWindow);
    }

    /// <summary>The text of the label <paramref name="label"/> inside the visible object <paramref name="parent"/>.</summary>
    private static string? ReadsIn(string parent, string label) =>
        EngineObject.FindObjectsByType<Text>().FirstOrDefault(t => t.GameObject.Name == label && t.GameObject.ActiveInHierarchy
            && t.Transform.Parent?.GameObject.Name == parent)?.Value;

    /// <summary>The item buttons of a list (banners, emotes) that can be pressed and that a click at their centre reaches.</summary>
    private static List<string> ReachableItems(string list) =>
        EngineObject.FindObjectsByType<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.Interactable && b.Transform.Parent?.GameObject.Name == list && Reachable(b))
            .Select(b => RichText.StripTags(b.GameObject.GetComponentInChildren<Text>()!.Value)).ToList();

    [Fact]
    public void The_perk_picker_leaves_the_banner_and_emote_lists_usable_shows_the_perk_chosen_and_closes_with_its_x()
    {
        // Both lists are taken before the picker opens, so the comparison below shows that it
        // covers none of their buttons.
        var banners = ReachableItems("Banners");
        var emotes = ReachableItems("Emotes");
        Assert.NotEmpty(banners);
        Assert.NotEmpty(emotes);

        ClickObject("Perk Slot 2");
        Assert.True(Shown("Perk List"), "an open perk slot opened no picker");
        Assert.Equal("None", Reads("Perk Detail Name"));
        Assert.Equal(banners, ReachableItems("Banners"));
        Assert.Equal(emotes, ReachableItems("Emotes"));

        ClickRowReading("Light Foot");
        Assert.Equal("Light Foot", Reads("Perk Detail Name"));
        Assert.False(string.IsNullOrEmpty(Reads("Perk Detail Description")), "the chosen perk says nothing of what it does");

        ClickObject("Perk List Close");
        Assert.False(Shown("Perk List"), "the picker's X left it open");
        // Several slots have labels called Name and Value, so these are looked up by their parent
        // slot as well.
        Assert.Equal("Light Foot", ReadsIn("Perk Slot 2", "Name"));
        Assert.Equal("EDIT", ReadsIn("Perk Slot 2", "Value"));
    }

    [Fact]
    public void A_locked_emote_is_shown_with_its_price_button_and_becomes_the_players_once_bought()
    {
        Assert.Equal("Salute", Reads("Emote"));
        Assert.True(Shown("Play Emote"));
        Assert.False(Shown("Buy Emote"), "the standard emote is offered for sale");

        ClickRowReading("Wave");
        Assert.Equal("Wave", Reads("Emote"));
        Assert.True(Shown("Buy Emote"));
        Assert.True(Shown("Play Emote"), "an emote not yet bought can still be tried");
        // Looking at a locked emote changes the display only; the equipped emote stays at 0 until
        // the purchase below moves it to 1.
        Assert.Equal(0, data.CurrentEmoteSlot);

        ClickObject("Buy Emote");
        // The waiting shade lasts as long as the purchase, so its disappearance is the signal to
        // go on, with 300 frames as the limit.
        FramesUntil(() => !Shown("Purchasing"), 300);
        Assert.False(Shown("Purchasing"), "the waiting shade stayed over the lobby");
        Assert.Equal("Wave", Reads("Emote"));
        Assert.False(Shown("Buy Emote"), "the bought emote is still offered for sale");
        Assert.Equal(1, data.CurrentEmoteSlot);
        // The list marks the new choice and no longer offers it.
        Assert.DoesNotContain("Wave", ReachableItems("Emotes"));
        Assert.Contains("Salute", ReachableItems("Emotes"));
    }
    /// <summary>
    /// The columns are the locked item, the free standard one, the object that buys the first, and
    /// the label that shows the current choice.
    /// </summary>
    [Theory]
    [InlineData("Wave", "Salute", "Buy Emote", "Emote")]
    [InlineData("Headhunter", "Default", "Buy Banner", "Banner")]
    public void A_banner_or_emote_chosen_is_still_the_players_at_the_next_launch(string bought, string standard, string buy, string shown)
    {
        ClickRowReading(bought);
        ClickObject(buy);
        FramesUntil(() => !Shown("Purchasing"), 300);
        Assert.Equal(bought, Reads(shown));

        // A plain choice, with nothing else changed after it that would write the record.
        ClickRowReading(standard);
        Assert.Equal(standard, Reads(shown));
        // These frames give the choice time to be written before the relaunch drops everything
        // held in memory.
        Frames(30);
        Relaunch();
        Click("LOADOUT");
        Assert.Equal(standard, Reads(shown));

        // The standard item might also come back merely as the default, so the bought one is
        // chosen and relaunched as well; only a saved choice can bring that one back.
        ClickRowReading(bought);
        Frames(30);
        Relaunch();
        Click("LOADOUT");
        Assert.Equal(bought, Reads(shown));
    }
}
