/*
 * Builds animator controllers in code: each public factory declares the parameters, then appends
 * layers through the private helpers, and every call returns a new controller. A layer's index is
 * simply its place in the order of AddLayer calls, so the order of the helper calls is part of the
 * contract with the code that drives the model. States are entered in two ways: movement, aiming,
 * reloading, take-downs and death follow transitions on parameters, while shots, strokes, throws,
 * hits and emotes have only a way out and must be played by name.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Game.Player;

namespace Breachline.Game.Content.Soldier;

/// <summary>
/// The soldier's state machines. Players and bots share the layer layout the game drives — 0 locomotion, 1 the upper
/// body (aim, shots, reload, each weapon class's melee stroke and grenade throw), 2 take-downs, 3 hit reactions —
/// and the podium and lobby characters a small one of idle and emotes. Every state the game plays by name exists
/// here under that name.
/// </summary>
public static class SoldierAnimators
{
    /// <summary>
    /// The names are shared between layers: "Dead" exists in both the base and the upper body
    /// layer, and "Empty" is the resting state of the take-down and hit layers. RunState holds
    /// "Lowered", so use the constant rather than guess the text.
    /// </summary>
    public const string MoveState = "Move";
    public const string CrouchState = "Crouch";
    public const string JumpState = "Jump";
    public const string DeadState = "Dead";
    public const string AimState = "Aim";
    public const string ReloadState = "Reload";
    public const string RunState = "Lowered";
    public const string EmptyState = "Empty";
    public const string IdleState = "Idle";

    /// <summary>Walking speed at which the stride clips play at their own pace, in metres per second.</summary>
    public const float WalkSpeed = 3.5f;

    /// <summary>
    /// Values of the "UpperState" parameter that pull the upper body out of the aim; with any other
    /// value the layer stays in the aim or returns to it.
    /// </summary>
    private const int Reloading = 2;
    private const int Running = 3;

    /// <summary>The remote player's model: every parameter the animator driver and the body set.</summary>
    public static AnimatorController Player()
    {
        var c = new AnimatorController("Soldier");
        foreach (var f in new[] { "Vertical", "Horizontal", "Speed", "VerAimAngle" }) c.AddFloat(f);
        // Starts true because the move state leaves for the jump whenever this is false; a fresh
        // model would otherwise begin in the air.
        c.AddBool("isGround", true);
        foreach (var b in new[] { "Crouch", "isVaulting", "Sliding", "OnTakeDown", "dead" }) c.AddBool(b);
        foreach (var i in new[] { "UpperState", "ParkourType", "TakeDownType" }) c.AddInt(i);
        c.AddInt("GunType", 1);
        Locomotion(c, crouch: true);
        UpperBody(c);
        // Must come after the locomotion and upper body and before the hits, to land on index 2.
        var takeDowns = c.AddLayer("TakeDown");
        takeDowns.Mask = AvatarMask.UpperBody();
        var none = takeDowns.DefaultState = takeDowns.AddState(EmptyState);
        var attacker = takeDowns.AddState("TakeDownAttacker", SoldierClips.TakeDown("TakeDownAttacker", victim: false));
        var victim = takeDowns.AddState("TakeDownVictim", SoldierClips.TakeDown("TakeDownVictim", victim: true));
        // Both conditions have to hold: OnTakeDown starts the pose and TakeDownType picks the
        // role, 0 for the attacker and 1 for the victim. Set the type no later than the flag, or
        // the wrong role may start.
        none.AddTransition(attacker).WithTiming(0.1f).AddCondition(AnimatorConditionMode.If, 0f, "OnTakeDown")
            .AddCondition(AnimatorConditionMode.Equals, 0f, "TakeDownType");
        none.AddTransition(victim).WithTiming(0.1f).AddCondition(AnimatorConditionMode.If, 0f, "OnTakeDown")
            .AddCondition(AnimatorConditionMode.Equals, 1f, "TakeDownType");
        // Only clearing OnTakeDown ends the pose; there is no exit time, so the driver decides how
        // long it is held.
        attacker.AddTransition(none).WithTiming(0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, "OnTakeDown");
        victim.AddTransition(none).WithTiming(0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, "OnTakeDown");
        Hits(c);
        return c;
    }

    /// <summary>A bot's model: the parameters the bot code sets, the same layers.</summary>
    public static AnimatorController Bot()
    {
        var c = new AnimatorController("BotSoldier");
        foreach (var f in new[] { "Vertical", "Horizontal", "Speed", "VerAimAngle" }) c.AddFloat(f);
        c.AddBool("isGround", true);
        c.AddBool("dead");
        c.AddInt("GunType", 1);
        c.AddInt("UpperState");
        // A bot declares no "Crouch" parameter, so the crouch state, whose transitions test it, is
        // left out.
        Locomotion(c, crouch: false);
        UpperBody(c);
        // Holds nothing but an empty state; it is here to keep the hits at index 3, as in the
        // player's controller.
        var takeDowns = c.AddLayer("TakeDown");
        takeDowns.DefaultState = takeDowns.AddState(EmptyState);
        Hits(c);
        return c;
    }

    /// <summary>A podium or lobby character: idle, and each emote once before going back to idle.</summary>
    public static AnimatorController Showcase(IEnumerable<string> emotes)
    {
        var c = new AnimatorController("Showcase");
        var layer = c.AddLayer("Base Layer");
        layer.IKPass = true;
        var idle = layer.DefaultState = layer.AddState(IdleState, SoldierClips.Idle());
        // Distinct keeps a name listed twice from adding a second state of the same name; an empty
        // list leaves just the idle.
        foreach (var name in emotes.Distinct())
        {
            var emote = layer.AddState(name, SoldierClips.Emote(name));
            // Exit time 1 is the end of the clip, so the emote plays through once and then blends
            // back with no parameter involved.
            emote.AddTransition(idle).WithTiming(0.25f, hasExitTime: true, exitTime: 1f);
        }

        return c;
    }

    /// <summary>
    /// Adds layer 0. The blend tree's positions are speeds, sideways on x and forward on y, so
    /// "Horizontal" and "Vertical" must be fed in metres per second: 3.5 forward is the pure walk,
    /// 7 the pure run, and 5.25 lies midway between them.
    /// </summary>
    private static void Locomotion(AnimatorController c, bool crouch)
    {
        var layer = c.AddLayer("Base Layer");
        var move = new BlendTree("Locomotion", BlendTreeType.FreeformCartesian2D, "Horizontal", "Vertical")
            .AddChild(SoldierClips.Idle(), Vector2.Zero)
            .AddChild(SoldierClips.Stride("WalkForward", 0.8f, 30f, new Vector2(0f, 1f)), new Vector2(0f, WalkSpeed))
            .AddChild(SoldierClips.Stride("WalkBack", 0.9f, 24f, new Vector2(0f, -1f)), new Vector2(0f, -WalkSpeed))
            .AddChild(SoldierClips.Stride("StrafeLeft", 0.8f, 22f, new Vector2(-1f, 0f)), new Vector2(-WalkSpeed, 0f))
            .AddChild(SoldierClips.Stride("StrafeRight", 0.8f, 22f, new Vector2(1f, 0f)), new Vector2(WalkSpeed, 0f))
            .AddChild(SoldierClips.Stride("Run", 0.6f, 42f, new Vector2(0f, 1f)), new Vector2(0f, WalkSpeed * 2f));
        var moving = layer.DefaultState = layer.AddState(MoveState, move);
        var jump = layer.AddState(JumpState, SoldierClips.Jump());
        var dead = layer.AddState(DeadState, SoldierClips.Death());
        moving.AddTransition(jump).WithTiming(0.1f).AddCondition(AnimatorConditionMode.IfNot, 0f, "isGround");
        jump.AddTransition(moving).WithTiming(0.15f).AddCondition(AnimatorConditionMode.If, 0f, "isGround");
        if (crouch)
        {
            // The same layout at half the speed: a full crouched stride is reached at 1.75 metres
            // per second.
            var crouchMove = new BlendTree("CrouchLocomotion", BlendTreeType.FreeformCartesian2D, "Horizontal", "Vertical")
                .AddChild(SoldierClips.CrouchIdle(), Vector2.Zero)
                .AddChild(SoldierClips.Stride("CrouchForward", 1f, 20f, new Vector2(0f, 1f), 0.6f, 45f), new Vector2(0f, WalkSpeed * 0.5f))
                .AddChild(SoldierClips.Stride("CrouchBack", 1f, 16f, new Vector2(0f, -1f), 0.6f, 45f), new Vector2(0f, -WalkSpeed * 0.5f))
                .AddChild(SoldierClips.Stride("CrouchLeft", 1f, 16f, new Vector2(-1f, 0f), 0.6f, 45f), new Vector2(-WalkSpeed * 0.5f, 0f))
                .AddChild(SoldierClips.Stride("CrouchRight", 1f, 16f, new Vector2(1f, 0f), 0.6f, 45f), new Vector2(WalkSpeed * 0.5f, 0f));
            var crouched = layer.AddState(CrouchState, crouchMove);
            moving.AddTransition(crouched).WithTiming(0.2f).AddCondition(AnimatorConditionMode.If, 0f, "Crouch");
            crouched.AddTransition(moving).WithTiming(0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Crouch");
            // Stepping off a ledge while crouched goes straight to the jump. The jump itself leads
            // back only to the move state, so a soldier who lands still crouching passes through
            // it before crouching again.
            crouched.AddTransition(jump).WithTiming(0.1f).AddCondition(AnimatorConditionMode.IfNot, 0f, "isGround");
        }

        Death(layer, dead);
    }

    /// <summary>
    /// Adds layer 1, masked to the upper body so that the legs keep following the locomotion below.
    /// Reload and run are linked only through the aim: when "UpperState" goes from 2 to 3, the
    /// reload first returns to the aim, and from there the run state is entered.
    /// </summary>
    private static void UpperBody(AnimatorController c)
    {
        var layer = c.AddLayer("Upper Body");
        layer.Mask = AvatarMask.UpperBody();
        layer.IKPass = true;
        // "VerAimAngle" is in degrees, negative looking down; at 35 the level and the raised pose
        // weigh the same.
        var pitch = new BlendTree("AimPitch", BlendTreeType.Simple1D, "VerAimAngle")
            .AddChild(SoldierClips.Aim("AimDown", -70f), -70f)
            .AddChild(SoldierClips.Aim("AimLevel", 0f), 0f)
            .AddChild(SoldierClips.Aim("AimUp", 70f), 70f);
        var aim = layer.DefaultState = layer.AddState(AimState, pitch);
        var reload = layer.AddState(ReloadState, SoldierClips.Reload());
        var run = layer.AddState(RunState, SoldierClips.Lowered());
        aim.AddTransition(reload).WithTiming(0.15f).AddCondition(AnimatorConditionMode.Equals, Reloading, "UpperState");
        reload.AddTransition(aim).WithTiming(0.2f).AddCondition(AnimatorConditionMode.NotEqual, Reloading, "UpperState");
        aim.AddTransition(run).WithTiming(0.2f).AddCondition(AnimatorConditionMode.Equals, Running, "UpperState");
        run.AddTransition(aim).WithTiming(0.15f).AddCondition(AnimatorConditionMode.NotEqual, Running, "UpperState");
        // Nothing leads into these states, so the game starts them by name; taking the names from
        // the same constants keeps both sides in step.
        foreach (var (name, clip) in new[]
                 {
                     (qf_PlayerAnimations.RifleFire, SoldierClips.Fire(qf_PlayerAnimations.RifleFire, 6f, 0.12f)),
                     (qf_PlayerAnimations.PistolFire, SoldierClips.Fire(qf_PlayerAnimations.PistolFire, 12f, 0.18f)),
                     (qf_PlayerAnimations.FireKnife, SoldierClips.Slash()),
                     (qf_PlayerAnimations.RifleMelee, SoldierClips.ButtStroke(qf_PlayerAnimations.RifleMelee)),
                     (qf_PlayerAnimations.PistolMelee, SoldierClips.Whip(qf_PlayerAnimations.PistolMelee)),
                     (qf_PlayerAnimations.RifleThrow, SoldierClips.Throw(qf_PlayerAnimations.RifleThrow, longGun: true)),
                     (qf_PlayerAnimations.PistolThrow, SoldierClips.Throw(qf_PlayerAnimations.PistolThrow, longGun: false)),
                 })
        {
            // A shot, stroke or throw is a short pose over the aim; the aim comes back as soon as it has played.
            layer.AddState(name, clip).AddTransition(aim).WithTiming(0.05f, hasExitTime: true, exitTime: 1f);
        }

        // This state has no clip. It takes the arms out of the aim or reload, so the fall played
        // on the base layer is not overlaid by a weapon pose.
        Death(layer, layer.AddState(DeadState));
    }

    /// <summary>
    /// Adds the last layer, which rests in an empty state until a hit is played by name; the side
    /// passed to the clip is -1 for left and 1 for right.
    /// </summary>
    private static void Hits(AnimatorController c)
    {
        var layer = c.AddLayer("Hits");
        layer.Mask = AvatarMask.UpperBody();
        var none = layer.DefaultState = layer.AddState(EmptyState);
        foreach (var (name, side) in new[] { ("Left Hit", -1f), ("Right Hit", 1f) })
            layer.AddState(name, SoldierClips.Hit(name, side)).AddTransition(none).WithTiming(0.1f, hasExitTime: true, exitTime: 1f);
    }

    // The body stays down: once "dead" is set nothing leaves the state.
    private static void Death(AnimatorControllerLayer layer, AnimatorState dead)
    {
        // It starts from any state, so death interrupts a jump or a reload alike. Clearing "dead"
        // later does not revive the model, since no transition leads out; another state has to be
        // played.
        var t = layer.AddAnyStateTransition(dead).WithTiming(0.1f).AddCondition(AnimatorConditionMode.If, 0f, "dead");
        // "dead" stays set, so without this the transition would keep firing from the dead state
        // into itself and restart the fall.
        t.CanTransitionToSelf = false;
    }
}
