using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>The crosshair and hit marker. Stand-in for the crosshair owner: the calls the weapons make, kept as plain state.</summary>
public class qf_UCrosshair : Behaviour
{
    /// <summary>Index of the active style: 0 normal, 1 knife and grenade, 2 no ammunition.</summary>
    public int currentCross;

    public bool isAim;

    /// <summary>The weapon's extra size.</summary>
    public int CurrentGunSize;

    /// <summary>Shown unless blocked.</summary>
    public bool Shown = true;

    /// <summary>The colour the styles fade to.</summary>
    public Color TargetColor = Color.White;

    /// <summary>While true, <see cref="Show"/> does nothing.</summary>
    public bool Block { get; set; }

    /// <summary>The player is crouched; read by the weapon's spread.</summary>
    public bool isCrouch { get; set; }

    public void Show(bool show)
    {
        if (!Block) Shown = show;
    }

    public void Change(int id) => currentCross = id;

    public void OnFire()
    {
    }

    public void OnAim(bool aim) => isAim = aim;

    public void OnChangeWeapon(int size) => CurrentGunSize = size;

    public void ChangeColor(Color color, float speed) => TargetColor = color;

    /// <summary>Shows the hit marker; <paramref name="dead"/> when the hit killed.</summary>
    public virtual void OnHit(bool dead)
    {
    }
}
