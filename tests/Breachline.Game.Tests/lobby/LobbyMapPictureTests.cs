/*
 * Drives the custom-match panel by button presses and checks the chosen map's picture beside the
 * stepper and then on the loading screen. The steps depend on their order, since each press works
 * on what the last one opened. Drawn looks up what is on screen by name, and Rect gives the bounds
 * that prove the captions lie inside their dark band.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Tests.Core.Net;

namespace Breachline.Game.Tests.Lobby;

/// <summary>
/// The maps' pictures as a player meets them: beside the custom-match steppers, following the map chosen, and on the
/// loading screen of the room he creates, with the map's and the mode's names readable over it.
/// </summary>
public sealed class LobbyMapPictureTests : NetTest
{
    /// <summary>
    /// Single makes this a check as well as a lookup: it throws when no active object, or more than
    /// one, has the name and the component.
    /// </summary>
    private static T Drawn<T>(string name) where T : Component =>
        EngineObject.FindObjectsByType<T>().Single(c => c.GameObject.Name == name && c.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Corners 0 and 2 are opposite ones, so they serve as minimum and maximum as long as the
    /// rectangle is not rotated or mirrored.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Rect(Component c)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        c.GameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void TheCustomMatchShowsTheChosenMapsPictureAndItsLoadingScreenShowsItUnderReadableNames()
    {
        // Laid out on the screen the window opens.
        if (EngineLoop.GetSystem<UiSystem>() is null) UiSystem.Install();
        Breachline.Engine.Input.InputFeed.SetScreenSize(1280, 720);
        Rig.Local.NickName = "Rook";
        var lobby = LobbyRig.Open(Rig);
        Rig.StepUntil(() => Rig.Local.InLobby && !lobby.LoadingScreen!.ActiveSelf, max: 400);
        LobbyRig.Press("Custom Match");
        Rig.Step(2);
        Assert.Equal("Depot", RichText.StripTags(Drawn<Text>("Map Value").Value));
        Assert.Same(HudIcons.Get("Map_Depot"), Drawn<Image>("Map Picture").Sprite);

        LobbyRig.Press("Map Next");
        Rig.Step(2);
        Assert.Equal("Harbor", RichText.StripTags(Drawn<Text>("Map Value").Value));
        Assert.Same(HudIcons.Get("Map_Harbor"), Drawn<Image>("Map Picture").Sprite);

        LobbyRig.Press("Create Room");
        // Drawn would throw before the loading screen is up, so the test first waits for its panel
        // to become active.
        Rig.StepUntil(() => EngineObject.FindObjectsByType<Image>().Any(i => i.GameObject.Name == "Loading Panel" && i.GameObject.ActiveInHierarchy), max: 300);
        Assert.Same(HudIcons.Get("Map_Harbor"), Drawn<Image>("Picture").Sprite);
        var names = Drawn<Text>("Map");
        var shown = RichText.StripTags(names.Value);
        Assert.Contains("Harbor", shown);
        Assert.Contains(lobby.GetName_Room("TDM"), shown);
        Assert.NotEqual(string.Empty, lobby.GetName_Room("TDM"));

        // Readable: the names sit inside a dark, nearly opaque band, not on the bright picture.
        var band = Drawn<Image>("Caption Band");
        var (bMin, bMax) = Rect(band);
        foreach (var label in new[] { names, Drawn<Text>("Description") })
        {
            var (min, max) = Rect(label);
            Assert.True(min.Y >= bMin.Y && max.Y <= bMax.Y && min.X >= bMin.X && max.X <= bMax.X, $"{label.GameObject.Name} ({min}..{max}) is not on the band ({bMin}..{bMax})");
        }

        // The limit is on the sum of the three channels: (0.05, 0.05, 0.08) adds up to 0.18 and
        // passes, while a mid grey adds up to 1.5 and fails.
        Assert.True(band.Color.A >= 0.75f && band.Color.R + band.Color.G + band.Color.B < 0.3f, "the band behind the names is not dark");
        // A higher sibling index is drawn later, so the order must be picture, band, names.
        Assert.True(band.Transform.GetSiblingIndex() > Drawn<Image>("Picture").Transform.GetSiblingIndex(), "the band is drawn under the picture");
        Assert.True(names.Transform.GetSiblingIndex() > band.Transform.GetSiblingIndex(), "the names are drawn under the band");
    }
}
