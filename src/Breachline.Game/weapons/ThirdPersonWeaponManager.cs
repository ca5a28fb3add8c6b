using Breachline.Engine.Core;

namespace Breachline.Game.Weapons;

/// <summary>The weapons a third-person model can show, one copy per weapon id; only the held one is shown.</summary>
public class ThirdPersonWeaponManager : Behaviour
{
    /// <summary>One copy per weapon id, index = id.</summary>
    public List<qf_NetworkGun?> NetworkGuns = new();

    private qf_NetworkGun? _current;

    /// <summary>The copy shown.</summary>
    public qf_NetworkGun? CurrentGun
    {
        get => _current;
        set => _current = value;
    }

    /// <summary>Shows the copy of that weapon id; an id outside the list only points at copy 0.</summary>
    public void SyncTPVGun(int id)
    {
        if (id < 0 || id >= NetworkGuns.Count)
        {
            CurrentGun = NetworkGuns.Count > 0 ? NetworkGuns[0] : null;
            return;
        }

        if (NetworkGuns[0] is null) return;
        foreach (var gun in NetworkGuns)
            if (gun is not null && gun.GameObject.ActiveSelf)
                gun.GameObject.SetActive(false);
        CurrentGun = NetworkGuns[id];
        if (CurrentGun is null) return;
        CurrentGun.SetUpType();
        CurrentGun.GameObject.SetActive(true);
    }
}
