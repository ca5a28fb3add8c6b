using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>A sniper rifle chosen as the primary weapon, aimed with the right mouse button in a match on Depot.</summary>
public sealed class ScopePlaythroughTests : SoloMatchTest
{
    /// <summary>The class manager the lobby leaves behind, with the first loadout's primary set to a sniper rifle.</summary>
    private static void ChoosesSniper(string name)
    {
        var data = qf_GameData.Instance;
        var sniper = data.AllWeapons.FindIndex(w => w.Type == GunType.Sniper && w.Name == name);
        Assert.True(sniper >= 0, name + " is no sniper rifle of the catalogue");
        var go = new GameObject("ClassManager");
        EngineObject.DontDestroyOnLoad(go);
        var classes = go.AddComponent<qf_ClassManager>();
        classes.LoadOutData.Add(new LoadOutInfo { PrimaryID = sniper });
    }

    private static Rect? DrawnLens()
    {
        UiSystem.Refresh();
        Rect? lens = null;
        foreach (var item in UiSystem.DrawList.Items)
            if (item.Source.GameObject.Name == "SniperScope")
                lens = item.Rect;
        return lens;
    }

    // What the weapon camera would draw of the held weapon.
    private static List<string> HeldPartsDrawn() => EngineObject.FindObjectsByType<MeshRenderer>()
        .Where(r => r.GameObject.Layer == FirstPersonWeapons.ViewLayer && r.GameObject.ActiveInHierarchy && r.Enabled)
        .Select(r => r.GameObject.Name).ToList();

    private static void ClickRight()
    {
        InputFeed.SetMouseButton(1, true);
        Frames(5);
        InputFeed.SetMouseButton(1, false);
        Frames(1);
    }

    [Theory]
    [InlineData("Barrett M82")]
    [InlineData("AWM")]
    [InlineData("Kar98k")]
    public void Aiming_a_sniper_rifle_shows_the_scope_and_letting_go_hides_it(string rifle)
    {
        ChoosesSniper(rifle);
        PlayAlone(MatchMaps.Depot);
        Assert.False(Shown("SniperScope"));

        ClickRight();
        Frames(40);
        Assert.True(Shown("SniperScope"), "the aimed sniper rifle shows no scope");
        // Drawn, not only switched on: the lens fills the screen's height around its middle.
        var lens = DrawnLens();
        Assert.NotNull(lens);
        Assert.InRange(lens!.Value.Height, 0.95f * Screen.Height, 1.2f * Screen.Height);
        Assert.True(lens.Value.Contains(new Vector2(Screen.Width / 2f, Screen.Height / 2f)), "the lens is off the screen's middle: " + lens);
        Assert.Empty(HeldPartsDrawn());
        ClickRight();
        Frames(5);
        Assert.False(Shown("SniperScope"), "the scope stays after the aim is let go");
        Assert.NotEmpty(HeldPartsDrawn());
    }
}
