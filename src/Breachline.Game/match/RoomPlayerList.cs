using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>One entry of the leader list: a room player or a bot, with its kills and score.</summary>
public sealed class RoomPlayerList
{
    public string PlayerName = string.Empty;
    public NetPlayer? m_Player;
    public BotsStats? m_BotStat;

    public int Kill => m_Player is not null ? PlayerProperties.GetKills(m_Player) : m_BotStat?.Kills ?? 0;

    public int Score => m_Player is not null ? PlayerProperties.GetPlayerScore(m_Player) : m_BotStat?.Score ?? 0;
}
