using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content;
using Breachline.Game.Content.Soldier;

namespace Breachline.Game.Scenes;

/// <summary>
/// The one soldier every character of the game is: the figure with its bone map, an animator running one of the
/// soldier's state machines, the weapon pivot under the spine, and a voice. Players' and bots' models, the lobby's
/// characters and the results podium all start here and add what their role needs.
/// </summary>
public sealed class SoldierModel
{
    /// <summary>Where the weapon pivot sits on the spine: chest height, in front of the body.</summary>
    public static readonly Vector3 WeaponAimPosition = new(0f, 0.4f, 0.25f);

    private SoldierModel(HumanoidFigure figure, Animator animator, Transform weaponAim, List<Renderer> body, AudioSource voice)
    {
        Figure = figure;
        Animator = animator;
        WeaponAim = weaponAim;
        BodyRenderers = body;
        Voice = voice;
    }

    public HumanoidFigure Figure { get; }

    public GameObject Root => Figure.Root;

    public Animator Animator { get; }

    /// <summary>The pivot the held weapon hangs from; the upper-body clips pitch it with the aim.</summary>
    public Transform WeaponAim { get; }

    /// <summary>The renderers wearing the uniform (the ones team, scan and rim looks change).</summary>
    public List<Renderer> BodyRenderers { get; }

    /// <summary>Plays hits, deaths and the weapon's sounds, positioned at the body.</summary>
    public AudioSource Voice { get; }

    public static Material Uniform(string name, Color color) => new(Shader.StandardName) { Name = name, Color = color };

    public static SoldierModel Build(string name, Material uniform, AnimatorController controller)
    {
        var skin = Uniform("Skin", new Color(0.8f, 0.65f, 0.5f));
        var gear = Uniform("Gear", new Color(0.15f, 0.15f, 0.17f));
        var figure = HumanoidFigure.Build(name, uniform, skin, gear);
        var aim = new GameObject("WeaponAim").Transform;
        aim.SetParent(figure.Spine, false);
        aim.LocalPosition = WeaponAimPosition;
        var animator = figure.Root.AddComponent<Animator>();
        animator.Avatar = HumanoidFigure.CreateAvatar();
        animator.Controller = controller;
        var body = new List<Renderer>();
        foreach (var r in figure.Renderers)
            if (ReferenceEquals(r.SharedMaterial, uniform)) body.Add(r);
        var voice = figure.Root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        return new SoldierModel(figure, animator, aim, body, voice);
    }
}
