using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>Small steps every kit weapon repeats: clips by name, the input gate, held buttons, camera fields of view.</summary>
public static class KitWeapon
{
    /// <summary>True while a clip other than <paramref name="idle"/> plays: the weapon then takes no input.</summary>
    public static bool Busy(Animation? player, AnimationClip? idle) =>
        player is not null && player.IsPlaying() && !Playing(player, idle);

    public static bool Playing(Animation? player, AnimationClip? clip) =>
        player is not null && clip is not null && player.IsPlaying(clip.Name);

    /// <summary>Plays the clip by name, adding it to the player first if it is not there yet.</summary>
    public static void Play(Animation? player, AnimationClip? clip)
    {
        if (player is null || clip is null) return;
        if (player[clip.Name] is null) player.AddClip(clip, clip.Name);
        player.Play(clip.Name);
    }

    /// <summary>Cross-fades to the clip by name, adding it to the player first if it is not there yet.</summary>
    public static void CrossFade(Animation? player, AnimationClip? clip, float fade)
    {
        if (player is null || clip is null) return;
        if (player[clip.Name] is null) player.AddClip(clip, clip.Name);
        player.CrossFade(clip.Name, fade);
    }

    /// <summary>The clip's length as its state in the player knows it; 0 when either is missing.</summary>
    public static float Length(Animation? player, AnimationClip? clip) =>
        clip is null ? 0f : player?[clip.Name]?.Length ?? clip.Length;

    /// <summary>A button held, or its axis past 0.1 (pads and touch sticks report axes).</summary>
    public static bool Held(string name) => Input.GetButton(name) || Input.GetAxis(name) > 0.1f;

    /// <summary>Eases the main camera and the weapon camera towards their target fields of view.</summary>
    public static void DriveFields(Camera? weaponcamera, float mainTarget, float weaponTarget, float dt)
    {
        if (Camera.Main is { } main) main.FieldOfView = Mathf.Lerp(main.FieldOfView, mainTarget, 2f * dt);
        if (weaponcamera is not null)
            weaponcamera.FieldOfView = Mathf.Lerp(weaponcamera.FieldOfView, weaponTarget, 2f * dt);
    }
}
