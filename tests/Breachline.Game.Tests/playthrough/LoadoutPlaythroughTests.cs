/*
 * Drives the loadout window by key and mouse during a running match, then compares what it shows
 * with the purchase store, the weapon picture on the HUD or the preview soldier's animator.
 * Catalogue, purchases and sign-in are put in place before PlayAlone, because the match and the
 * window work from them. The tests then share OpenLoadoutFromPause as their way in. The equip test
 * also needs a death to reach the next spawn, which DropGrenadeAtFeet brings about.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Weapons;
using Vask;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>The match's loadout window, opened from the pause menu and used with the mouse, alone on Depot.</summary>
public sealed class LoadoutPlaythroughTests : SoloMatchTest
{
    // Clicks reach buttons the way the window's do: through the laid-out canvases and their pointer routing.
    public LoadoutPlaythroughTests() => UiSystem.Install();

    /// <summary>
    /// Call it with the pause menu closed, since Escape closes an open one. The two checks tell a
    /// menu that never opened from a button that did nothing.
    /// </summary>
    private static void OpenLoadoutFromPause()
    {
        Tap(KeyCode.Escape);
        Assert.True(Shown("PauseMenu"));
        Click("PauseLoadout");
        Assert.True(Shown(HudLoadout.WindowName), "the pause menu's LOADOUT opened nothing");
    }

    [Fact]
    public void A_primary_equipped_in_the_pause_menu_is_carried_from_the_next_spawn_and_not_before()
    {
        var standard = new LoadOutInfo();
        MakeCatalogue();
        // Owning the MP5 beforehand lets the test equip it without buying; the grenades supply the
        // one the player later kills himself with.
        DBManager.IncreasePurchase("weapon.mp5", 1);
        DBManager.IncreasePlayerData(qf_GameData.Instance.GetWeapon(standard.GrenadeID).ProductKey, 3);
        PlayAlone(MatchMaps.Depot);
        var carried = HudWeaponIcon();
        Assert.Equal(Icon(standard.PrimaryID), carried);

        OpenLoadoutFromPause();
        Assert.StartsWith("M4A1", Plain(Reads("PRIMARY Name")));
        Click("PRIMARY Slot");
        ClickText("MP5");
        Assert.StartsWith("MP5", Plain(Reads("Weapon Name")));
        Click("Equip Weapon");
        Click("Weapon Back");
        Assert.StartsWith("MP5", Plain(Reads("PRIMARY Name")));
        Click("Loadout Done");
        Assert.False(Shown(HudLoadout.WindowName));
        Assert.True(Shown("PauseMenu"), "DONE leaves the pause menu it came from");
        Tap(KeyCode.Escape);
        // Back in play in the same life, the HUD must still show the old weapon, although the
        // window already names the MP5 as primary.
        Assert.Equal(carried, HudWeaponIcon());

        var life = qf_GameManager.Instance!.OurPlayer;
        DropGrenadeAtFeet();
        // A respawn gives a different player object, so identity is compared as well as Alive;
        // Alive alone could not tell a new life from the old one.
        FramesUntil(() => Alive && !ReferenceEquals(life, qf_GameManager.Instance!.OurPlayer), 900);
        Assert.False(ReferenceEquals(life, qf_GameManager.Instance!.OurPlayer), "the player was never spawned again");
        Frames(30);
        // A weapon's id is its index in AllWeapons, which is why FindIndex can feed Icon directly.
        Assert.Equal(Icon(qf_GameData.Instance.AllWeapons.FindIndex(w => w.Name == "MP5")), HudWeaponIcon());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Play_makes_the_preview_soldier_act_the_emote_then_stand_again_and_escape_closes_the_window()
    {
        PlayAlone(MatchMaps.Depot);
        OpenLoadoutFromPause();
        // Closed on the weapon page, the window opens again on the loadout page with the soldier.
        Click("PRIMARY Slot");
        // The hidden picture proves the weapon page is showing, so the check after reopening
        // really tests a return to the loadout page.
        Assert.False(Shown("Soldier Picture"));
        Tap(KeyCode.Escape);
        OpenLoadoutFromPause();
        Assert.True(Shown("Soldier Picture"));
        Assert.Equal("Salute", Reads("Emote"));
        var soldier = GameObject.Find("Loadout Soldier")!.GetComponentInChildren<Animator>()!;
        // The idle state is confirmed first; otherwise the later return to Idle would have no
        // known starting point.
        Assert.True(soldier.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        Click("Play Emote");
        Assert.True(soldier.GetCurrentAnimatorStateInfo(0).IsName("Emote_Salute"), "PLAY left the preview soldier standing");
        FramesUntil(() => soldier.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 600);
        Assert.True(soldier.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "the soldier never came back from the emote");

        // One press must close both the loadout and the pause menu beneath it, unlike the Done
        // button, which returns to the pause menu.
        Tap(KeyCode.Escape);
        Assert.False(Shown(HudLoadout.WindowName), "Esc closed the pause menu but left the loadout over the match");
        Assert.False(Shown("PauseMenu"));
    }

    /// <summary>What the sign-in scene leaves for the run (catalogue, backend manager, loadout data), then a sign-in.</summary>
    private static void SignedIn()
    {
        MakeCatalogue();
        MakeBackendManager();
        // The keeper is marked to survive scene loads, because the match scene is loaded after
        // this setup and would otherwise destroy it.
        var keeper = new GameObject("ClassManager");
        keeper.AddComponent<qf_ClassManager>();
        EngineObject.DontDestroyOnLoad(keeper);
        SignIn();
    }

    [Fact]
    public void A_signed_in_player_buys_a_grenade_in_the_match_and_the_window_counts_it()
    {
        SignedIn();
        PlayAlone(MatchMaps.Depot);
        OpenLoadoutFromPause();
        // Read before buying, as the baseline for the comparison with the store; a padded count
        // such as 03 parses to 3.
        var owned = int.Parse(Reads("GRENADE Count")!, System.Globalization.CultureInfo.InvariantCulture);

        Click("GRENADE Buy");
        // The settings may ask first; the player says yes.
        if (Shown("Weapon Unlock")) Click("Unlock Yes");
        FramesUntil(() => !Shown("Purchasing"), 300);

        Assert.False(Shown("Purchasing"), "the waiting shade stayed over the window");
        // The row counts what the store now holds: more than before, one pack more.
        var grenade = qf_GameData.Instance.GetWeapon(new LoadOutInfo().GrenadeID).ProductKey;
        Assert.True(DBManager.GetPurchase(grenade) > owned, "nothing was bought");
        // The store's number is formatted to two digits like the label, so 4 is expected to read
        // 04.
        Assert.Equal(DBManager.GetPurchase(grenade).ToString("00", System.Globalization.CultureInfo.InvariantCulture), Reads("GRENADE Count"));
        Click("Loadout Done");
        Assert.True(Shown("PauseMenu"), "the window took no click after the purchase");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_weapon_the_player_cannot_afford_is_refused_with_a_message_over_the_window_and_stays_locked()
    {
        SignedIn();
        PlayAlone(MatchMaps.Depot);
        OpenLoadoutFromPause();
        Click("PRIMARY Slot");
        // No balance is set here: the refusal depends on the price exceeding what the player has
        // after SignIn.
        ClickText("Barrett M82");
        Click("Buy Weapon");
        Assert.Contains("Barrett M82", Plain(Reads("Question")));
        Click("Unlock Yes");
        FramesUntil(() => !Shown("Purchasing"), 300);

        Assert.False(Shown("Purchasing"), "the waiting shade stayed over the window");
        Assert.True(Shown("Message"), "the refused purchase said nothing");
        Assert.False(string.IsNullOrEmpty(Reads("Text")), "the message window is empty");
        // The refusal is checked in the store itself; the buy button and the unchanged primary
        // below check the same outcome in the window.
        Assert.False(DBManager.isPurchased("weapon.barrettm82"));
        Click("Ok");
        Assert.False(Shown("Message"));
        // Still for sale, and the window still answers.
        Assert.True(Shown("Buy Weapon"));
        Click("Weapon Back");
        Assert.StartsWith("M4A1", Plain(Reads("PRIMARY Name")));
        Assert.Empty(Errors);
    }

    private static string Icon(int weaponId) => qf_GameData.Instance.GetWeapon(weaponId).GunIcon;

    /// <summary>The name of the weapon picture of the ammunition panel, bottom right.</summary>
    private static string? HudWeaponIcon() => GameObject.Find("Ammo")?.Transform.Find("WeaponIcon")?.GetComponent<Image>()?.Sprite?.Name;

    /// <summary>
    /// Markup is stripped so that captions compare by their visible words, and a missing label
    /// becomes empty text, which fails the comparison instead of throwing.
    /// </summary>
    private static string Plain(string? text) => RichText.StripTags(text ?? string.Empty);

    /// <summary>
    /// Kills the player with his own grenade, so he must be alive, in control and carrying one.
    /// </summary>
    private static void DropGrenadeAtFeet()
    {
        var mouse = new Vector2(640f, 360f);
        for (var i = 1; i <= 30; i++)
        {
            // The pointer position is absolute, so it has to keep moving to turn the view: thirty
            // steps of 200 take y from 360 to 6360.
            InputFeed.SetMousePosition(mouse + new Vector2(0f, 200f * i));
            Frames(1);
        }

        // A downward part above 0.9 puts the view within about 26 degrees of straight down, so the
        // grenade lands close enough to kill.
        Assert.True(ViewForward.Y < -0.9f, $"the view looks along {ViewForward}, not down");
        Tap(KeyCode.Alpha2);
        // The key press alone throws, with no mouse button; the first wait is for the grenade to
        // appear, the second for its blast.
        FramesUntil(() => Shown(ProjectilePoolsBuilder.FragName), 100);
        FramesUntil(() => !Alive, 300);
        Assert.False(Alive, "the grenade at his feet left the player alive");
    }

    /// <summary>A left click on the label that reads <paramref name="text"/> (rows whose caption is data).</summary>
    private static void ClickText(string text) =>
        ClickDrawn(item => item.Source is Text label && RichText.StripTags(label.Value) == text, "the text " + text);
}
