/*
 * Build assembles the whole demo: it resets the counters, makes the shared materials, then adds
 * the course, walker, thrower, figures and camera, and last the navigation baker and the reporter.
 * The objects hold their own behaviours, which talk to each other mostly through
 * PhysicsDemoCounters. The agent can be created before the navigation exists because its driver
 * waits until it stands on the mesh.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Content;
using AnimationPlayer = Breachline.Engine.Animation.Animation;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A box course for the engine's physics, navigation, animation and audio: two long walls make an S-shaped
/// way from the agent's corner to the goal; a scripted walker with a character controller loops through a
/// trigger zone; a thrower lobs bouncing balls; an animated figure walks to the goal on its navigation agent
/// (animator with a walk blend, an upper-body layer with a left-hand IK hold, footstep events and sounds) where
/// a second figure on the clip player waves and cheers. It publishes <c>agentReachedGoal</c> and counters for
/// the headless summary.
/// </summary>
public static class PhysicsDemoScene
{
    public const string SceneName = "PhysicsDemo";

    /// <summary>
    /// Start and goal lie in opposite corners of the 40 m ground, with both long walls between
    /// them.
    /// </summary>
    public static readonly Vector3 AgentStart = new(-15f, 0f, -15f);
    public static readonly Vector3 Goal = new(15f, 0f, 15f);

    public static void Build(Scene scene)
    {
        // Comes before any behaviour is added, so nothing counted in an Awake, such as NavCells,
        // is wiped afterwards.
        PhysicsDemoCounters.Reset();
        var stone = new Material(Shader.StandardName) { Name = "Stone", Color = new Color(0.55f, 0.56f, 0.6f) };
        var crate = new Material(Shader.StandardName) { Name = "Crate", Color = new Color(0.6f, 0.45f, 0.25f) };
        var zone = new Material(Shader.UnlitName) { Name = "Zone", Color = new Color(0.2f, 0.8f, 0.4f, 0.35f) };

        BuildCourse(stone, crate);
        BuildWalker(zone);
        BuildThrower();
        BuildFigures();
        BuildViewer();
        // The baker works from the scene's colliders, so it is added after the course has been
        // built.
        new GameObject("Navigation Baker").AddComponent<PhysicsDemoNavBaker>();
        new GameObject("Reporter").AddComponent<PhysicsDemoReporter>();
    }

    private static void BuildCourse(Material stone, Material crate)
    {
        var course = new GameObject("Course");
        // Centred at -0.5 and 1 m thick, so the walking surface is at y = 0.
        Solid(course, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), 0f, stone);
        // Runs from z = -20 to 10 and leaves a gap at the north end. Wall East runs from -10 to 20
        // with its gap at the south, so the way to the goal goes north, back south, then north
        // again.
        Solid(course, "Wall West", new Vector3(-5f, 1.5f, -5f), new Vector3(0.5f, 3f, 30f), 0f, stone);
        Solid(course, "Wall East", new Vector3(5f, 1.5f, 5f), new Vector3(0.5f, 3f, 30f), 0f, stone);
        Solid(course, "Crate A", new Vector3(-12f, 0.75f, -3f), new Vector3(1.5f, 1.5f, 1.5f), 20f, crate);
        Solid(course, "Crate B", new Vector3(0f, 0.75f, -14f), new Vector3(3f, 1.5f, 2f), 30f, crate);
        Solid(course, "Crate C", new Vector3(12f, 1f, 6f), new Vector3(2f, 2f, 2f), 0f, crate);
        Solid(course, "Platform", new Vector3(0f, 0.6f, 4f), new Vector3(4f, 1.2f, 4f), 0f, stone);
        // A ramp up to the platform's south edge (rise 1.2 m over about 3.3 m).
        var ramp = Solid(course, "Ramp", new Vector3(0f, 0.55f, 0.5f), new Vector3(3f, 0.2f, 3.5f), 0f, stone);
        // Replaces the rotation Solid set; the negative tilt lifts the +Z end, which meets the
        // platform.
        ramp.Transform.Rotation = QuaternionUtil.Euler(-20f, 0f, 0f);
    }

    private static void BuildWalker(Material zoneMaterial)
    {
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(9f, 0.05f, -9f);
        var look = Primitives.CreatePrimitive(PrimitiveType.Capsule, "Body");
        look.Transform.SetParent(walker.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        look.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        var controller = walker.AddComponent<CharacterController>();
        // Half the 1.8 m height, so the capsule's bottom is at the walker's pivot and positions
        // are those of its feet.
        controller.Center = new Vector3(0f, 0.9f, 0f);
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        // The last waypoint is the starting spot, so a lap closes there. Only the leg from x = 9
        // to 16 at z = -16 crosses the trigger zone, giving one entry and one exit per lap.
        walker.AddComponent<PhysicsDemoWalker>().Waypoints = new[]
        {
            new Vector3(9f, 0f, -16f), new Vector3(16f, 0f, -16f), new Vector3(16f, 0f, -9f), new Vector3(9f, 0f, -9f),
        };

        var zone = Primitives.CreatePrimitive(PrimitiveType.Cube, "Trigger Zone");
        zone.Transform.Position = new Vector3(12.5f, 1f, -16f);
        zone.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        zone.GetComponent<MeshRenderer>()!.SharedMaterial = zoneMaterial;
        // As a trigger the box reports the walker instead of blocking its way.
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var chime = zone.AddComponent<AudioSource>();
        // Keeps the chime silent until PhysicsDemoTrigger plays it on an entry.
        chime.PlayOnAwake = false;
        chime.Clip = PhysicsDemoContent.Chime();
        chime.SpatialBlend = 1f;
        zone.AddComponent<PhysicsDemoTrigger>();
    }

    private static void BuildThrower()
    {
        var thrower = new GameObject("Thrower");
        thrower.Transform.Position = new Vector3(-12f, 2f, 12f);
        var throws = thrower.AddComponent<PhysicsDemoThrower>();
        throws.BounceSound = PhysicsDemoContent.Bounce();
    }

    private static void BuildFigures()
    {
        var body = new Material(Shader.StandardName) { Name = "Agent Body", Color = new Color(0.25f, 0.4f, 0.75f) };
        var skin = new Material(Shader.StandardName) { Name = "Skin", Color = new Color(0.85f, 0.68f, 0.55f) };
        var dark = new Material(Shader.StandardName) { Name = "Gear", Color = new Color(0.15f, 0.16f, 0.18f) };

        var walkerFigure = HumanoidFigure.Build("Agent", body, skin, dark);
        var agentObject = walkerFigure.Root;
        agentObject.Transform.Position = AgentStart;
        var agent = agentObject.AddComponent<NavMeshAgent>();
        // Matches the walk clip's place in the blend tree, so the legs reach the full walk at top
        // speed.
        agent.Speed = PhysicsDemoContent.WalkSpeed;
        // Radius and height repeat the values PhysicsDemoNavBaker bakes with; change them
        // together, or paths may be too tight or too wide for the agent.
        agent.Radius = 0.4f;
        agent.Height = 1.8f;
        agent.AngularSpeed = 360f;
        var animator = agentObject.AddComponent<Animator>();
        // The map's paths must exist under the figure's root, down to the LeftHand pivot that the
        // IK hold moves.
        animator.Avatar = PhysicsDemoContent.FigureAvatar();
        animator.Controller = PhysicsDemoContent.FigureController();
        var steps = agentObject.AddComponent<AudioSource>();
        steps.PlayOnAwake = false;
        steps.SpatialBlend = 1f;
        // Added after the agent, animator and audio source because its Awake looks them up on this
        // object. Goal and StepSound are first read later, while it runs.
        var driver = agentObject.AddComponent<PhysicsDemoAgentDriver>();
        driver.Goal = Goal;
        driver.StepSound = PhysicsDemoContent.Footstep();

        var cheerBody = new Material(Shader.StandardName) { Name = "Host Body", Color = new Color(0.75f, 0.3f, 0.25f) };
        var host = HumanoidFigure.Build("Host", cheerBody, skin, dark);
        host.Root.Transform.Position = Goal + new Vector3(2f, 0f, 2f);
        // A yaw of 225 degrees faces -X and -Z, so the host, 2 m beyond the goal on both axes,
        // looks back at it.
        host.Root.Transform.Rotation = QuaternionUtil.Euler(0f, 225f, 0f);
        var player = host.Root.AddComponent<AnimationPlayer>();
        // PhysicsDemoWaver fades to this clip by the name "Cheer", so the clip's name and the
        // waver's constant must agree.
        player.AddClip(PhysicsDemoContent.Cheer());
        // The waver starts no wave before the cheer, so the first waving depends on the player
        // having this as its own clip.
        player.Clip = PhysicsDemoContent.Wave();
        host.Root.AddComponent<PhysicsDemoWaver>();
    }

    private static void BuildViewer()
    {
        var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = new Vector3(0f, 26f, -30f);
        // Comes after the position is set, since the direction is worked out from where the camera
        // stands.
        view.Transform.LookAt(new Vector3(0f, 0f, 0f));
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // The ground's far corners are about 60 m from the camera, well inside this range.
        camera.FarClipPlane = 120f;
        view.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 0.9f;
    }

    /// <summary>
    /// Makes one box of the course: position is its centre, size scales the cube and yaw turns it
    /// in degrees. It adds a collider but no Rigidbody, so the box stays put and counts as static
    /// for the navigation bake. The object is returned for further changes, as the ramp needs.
    /// </summary>
    private static GameObject Solid(GameObject parent, string name, Vector3 position, Vector3 size, float yaw,
        Material material)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Cube, name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = QuaternionUtil.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = size;
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        go.AddComponent<BoxCollider>();
        return go;
    }
}
