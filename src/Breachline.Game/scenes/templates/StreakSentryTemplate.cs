using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Content.Streaks;
using Breachline.Game.Content.Weapons;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;

namespace Breachline.Game.Scenes;

/// <summary>
/// The sentry gun a player calls in, network-instantiated by name: its model on the ground ahead of the caller, a
/// gun head that turns and fires from its muzzle with a flash and a report, and its body as a destructible hit box
/// that the scene's destructible manager takes in when the sentry wakes.
/// </summary>
public static class StreakSentryTemplate
{
    public const string Name = "SentryGun";
    public const int HitPoints = 150;

    public const string WreckName = "SentryWreck";

    /// <summary>Seconds the wreck smokes on the ground before it is cleared away.</summary>
    public const float WreckSeconds = 12f;

    public static void Register()
    {
        if (!Templates.IsRegistered(WreckName)) Templates.Register(WreckName, Wreck);
        if (!Templates.IsRegistered(Name)) Templates.Register(Name, Build);
    }

    // What a destroyed sentry leaves: its tripod, a burst of fire and a column of smoke, for a while.
    private static GameObject Wreck()
    {
        var go = new GameObject(WreckName);
        StreakModels.SentryWreck(go);
        WeaponEffects.Explosion(go, flash: false);
        go.AddComponent<DestroyAfter>().destroyAfter = WreckSeconds;
        var bang = go.AddComponent<AudioSource>();
        bang.Clip = Breachline.Game.Content.Sounds.WeaponSounds.Blast;
        bang.SpatialBlend = 1f;
        bang.MaxDistance = 80f;
        bang.PlayOnAwake = true;
        return go;
    }

    private static GameObject Build()
    {
        WeaponEffects.Register();
        // On the destructibles' layer, where bullets look for something to break.
        var go = new GameObject(Name) { Layer = Layers.Destructible };
        var view = go.AddComponent<NetworkView>();
        go.AddComponent<GroundSettle>();
        StreakModels.Sentry(go);
        var body = go.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.7f, 1f, 0.7f);
        body.Center = new Vector3(0f, 0.5f, 0f);
        var hitBox = go.AddComponent<Destructible>();
        hitBox.totalHitPoints = hitBox.currentHitPoints = HitPoints;
        hitBox.ObjectCollider = body;
        hitBox.destroyedPrefab = Templates.GetAsset(WreckName);
        var sentry = go.AddComponent<qf_AISentryGun>();
        sentry.HitBox = hitBox;
        // The owner streams the gun's turn and firing state to the other copies.
        view.ObservedComponents.Add(sentry);
        var head = go.Transform.Find(StreakModels.GunYaw)!;
        sentry.MiniGunPos = head;
        sentry.minigunShootGo = head.Find(StreakModels.Muzzle)!;
        sentry.minigunMuzzleFlash = WeaponEffects.MuzzleFlash(sentry.minigunShootGo, Vector3.Zero, 0.2f);
        var report = go.AddComponent<AudioSource>();
        report.Clip = StreakSounds.SentryShot();
        report.SpatialBlend = 1f;
        report.MaxDistance = 80f;
        report.PlayOnAwake = false;
        sentry.minigunAudio = report;
        // The sight line looks past soldiers' hit boxes to their bodies: only walls and cover hide a target.
        sentry.minigunLookLayers = Breachline.Engine.Physics.Physics.DefaultRaycastLayers & ~(1 << Layers.HitBox);
        sentry.genericParticle = Templates.GetAsset(WeaponEffects.ImpactName);
        sentry.bloodParticle = Templates.GetAsset(WeaponEffects.BloodName);
        sentry.minigunWaitTimeBetweenAttemptedKills = new Vector2(0.3f, 0.6f);
        sentry.minigunTimeGivenForKill = new Vector2(2f, 4f);
        return go;
    }
}
