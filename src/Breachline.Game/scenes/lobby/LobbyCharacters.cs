using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The lobby's preview character: the match's soldier, idle with his rifle, on a stage out of sight of the other
/// cameras. A camera paints the stage into a full-screen picture behind the windows, so the soldier stands in the
/// free middle of the main menu and beside the profile card, and a drag turns him.
/// </summary>
public static class LobbyCharacters
{
    public const string FeedName = "Character View";
    public const string SoldierName = "Lobby Soldier";
    public const string DragName = "Lobby Drag";

    private static readonly Vector3 StagePosition = new(0f, -400f, 0f);

    // The camera stands right of the origin, so the soldier at the origin stands left of the screen's middle,
    // between the menu column and the mode panel.
    private static readonly Vector3 EyePosition = new(0.37f, 0.95f, -5.8f);

    /// <summary>Beside the profile card, right of the middle.</summary>
    public static readonly Vector3 ProfilePosition = new(0.76f, 0f, 0f);

    /// <summary>The middle of the screen, for a window that shows the emotes around him.</summary>
    public static readonly Vector3 EmotePosition = new(0.37f, 0f, 0f);

    /// <summary>
    /// The picture behind the windows, and over it the drag pad a finger turns the soldier and the weapon preview
    /// with; made right after the backdrop so every window draws over both and takes its own touches.
    /// </summary>
    public static RawImage Feed(Canvas canvas)
    {
        // The picture keeps the camera's shape and the reference area's place, where the windows leave him room,
        // whatever the shape of the screen.
        var feed = Widgets.Menu.Box(canvas, FeedName, new Vector2(0.5f, 0.5f), Widgets.ReferenceResolution).GameObject.AddComponent<RawImage>();
        feed.RaycastTarget = false;
        feed.GameObject.SetActive(false);
        var pad = Widgets.Menu.Fill(canvas, DragName).GameObject.AddComponent<Image>();
        pad.Sprite = SpriteShapes.Rectangle();
        pad.Color = new Color(1f, 1f, 1f, 0f);
        pad.GameObject.AddComponent<FP_TouchPad>();
        pad.GameObject.SetActive(false);
        return feed;
    }

    /// <summary>Builds the stage and the soldier, hidden until a window shows them.</summary>
    public static Transform Build(qf_Lobby lobby, qf_ClassCustomize screen, qf_CustomizerManager customizer, RawImage feed)
    {
        var stage = new GameObject("Character Stage");
        stage.Transform.Position = StagePosition;
        var eye = new GameObject("Character Camera");
        eye.Transform.SetParent(stage.Transform, false);
        eye.Transform.LocalPosition = EyePosition;
        var camera = eye.AddComponent<Camera>();
        camera.Depth = -3f;
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 30f;
        camera.TargetTexture = new RenderTexture(1280, 720) { Name = "Character Feed" };
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = LobbyScene.BackdropColor;
        camera.CullingMask = ~(1 << Layers.UI);
        camera.Enabled = false;
        feed.Texture = camera.TargetTexture;

        var characters = new GameObject("Characters");
        characters.SetActive(false);
        characters.Transform.SetParent(stage.Transform, false);
        var lamp = new GameObject("Character Light");
        lamp.Transform.SetParent(characters.Transform, false);
        lamp.Transform.LocalRotation = QuaternionUtil.Euler(35f, 30f, 0f);
        lamp.AddComponent<Light>().Type = LightType.Directional;
        var turntable = new GameObject("Character Turntable");
        turntable.Transform.SetParent(characters.Transform, false);
        var rotate = turntable.AddComponent<CharacterRotate>();
        rotate.Manager = customizer;
        // Facing the camera, which looks along +z.
        var soldier = PodiumSoldier.Build(SoldierName, turntable.Transform, Vector3.Zero, 180f);
        screen.m_CharacterAnim = soldier.m_Animator;

        TouchDrag(feed, customizer.InputM!);
        var view = characters.AddComponent<LobbyCharacterView>();
        view.Feed = feed.GameObject;
        view.Eye = camera;
        lobby.Characters = characters.Transform;
        lobby.ProfilePos = ProfilePosition;
        lobby.EmotePos = EmotePosition;
        return characters.Transform;
    }

    // The pad is there only while the lobby is played by touch, so a mouse drag is not counted twice.
    private static void TouchDrag(RawImage feed, MobileInputManager input)
    {
        var area = feed.Transform.Parent!.Find(DragName)!.GameObject;
        var pads = input.GameObject.AddComponent<qf_TouchPad>();
        pads.TouchPad = area.GetComponent<FP_TouchPad>();
        input.TouchPad = pads;
        input.GameObject.AddComponent<TouchLayerSwitch>().Layer = area;
    }
}
