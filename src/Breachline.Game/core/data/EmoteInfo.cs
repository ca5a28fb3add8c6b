namespace Breachline.Game.Core;

/// <summary>An emote; its index is the player property "PlayerEmotes".</summary>
public sealed class EmoteInfo
{
    public string m_Name = string.Empty;

    /// <summary>Catalogue id under which the emote is sold.</summary>
    public string m_ProductKey = string.Empty;

    /// <summary>Animation state that plays the emote.</summary>
    public string m_AnimName = string.Empty;
}
