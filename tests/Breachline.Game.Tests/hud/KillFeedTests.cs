/*
 * Checks the kill feed's lines: name colours, escaping, weapon icon, order, lifetime and the chat
 * lines that share the same widgets. Feed creates the networked feed object once the local client
 * is in a room. Most tests call AddNewKillFeed directly and read the newest line from the hub,
 * while one raises the kill event and waits for it to come back through the room.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Tests.Hud;

public sealed class KillFeedTests : HudTest
{
    private static readonly qf_GameData Data = qf_GameData.Instance;

    private qf_KillFeed Feed()
    {
        var go = new GameObject("KillFeed");
        // The view needs its scene id, and the feed its view, before the object becomes active.
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = 40;
        var feed = go.AddComponent<qf_KillFeed>();
        go.SetActive(true);
        return feed;
    }

    /// <summary>
    /// The comparisons run in order, so a colour that equals several entries is reported as the
    /// first match; self and team 2 would both read "self" if they were equal.
    /// </summary>
    private static string Colour(Color c) => c == Data.SelfColor ? "self" : c == Data.Team1Color ? "team1" : c == Data.Team2Color ? "team2" :
        c == Color.White ? "white" : c.ToString();

    // The default asset makes the self colour equal to team 2's; give it one of its own so the table can tell them apart.
    private static void DistinctSelfColour() => Data.SelfColor = new Color(1f, 0.8f, 0f, 1f);

    /// <summary>
    /// The local player is in Delta and the team argument is the killer's. A Delta killer gets team
    /// 2's colour and his victim team 1's; a Recon killer gives the reverse. The local name takes
    /// the self colour instead, even with team "None", where other names are white.
    /// </summary>
    [Theory]
    [InlineData("local", "enemy", "Delta", "self", "team1")]
    [InlineData("enemy", "local", "Recon", "team1", "self")]
    [InlineData("mate", "enemy", "Delta", "team2", "team1")]
    [InlineData("enemy", "mate", "Recon", "team1", "team2")]
    [InlineData("someone", "other", "None", "white", "white")]
    [InlineData("someone", "local", "None", "white", "self")]
    public void NamesAreColouredBySide(string killer, string killed, string team, string killerColour, string killedColour)
    {
        var self = Data.SelfColor;
        DistinctSelfColour();
        try
        {
            Rig.LocalInRoom();
            SetProps(Rig.Local, (PropertiesKeys.TeamKey, "Delta"));
            var feed = Feed();

            feed.AddNewKillFeed(killer, killed, "AK-47", team);

            var line = Hub.newkillfeed!;
            Assert.Equal((killerColour, killedColour), (Colour(line.KillerText!.Color), Colour(line.KilledText!.Color)));
        }
        finally
        {
            // The game data is shared by the tests, so the colour is put back even when an
            // assertion fails.
            Data.SelfColor = self;
        }
    }

    /// <summary>
    /// An empty killer is shown as "Client", and an empty weapon name hides the icon. A name
    /// containing markup must come out escaped, so that stripping the tags gives the full name
    /// back.
    /// </summary>
    [Theory]
    [InlineData("", "victim", "Client", true)]
    [InlineData("<color=red>Boss</color>", "victim", "<color=red>Boss</color>", false)]
    public void NamesAreShownEscapedAndAnEmptyKillerIsTheClient(string killer, string killed, string shownKiller, bool noWeapon)
    {
        Rig.LocalInRoom();
        var feed = Feed();

        feed.AddNewKillFeed(killer, killed, noWeapon ? "" : Data.AllWeapons[0].Name, "None");

        var line = Hub.newkillfeed!;
        Assert.Equal(RichText.Escape(shownKiller), line.KillerText!.Value);
        Assert.Equal(shownKiller, RichText.StripTags(line.KillerText.Value));
        Assert.Equal(!noWeapon, line.WeaponIcon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheNewestLineIsOnTopLivesFiveSecondsAndFadesBackToThePool()
    {
        Rig.LocalInRoom();
        var feed = Feed();
        feed.AddNewKillFeed("a", "b", "", "None");
        var first = Hub.newkillfeed!;
        feed.AddNewKillFeed("c", "d", "", "None");
        var second = Hub.newkillfeed!;

        // Sibling index 0 is the top of the list. After 240 frames the first line is still fully
        // opaque, and by frame 320 it has been switched off.
        Assert.Equal(0, second.Transform.GetSiblingIndex());
        Frames(240);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(1f, first.Alpha!.Alpha);
        Frames(80);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARaisedKillFeedEventReachesTheFeedThroughTheRoom()
    {
        Rig.LocalInRoom();
        Feed();

        qf_EventHandler.KillEvent("local", "target", "", "Delta");
        // The event travels through the room, so the line appears only after some steps.
        Rig.StepUntil(() => Hub.newkillfeed is not null);

        Assert.Equal("target", Hub.newkillfeed!.KilledText!.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AChatLineSharesTheRingAndGoesToTheBottom()
    {
        Rig.LocalInRoom();
        var feed = Feed();
        feed.AddNewKillFeed("a", "b", "", "None");

        Hub.SetChat("<i>talker</i>", "hello", Color.Yellow);

        var chat = Pools.KillFeedList[^2];
        Assert.Equal(RichText.Escape("<i>talker</i>"), chat.KillerText!.Value);
        // The message stays white although yellow was passed in.
        Assert.Equal(Color.White, chat.KilledText!.Color);
        Assert.Equal(chat.Transform.Parent!.ChildCount - 1, chat.Transform.GetSiblingIndex());
    }
}
