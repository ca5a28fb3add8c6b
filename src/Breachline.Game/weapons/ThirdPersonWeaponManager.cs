using Breachline.Engine.Core;

namespace Breachline.Game.Weapons;

/// <summary>The weapons a third-person model can show, one copy per weapon id; only the held one is shown.</summary>
public class ThirdPersonWeaponManager : Behaviour
{
    /// <summary>One copy per weapon id, index = id.</summary>
    public List<qf_NetworkGun?> NetworkGuns = new();

    /// <summary>The owner's last attachment text, applied to each copy as it is shown.</summary>
    public string AttachmentText = qf_ReadCustom.DefaultText;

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
        CurrentGun.Read(AttachmentText);
    }

    /// <summary>
    /// The owner drew a weapon dressed by this text. It may come before the stream shows that weapon, or before any
    /// is shown at all, so it is kept and handed to every copy the model shows from now on.
    /// </summary>
    public void ReadAttachments(string text)
    {
        if (!qf_ReadCustom.TryParse(text, out _)) return;
        AttachmentText = text;
        if (CurrentGun is { } gun && Exists(gun) && gun.GameObject.ActiveSelf) gun.Read(text);
    }
}
