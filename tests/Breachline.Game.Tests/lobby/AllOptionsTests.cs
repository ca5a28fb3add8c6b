/*
 * Checks that the settings screen loads its values from the key-value store, applies them to the
 * controls, screen, music and quality level, and stores each change. Every test gets its own data
 * folder, opened as the store in the constructor, and a host screen of 1280 by 720. Open then
 * builds and wakes a screen, which reads whatever the store holds, so a test that needs stored
 * values must write them before calling it. Restart saves the store, resets the engine and reopens
 * the same folder, so a second Open sees only what was really persisted.
 */
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Lobby;

/// <summary>Settings stored at once under "settings." keys in the key-value store and read back on the next start.</summary>
public sealed class AllOptionsTests : CoreTest
{
    /// <summary>
    /// The random part keeps runs apart: xUnit builds a new instance for each test case, so no case
    /// reads settings left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "breachline-settings-" + Guid.NewGuid().ToString("N"));

    public AllOptionsTests()
    {
        Directory.CreateDirectory(folder);
        Prefs.Open(folder);
        // The remembered native size outlives a single screen, so it is cleared before the host
        // size is set. Otherwise the scale would be worked out from an earlier test's size.
        AllOptions.ResetNativeSize();
        Screen.SetHostSize(1280, 720);
    }

    public override void Dispose()
    {
        AllOptions.ResetNativeSize();
        base.Dispose();
        try
        {
            // Removing the folder is only tidying up, so a file that is still held open must not
            // fail a test that has passed.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed record Screen1(AllOptions Options, GameObject Joystick, Button[] Scale, Toggle SmartSwitch, Slider Music, AudioSource MusicSource, GameObject HighOnly);

    /// <summary>A settings screen with a few of its controls, woken like a scene wakes it.</summary>
    private static Screen1 Open()
    {
        // The object stays inactive until its fields are filled, because waking makes the options
        // read the store and push values into the joystick, buttons, slider and audio source. The
        // quality manager is wired the same way and woken first, so it is ready when the options
        // apply the quality level.
        var go = new GameObject("Settings");
        go.SetActive(false);
        var options = go.AddComponent<AllOptions>();
        var joystick = new GameObject("Joystick");
        var scale = Enumerable.Range(0, 3).Select(i => new GameObject("Scale " + i).AddComponent<Button>()).ToArray();
        var smart = new GameObject("Smart").AddComponent<Toggle>();
        var music = new GameObject("Music").AddComponent<Slider>();
        var source = new GameObject("Source").AddComponent<AudioSource>();
        var high = new GameObject("High Only");
        var quality = new GameObject("Quality");
        quality.SetActive(false);
        var gqm = quality.AddComponent<GameQualityManager>();
        gqm.HighQualityObjects = [high];
        quality.SetActive(true);
        options.DynamicJoyStick = joystick;
        options.ScreenScale = scale;
        options.SmartSwitchToggle = smart;
        options.MusicVolumeSlider = music;
        options.MusicSource = source;
        options.GQM = gqm;
        go.SetActive(true);
        return new Screen1(options, joystick, scale, smart, music, source, high);
    }

    /// <summary>The game closes and starts again on the same data folder.</summary>
    private void Restart()
    {
        // Saving has to come before the reset and the reopening, since the values are afterwards
        // read from the file. The host size is set again so the new run starts from the full
        // screen rather than the scaled 768 by 432.
        Prefs.Save();
        EngineLoop.Reset();
        Prefs.Open(folder);
        Screen.SetHostSize(1280, 720);
    }

    /// <summary>
    /// With nothing stored, scale index 2 means factor 1, so the full 1280 by 720 is requested. The
    /// button of the scale in use is the one that cannot be pressed, hence true, true, false.
    /// Quality 1 keeps the high-quality object off.
    /// </summary>
    [Fact]
    public void AnEmptyStoreGivesTheDefaults()
    {
        var s = Open();
        var o = s.Options;

        Assert.Equal((2f, 1f), (o.m_sensitive, o.SensitivityAim));
        Assert.True(o.IsSmartSwitch && o.IsAutoMelee && o.KillLogSetting && o.ChatLogSetting && o.AskPurchaseConfirm);
        Assert.Equal((1, 0, 1, 2), (o.CurrentQuality, o.CurrentPE, o.CurrentEffect, o.CurrentSC));
        Assert.False(o.CurrentVSC);
        Assert.Equal([true, true, false], s.Scale.Select(b => b.Interactable));
        Assert.Equal((1280, 720), (Screen.RequestedWidth, Screen.RequestedHeight));
        Assert.True(s.Joystick.ActiveSelf);
        Assert.True(s.SmartSwitch.IsOn);
        Assert.Equal(0.7f, s.MusicSource.Volume, 3);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.False(s.HighOnly.ActiveSelf);
    }

    [Fact]
    public void ChangesAreStoredAtOnceAndReadBackAfterARestart()
    {
        var o = Open().Options;
        o.OnSensitivityChannge(4.5f);
        // The argument means a static joystick, so true hides the dynamic joystick object; after
        // the restart it is expected to be inactive.
        o.OnChangeJoystick(true);
        o.OnChangeSmartSwitch(false);
        o.OnMusicVolumeChannge(0.25f);
        o.ChangeScreenScale(0);
        o.OnChangeEffect(2);
        o.ChangeGameQuality(4);
        // Scale index 0 is factor 0.6: 1280 becomes 768 and 720 becomes 432, requested at once
        // without a reload.
        Assert.Equal((768, 432), (Screen.RequestedWidth, Screen.RequestedHeight));

        Restart();
        var stored = File.ReadAllText(Path.Combine(folder, Prefs.FileName));
        var s = Open();

        Assert.Equal(4.5f, s.Options.m_sensitive);
        Assert.False(s.Joystick.ActiveSelf);
        Assert.False(s.Options.IsSmartSwitch);
        Assert.False(s.SmartSwitch.IsOn);
        Assert.Equal(0.25f, s.Music.Value, 3);
        Assert.Equal(0.25f, s.MusicSource.Volume, 3);
        Assert.Equal(2, s.Options.CurrentEffect);
        Assert.Equal([false, true, true], s.Scale.Select(b => b.Interactable));
        Assert.Equal((768, 432), (Screen.RequestedWidth, Screen.RequestedHeight));
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        Assert.True(s.HighOnly.ActiveSelf);
        foreach (var key in new[] { "settings.sensitivity", "settings.staticjoystick", "settings.smartswitch", "settings.backvolume", "settings.screenscale",
                     "settings.Effect", "settings.quality" })
            Assert.Contains("\"" + key + "\"", stored, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only 1 reads as on. Smart switch is on by default, so its false here comes from the stored 2
    /// and not from a missing key. The dynamic joystick stays visible because the static one counts
    /// as off.
    /// </summary>
    [Fact]
    public void AStoredOnValueOtherThanOneCountsAsOff()
    {
        Prefs.SetInt(AllOptionsKey.SmartSwitch, 2);
        Prefs.SetInt(AllOptionsKey.StaticJoystick, 2);
        Prefs.SetInt(AllOptionsKey.VSync, 2);

        var s = Open();

        Assert.False(s.Options.IsSmartSwitch);
        Assert.True(s.Joystick.ActiveSelf);
        Assert.False(s.Options.CurrentVSC);
        Assert.Equal(0, QualitySettings.VSyncCount);
    }

    /// <summary>
    /// Indexes 0 to 2 pick the factors 0.6, 0.8 and 1, and an index outside that range, such as 7
    /// or -1, falls back to 1. Sizes are cut to whole pixels, so index 1 gives 1024 by 576.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(1, 0.8f)]
    [InlineData(2, 1f)]
    [InlineData(7, 1f)]
    [InlineData(-1, 1f)]
    public void AStoredScreenScaleSetsTheResolutionFromTheScreenSize(int index, float factor)
    {
        Prefs.SetInt(AllOptionsKey.ScreenScale, index);
        var o = Open().Options;

        Assert.Equal(factor, o.GetScaleFloat);
        Assert.Equal(((int)(1280 * factor), (int)(720 * factor)), (Screen.RequestedWidth, Screen.RequestedHeight));

        // Loading again in the same run scales the screen's own size, not the scaled one.
        Screen.SetHostSize(Screen.RequestedWidth, Screen.RequestedHeight);
        // At index 0 the host now reports 768 by 432. Scaling that again would give 460 by 259, so
        // the expected 768 by 432 shows that the first native size is kept.
        Open();
        Assert.Equal(((int)(1280 * factor), (int)(720 * factor)), (Screen.RequestedWidth, Screen.RequestedHeight));
    }

    [Fact]
    public void TheLobbyMusicNeverFadesAboveTheStoredVolume()
    {
        var s = Open();
        s.Music.SetValueWithoutNotify(0.3f);
        // The volume starts 0.00005 below the slider's 0.3, so a fade step that is not capped
        // would overshoot. Nothing was stored and the default is 0.7, which means the limit must
        // come from the slider. Five decimals are compared because 0.29995 itself would otherwise
        // pass.
        s.MusicSource.Volume = 0.29995f;
        var lobbyObject = new GameObject("Lobby");
        lobbyObject.SetActive(false);
        var lobby = lobbyObject.AddComponent<qf_Lobby>();
        lobby.m_Options = s.Options;
        lobbyObject.SetActive(true);
        lobby.StartCoroutine(lobby.FadeAudioBack(true));
        Frames(30, 0.2f);

        Assert.Equal(0.3f, s.MusicSource.Volume, 5);
        Assert.Empty(Errors);
    }
}
