using Breachline.Engine.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Probes.Values;

/// <summary>
/// Publishes what this client shows of the OTHER players: for each copy, by its owner's nickname, the weapon in its
/// hands and its class, whether a shot sound and a muzzle flash are playing, its report and the attachment models
/// it shows, the radio line it plays, the states of its animator and the aim angle it was given, its speed, and
/// whether its name plate is up; and how many dead bodies lie on the ground.
/// </summary>
public static class RemoteViewReader
{
    /// <summary>Hips lower than this above the body's feet count as lying.</summary>
    public const float LyingHipHeight = 0.35f;

    public static void Publish()
    {
        var lying = 0L;
        foreach (var parts in EngineObject.FindObjectsByType<qf_BodyPartManager>())
        {
            var hips = parts.Transform.Find("Hips");
            if (parts.Transform.Parent is null && hips is not null && hips.Position.Y - parts.Transform.Position.Y < LyingHipHeight) lying++;
        }

        PublishedValues.Set("bodies.lying", lying);
        var plates = 0L;
        foreach (var plate in EngineObject.FindObjectsByType<qf_DrawNameUI>())
            if (plate.GameObject.ActiveInHierarchy && plate.PlayerName is { Value.Length: > 0 }) plates++;
        PublishedValues.Set("plates.shown", plates);
        foreach (var sync in EngineObject.FindObjectsByType<qf_PlayerSync>())
        {
            if (sync.IsBot || sync.m_View is not { } view || view.IsMine || view.Owner is not { } owner) continue;
            var key = "remote." + owner.NickName + ".";
            var model = sync.TPInstance;
            var gun = EngineObject.Exists(model) ? model.ShownWeapon : null;
            var shown = gun is not null && gun.GameObject.ActiveInHierarchy;
            PublishedValues.Set(key + "gun", shown ? gun!.WeaponID : -1L);
            PublishedValues.Set(key + "kind", shown && gun!.Info is { } info ? info.Type.ToString() : string.Empty);
            PublishedValues.Set(key + "sound", shown && gun!.Source is { IsPlaying: true });
            PublishedValues.Set(key + "radio", sync.RadioSource is { IsPlaying: true, Clip: { } line } ? line.Name : string.Empty);
            PublishedValues.Set(key + "flash", shown && gun!.MuzzleFlash is { IsPlaying: true });
            PublishedValues.Set(key + "report", shown ? gun!.Fire_Sound?.Name ?? string.Empty : string.Empty);
            PublishedValues.Set(key + "parts", shown ? string.Join(",", gun!.TPAttachments.Where(a => a && a.ActiveSelf).Select(a => a.Name)) : string.Empty);
            var animator = EngineObject.Exists(model) && EngineObject.Exists(model.m_Animator) ? model.m_Animator.m_animator : null;
            PublishedValues.Set(key + "base", animator?.GetCurrentAnimatorStateInfo(0).Name ?? string.Empty);
            PublishedValues.Set(key + "upper", animator?.GetCurrentAnimatorStateInfo(1).Name ?? string.Empty);
            PublishedValues.Set(key + "aim", (double)(animator?.GetFloat("VerAimAngle") ?? float.NaN));
            PublishedValues.Set(key + "speed", (double)(animator?.GetFloat("Speed") ?? float.NaN));
            var plate = EngineObject.Exists(sync.DrawName) ? sync.DrawName.cacheUI : null;
            PublishedValues.Set(key + "plate", plate is not null && plate.GameObject.ActiveInHierarchy ? plate.PlayerName?.Value ?? string.Empty : string.Empty);
        }
    }
}
