/*
 * Fills in a player body's managers by building small objects, clips and audio sources in code.
 * Wire takes components that already exist and assigns the results to the weapon manager, the
 * damage manager and the controller in one pass, while private helpers build the hand, the camera
 * clips and the leg. RegisterBombHands is a separate entry, called from
 * FirstPersonWeapons.RegisterAll, that registers a template instead of touching a body. The class
 * keeps no state of its own. Objects and clips are tied together by name: a curve moves the child
 * whose name or path it is given, so the two must change together.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Sounds;
using Breachline.Game.Content.Weapons;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Weapons;

namespace Breachline.Game.Scenes;

/// <summary>
/// What the owner of a player body sees and hears in first person beyond the weapons themselves: the healing hand,
/// the grenade and drop points, the camera shaker and its kick pivot, the camera and leg clips, footsteps and
/// landings, impact and blood effects, the flash-bang ringing and the breathing of a hurt player.
/// </summary>
public static class FirstPersonRig
{
    public const string HealClip = "Healing";
    /// <summary>
    /// Seconds. Hand places keys at 0.3, 0.6 and HealLength - 0.3, so the value has to stay above
    /// 0.6 for the keys to remain in time order.
    /// </summary>
    public const float HealLength = 1.3f;

    /// <summary>
    /// Names the object Wire creates and also begins CameraPath, so the clips follow a rename of
    /// this constant.
    /// </summary>
    public const string ShakePivotName = "ShakePivot";

    /// <summary>The camera the match lends each life, under the shake pivot: the camera clips move it.</summary>
    public const string CameraPath = ShakePivotName + "/Room Camera";

    /// <summary>
    /// What Wire needs to exist beforehand. CameraMotion belongs on the CameraRoot object, because
    /// its clips use a path that starts at the shake pivot, which Wire creates as a child of
    /// CameraRoot.
    /// </summary>
    public sealed record Parts(
        GameObject Root,
        Transform CameraRoot,
        Transform KickPivot,
        Transform WeaponHolder,
        Animation CameraMotion,
        Animation LegMotion,
        qf_GunManager Weapons,
        qf_PlayerDamageManager Damage,
        qf_FirstPersonController Controller,
        InstanceManager Instance);

    /// <summary>
    /// Meant to run once per body: a second call would add another hand, leg, set of points, shaker
    /// and audio sources, and append the footstep sounds again.
    /// </summary>
    public static void Wire(Parts p)
    {
        var weapons = p.Weapons;
        weapons.Hand = Hand(p.WeaponHolder, p.Damage, p.Instance);
        weapons.GrenadePoint = Point("GrenadePoint", p.CameraRoot, new Vector3(0.15f, -0.1f, 0.9f));
        weapons.ThrowPoint = Point("ThrowPoint", p.Root.Transform, new Vector3(0f, -0.95f, 1.2f));
        weapons.GrenadeThrowSound = WeaponSounds.Throw;
        weapons.MeleeSound = WeaponSounds.Melee;
        weapons.MeleeHitSound = WeaponSounds.MeleeHit;
        weapons.SecondSource = Source(p.WeaponHolder.GameObject, false);
        // Registration precedes the two lookups by name that follow.
        WeaponEffects.Register();
        weapons.genericParticle = Templates.GetAsset(WeaponEffects.ImpactName);
        weapons.bloodParticle = Templates.GetAsset(WeaponEffects.BloodName);

        // The lent camera hangs under its own pivot, which the shaker turns while the look turns the camera root.
        var shakePivot = Point(ShakePivotName, p.CameraRoot, Vector3.Zero);
        // The weapons receive the pivot and not p.CameraRoot, so what they do to their camera root
        // stays separate from the turning of the look.
        weapons.CameraRoot = shakePivot;
        var shaker = p.CameraRoot.GameObject.AddComponent<qf_CameraShaker>();
        shaker.KickRoot = p.KickPivot;
        shaker.Shaker = p.KickPivot;
        shaker.MainCamera = shakePivot;
        weapons.Shaker = shaker;

        CameraClips(p.CameraMotion);
        Legs(p.LegMotion);
        var controller = p.Controller;
        controller.m_FootstepSounds.AddRange(WeaponSounds.Footsteps);
        controller.m_LandSound = WeaponSounds.Land;
        controller.StandIcon = HudIcons.Get("Hud_Stand");
        controller.CrouchIcon = HudIcons.Get("Hud_Crouch");

        var damage = p.Damage;
        damage.GunManager = weapons;
        // Takes the reference the controller holds at this moment, so its m_CharacterController
        // has to be set before Wire is called.
        damage.m_CharacterController = controller.m_CharacterController;
        // Reuses the asset fetched for the weapons above, so this line has to stay after that
        // lookup.
        damage.BloodParticle = weapons.bloodParticle;
        damage.DamagePos = Point("DamagePos", p.CameraRoot, new Vector3(0f, -0.2f, 0.5f));
        damage.FlashSound = Source(p.Root, false, WeaponSounds.Ringing);
        damage.BreathSource = Source(p.Root, true, WeaponSounds.Breath);
    }

    /// <summary>Registers the bomb hands template named by the configuration (once): hands holding the charge, clip "Plant".</summary>
    public static void RegisterBombHands(qf_GameData data)
    {
        // Only the first entry of OtherHands is used; an empty array gives an empty name, and
        // nothing is registered.
        var name = data.OtherHands.Length > 0 ? data.OtherHands[0] : string.Empty;
        // Makes repeated calls harmless. RegisterAll calls this before its weapon loop, so a
        // weapon record with the same prefab name would find it taken and be skipped.
        if (string.IsNullOrEmpty(name) || Templates.IsRegistered(name)) return;
        Templates.Register(name, () => BombHands(name));
    }

    private static GameObject BombHands(string name)
    {
        var root = new GameObject(name);
        var model = new GameObject("BombModel");
        model.Transform.SetParent(root.Transform, false);
        var skin = new Material(Shader.StandardName) { Name = "Hands", Color = new Color(0.8f, 0.64f, 0.5f) };
        var charge = new Material(Shader.StandardName) { Name = "Charge", Color = new Color(0.35f, 0.3f, 0.2f) };
        var light = new Material(Shader.UnlitName) { Name = "Charge light", Color = new Color(1f, 0.1f, 0.1f) };
        Box(model, "Charge", new Vector3(0f, -0.02f, 0f), new Vector3(0.22f, 0.08f, 0.14f), charge);
        // The charge's top is at -0.02 + 0.08 / 2 = 0.02 and the light is 0.01 high, so a centre
        // at 0.025 rests it exactly on top.
        Box(model, "Light", new Vector3(0.06f, 0.025f, 0.03f), new Vector3(0.02f, 0.01f, 0.02f), light);
        Box(model, "Left", new Vector3(-0.13f, -0.04f, -0.06f), new Vector3(0.06f, 0.05f, 0.16f), skin);
        Box(model, "Right", new Vector3(0.13f, -0.04f, -0.06f), new Vector3(0.06f, 0.05f, 0.16f), skin);
        var clips = root.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        // Enters only through the curves below; the model's own position is not set here.
        var rest = new Vector3(0f, -0.25f, 0.4f);
        var plant = new AnimationClip("Plant") { WrapMode = WrapMode.Once };
        // Height goes from -0.25 to -0.45 at 0.8 s, sinks slowly to -0.5 at 3 s and is back at
        // -0.25 at 3.5 s. The null leaves X without a curve, and Z is held at 0.4.
        plant.SetPositionCurves("BombModel", null,
            AnimationCurve.SmoothKeys((0f, rest.Y), (0.8f, rest.Y - 0.2f), (3f, rest.Y - 0.25f), (3.5f, rest.Y)),
            AnimationCurve.SmoothKeys((0f, rest.Z), (3.5f, rest.Z)));
        plant.Length = 3.5f;
        clips.AddClip(plant, "Plant");
        // Runs after the boxes are added, because it walks the children present at the time of the
        // call.
        FirstPersonWeapons.PutInView(root);
        root.SetActive(false);
        return root;
    }

    // The hand brings a kit up into view and presses it; the clip's middle starts the healing.
    private static Animation Hand(Transform holder, qf_PlayerDamageManager damage, InstanceManager instance)
    {
        var hand = new GameObject("Hand") { Layer = holder.GameObject.Layer };
        hand.Transform.SetParent(holder, false);
        var model = new GameObject("HandModel");
        model.Transform.SetParent(hand.Transform, false);
        var skin = new Material(Shader.StandardName) { Name = "Hand", Color = new Color(0.8f, 0.64f, 0.5f) };
        var sleeve = new Material(Shader.StandardName) { Name = "Sleeve", Color = new Color(0.3f, 0.35f, 0.26f) };
        var kit = new Material(Shader.StandardName) { Name = "Kit", Color = new Color(0.85f, 0.1f, 0.1f) };
        Box(model, "Sleeve", new Vector3(0.05f, -0.05f, -0.12f), new Vector3(0.08f, 0.08f, 0.25f), sleeve);
        Box(model, "Palm", new Vector3(0.05f, -0.03f, 0.04f), new Vector3(0.07f, 0.04f, 0.1f), skin);
        Box(model, "Kit", new Vector3(0.05f, 0.02f, 0.08f), new Vector3(0.14f, 0.09f, 0.06f), kit);
        // The kit's front face is at 0.08 + 0.03 = 0.11; the cross spans 0.1095 to 0.1145, so it
        // stands just proud of the face and does not flicker against it.
        Box(model, "Cross", new Vector3(0.05f, 0.02f, 0.112f), new Vector3(0.06f, 0.02f, 0.005f), new Material(Shader.UnlitName) { Name = "Cross", Color = Color.White });

        var clips = hand.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        var rest = new Vector3(0.1f, -0.25f, 0.35f);
        var clip = new AnimationClip(HealClip) { WrapMode = WrapMode.Once };
        // Height rises from -0.45 to -0.25 in 0.3 s, holds until 1.0 s and drops again by 1.3 s;
        // depth goes from 0.35 to 0.27 at 0.6 s for the press.
        clip.SetPositionCurves("HandModel",
            AnimationCurve.SmoothKeys((0f, rest.X), (HealLength, rest.X)),
            AnimationCurve.SmoothKeys((0f, rest.Y - 0.2f), (0.3f, rest.Y), (HealLength - 0.3f, rest.Y), (HealLength, rest.Y - 0.2f)),
            AnimationCurve.SmoothKeys((0f, rest.Z), (0.6f, rest.Z - 0.08f), (HealLength, rest.Z)));
        clip.SetEulerCurves("HandModel", AnimationCurve.SmoothKeys((0f, 0f), (0.6f, -20f), (HealLength, 0f)), null, null);
        clip.Length = HealLength;
        // Fires at 1.3 * 0.45 = 0.585 s, just before the press is deepest at 0.6 s. A clip stopped
        // earlier does not reach the event.
        clip.AddEvent(HealLength * 0.45f, nameof(qf_Hand.CallHeal));
        clips.AddClip(clip, HealClip);
        var handler = hand.AddComponent<qf_Hand>();
        handler.pdm = damage;
        handler.Instance = instance;
        // The hand starts switched off, and the caller gets only its Animation, so the object has
        // to be activated through that before the clip can show.
        hand.SetActive(false);
        return clips;
    }

    // Small motions of the camera itself under the camera root, which the look turns: walk and run bob, the
    // dip of a landing, a lift on the jump.
    private static void CameraClips(Animation motion)
    {
        motion.AddClip(Bob("Idle", 3f, 0.004f));
        motion.AddClip(Bob("Walk", 0.9f, 0.02f));
        motion.AddClip(Bob("Run", 0.6f, 0.04f));
        // With a height of 0 every key is 0, so this clip simply holds the camera centred.
        motion.AddClip(Bob("Fall", 1f, 0f));
        motion.AddClip(new AnimationClip("Jump") { WrapMode = WrapMode.Once }
            .SetPositionCurves(CameraPath, null, AnimationCurve.SmoothKeys((0f, 0f), (0.15f, 0.05f), (0.35f, 0f)), null));
        motion.AddClip(new AnimationClip("Land") { WrapMode = WrapMode.Once }
            .SetPositionCurves(CameraPath, null, AnimationCurve.SmoothKeys((0f, 0f), (0.1f, -0.12f), (0.4f, 0f)), null));
    }

    /// <summary>
    /// One sideways swing and two dips per loop, like two steps. Walk (0.9 s, 0.02) is at X 0.01, Y
    /// -0.02 at 0.225 s, level at 0.45 s, and at X -0.01, Y -0.02 at 0.675 s. First and last keys
    /// are both 0, so the loop closes without a jump.
    /// </summary>
    private static AnimationClip Bob(string name, float length, float height) =>
        new AnimationClip(name) { WrapMode = WrapMode.Loop }.SetPositionCurves(CameraPath,
            AnimationCurve.SmoothKeys((0f, 0f), (length * 0.25f, height * 0.5f), (length * 0.75f, -height * 0.5f), (length, 0f)),
            AnimationCurve.SmoothKeys((0f, 0f), (length * 0.25f, -height), (length * 0.5f, 0f), (length * 0.75f, -height), (length, 0f)),
            null);

    // The player's own leg, seen on a slide and a kick.
    private static void Legs(Animation legs)
    {
        var boot = new Material(Shader.StandardName) { Name = "Boot", Color = new Color(0.16f, 0.14f, 0.12f) };
        var trousers = new Material(Shader.StandardName) { Name = "Trousers", Color = new Color(0.3f, 0.35f, 0.26f) };
        var leg = new GameObject("Leg");
        leg.Transform.SetParent(legs.Transform, false);
        Box(leg, "Shin", new Vector3(0f, 0.25f, 0f), new Vector3(0.14f, 0.5f, 0.14f), trousers);
        Box(leg, "Boot", new Vector3(0f, 0.02f, 0.06f), new Vector3(0.15f, 0.1f, 0.28f), boot);
        var rest = new Vector3(0.15f, -0.9f, 0.2f);
        // Ends with the leg still stretched out: at 0.7 s the height is back at -0.9, but depth is
        // 0.6 and pitch -60 degrees.
        legs.AddClip(new AnimationClip("Slide") { WrapMode = WrapMode.Once }
            .SetPositionCurves("Leg", AnimationCurve.LinearKeys((0f, rest.X), (0.7f, rest.X)),
                AnimationCurve.SmoothKeys((0f, rest.Y), (0.2f, rest.Y + 0.25f), (0.7f, rest.Y)),
                AnimationCurve.SmoothKeys((0f, rest.Z), (0.2f, rest.Z + 0.5f), (0.7f, rest.Z + 0.4f)))
            .SetEulerCurves("Leg", AnimationCurve.SmoothKeys((0f, 0f), (0.2f, -70f), (0.7f, -60f)), null, null));
        // Unlike the slide, this returns fully to rest: the leg peaks at Y -0.4, Z 0.8 and -85
        // degrees at 0.2 s, then is home by 0.6 s.
        legs.AddClip(new AnimationClip("legkick") { WrapMode = WrapMode.Once }
            .SetPositionCurves("Leg", AnimationCurve.LinearKeys((0f, rest.X), (0.6f, rest.X)),
                AnimationCurve.SmoothKeys((0f, rest.Y), (0.2f, rest.Y + 0.5f), (0.6f, rest.Y)),
                AnimationCurve.SmoothKeys((0f, rest.Z), (0.2f, rest.Z + 0.6f), (0.6f, rest.Z)))
            .SetEulerCurves("Leg", AnimationCurve.SmoothKeys((0f, 0f), (0.2f, -85f), (0.6f, 0f)), null, null));
    }

    private static Transform Point(string name, Transform parent, Vector3 at)
    {
        var point = new GameObject(name).Transform;
        point.SetParent(parent, false);
        point.LocalPosition = at;
        return point;
    }

    /// <summary>
    /// Adds a new source on each call, so the ringing and the breathing, both on the body's root,
    /// can sound together. Nothing plays until other code starts it.
    /// </summary>
    private static AudioSource Source(GameObject owner, bool loop, AudioClip? clip = null)
    {
        var source = owner.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Clip = clip;
        return source;
    }

    private static void Box(GameObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Cube, name);
        // Copied once, so a later change of the parent's layer does not reach the box.
        go.Layer = parent.Layer;
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        // Boxes given the same material share it, so changing its colour changes them all.
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }
}
