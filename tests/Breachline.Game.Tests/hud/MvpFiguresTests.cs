/*
 * Checks what Hub.SetMVPUI does to the podium for leader lists of different lengths. The
 * constructor puts two peers into the room, hides three figures under a hidden podium, and fills
 * the race's list with both peers followed by two bot entries. The theory cuts that list down from
 * the end, makes the one call, and then reads which figures are active and which emote each one
 * plays.
 */
using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Hud;

/// <summary>The results podium: the best three of the leader list step up, each playing an emote.</summary>
public sealed class MvpFiguresTests : HudTest
{
    private readonly GameObject _podium;
    private readonly EmoteAnim[] _figures = new EmoteAnim[3];
    private readonly qf_GunRace _race;

    public MvpFiguresTests()
    {
        Rig.LocalInRoom();
        var chose = Rig.Peer("Chose");
        SetProps(chose, (PropertiesKeys.PlayerEmotes, 2));
        var never = Rig.Peer("Never");
        Step(5);
        _podium = new GameObject("MVP Podium");
        _podium.SetActive(false);
        for (var i = 0; i < _figures.Length; i++)
        {
            var go = new GameObject("MVP " + i);
            go.Transform.SetParent(_podium.Transform, false);
            _figures[i] = go.AddComponent<EmoteAnim>();
            go.SetActive(false);
        }

        new GameObject("RoomMenu").AddComponent<qf_RoomMenu>().MVP_Anim = _figures;
        _race = new GameObject("GunRace").AddComponent<qf_GunRace>();
        _race.PlayerList.Add(new RoomPlayerList { PlayerName = "Chose", m_Player = Rig.Seen(chose) });
        _race.PlayerList.Add(new RoomPlayerList { PlayerName = "Never", m_Player = Rig.Seen(never) });
        for (var i = 0; i < 2; i++)
            _race.PlayerList.Add(new RoomPlayerList { PlayerName = "AI " + i, m_BotStat = new BotsStats { Score = 10 } });
    }

    [Theory]
    // entries in the leader list, figures stepping up
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    public void TheBestThreeStepUpAndPlayTheirOwnEmoteOrTheFirstOneABotsIsDrawn(int entries, int shown)
    {
        // Cutting from the end keeps the order: one entry leaves Chose alone, two add Never, and
        // four keep both bots, of which only the first finds a figure.
        _race.PlayerList.RemoveRange(entries, _race.PlayerList.Count - entries);

        Hub.SetMVPUI();

        Assert.True(_podium.ActiveSelf);
        for (var i = 0; i < _figures.Length; i++)
            Assert.Equal(i < shown, _figures[i].GameObject.ActiveSelf);
        // Chose published emote 2, while Never published none and is expected to play 1. With a
        // single entry only the first value is compared.
        int[] chosen = { 2, 1 };
        for (var i = 0; i < shown && i < chosen.Length; i++) Assert.Equal(chosen[i], _figures[i].PlayingEmote);
        // The third leader is a bot whose emote is drawn, so only the range of valid indexes can
        // be checked.
        if (shown == 3) Assert.InRange(_figures[2].PlayingEmote, 0, qf_GameData.Instance.AllEmotes.Count - 1);
        for (var i = shown; i < _figures.Length; i++) Assert.Equal(-1, _figures[i].PlayingEmote);
        Assert.Empty(Errors);
    }
}
