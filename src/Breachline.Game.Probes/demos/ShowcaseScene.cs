/*
 * Puts the showcase scene together from primitives, built models and materials. Build sets the
 * global render settings and then calls one method for each group of objects. BuildCameras must
 * run before the interface is built, because the ShowcaseEffects it returns is what the
 * interface's controls drive. Once built, the scene moves through the components attached here,
 * such as ShowcaseFigure, ShowcaseLineWave and ShowcaseOrbiter. The cameras use WeaponLayer in
 * their masks to pick or skip the held rifle.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Content;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// What the desktop shows until the game's own scenes exist: a lit box room with a tiled floor and brick walls,
/// three humanoid figures (two walking, one idle; one with the rim highlight, one camouflaged), a spinning rifle,
/// a particle fountain, a wave line, a trail, a first-person weapon drawn by a second camera, post effects, and an
/// interface canvas.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "Showcase";

    /// <summary>The layer of the first-person weapon, drawn only by the weapon camera.</summary>
    public const int WeaponLayer = 8;

    /// <summary>
    /// Inner size of the room: floor at y = 0, ceiling at 5, walls at -8 and 8 on x and z. Lamps
    /// and cameras have their own typed positions, so resizing the room does not move them.
    /// </summary>
    public const float RoomSize = 16f;
    public const float RoomHeight = 5f;

    public static void Build(Scene scene)
    {
        Layers.SetName(WeaponLayer, "Weapon");
        RenderSettings.AmbientLight = new Color(0.32f, 0.33f, 0.38f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogDensity = 0.025f;
        RenderSettings.FogColor = new Color(0.45f, 0.47f, 0.52f);

        BuildRoom();
        BuildLights();
        BuildFigures();
        BuildProps();
        var effects = BuildCameras();
        BuildMonitor();
        ShowcaseInterface.Build(effects);
    }

    private static void BuildRoom()
    {
        var floor = new Material(Shader.StandardName) { Name = "Floor", MainTexture = ShowcaseTextures.Floor() };
        floor.MainTextureScale = new Vector2(4f, 4f);
        var wall = new Material(Shader.StandardName) { Name = "Wall", MainTexture = ShowcaseTextures.Wall() };
        // The repeat counts keep the pattern square: 16 / 4 and 5 / 1.25 both give 4 units a
        // repeat. Change them with RoomSize or RoomHeight, or the bricks stretch.
        wall.MainTextureScale = new Vector2(4f, 1.25f);
        var ceiling = new Material(Shader.StandardName) { Name = "Ceiling", MainTexture = ShowcaseTextures.Ceiling() };
        ceiling.MainTextureScale = new Vector2(3f, 3f);

        var room = new GameObject("Room");
        // Slabs are 0.2 thick and their centres lie 0.1 outside the room, so the inner faces land
        // on its bounds: here the top is at y = 0, where the figures stand.
        Box(room, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(RoomSize, 0.2f, RoomSize), floor);
        Box(room, "Ceiling", new Vector3(0f, RoomHeight + 0.1f, 0f), new Vector3(RoomSize, 0.2f, RoomSize), ceiling);
        var half = RoomSize / 2f;
        Box(room, "Wall North", new Vector3(0f, RoomHeight / 2f, half + 0.1f), new Vector3(RoomSize, RoomHeight, 0.2f), wall);
        Box(room, "Wall South", new Vector3(0f, RoomHeight / 2f, -half - 0.1f), new Vector3(RoomSize, RoomHeight, 0.2f), wall);
        Box(room, "Wall East", new Vector3(half + 0.1f, RoomHeight / 2f, 0f), new Vector3(0.2f, RoomHeight, RoomSize), wall);
        Box(room, "Wall West", new Vector3(-half - 0.1f, RoomHeight / 2f, 0f), new Vector3(0.2f, RoomHeight, RoomSize), wall);
    }

    private static void BuildLights()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.85f;

        Lamp("Lamp Warm", new Vector3(-5.5f, 3.2f, 5.5f), new Color(1f, 0.6f, 0.3f));
        Lamp("Lamp Cool", new Vector3(5.5f, 3.2f, 4f), new Color(0.35f, 0.7f, 1f));
    }

    /// <summary>
    /// Builds a visible bulb with a point light at its centre. The material is made per lamp
    /// because its colour differs; the sphere is unlit, so its look does not depend on the lights
    /// around it.
    /// </summary>
    private static void Lamp(string name, Vector3 position, Color color)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Sphere, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(0.3f);
        var bulb = new Material(Shader.UnlitName) { Name = name, Color = color };
        bulb.SetColor(MaterialProperties.EmissionColor, color * 0.6f);
        go.GetComponent<MeshRenderer>()!.SharedMaterial = bulb;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = 1.6f;
        light.Range = 9f;
    }

    /// <summary>
    /// The three figures share the skin and gear materials and differ in the body material, so
    /// changing skin or dark changes all of them.
    /// </summary>
    private static void BuildFigures()
    {
        var skin = new Material(Shader.StandardName) { Name = "Skin", Color = new Color(0.86f, 0.68f, 0.55f) };
        var dark = new Material(Shader.StandardName) { Name = "Gear", Color = new Color(0.16f, 0.17f, 0.19f) };

        var blue = new Material(Shader.StandardName) { Name = "Delta", Color = new Color(0.2f, 0.38f, 0.85f) };
        var walker = Figure("Walker Delta", blue, skin, dark, new Vector3(0f, 0f, 1.5f), walking: true, phase: 0f);
        // The other walker keeps the default radius of 2.5. Different radii on one centre hold the
        // paths 0.7 apart, which matters because at equal speed the inner walker overtakes: 11.2
        // against 14.4 seconds a round.
        walker.transform.GetComponent<ShowcaseFigure>()!.CircleRadius = 3.2f;

        // Spawn protection look: the rim highlight on the body material.
        var red = new Material(Shader.StandardName) { Name = "Recon", Color = new Color(0.8f, 0.22f, 0.2f) };
        red.SetFloat(MaterialProperties.UseRim, 1f);
        red.SetColor(MaterialProperties.RimColor, new Color(1f, 0.85f, 0.4f));
        // Half a turn of phase starts this walker on the opposite side: at angle 0 the other
        // begins near z = 1.5 + 3.2 = 4.7, this one near 1.5 - 2.5 = -1.
        Figure("Walker Recon", red, skin, dark, new Vector3(0f, 0f, 1.5f), walking: true, phase: MathF.PI);

        var camo = new Material(Shader.StandardName) { Name = "Camouflaged", Color = new Color(0.9f, 0.9f, 0.85f) };
        camo.SetTexture(MaterialProperties.CamoMap, ShowcaseTextures.Camouflage());
        camo.SetFloat(MaterialProperties.CamoOpacity, 1f);
        var idle = Figure("Idle Guard", camo, skin, dark, new Vector3(-3.2f, 0f, 4.6f), walking: false, phase: 0.7f);
        // This holds because ShowcaseFigure.Update returns at once for a figure that is not
        // walking; a walker's rotation would be overwritten each frame.
        idle.transform.Rotation = QuaternionUtil.Euler(0f, 150f, 0f);
    }

    /// <summary>
    /// Builds one figure with both clips and its driver. For a walker the position is the centre of
    /// its circle, not where it stands; for an idle figure it is the standing place.
    /// </summary>
    private static (GameObject gameObject, Transform transform) Figure(string name, Material body, Material skin,
        Material dark, Vector3 position, bool walking, float phase)
    {
        var figure = HumanoidFigure.Build(name, body, skin, dark);
        figure.Root.Transform.Position = position;
        var animation = figure.Root.AddComponent<Animation>();
        // ShowcaseFigure.Start chooses between the two clips and plays one from an offset, so the
        // component must not start one by itself.
        animation.PlayAutomatically = false;
        animation.AddClip(HumanoidClips.CreateWalk(0.8f));
        animation.AddClip(HumanoidClips.CreateIdle());
        var motion = figure.Root.AddComponent<ShowcaseFigure>();
        motion.Figure = figure;
        motion.Walking = walking;
        motion.CircleCentre = position;
        motion.Phase = phase;
        return (figure.Root, figure.Root.Transform);
    }

    private static void BuildProps()
    {
        var gunBody = new Material(Shader.StandardName) { Name = "Gun Body", Color = new Color(0.8f, 0.8f, 0.78f) };
        gunBody.SetTexture(MaterialProperties.CamoMap, ShowcaseTextures.Camouflage());
        gunBody.SetFloat(MaterialProperties.CamoOpacity, 0.85f);
        var metal = new Material(Shader.StandardName) { Name = "Gun Metal", Color = new Color(0.22f, 0.23f, 0.25f) };
        var glow = new Material(Shader.UnlitName) { Name = "Sight Glow", Color = new Color(1f, 0.25f, 0.1f) };
        glow.SetColor(MaterialProperties.EmissionColor, new Color(1.5f, 0.4f, 0.2f));

        var pedestal = Primitives.CreatePrimitive(PrimitiveType.Cylinder, "Pedestal");
        pedestal.Transform.Position = new Vector3(3.6f, 0.45f, 4.2f);
        // For a cylinder two units tall, a centre height equal to the y scale rests it on the
        // floor: 0.45 for both gives 0 to 0.9. The basin follows the same rule with 0.2.
        pedestal.Transform.LocalScale = new Vector3(0.9f, 0.45f, 0.9f);
        pedestal.GetComponent<MeshRenderer>()!.SharedMaterial = metal;

        var rifle = WeaponModel.Build("Display Rifle", gunBody, metal, glow);
        rifle.Transform.Position = new Vector3(3.6f, 1.45f, 4.2f);
        rifle.Transform.LocalScale = new Vector3(1.8f);
        var spin = rifle.AddComponent<ShowcaseSpinner>();
        spin.DegreesPerSecond = 45f;

        var basin = Primitives.CreatePrimitive(PrimitiveType.Cylinder, "Fountain Basin");
        basin.Transform.Position = new Vector3(-3.8f, 0.2f, 0.5f);
        basin.Transform.LocalScale = new Vector3(1.6f, 0.2f, 1.6f);
        basin.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.StandardName)
        {
            Name = "Stone", MainTexture = ShowcaseTextures.Ceiling(),
        };

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(-3.8f, 0.45f, 0.5f);
        // Turns the forward axis up, so the cone sprays towards the ceiling.
        fountain.Transform.Rotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 12f;
        ps.ShapeRadius = 0.08f;
        ps.StartSpeed = 5.2f;
        ps.StartSpeedVariation = 0.25f;
        ps.StartLifetime = 1.6f;
        ps.StartLifetimeVariation = 0.2f;
        ps.StartSize = 0.16f;
        ps.StartSizeVariation = 0.4f;
        ps.GravityModifier = 0.9f;
        // At 140 a second and 1.6 seconds of life about 224 particles are alive at once, so the
        // cap of 400 leaves room for those that live longer.
        ps.EmissionRate = 140f;
        ps.MaxParticles = 400;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartColor = new Color(0.55f, 0.85f, 1f, 0.9f);
        // Alpha reaches 0 just as the particle dies, so it fades out instead of popping.
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.7f, new Color(0.8f, 0.95f, 1f, 0.8f)),
            new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));
        ps.SizeOverLifetimeStart = 0.6f;
        ps.SizeOverLifetimeEnd = 1.4f;

        var wave = new GameObject("Wave Line");
        // Added before ShowcaseLineWave, whose Awake looks the renderer up once; without it the
        // wave does nothing.
        var line = wave.AddComponent<LineRenderer>();
        line.StartWidth = 0.07f;
        line.EndWidth = 0.07f;
        line.StartColor = new Color(0.2f, 1f, 0.6f);
        line.EndColor = new Color(1f, 0.3f, 0.9f);
        var waveMotion = wave.AddComponent<ShowcaseLineWave>();
        // This is 0.3 in front of the north wall at z = 8. With an amplitude of 0.5 the line stays
        // between y = 2.1 and 3.1.
        waveMotion.From = new Vector3(-6f, 2.6f, 7.7f);
        waveMotion.To = new Vector3(6f, 2.6f, 7.7f);
        waveMotion.Amplitude = 0.5f;

        var comet = Primitives.CreatePrimitive(PrimitiveType.Sphere, "Comet");
        comet.Transform.LocalScale = new Vector3(0.15f);
        var cometMaterial = new Material(Shader.UnlitName) { Name = "Comet", Color = new Color(1f, 0.9f, 0.5f) };
        cometMaterial.SetColor(MaterialProperties.EmissionColor, new Color(0.8f, 0.6f, 0.2f));
        comet.GetComponent<MeshRenderer>()!.SharedMaterial = cometMaterial;
        var orbit = comet.AddComponent<ShowcaseOrbiter>();
        orbit.Centre = new Vector3(0f, 3.4f, 1.5f);
        orbit.Radius = 4.2f;
        var trail = comet.AddComponent<TrailRenderer>();
        // At the orbiter's default speed of 1.2 radians a second this keeps 1.44 radians of path,
        // just under a quarter of the circle.
        trail.Time = 1.2f;
        trail.StartWidth = 0.14f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.8f, 0.3f);
        trail.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
    }

    private static ShowcaseEffects BuildCameras()
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0f, 2.6f, -7.2f);
        main.Transform.LookAt(new Vector3(0f, 1.3f, 2f));
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 60f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.11f);
        // Every layer but the weapon's: without this the held rifle would also be drawn in the
        // world view, at the wider angle.
        camera.CullingMask = ~(1 << WeaponLayer);
        var effects = main.AddComponent<ShowcaseEffects>();
        effects.Grading = main.AddComponent<ColorGrading>();
        effects.Bloom = main.AddComponent<Bloom>();
        effects.Bloom.Threshold = 0.8f;
        effects.Bloom.Intensity = 0.6f;
        effects.MotionBlur = main.AddComponent<MotionBlur>();
        effects.MotionBlur.BlurAmount = 0.35f;
        effects.Overlay = main.AddComponent<ScreenOverlay>();
        effects.Overlay.Enabled = false;

        // The first-person weapon: its own camera over the world with a narrower view.
        var weaponCamera = new GameObject("Weapon Camera");
        // Passing false keeps the local position at zero, so the weapon camera sits exactly on the
        // main one and follows it.
        weaponCamera.Transform.SetParent(main.Transform, false);
        var wc = weaponCamera.AddComponent<Camera>();
        wc.Depth = 1f;
        wc.FieldOfView = 50f;
        wc.NearClipPlane = 0.01f;
        wc.FarClipPlane = 5f;
        // Clears depth but keeps the picture already drawn, so the rifle lies over the world and
        // nearby walls cannot cut into it. This needs the camera to draw after the main one, hence
        // the higher Depth.
        wc.ClearFlags = CameraClearFlags.Depth;
        wc.CullingMask = 1 << WeaponLayer;

        var gunBody = new Material(Shader.StandardName) { Name = "Held Gun", Color = new Color(0.3f, 0.32f, 0.3f) };
        var metal = new Material(Shader.StandardName) { Name = "Held Metal", Color = new Color(0.12f, 0.12f, 0.13f) };
        var glow = new Material(Shader.UnlitName) { Name = "Held Glow", Color = new Color(0.2f, 1f, 0.4f) };
        var held = WeaponModel.Build("Held Rifle", gunBody, metal, glow, WeaponLayer);
        held.Transform.SetParent(weaponCamera.Transform, false);
        held.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.62f);
        held.Transform.LocalScale = new Vector3(0.62f);
        held.Transform.LocalRotation = QuaternionUtil.Euler(2f, -4f, 0f);
        return effects;
    }

    /// <summary>A screen on the east wall showing what a second camera, looking at the fountain, draws into a texture.</summary>
    private static void BuildMonitor()
    {
        // The 16:9 texture nearly matches the 1.9 by 1.07 screen quad, so the picture is not
        // visibly stretched; change both together.
        var feed = new RenderTexture(320, 180) { Name = "Monitor Feed" };
        var eye = new GameObject("Monitor Camera");
        eye.Transform.Position = new Vector3(-1.2f, 2.4f, -2.2f);
        eye.Transform.LookAt(new Vector3(-3.8f, 1f, 0.5f));
        var camera = eye.AddComponent<Camera>();
        // Draws before the main camera, so the screen shows the feed from the same frame.
        camera.Depth = -1f;
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 30f;
        camera.TargetTexture = feed;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.08f);
        // Leaves out the held rifle and the interface, which belong to the player's view.
        camera.CullingMask = ~((1 << WeaponLayer) | (1 << Layers.UI));

        var frame = Primitives.CreatePrimitive(PrimitiveType.Cube, "Monitor Frame");
        frame.Transform.Position = new Vector3(RoomSize / 2f - 0.06f, 2.5f, 1.5f);
        frame.Transform.LocalScale = new Vector3(0.08f, 1.25f, 2.1f);
        frame.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.StandardName)
        {
            Name = "Monitor Frame", Color = new Color(0.1f, 0.1f, 0.11f),
        };
        var screen = Primitives.CreatePrimitive(PrimitiveType.Quad, "Monitor Screen");
        // The frame's front face is at x = 7.94 - 0.04 = 7.9; the quad sits at 7.89, just clear of
        // it, so the two do not flicker through each other.
        screen.Transform.Position = new Vector3(RoomSize / 2f - 0.11f, 2.5f, 1.5f);
        // The quad's front faces its -z; turned so that is -x, into the room.
        screen.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        screen.Transform.LocalScale = new Vector3(1.9f, 1.07f, 1f);
        screen.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.UnlitName)
        {
            Name = "Monitor Screen", MainTexture = feed,
        };
    }

    /// <summary>
    /// Makes one slab of the room. The cube has unit size, so the scale is the slab's size; the
    /// position is local to the parent, which stays at the origin here.
    /// </summary>
    private static void Box(GameObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Cube, name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }
}
