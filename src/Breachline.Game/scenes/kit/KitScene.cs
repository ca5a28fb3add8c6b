/*
 * Assembles the whole kit scene in code: templates first, then lights, yard, props, interface and
 * finally the player. Objects made during play (blasts, wrecks, bullet marks, weapon icons) are
 * registered as factories under string names, and components hold those names instead of object
 * references. The interface is built before the player because the player's controller and weapon
 * selector are handed its labels, heart, crosshair and weapon bar. The player is put together
 * while inactive and switched on once its parts are connected. Weapons, their icons and the bar's
 * columns are tied together by index alone, so their orders must agree.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Content.Props;
using Breachline.Game.Kit;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Kit;

/// <summary>
/// The offline weapon kit's course: a lit yard with the kit player, explosive barrels that take "Damage",
/// crates to shove, a ladder up to a platform and the player's health, ammunition and grenade labels.
/// </summary>
public static class KitScene
{
    /// <summary>
    /// Apart from the scene's name, these are the keys the templates are registered under.
    /// Components receive the same constants as plain strings, so a key without a registration is
    /// not caught by the compiler.
    /// </summary>
    public const string SceneName = "Kit";
    public const string ExplosionTemplate = "Kit Explosion";
    public const string GrenadeBlastTemplate = "Kit Grenade Blast";
    public const string WreckTemplate = "Kit Wreck";
    public const string BodyTemplate = "Kit Body";
    public const string ImpactTemplate = "Kit Impact";
    public const string BloodTemplate = "Kit Blood";
    public const string IconTemplate = "Kit Weapon Icon";

    public static void Build(Scene scene)
    {
        // Registration comes before any object is built, so every template name handed out below
        // already has its factory.
        RegisterTemplates();
        KitInput.Register();
        KitArsenal.RegisterTemplates(GrenadeBlastTemplate);
        RenderSettings.AmbientLight = new Color(0.35f, 0.36f, 0.4f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.9f;
        var lamp = new GameObject("Yard Lamp");
        lamp.Transform.Position = new Vector3(0f, 4f, 10f);
        var bulb = lamp.AddComponent<Light>();
        bulb.Type = LightType.Point;
        bulb.Color = new Color(1f, 0.7f, 0.4f);
        lamp.AddComponent<Lightflicker>();

        KitYardBuilder.Build(new GameObject("Yard").Transform);
        BuildLadder(new Vector3(8f, 0f, 11.6f), 3f);

        // The crates and barrels of the maps, standing on the ground at their objects' feet.
        for (var i = 0; i < 4; i++)
        {
            // Four crates in a row at x = -6, -4.5, -3 and -1.5. The rigid body makes them
            // movable; the barrels below get none and stay where they stand.
            var crate = Prop("Crate " + i, new Vector3(-6f + i * 1.5f, 0f, 6f), Vector3.One, "wood");
            PropModels.Crate(crate.Transform);
            crate.GameObject.AddComponent<Rigidbody>().Mass = 2f;
        }

        for (var i = 0; i < 5; i++)
        {
            // Five barrels at x = -8, -4, 0, 4 and 8. The box is as wide as the barrel's diameter,
            // so its corners reach slightly past the round model.
            var barrel = Prop("Barrel " + i, new Vector3(-8f + i * 4f, 0f, 16f),
                new Vector3(2f * PropModels.BarrelRadius, PropModels.BarrelHeight, 2f * PropModels.BarrelRadius), "metal");
            PropModels.Barrel(barrel.Transform);
            var e = barrel.GameObject.AddComponent<explosive>();
            // Both fields take template names: one for the wreck, one for the full-strength blast.
            e.spawnobject = WreckTemplate;
            e.explosion = ExplosionTemplate;
        }

        // The order matters here: the bar is placed inside the interface, and the player needs
        // both.
        var hud = BuildHud(out var health, out var heart, out var ammo, out var grenades, out var aim);
        var bar = BuildBar(hud);
        BuildPlayer(new Vector3(0f, 0f, -4f), health, heart, ammo, grenades, aim, bar);
        hud.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Each factory builds a complete new object whenever it is run, so changes made to one
    /// instance do not reach the next. What is created outside a factory, such as the list of
    /// strikes, is shared by all the objects that factory makes.
    /// </summary>
    private static void RegisterTemplates()
    {
        // A barrel's blast is the full one; a hand grenade's or a launcher shell's is smaller, so the player lives
        // through one at his feet (hurt, pushed, the screen reddened) and the third in a row kills him.
        Templates.Register(ExplosionTemplate, () => Explosion(ExplosionTemplate, 5f, 150f));
        Templates.Register(GrenadeBlastTemplate, () => Explosion(GrenadeBlastTemplate, 4f, 40f));
        Templates.Register(WreckTemplate, () =>
        {
            var go = Primitives.CreatePrimitive(PrimitiveType.Cylinder, WreckTemplate);
            go.Transform.LocalScale = new Vector3(0.8f, 0.2f, 0.8f);
            Tint(go, new Color(0.15f, 0.12f, 0.1f));
            // The burst shell settles with a groan, slowed to a pitch drawn afresh for each wreck.
            var settle = go.AddComponent<randompitch>();
            settle.myaudio = go.AddComponent<AudioSource>();
            // The source must not start by itself; playing the clip is left to the pitch component
            // beside it.
            settle.myaudio.PlayOnAwake = false;
            settle.clip = KitSounds.Groan;
            return go;
        });
        Templates.Register(BodyTemplate, () =>
        {
            var go = Primitives.CreatePrimitive(PrimitiveType.Capsule, BodyTemplate);
            // A capsule stands upright along its y axis, so a quarter turn about x lays the body
            // down flat.
            go.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
            return go;
        });
        Templates.Register(IconTemplate, () =>
        {
            var go = new GameObject(IconTemplate) { Layer = Layers.UI };
            // The icon is 90 wide, the same as a bar column. The picture is a smaller child, so it
            // is drawn over the background with a margin of 10 at each side and 8 above and below.
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(90f, 40f);
            var icon = go.AddComponent<WeaponIconController>();
            icon.iconBackGround = go.AddComponent<Image>();
            var picture = new GameObject("Picture") { Layer = Layers.UI };
            var rt = picture.AddComponent<RectTransform>();
            // Parenting without keeping the world position leaves the picture's local values as
            // they are, so it sits in the middle of its background.
            picture.Transform.SetParent(go.Transform, false);
            rt.SizeDelta = new Vector2(70f, 24f);
            icon.iconWeapon = picture.AddComponent<Image>();
            return go;
        });
        // Every hole is heard where it is made. The holes share one list of strikes: the slot of the one heard last
        // travels from hole to hole, so no two in a row sound alike and every strike gets its turn.
        var strikes = new List<AudioClip>(KitSounds.Hits);
        Templates.Register(ImpactTemplate, () =>
        {
            var mark = Mark(ImpactTemplate, new Color(0.1f, 0.1f, 0.1f));
            mark.AddComponent<AudioSource>().PlayOnAwake = false;
            mark.AddComponent<playrandomsound>().Sounds = strikes;
            return mark;
        });
        Templates.Register(BloodTemplate, () => Mark(BloodTemplate, new Color(0.5f, 0f, 0f)));
    }

    /// <summary>
    /// The common body of both blasts, which differ only in name, radius and damage. The audio
    /// source is added ahead of the blast component and does not play on its own; the clip is
    /// handed to the blast as its sound.
    /// </summary>
    private static GameObject Explosion(string name, float radius, float damage)
    {
        var go = new GameObject(name);
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var blast = go.AddComponent<explosionForce>();
        blast.explodeSound = KitSounds.Blast;
        blast.radius = radius;
        blast.damage = damage;
        var flash = go.AddComponent<Light>();
        flash.Type = LightType.Point;
        flash.Color = new Color(1f, 0.6f, 0.2f);
        flash.Intensity = 3f;
        return go;
    }

    /// <summary>
    /// A small flat quad used for bullet holes and blood alike. It carries its own removal timer,
    /// so marks do not pile up during long firing and whoever creates one need not keep track of
    /// it.
    /// </summary>
    private static GameObject Mark(string name, Color color)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Quad, name);
        go.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.15f);
        Tint(go, color);
        go.AddComponent<waitAndDestroy>().waitTime = 8f;
        return go;
    }

    /// <summary>A prop standing at <paramref name="feet"/>, its box rising from there.</summary>
    private static BoxCollider Prop(string name, Vector3 feet, Vector3 size, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = feet;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // The box is raised by half its height so that its underside lies at the object's origin:
        // a crate of height 1 placed at y = 0 spans 0 to 1. The size goes on the collider and not
        // on the object's scale, so a model built under the prop is not stretched.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return box;
    }

    /// <summary>
    /// Unlike a prop, a block is placed by its centre and sized through its scale, so a caller that
    /// knows only the foot must add half the height itself, as the ladder does.
    /// </summary>
    private static BoxCollider Block(string name, Vector3 position, Vector3 size, Color color, string tag)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Cube, name);
        go.Tag = tag;
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        Tint(go, color);
        return go.AddComponent<BoxCollider>();
    }

    private static void Tint(GameObject go, Color color)
    {
        // An object without a mesh renderer or a material is left as it is, without an error.
        if (go.GetComponent<MeshRenderer>()?.Material is { } material) material.Color = color;
    }

    /// <summary>
    /// Builds the ladder from two separate objects: solid rails to look at and a larger trigger
    /// volume to climb in. With the foot at y = 0 and a height of 3, the rails span 0 to 3 and the
    /// volume 0 to 4, so a climber is still inside the volume when passing the top of the rails.
    /// </summary>
    private static void BuildLadder(Vector3 foot, float height)
    {
        var rails = Block("Ladder", foot + new Vector3(0f, height / 2f, 0.3f), new Vector3(0.8f, height, 0.1f),
            new Color(0.6f, 0.6f, 0.62f), "metal");
        // The player's ray masks leave this layer out, so shots and the other masked rays pass
        // through the rails.
        rails.GameObject.Layer = Layers.IgnoreRaycast;
        var volume = new GameObject("Ladder Volume");
        volume.Transform.Position = foot + new Vector3(0f, height / 2f + 0.5f, 0f);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.2f, height + 1f, 1f);
        trigger.IsTrigger = true;
        var ladder = volume.AddComponent<Ladder>();
        ladder.ladderBottom = new GameObject("Ladder Bottom").Transform;
        ladder.ladderBottom.Position = foot;
        ladder.ladderTop = new GameObject("Ladder Top").Transform;
        // The top marker stands half a unit above the rails, at 3.5 for a ladder of 3, which is
        // still inside the trigger volume.
        ladder.ladderTop.Position = foot + new Vector3(0f, height + 0.5f, 0f);
    }

    /// <summary>
    /// Nests the player as body, camera holder, head bob, recoil camera, and under that the weapon
    /// camera, the ray firer and the weapon nodes. Each kind of motion has its own node, so bob,
    /// recoil and sway add up instead of overwriting each other.
    /// </summary>
    private static void BuildPlayer(Vector3 feet, Text health, Image heart, Text ammo, Text grenades, GameObject aim,
        WeaponSelectionBarUI bar)
    {
        var root = new GameObject("Player") { Tag = "Player", Layer = Layers.IgnoreRaycast };
        // The object stays inactive until the last line, so its components do not wake while the
        // fields assigned below are still empty.
        root.SetActive(false);
        root.Transform.Position = feet;
        var mover = root.AddComponent<CharacterController>();
        mover.Radius = 0.4f;
        mover.Height = 2f;
        // With a height of 2 and the centre at 1, the capsule's bottom is at the object's origin,
        // so the position given is where the feet stand.
        mover.Center = new Vector3(0f, 1f, 0f);
        root.AddComponent<playerrotate>();
        root.AddComponent<pushbodies>();
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;

        var holder = Child(root.Transform, "Camera Holder", new Vector3(0f, 1.75f, 0f));
        var head = holder.GameObject.AddComponent<HeadController>();
        // All layers except the one the player's own objects are put on, so the ray does not
        // strike the player. The ray firer and the controller use the same mask.
        head.mask = ~(1 << Layers.IgnoreRaycast);
        head.footaudiosource = holder.GameObject.AddComponent<AudioSource>();
        head.footaudiosource.PlayOnAwake = false;
        head.footnormal.AddRange(KitSounds.Steps);
        head.footwood.AddRange(KitSounds.Steps);
        head.footmetal.AddRange(KitSounds.Steps);
        head.footdirt.AddRange(KitSounds.Steps);
        holder.GameObject.AddComponent<Animator>().Controller = WalkController("Kit Head", KitPlayerClips.HeadWalk(),
            KitPlayerClips.HeadIdle());

        // The bobbing node takes its name from the class that supplies the clips. Animation curves
        // find their node by name, so this constant must not be replaced by a different literal.
        var view = Child(Child(holder, KitPlayerClips.HeadBob, Vector3.Zero), "Recoil Camera", Vector3.Zero);
        view.GameObject.Tag = Camera.MainCameraTag;
        var camera = view.GameObject.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.05f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        // The two cameras divide the layers: this one draws everything but the weapons, the weapon
        // camera nothing else. The second has the higher depth and clears only the depth buffer,
        // so it draws later, over the finished picture, and guns do not sink into nearby walls.
        camera.CullingMask = ~(1 << KitWeaponRig.WeaponLayer);
        // The weapon camera's view is narrow (32°, 20° aiming); standing it back frames the guns held just ahead of
        // the eye at the lower right without moving them, or anything they fire, in the world.
        var weaponView = Child(view, "Weapon Camera", new Vector3(0f, 0f, -0.75f)).GameObject.AddComponent<Camera>();
        weaponView.FieldOfView = 32f;
        weaponView.NearClipPlane = 0.01f;
        weaponView.Depth = 1f;
        weaponView.ClearFlags = CameraClearFlags.Depth;
        weaponView.CullingMask = 1 << KitWeaponRig.WeaponLayer;
        view.GameObject.AddComponent<camerarotate>();
        view.GameObject.AddComponent<BloodScreen>().fadespeed = 0.5f;
        view.GameObject.AddComponent<AudioListener>();

        var sway = Child(view, "Weapon Holder", Vector3.Zero);
        sway.GameObject.AddComponent<gunsway>().root = view;
        // The bob has nodes of its own: the sway turns the holder every physics step and would undo it.
        var bobber = Child(sway, "Weapon Root", Vector3.Zero);
        bobber.GameObject.AddComponent<Animator>().Controller = WalkController("Kit Weapon Bob",
            KitPlayerClips.WeaponBob(), KitPlayerClips.WeaponIdle());
        var weapons = Child(bobber, KitPlayerClips.WeaponBobNode, Vector3.Zero);
        var rayfirer = Child(view, "Rayfirer", Vector3.Zero).GameObject.AddComponent<raycastfire>();
        rayfirer.mask = ~(1 << Layers.IgnoreRaycast);
        // Every surface shares one hole template and only blood has its own. To give a surface its
        // own mark, register another template and assign its name here.
        rayfirer.impactnormal = rayfirer.impactconcrete = rayfirer.impactdirt = rayfirer.impactmetal = ImpactTemplate;
        rayfirer.impactwood = rayfirer.impactglass = rayfirer.impactmelee = ImpactTemplate;
        rayfirer.impactblood = BloodTemplate;

        var inventory = root.AddComponent<weaponselector>();
        inventory.ammotext = ammo;
        inventory.grenadetext = grenades;
        inventory.AIM = aim;
        inventory.myaudioSource = voice;
        inventory.switchsound = KitSounds.Switch;
        inventory.weaponSelectionBar = bar;
        // Gathers the nodes that the weapon builders attach to, so every builder in the loadout
        // can take the same single argument.
        var rig = new KitPlayerParts(root.Transform, view, rayfirer.Transform, weapons, weaponView);
        // The column passed is the number of weapons added so far, so the first goes to column 0,
        // the second to column 1 and so on. Reordering the loadout therefore changes keys and
        // columns together.
        foreach (var (build, icon) in Loadout)
            AddWeapon(inventory, build(rig).GameObject, inventory.Weapons.Count, icon);

        var controller = root.AddComponent<playercontroller>();
        // The controller gets two levels of the camera chain: the holder, which carries the head's
        // height and bob, and the view below it, which also serves as the recoil node.
        controller.mycamera = view;
        controller.maincamera = holder;
        controller.recoilCamera = view;
        controller.healthtext = health;
        controller.hearticon = heart.GameObject;
        controller.normalUiColor = Palette.HudText;
        controller.damageUiColor = Palette.Bad;
        controller.myAudioSource = voice;
        controller.hurtsounds.AddRange(KitSounds.Hurts);
        controller.Deadplayer = BodyTemplate;
        controller.mask = ~(1 << Layers.IgnoreRaycast);
        controller.falldamage = 10f;
        controller.canclimb = true;
        controller.head = holder;
        // This is the node with the weapon bob's animator, not the sway holder above it.
        controller.weaponroot = bobber;
        // Must stay last: from here on the components run and rely on the fields set above.
        root.SetActive(true);
    }

    /// <summary>Rest until the player moves on the ground ("speed" past a walk's start), the walk cycle while he does.</summary>
    private static AnimatorController WalkController(string name, AnimationClip walk, AnimationClip idle)
    {
        var controller = new AnimatorController(name);
        controller.AddFloat("speed");
        controller.AddBool("grounded", true);
        controller.AddBool("jump");
        var layer = controller.AddLayer("Base Layer");
        var rest = layer.AddState(KitPlayerClips.Idle, idle);
        var walking = layer.AddState(KitPlayerClips.Walk, walk);
        layer.DefaultState = rest;
        // Conditions on one transition must all hold, so walking starts only when the speed is
        // above 0.5 and the player is grounded. The way back uses two transitions, so either
        // slowing down or leaving the ground is enough. At exactly 0.5 neither speed test passes
        // and the current state stays.
        rest.AddTransition(walking).WithTiming(0.15f)
            .AddCondition(AnimatorConditionMode.Greater, WalkThreshold, "speed")
            .AddCondition(AnimatorConditionMode.If, 0f, "grounded");
        walking.AddTransition(rest).WithTiming(0.2f).AddCondition(AnimatorConditionMode.Less, WalkThreshold, "speed");
        walking.AddTransition(rest).WithTiming(0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, "grounded");
        return controller;
    }

    /// <summary>Mover speed (units per second) above which the walk cycle plays.</summary>
    private const float WalkThreshold = 0.5f;

    /// <summary>
    /// The player's weapons, one to a bar column and keyed 1 to 9 and 0 in that order, each with the name of its
    /// bar icon. A weapon's index is its column's, so ammunition picked up for a column reaches that column's gun;
    /// the first is drawn at the start.
    /// </summary>
    private static readonly (Func<KitPlayerParts, Behaviour> Build, string Icon)[] Loadout =
    {
        (r => KitArsenal.Rifle(r), "rifle"),
        (r => KitArsenal.Revolver(r), "revolver"),
        (r => KitArsenal.Shotgun(r), "shotgun"),
        (r => KitArsenal.Sniper(r), "sniper"),
        (r => KitArsenal.Launcher(r), "grenade launcher"),
        (r => KitArsenal.Auto(r), "auto"),
        (r => KitArsenal.DualPistols(r), "dual pistols"),
        (r => KitArsenal.MachineGun(r), "machine gun"),
        (r => KitArsenal.Flamer(r), "flame thrower"),
        (r => KitArsenal.Knife(r), "knife"),
    };

    /// <summary>
    /// Keeps three things in step: the column's list, the weapon list and the sprite list. The
    /// index is stored before the weapon is added, when the count still equals the position the
    /// weapon is about to take. Adding the weapon first would make every stored index one too high.
    /// </summary>
    private static void AddWeapon(weaponselector inventory, GameObject weapon, int column, string icon)
    {
        ColumnList(inventory, column).Add(inventory.Weapons.Count);
        inventory.Weapons.Add(weapon);
        inventory.weaponsprites.Add(IconSprite(icon));
    }

    /// <summary>The bar picture of a kit weapon: its silhouette from the game's icon set.</summary>
    private static Sprite IconSprite(string icon) =>
        HudIcons.Get(KitWeaponIcons.NameOf(icon)) ?? SpriteShapes.Rectangle(32);

    /// <summary>
    /// Column 0 is the list numbered 1 and column 9 the one numbered 0, matching the order of the
    /// number keys. The last case also catches larger numbers, so an eleventh weapon would join the
    /// tenth in the same column.
    /// </summary>
    private static List<int> ColumnList(weaponselector inventory, int column) => column switch
    {
        0 => inventory.weaponIndexColumn1,
        1 => inventory.weaponIndexColumn2,
        2 => inventory.weaponIndexColumn3,
        3 => inventory.weaponIndexColumn4,
        4 => inventory.weaponIndexColumn5,
        5 => inventory.weaponIndexColumn6,
        6 => inventory.weaponIndexColumn7,
        7 => inventory.weaponIndexColumn8,
        8 => inventory.weaponIndexColumn9,
        _ => inventory.weaponIndexColumn0,
    };

    /// <summary>Ten columns across the top of the screen; icons stack down each column.</summary>
    private static WeaponSelectionBarUI BuildBar(GameObject hud)
    {
        var root = Box(hud, "Weapon Bar", new Vector2(0.5f, 1f), new Vector2(1000f, 300f), new Vector2(0f, -170f));
        var bar = root.AddComponent<WeaponSelectionBarUI>();
        bar.weaponIconPrefab = IconTemplate;
        bar.weaponBackgroundSpriteDefault = bar.weaponBackgroundSpriteSelected = SpriteShapes.RoundedRectangle(32);
        // Columns are added from left to right, and their place in this list is the column number
        // that the weapon lists use.
        for (var c = 0; c < weaponselector.ColumnCount; c++)
        {
            // Centres lie 100 apart, starting at 50. With a width of 90 the first column covers 5
            // to 95 and the tenth 905 to 995, which fits the bar's 1000. Half the height as
            // vertical offset lines each column up with the bar's top.
            var column = Box(root, "Column " + c, new Vector2(0f, 1f), new Vector2(90f, 300f),
                new Vector2(50f + c * 100f, -150f));
            var stack = column.AddComponent<VerticalLayoutGroup>();
            stack.Spacing = 6f;
            bar.columnTransforms.Add(column.Transform);
        }

        return bar;
    }

    /// <summary>
    /// The parent is set before the position, so the offset is relative to the parent. Each node
    /// starts on the layer that the player's ray masks skip.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name) { Layer = Layers.IgnoreRaycast }.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        return t;
    }

    /// <summary>
    /// The plates are made first because later siblings are drawn on top; created after the labels,
    /// they would cover them. The texts given here are only starting values, and the out parameters
    /// let the player's components update them.
    /// </summary>
    private static GameObject BuildHud(out Text health, out Image heart, out Text ammo, out Text grenades,
        out GameObject aim)
    {
        var root = Widgets.Hud.Canvas("Kit HUD").GameObject;
        // The match interface's plates under the figures, so the kit reads like the rest of the game.
        Widgets.Hud.Panel(root.GetComponent<Canvas>()!, "Health Plate", new Vector2(0f, 0f), new Vector2(230f, 56f), new Vector2(12f, 12f));
        Widgets.Hud.Panel(root.GetComponent<Canvas>()!, "Ammo Plate", new Vector2(1f, 0f), new Vector2(240f, 96f), new Vector2(-12f, 12f));

        heart = Box(root, "Heart", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(40f, 40f)).AddComponent<Image>();
        heart.Sprite = HudIcons.Get(KitWeaponIcons.Heart) ?? SpriteShapes.Circle(32);
        var beat = heart.GameObject.AddComponent<Animation>();
        beat.Clip = KitPlayerClips.Heart();
        // The clip is set as the default and also added under its name, so it can be started by
        // that name as well.
        beat.AddClip(beat.Clip, KitPlayerClips.HeartPump);
        beat.WrapMode = WrapMode.Loop;
        // The label starts right of the heart so the icon never covers the figure.
        health = Label(root, "Health", new Vector2(0f, 0f), new Vector2(150f, 40f), "100");
        ammo = Label(root, "Ammo", new Vector2(1f, 0f), new Vector2(-120f, 40f), string.Empty);
        grenades = Label(root, "Grenades", new Vector2(1f, 0f), new Vector2(-120f, 80f), "10");
        var grenade = Box(root, "Grenade Icon", new Vector2(1f, 0f), new Vector2(64f, 32f), new Vector2(-228f, 80f)).AddComponent<Image>();
        grenade.Sprite = HudIcons.Get("Icon_FragGrenade");
        grenade.PreserveAspect = true;
        var cross = Box(root, "Crosshair", new Vector2(0.5f, 0.5f), new Vector2(6f, 6f), Vector2.Zero);
        cross.AddComponent<Image>().Color = Palette.Light(0.8f);
        // The whole crosshair object is handed out, not just its image, and becomes the weapon
        // selector's AIM.
        aim = cross;
        return root;
    }

    /// <summary>
    /// All labels share one size, font size and colour, so callers choose only the corner, the
    /// centre and the first text.
    /// </summary>
    private static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, string value)
    {
        var text = Box(parent, name, anchor, new Vector2(160f, 36f), position).AddComponent<Text>();
        text.FontSize = Palette.HeadingSize - 2;
        text.Value = value;
        text.Color = Palette.HudText;
        return text;
    }

    /// <summary>
    /// The pivot is fixed at the middle, so every position passed in is the box's centre measured
    /// from its anchor, not a corner.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        UiObjects.Box(parent, name, anchor, size, position, new Vector2(0.5f, 0.5f)).GameObject;
}
