using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>Plays the weapon holder's bob clips by movement state and relays the walk and run clips' footstep event.</summary>
public sealed class qf_GunBob : qf_Behaviour
{
    public qf_FirstPersonController? motor;
    public Animation? Anim;
    public bool RoundEnd;
    private bool _isAim;

    /// <summary>Set by the weapon while it aims.</summary>
    public bool isAim
    {
        get => _isAim;
        set => _isAim = value;
    }

    public override void OnUpdate()
    {
        if (!EngineObject.Exists(Anim)) return;
        if (!qf_UtilityHelper.GetCursorState || RoundEnd || _isAim || !EngineObject.Exists(motor))
        {
            Anim.CrossFade("Idle");
            return;
        }

        if (!motor.isGrounded || Anim.IsPlaying("Land"))
        {
            if (!Anim.IsPlaying("Jump")) Loop("Idle");
            return;
        }

        switch (motor.State)
        {
            case PlayerState.Running:
                Loop("Run");
                break;
            case PlayerState.Walking:
                Loop("Walk");
                break;
            case PlayerState.Crouching when motor.VelocityMagnitude > 1f:
                Loop("Walk");
                break;
            default:
                Loop("Idle");
                break;
        }
    }

    private void Loop(string clip)
    {
        var state = Anim![clip];
        if (state is null) return;
        state.WrapMode = WrapMode.Loop;
        Anim.CrossFade(clip);
    }

    /// <summary>The weapon's aimed automatic fire kicks the holder.</summary>
    public void AimFire(bool low)
    {
        if (!EngineObject.Exists(Anim)) return;
        Anim.Rewind();
        Anim.Play(low ? "AimFireLow" : "AimFire");
    }

    /// <summary>"Land" when grounded (every landing), "Jump" when leaving the ground.</summary>
    public void OnJump(bool grounded)
    {
        if (EngineObject.Exists(Anim)) Anim.Play(grounded ? "Land" : "Jump");
    }

    /// <summary>Animation event of the walk and run clips.</summary>
    public void OnPlayFootstep()
    {
        if (EngineObject.Exists(motor)) motor.PlayFootStepAudio();
    }

    public void OnRoundEnd() => RoundEnd = true;

    public void Reset() => RoundEnd = false;
}
