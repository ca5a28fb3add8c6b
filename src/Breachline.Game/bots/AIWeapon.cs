using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>One gun a bot may carry: a catalogue id, with the clip size its first-person weapon would hold.</summary>
public sealed class AIWeapon
{
    public int GunID;

    /// <summary>Rounds per clip.</summary>
    public int BulletsPerClip = 30;

    public qf_GunInfo Info => qf_GameData.Instance.GetWeapon(GunID);
}
