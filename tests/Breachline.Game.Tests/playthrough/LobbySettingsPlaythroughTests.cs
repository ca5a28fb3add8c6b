using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Scenes.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// Settings chosen in the lobby's screen, then a match started from the lobby's custom-match window (its training
/// page, a match without bots): the choice acts in the match without the player opening its settings again.
/// </summary>
public sealed class LobbySettingsPlaythroughTests : PracticeMatchTest
{
    // The window lays out the interface and routes the pointer to it every frame; so does this player's host.
    public LobbySettingsPlaythroughTests() => UiSystem.Install();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Smart_switch_chosen_in_the_lobby_decides_whether_an_emptied_weapon_gives_way_to_the_next(bool smartSwitch)
    {
        OpenLobby();
        Click("Settings");
        if (!smartSwitch) Click("Smart Switch");
        Click("Back");
        PlayTraining();

        var drawn = WeaponPicture();
        // Long enough to fire and reload the first weapon empty; the finger stays on the trigger throughout.
        InputFeed.SetMouseButton(0, true);
        for (var i = 0; i < (int)(45 / Dt) && !(Reads("AmmoText") == "0" && Reads("ClipText") == "0"); i++) Frames(1);
        InputFeed.SetMouseButton(0, false);
        Frames(30);

        // With smart switch the empty weapon is put away at once: its empty count never stays on screen.
        if (smartSwitch) Assert.NotEqual(("0", "0"), (Reads("AmmoText"), Reads("ClipText")));
        else Assert.Equal(("0", "0"), (Reads("AmmoText"), Reads("ClipText")));
        Assert.Equal(smartSwitch, !ReferenceEquals(drawn, WeaponPicture()));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_quality_level_chosen_in_the_lobby_is_the_one_the_match_draws_and_shows(int level)
    {
        var captions = new[] { "V.LOW", "LOW", "MED", "HIGH", "V.HIGH", "ULTRA" };
        OpenLobby();
        Click("Settings");
        Click("Tab GRAPHICS");
        Click("Quality " + captions[level]);
        Click("Back");
        PlayTraining();

        Assert.Equal(level, Breachline.Engine.Rendering.QualitySettings.GetQualityLevel());
        // Only the high levels fill the air with dust.
        Assert.Equal(level > 2, Shown(CoreServicesBuilder.AmbientDustName));
        FramesUntil(TryPause, 300);
        Click("PauseSettings");
        Click("Tab GRAPHICS");
        for (var i = 0; i < captions.Length; i++)
            Assert.True((i == level) != Pressable("Quality " + captions[i]), "the match's settings show " + captions[i] + (i == level ? " as not chosen" : " as chosen"));
        Assert.Empty(Errors);
    }

    /// <summary>The lobby as a player reaches it without a room server: offline, on its main menu.</summary>
    private static void OpenLobby()
    {
        Network.OfflineMode = true;
        Network.NickName = "Player";
        SceneManager.LoadScene(LobbyScene.SceneName);
        FramesUntil(() => Shown("Quick Match"), 900);
        Assert.True(Shown("Quick Match"), "the lobby never reached its main menu");
    }

    /// <summary>Custom match, its training page, play: then runs until the player stands in the yard, armed.</summary>
    private static void PlayTraining()
    {
        Click("Custom Match");
        Click("Custom Match Tab TRAINING");
        Click("Play Tutorial");
        FramesUntil(() => SceneManager.ActiveScene.Name == MatchMaps.Tutorial && EngineObject.Exists(qf_GameManager.Instance?.OurPlayer), 1500);
        Assert.True(EngineObject.Exists(qf_GameManager.Instance?.OurPlayer), "the training match never started");
        FramesUntil(() => string.IsNullOrEmpty(Reads("StartCountDown")), 1500);
        Frames(60);
    }

    /// <summary>The picture of the weapon in hand, beside the ammunition count.</summary>
    private static Sprite? WeaponPicture() => GameObject.Find("WeaponIcon")?.GetComponent<Image>()?.Sprite;

    private static bool TryPause()
    {
        if (Shown("PauseMenu")) return true;
        Tap(KeyCode.Escape);
        return Shown("PauseMenu");
    }

    private static bool Pressable(string name) => GameObject.Find(name)?.GetComponent<Button>() is { } button && button.IsInteractable();
}
