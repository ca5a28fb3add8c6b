/*
 * Opens each listed lobby window and dialog by simulated clicks and checks the geometry of what is
 * shown. The window test wants drawn elements inside the screen and active buttons reachable at
 * their middle; the dialog test turns the reachability check round and wants nothing outside the
 * dialog to be reachable. A third test covers the folding of the main menu's drop-down. The
 * helpers at the end turn rectangles into top-left screen coordinates, which the bounds checks and
 * the clicks share, and build the paths named in failure messages.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;

namespace Breachline.Game.Tests.Lobby;

/// <summary>
/// Every lobby window and tab page, opened as a player opens it: what it draws stays on the screen, and every
/// button it shows takes a click at its middle (none sits under another panel or label).
/// </summary>
public sealed class LobbyWindowLayoutTests : LobbyPlayerTest
{
    /// <summary>
    /// Each entry is the list of captions clicked in order from the main menu. A window or tab
    /// missing from this table is not checked by the layout test.
    /// </summary>
    private static readonly string[][] Ways =
    {
        new[] { "QUICK MATCH" },
        new[] { "CUSTOM MATCH" },
        new[] { "CUSTOM MATCH", "ROOMS" },
        new[] { "CUSTOM MATCH", "TRAINING" },
        new[] { "LOADOUT" },
        new[] { "PROFILE" },
        new[] { "SETTINGS" },
        new[] { "SETTINGS", "AUDIO" },
        new[] { "SETTINGS", "GRAPHICS" },
        new[] { "SHOP" },
        new[] { "SHOP", "COIN PACKS" },
        new[] { "CRATES" },
        new[] { "FRIENDS" },
        new[] { "CLANS" },
        new[] { "CLANS", "INVITATIONS" },
        new[] { "CLANS", "CREATE" },
        new[] { "CLANS", "FIND A CLAN" },
        new[] { "MORE", "CUSTOMISE" },
        new[] { "MORE", "CUSTOMISE", "EMOTES" },
        new[] { "MORE", "CUSTOMISE", "EMOTES", "PREVIEW" },
        new[] { "MORE", "CONTROLS" },
    };

    /// <summary>Each way on the screen the lobby is laid out for and on a squarer one.</summary>
    public static TheoryData<string[], int, int> WaysAndScreens()
    {
        // Pairs each of the 21 ways with both screen sizes, giving 42 cases.
        var data = new TheoryData<string[], int, int>();
        foreach (var way in Ways)
            foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
                data.Add(way, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(WaysAndScreens))]
    public void A_window_draws_inside_the_screen_and_every_button_it_shows_takes_its_click(string[] way, int width, int height)
    {
        // The size has to be set, and frames run for the layout to follow it, before the first
        // click, because clicks land at screen positions.
        InputFeed.SetScreenSize(width, height);
        Frames(2);
        foreach (var step in way) Click(step);
        Frames(2);

        // Collects all offenders instead of stopping at the first, so one failure lists each
        // element with its path and bounds.
        var outside = Drawn().Where(r => !Inside(r, width, height)).Select(r => Path(r) + " " + Bounds(r)).ToList();
        Assert.True(outside.Count == 0, "drawn off the screen: " + string.Join("; ", outside));

        // Buttons that are disabled or faded out are skipped, as no click is expected to work on
        // them.
        var covered = EngineObject.FindObjectsByType<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.Interactable && !Faded(b.GameObject) && !Reachable(b))
            .Select(b => Path(b.GetComponent<RectTransform>()!)).ToList();
        Assert.True(covered.Count == 0, "buttons a click cannot reach: " + string.Join("; ", covered));
    }

    public static TheoryData<string[], string> Dialogs => new()
    {
        // The way to the dialog ("#" presses a control by name, "~" the row reading the text, "=" types) and the dialog.
        { new[] { "LOADOUT", "#PRIMARY Slot", "~MP5", "BUY" }, "Weapon Unlock" },
        { new[] { "LOADOUT", "#PRIMARY Slot", "CUSTOMISE", "BARREL", "~Suppressor", "BUY" }, "Attachment Purchase" },
        { new[] { "CRATES", "OPEN CRATE" }, "Message Window" },
        { new[] { "CLANS", "CREATE", "#ClanName", "=Wolves", "CREATE (500 GOLD)" }, "Message Window" },
        { new[] { "SHOP", "GOLD PACKS" }, "Shop Message" },
        { new[] { "QUIT" }, "Leave Alert" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_takes_every_click_until_it_is_answered(string[] way, string dialog)
    {
        foreach (var step in way)
        {
            // The first character picks the kind of step and is cut off before use: "#PRIMARY
            // Slot" presses the object named "PRIMARY Slot", while a plain "BUY" is clicked by its
            // caption.
            if (step.StartsWith('#')) ClickObject(step[1..]);
            else if (step.StartsWith('~')) ClickRowReading(step[1..]);
            else if (step.StartsWith('='))
            {
                // Typed text goes to the field that has the focus, so a "=" step must follow the
                // "#" step that clicks the field, as "#ClanName" comes before "=Wolves". The frame
                // lets the field take the text in.
                InputFeed.AddText(step[1..]);
                Frames(1);
            }
            else Click(step);
        }

        if (dialog == "Shop Message")
        {
            // A refused gold pack: its BUY, then CONFIRM.
            var row = EngineObject.FindObjectsByType<Vask.IAPItem>().First(r => r.GameObject.ActiveInHierarchy && r.productId.Contains("gold", StringComparison.Ordinal));
            // The order matters: CONFIRM is shown only once BUY has been pressed, and a click
            // reaches only what is on show.
            ClickAt(Middle(row.buyTrigger!.GetComponent<RectTransform>()!));
            ClickAt(Middle(row.buyButton!.GetComponent<RectTransform>()!));
            // The refusal takes some frames to come back, so the message is awaited rather than
            // checked at once.
            FramesUntil(() => Shown(dialog), 300);
        }

        Assert.True(Shown(dialog), dialog + " did not open");
        // Buttons beneath this root belong to the dialog and may be pressed; the query that
        // follows leaves them out.
        var dialogRoot = EngineObject.FindObjectsByType<RectTransform>().First(r => r.GameObject.Name == dialog && r.GameObject.ActiveInHierarchy).Transform;
        // Buttons behind the dialog may stay active and interactable. What counts is whether a
        // click at their middle would get through to them.
        var reached = EngineObject.FindObjectsByType<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.Interactable && !Faded(b.GameObject) && Reachable(b) && !Within(b.Transform, dialogRoot))
            .Select(b => Path(b.GetComponent<RectTransform>()!)).ToList();
        Assert.True(reached.Count == 0, "pressable beside " + dialog + ": " + string.Join("; ", reached));
    }

    /// <summary>
    /// The walk starts at the transform itself, so the root counts as within itself. Reaching the
    /// top of the tree without meeting the root gives false.
    /// </summary>
    private static bool Within(Transform t, Transform root)
    {
        for (var x = t; x is not null; x = x.Parent)
            if (x == root) return true;
        return false;
    }

    /// <summary>
    /// Works in the same top-left coordinates that ClickAt takes, so the result can be clicked
    /// directly.
    /// </summary>
    private static Vector2 Middle(RectTransform rect)
    {
        var (min, max) = Corners(rect);
        return (min + max) / 2f;
    }

    [Fact]
    public void The_menus_drop_down_folds_at_a_click_off_it_and_is_folded_on_return()
    {
        Click("MORE");
        Assert.True(Shown("Menu Drop Down List"));
        // The free foot of the mode panel: nothing there to press.
        ClickAt(new Vector2(960f, 610f));
        Assert.False(Shown("Menu Drop Down List"), "a click off the list left it open");
        // The click may only fold the list; it must not open another window on its way.
        Assert.Equal(Breachline.Game.Lobby.qf_Lobby.MainMenuWindow, Lobby.OpenWindow);

        Click("MORE");
        Click("CONTROLS");
        Click("BACK");
        Assert.False(Shown("Menu Drop Down List"), "the list greets the player open on his return");
        Assert.True(Offers("QUICK MATCH"));

        // Esc folds the open list first; only the next Esc asks to leave the game.
        Click("MORE");
        Assert.True(Shown("Menu Drop Down List"));
        TapEscape();
        Assert.False(Shown("Menu Drop Down List"), "Esc left the list open");
        Assert.False(Lobby.LeaveAlert!.ActiveSelf, "Esc over the open list asked to quit the game");
        Assert.True(Offers("QUICK MATCH"));
        TapEscape();
        Assert.True(Lobby.LeaveAlert!.ActiveSelf);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so that two taps in a row are seen as two
    /// separate presses and not as one held key.
    /// </summary>
    private static void TapEscape()
    {
        InputFeed.SetKey(KeyCode.Escape, true);
        Frames(1);
        InputFeed.SetKey(KeyCode.Escape, false);
        Frames(1);
    }

    /// <summary>The pictures and labels on show.</summary>
    private static IEnumerable<RectTransform> Drawn() =>
        EngineObject.FindObjectsByType<RectTransform>().Where(r => r.GameObject.ActiveInHierarchy && !Faded(r.GameObject)
            && (r.GameObject.GetComponent<Image>() is { Color.A: > 0.01f } || r.GameObject.GetComponent<RawImage>() is not null
                || r.GameObject.GetComponent<Text>() is { Value.Length: > 0 }));

    /// <summary>
    /// The whole rectangle must fit, not just its middle: on a 1280 wide screen a right edge at
    /// 1280.4 passes and one at 1281 fails.
    /// </summary>
    private static bool Inside(RectTransform rect, int width, int height)
    {
        var (min, max) = Corners(rect);
        // Half a pixel of slack for rounding at the edges of full-screen fills.
        return min.X >= -0.5f && min.Y >= -0.5f && max.X <= width + 0.5f && max.Y <= height + 0.5f;
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, which is enough to span the rectangle. Taking the
    /// minimum and maximum per axis keeps the result ordered whichever way the conversion turns the
    /// Y axis: (100,670) and (300,570) become Min (100,570) and Max (300,670).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = ScreenSpace.ToTopLeft(new Vector2(corners[0].X, corners[0].Y));
        var b = ScreenSpace.ToTopLeft(new Vector2(corners[2].X, corners[2].Y));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Rounded to whole pixels for failure messages only, for example "(0,0)-(1280,720)"; the check
    /// itself uses the exact values.
    /// </summary>
    private static string Bounds(RectTransform rect)
    {
        var (min, max) = Corners(rect);
        return $"({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0})";
    }

    /// <summary>
    /// Takes the object and up to three of its ancestors, gathered from the bottom up and then
    /// reversed, so the message reads from the outer object to the inner one.
    /// </summary>
    private static string Path(RectTransform rect)
    {
        var names = new List<string>();
        for (var t = rect.Transform; t is not null && names.Count < 4; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// A faded group hides everything beneath it, so the object and all its ancestors are tested.
    /// Such objects are still active in the hierarchy, which is why ActiveInHierarchy alone does
    /// not tell whether something can be seen.
    /// </summary>
    private static bool Faded(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f }) return true;
        return false;
    }
}
