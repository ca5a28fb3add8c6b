using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Bots;

/// <summary>
/// One gun a bot may carry, by catalogue id. Its clip size and shot sound are the first-person weapon's, read once
/// from that template when the game has it; without it the gun keeps <see cref="BulletsPerClip"/> and no sound.
/// </summary>
public sealed class AIWeapon
{
    public int GunID;

    /// <summary>Rounds per clip when the first-person template is not there to say.</summary>
    public int BulletsPerClip = 30;

    private bool _resolved;
    private int _clip;
    private AudioClip? _sound;

    public qf_GunInfo Info => qf_GameData.Instance.GetWeapon(GunID);

    public int ClipSize
    {
        get
        {
            Resolve();
            return _clip;
        }
    }

    public AudioClip? FireSound
    {
        get
        {
            Resolve();
            return _sound;
        }
    }

    private void Resolve()
    {
        if (_resolved) return;
        _resolved = true;
        _clip = BulletsPerClip;
        var template = Info.FPSPrefab;
        if (string.IsNullOrEmpty(template) || !Templates.IsRegistered(template)) return;
        if (Templates.GetAsset(template)?.GetComponentInChildren<qf_Gun>(includeInactive: true) is not { } gun) return;
        if (gun.bulletsPerClip > 0) _clip = gun.bulletsPerClip;
        _sound = gun.FireSound;
    }
}
