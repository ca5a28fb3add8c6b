/*
 * Puts a recording device in place of the audio output and checks the lobby music heard on it: a
 * single looping voice, its volume, and a slider setting that outlasts a relaunch. The base
 * constructor has already started the lobby when the device is attached, so Music steps some
 * frames before it reads the voices.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Content.Sounds;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The lobby's music as the sound device plays it, and its volume setting moved on the settings screen.</summary>
public sealed class LobbyMusicTests : LobbyPlayerTest
{
    private readonly PlayedAudio device = new();

    public LobbyMusicTests() => AudioSystem.Output = device;

    /// <summary>
    /// The output is static, so it is detached here before the base class tears the game down.
    /// </summary>
    public override void Dispose()
    {
        AudioSystem.Output = null!;
        base.Dispose();
    }

    private (AudioClip Clip, bool Loop, AudioVoiceSettings Settings) Music()
    {
        Frames(2);
        var music = device.Of(LobbyMusic.ClipName);
        Assert.True(music.Count == 1, "the lobby music sounds on " + music.Count + " voices; the device plays " + string.Join(", ", device.Sounding.Values.Select(v => v.Clip.Name)));
        return music[0];
    }

    /// <summary>
    /// Clicks at the given fraction of the slider's width and at half its height: with edges at x
    /// 100 and 300, 0.25 gives 150.
    /// </summary>
    private static void ClickSlider(string name, float at)
    {
        var rect = EngineObject.FindObjectsByType<Slider>().Single(s => s.GameObject.Name == name && s.GameObject.ActiveInHierarchy).GameObject.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var x = corners[0].X + (corners[2].X - corners[0].X) * at;
        var y = (corners[0].Y + corners[2].Y) / 2f;
        ClickAt(ScreenSpace.ToTopLeft(new Vector2(x, y)));
    }

    [Fact]
    public void TheMenuPlaysItsLoopAtTheStoredMusicVolumeAndTheSliderSetsItForThisRunAndTheNext()
    {
        var (clip, loop, settings) = Music();
        Assert.True(loop, "the lobby music does not loop");
        Assert.True(clip.Length >= 8f, "the loop is only " + clip.Length + " s");
        Assert.Equal(0.7f, settings.Volume, 2);

        Click("SETTINGS");
        Click("AUDIO");
        ClickSlider("Music Volume", 0.25f);
        var quieter = Music().Settings.Volume;
        // The range is loose because a fraction of the whole rectangle need not equal the slider's
        // value; the relaunch is then compared with the value actually reached.
        Assert.InRange(quieter, 0.15f, 0.35f);

        Relaunch();
        Assert.Equal(quieter, Music().Settings.Volume, 2);
    }
}
