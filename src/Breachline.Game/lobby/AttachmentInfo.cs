using Breachline.Engine.Core;

namespace Breachline.Game.Lobby;

/// <summary>One attachment that fits a preview model: its catalogue index, its mesh (may be absent) and its bonus.</summary>
public sealed class AttachmentInfo
{
    public int m_ID;
    public GameObject? Model;

    /// <summary>Extra rounds for a magazine, extra accuracy for a side rail.</summary>
    public int MagIncreaseVaule;
}
