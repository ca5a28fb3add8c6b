/*
 * Creates the in-match interface in code and hands its parts to one qf_UIReferences hub, through
 * which other code reaches them. Build makes the canvases, the hub and the pool manager first,
 * then runs the private Build methods and the sibling Hud builders; later steps read from the hub
 * what earlier ones stored there, so the order of calls matters. Small helpers such as Banner,
 * Column, AliveRow and Overlay make the repeated pieces. Pooled items are created inactive and
 * entered in the pool manager's lists. AddNetworked is a second stage, called with the finished
 * hub.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// Builds a map scene's whole in-match interface and wires it to one hub: the play canvas (crosshair, health, ammo,
/// points, local notes, damage arrow), the menu canvas (spawn and pause menus, leave confirmation, messages) and the
/// overlay canvas (kill feed, banners, scoreboard, results). Every pooled item is made here, up front.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Also sets the height of the feed's box, at 28 units a line.
    /// </summary>
    public const int FeedLines = 5;
    /// <summary>
    /// Number of kill notes pooled under the crosshair. The box that holds them is sized for four,
    /// so a change here has to be carried over to its height in BuildPlay.
    /// </summary>
    public const int LocalNotes = 4;
    /// <summary>
    /// One pool of rows serves both scoreboard layouts, so this counts the players of both teams
    /// together.
    /// </summary>
    public const int ScoreboardRows = 24;
    /// <summary>
    /// Icons for one team, not in total: AliveRow runs once for each side.
    /// </summary>
    public const int AliveIcons = 8;

    /// <summary>
    /// Anchors are fractions of the parent, with the origin at the bottom left and y pointing up.
    /// An offset from a top anchor therefore needs a negative y to move into the view, and one from
    /// a right anchor a negative x.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// Returns the hub with everything wired that needs no network. The kill feed and chat
    /// components are not among it; AddNetworked adds those later to the lines and the input field
    /// made here.
    /// </summary>
    public static qf_UIReferences Build()
    {
        var root = new GameObject("Interface") { Layer = Layers.UI };
        var play = Widgets.Hud.Canvas("PlayerUI", 10);
        var menus = Widgets.Hud.Canvas("CommonUI", 20);
        var overlay = Widgets.Hud.Canvas("OverlayUI", 30);
        // One common root lets hub.CanvasRoot switch or move the three canvases together.
        foreach (var canvas in new[] { play, menus, overlay }) canvas.Transform.SetParent(root.Transform, false);

        var hub = root.AddComponent<qf_UIReferences>();
        hub.CanvasRoot = root;
        hub.PlayerUICanvas = play;
        hub.CommonCanvas = menus;
        // The pool manager and the shared sound source have to be on the hub before BuildPlay
        // runs: it and BuildMiniMap use PoolManager without a null check, and the crosshair takes
        // aSource as it is at that moment.
        var pools = root.AddComponent<UIPoolManager>();
        hub.PoolManager = pools;
        hub.aSource = root.AddComponent<AudioSource>();
        hub.HUDM = root.AddComponent<qf_HudManager>();
        hub.HUDM.UI = hub;
        root.AddComponent<qf_RayHelper>();

        BuildPlay(hub, play);
        HudWeapons.Build(hub, play);
        // The tutorial's steps stand under the menus (spawn, pause, leave question), which open over them: they
        // come first on the menus' canvas.
        HudTutorial.Build(hub, menus);
        BuildMenus(hub, menus);
        // Fills FinalMenu and KillFeedList, which the calls to HudPanels and HiddenInTutorial
        // below read, so it has to stay ahead of them.
        BuildOverlay(hub, pools, overlay);
        HudNamePlates.Build(hub, pools);
        HudStatus.Build(hub, play);
        HudStreaks.Build(hub, play);
        HudKillCam.Build(hub, overlay);
        HudPanels.Build(hub, play, menus, hub.FinalMenu[0]!.GetComponent<RectTransform>()!);
        // The points panel and the kill feed's box are reached as the parents of a known child,
        // since only the children were stored. Whatever is missing on the way is passed on as
        // null.
        HudTutorial.HiddenInTutorial(hub, hub.MoneyText?.Transform.Parent?.GameObject, hub.AliveUI, pools.KillFeedList.Count > 0
            ? pools.KillFeedList[0].Transform.Parent?.GameObject : null);
        HudLoadout.Build(hub, menus);
        root.AddComponent<qf_KillNotifierManager>();
        var notifier = root.GetComponent<qf_KillNotifierManager>()!;
        notifier.UI = hub;
        // The kill stings get a source on an object of their own, apart from hub.aSource, which
        // the crosshair and the reward lines share. HudSettings.Targets receives it below, so it
        // has to exist by then.
        notifier.aSource = new GameObject("Kill Notices Sound").AddComponent<AudioSource>();
        notifier.aSource.Transform.SetParent(root.Transform, false);
        notifier.Notifier = Banner<qf_KillNotifier>(overlay, "KillNotifier", new Vector2(0f, -150f), out var logo, out var text);
        notifier.Notifier.KillLogo = logo;
        notifier.Notifier.KillText = text;
        HudAnnouncements.Fill(notifier);
        HudSettings.Targets(hub, notifier.aSource);
        HudMarkerClearance.Build(hub);
        // Later siblings are drawn over earlier ones, so the black screen is moved to the end once
        // the builders above have added their children. Done sooner, panels added afterwards under
        // the same parent would show on top of it.
        hub.BlackScreen?.Transform.SetAsLastSibling();
        return hub;
    }

    /// <summary>
    /// Adds the kill feed and the chat with their scene network views (ids the same on every client); call once the
    /// client is in its room, so the views bind to it.
    /// </summary>
    public static (qf_KillFeed Feed, qf_ChatRoom Chat) AddNetworked(qf_UIReferences hub, int killFeedViewId, int chatViewId)
    {
        var feedObject = new GameObject("KillFeedNet");
        // The object stays off while the view id and the hub are set, so both are in place when
        // SetActive(true) brings the components to life. Added to an active object, they could
        // start with neither.
        feedObject.SetActive(false);
        feedObject.AddComponent<NetworkView>().SceneViewId = killFeedViewId;
        var feed = feedObject.AddComponent<qf_KillFeed>();
        feed.UIReference = hub;
        feedObject.SetActive(true);
        var chatObject = new GameObject("ChatNet");
        // Same order as for the feed; ChatKeys also gets its Chat before the object is switched
        // on.
        chatObject.SetActive(false);
        chatObject.AddComponent<NetworkView>().SceneViewId = chatViewId;
        var chat = chatObject.AddComponent<qf_ChatRoom>();
        chat.UI = hub;
        chatObject.AddComponent<ChatKeys>().Chat = chat;
        chatObject.SetActive(true);
        ChatButtons(hub, chat);
        return (feed, chat);
    }

    // The touch controls open the chat; its field has the button that sends the line.
    private static void ChatButtons(qf_UIReferences hub, qf_ChatRoom chat)
    {
        // Without a chat field there is nothing to send, so no button is made. BuildMenus stores
        // the field, which is one reason Build has to come before AddNetworked.
        if (hub.ChatInputField is not { } field) return;
        // The field's text is read at the click, not when the button is made. With its pivot on
        // the right edge the button ends 86 units past the field, and its width of 80 leaves a gap
        // of 6 between them.
        var send = Widgets.Hud.Button(field.GameObject.GetComponent<RectTransform>()!, "ChatSend", new Vector2(1f, 0.5f), new Vector2(80f, 34f),
            new Vector2(86f, 0f), "SEND", () => chat.SetChat(field.Text));
        send.RectTransform.Pivot = new Vector2(1f, 0.5f);
    }

    /// <summary>
    /// What is made later on this canvas is drawn over what was made earlier. The full-screen
    /// washes further down therefore cover the panels and the crosshair, while the damage arrow,
    /// the pick-up prompt and the progress bar stay above them.
    /// </summary>
    private static void BuildPlay(qf_UIReferences hub, Canvas play)
    {
        // Health, bottom left.
        // Wide enough for the full "100/100" at this size.
        var health = Widgets.Hud.Panel(play, "Health", BottomLeft, new Vector2(330f, 64f), new Vector2(24f, 24f));
        hub.HealthText = Widgets.Hud.Label(health, "HealthText", new Vector2(0f, 0.5f), new Vector2(160f, 44f), new Vector2(14f, 0f), 34, "100/100",
            TextAnchor.MiddleLeft);
        // The text ends at 14 + 160 = 174, so the bar starts at 178 and ends at 318, inside the
        // panel's width of 330. A wider text has to push the bar along.
        var barBack = Widgets.Hud.Tile(health, "HealthBar", new Vector2(0f, 0.5f), new Vector2(140f, 10f), new Vector2(178f, 0f),
            Palette.Light(0.15f));
        var barFill = Widgets.Hud.Tile(barBack, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Palette.Good);
        // With the lower anchor at zero, the upper at one and no size of its own, the fill spans
        // the whole back tile. The slider shortens it from there.
        barFill.RectTransform.AnchorMax = Vector2.One;
        var slider = barBack.GameObject.AddComponent<Slider>();
        slider.FillRect = barFill.RectTransform;
        // The maximum is raised before the value is set, so that 100 is within the range when it
        // arrives. The bar therefore takes health in points, not as a fraction.
        slider.MaxValue = 100f;
        slider.Value = 100f;
        hub.HealthBar = slider;
        hub.HealthBarImg = barFill;

        // Ammunition, bottom right.
        var ammo = Widgets.Hud.Panel(play, "Ammo", BottomRight, new Vector2(260f, 64f), new Vector2(-24f, 24f));
        hub.AmmoText = Widgets.Hud.Label(ammo, "AmmoText", new Vector2(1f, 0.5f), new Vector2(90f, 44f), new Vector2(-104f, 0f), 34, "30",
            TextAnchor.MiddleRight);
        hub.ClipText = Widgets.Hud.Label(ammo, "ClipText", new Vector2(1f, 0.5f), new Vector2(80f, 30f), new Vector2(-16f, -4f), 20, "/ 90",
            TextAnchor.MiddleRight, Widgets.Hud.MutedText);
        hub.WeaponIcon = Widgets.Hud.Tile(ammo, "WeaponIcon", new Vector2(0f, 0.5f), new Vector2(72f, 36f), new Vector2(12f, 0f), Widgets.Hud.MutedText);
        // The reload alert sits in a holder of its own, which the settings switch off.
        hub.LowAmmoNotice = Widgets.Hud.Label(Widgets.Hud.Fill(play, "ReloadAlert"), "LowAmmo", BottomRight, new Vector2(260f, 26f), new Vector2(-24f, 94f), 16,
            "<b>LOW AMMO</b>", TextAnchor.MiddleRight, Widgets.Hud.Accent);
        // Just the label is hidden here, while its holder stays active. The alert shows when both
        // are on, so the setting and the ammunition count can each switch their own object without
        // undoing the other.
        hub.LowAmmoNotice.GameObject.SetActive(false);

        // Match points, top left under the minimap place.
        var money = Widgets.Hud.Panel(play, "Points", TopLeft, new Vector2(150f, 40f), new Vector2(24f, -210f));
        hub.MoneyText = Widgets.Hud.Label(money, "MoneyText", Centre, new Vector2(140f, 36f), Vector2.Zero, 22, "0000", color: Widgets.Hud.Accent);
        // The map takes the place above the points: it starts 24 units from the top and is 180
        // tall, so it ends at 204, and the points panel at 210 leaves a gap of 6. Resize one and
        // the other has to move.
        BuildMiniMap(hub, play);

        // Crosshair in the centre: four bars around a resizable root, and the hit marker.
        var crossRoot = Widgets.Hud.Box(play, "Crosshair", Centre, new Vector2(50f, 50f));
        var crosshair = crossRoot.GameObject.AddComponent<qf_UCrosshair>();
        crosshair.RootContent = crossRoot;
        crosshair.CrossAlpha = crossRoot.GameObject.AddComponent<CanvasGroup>();
        // The style box stretches with the root, having anchors from 0 to 1 and no size of its
        // own, and each bar is anchored to the middle of one edge. Growing the root thus spreads
        // the bars apart while they keep their own length and thickness.
        var style = Widgets.Hud.Box(crossRoot, "Style0", Centre, Vector2.Zero);
        style.AnchorMin = Vector2.Zero;
        style.AnchorMax = Vector2.One;
        var info = style.GameObject.AddComponent<qf_UCrosshairInfo>();
        var bars = new Graphic[]
        {
            Widgets.Hud.Tile(style, "Top", TopCentre, new Vector2(2f, 12f), Vector2.Zero, Color.White),
            Widgets.Hud.Tile(style, "Bottom", new Vector2(0.5f, 0f), new Vector2(2f, 12f), Vector2.Zero, Color.White),
            Widgets.Hud.Tile(style, "Left", new Vector2(0f, 0.5f), new Vector2(12f, 2f), Vector2.Zero, Color.White),
            Widgets.Hud.Tile(style, "Right", new Vector2(1f, 0.5f), new Vector2(12f, 2f), Vector2.Zero, Color.White),
        };
        info.m_Graphics = bars;
        // One default colour for each bar, in the order of the array above; a bar added there
        // needs its colour here.
        info.defaultsColors = new[] { Color.White, Color.White, Color.White, Color.White };
        crosshair.Crosshairs = new[] { info };
        // The marker belongs to the canvas and not to the crosshair root, so it keeps its size and
        // place while the root widens.
        var marker = Widgets.Hud.Tile(play, "HitMarker", Centre, new Vector2(22f, 22f), Vector2.Zero, Palette.Light(0f));
        crosshair.HitMarkAnim = marker.GameObject.AddComponent<Animation>();
        crosshair.aSource = hub.aSource;
        hub.Crosshair = crosshair;

        // Local kill notes, under the crosshair.
        var notes = Widgets.Hud.Box(play, "LocalNotes", Centre, new Vector2(320f, 4 * 28f), new Vector2(0f, -90f), new Vector2(0.5f, 1f));
        // The layout group places the notes, so they need no offsets. Each takes 26 units plus 2
        // of spacing, hence the 28 per note in the height of the box. The box has its pivot at the
        // top, which holds its upper edge 90 units below the centre.
        var layout = notes.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        var pools = hub.PoolManager!;
        for (var i = 0; i < LocalNotes; i++)
        {
            var note = Widgets.Hud.Box(notes, "Note" + i, TopCentre, new Vector2(320f, 26f));
            var ui = note.GameObject.AddComponent<qf_LocalKillUI>();
            ui.NameText = Widgets.Hud.Label(note, "Text", Centre, new Vector2(320f, 26f), Vector2.Zero, 18, string.Empty);
            ui.PoolManager = pools;
            ui.Anim = note.GameObject.AddComponent<Animation>();
            // The layout group passes over inactive children, so the notes in use close up without
            // gaps for the idle ones.
            note.GameObject.SetActive(false);
            pools.LocalKillList.Add(ui);
        }

        // Overlays of the play view.
        hub.BloodScreen = Overlay(play, "BloodScreen", Palette.HurtWash);
        hub.Flash = Overlay(play, "Flash", Color.White);
        hub.DustScreen = Overlay(play, "DustScreen", Palette.DustWash);
        // The arrow sits on the top edge of a box 220 units high that is centred on the view.
        // Turning the box carries the arrow around the crosshair at a radius of 110, pointing
        // outwards, so a hit's direction needs just one rotation.
        var indicatorPivot = Widgets.Hud.Box(play, "DamagePivot", Centre, new Vector2(220f, 220f));
        var arrow = Widgets.Hud.Box(indicatorPivot, "DamageIndicator", TopCentre, new Vector2(36f, 22f));
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = SpriteShapes.Triangle(32);
        arrowImage.Color = Palette.Bad with { A = 0.9f };
        arrowImage.RaycastTarget = false;
        // Hidden by alpha and not by switching it off, because an Animation on an inactive object
        // would not play.
        arrow.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        arrow.GameObject.AddComponent<Animation>();
        hub.DamageIndicator = arrow.GameObject;
        var indicator = indicatorPivot.GameObject.AddComponent<qf_DamageIndicator>();
        indicator.IndicatorImage = arrow.GameObject.GetComponent<CanvasGroup>();
        indicator.IndicatorPivot = indicatorPivot.Transform;

        // Pick-up prompt and progress bar.
        var pickUp = Widgets.Hud.Panel(play, "PickUp", Centre, new Vector2(320f, 56f), new Vector2(0f, -190f));
        pickUp.RectTransform.Pivot = Centre;
        hub.PickUpUI = pickUp.GameObject;
        hub.PickUpIcon = Widgets.Hud.Tile(pickUp, "Icon", new Vector2(0f, 0.5f), new Vector2(64f, 32f), new Vector2(12f, 0f), Color.White);
        hub.PickUpText = Widgets.Hud.Label(pickUp, "Text", new Vector2(1f, 0.5f), new Vector2(220f, 40f), new Vector2(-12f, 0f), 18,
            string.Empty, TextAnchor.MiddleRight);
        hub.PickUpUI.SetActive(false);
        var barRoot = Widgets.Hud.Box(play, "ActiveBarRoot", Centre, new Vector2(260f, 12f), new Vector2(0f, -140f), Centre);
        Widgets.Hud.Tile(barRoot, "Back", Centre, new Vector2(260f, 12f), Vector2.Zero, Palette.Under(0.5f)).RectTransform.Pivot = Centre;
        var bar = Widgets.Hud.Tile(barRoot, "ActiveBar", Centre, new Vector2(260f, 12f), Vector2.Zero, Widgets.Hud.Accent);
        bar.RectTransform.Pivot = Centre;
        // Progress is shown by the filled share of the image, so the bar keeps its full size of
        // 260 and nothing has to be moved as it grows.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        hub.ActiveBar = bar;
        // The root is hidden, and with it the back tile, but the hub holds the bar inside it.
        // Showing the bar means switching on its parent.
        barRoot.GameObject.SetActive(false);

        // Alive icons of the round modes, top centre.
        var alive = Widgets.Hud.Box(play, "AliveUI", TopCentre, new Vector2(560f, 24f), new Vector2(0f, -70f));
        hub.AliveUI = alive.GameObject;
        // Delta runs to the left of the centre and Recon to the right. An icon is seen when both
        // it and the AliveUI box are active; both start switched off.
        hub.DeltaAlive = AliveRow(alive, "Delta", -1f);
        hub.ReconAlive = AliveRow(alive, "Recon", 1f);
        alive.GameObject.SetActive(false);
        hub.MobileHUD = Widgets.Hud.Box(play, "MobileHUD", Centre, Vector2.Zero).GameObject;

        var frames = Widgets.Hud.Label(play, "FrameRate", TopRight, new Vector2(120f, 20f), new Vector2(-8f, -4f), 12, string.Empty,
            TextAnchor.UpperRight, Widgets.Hud.MutedText);
        frames.GameObject.AddComponent<qf_FrameRate>().TextUI = frames;
    }

    /// <summary>
    /// Number of minimap icons made up front. BuildMiniMap enters each one in MMIconList and in
    /// MMIconNotInUse, so they all start out free.
    /// </summary>
    public const int MiniMapIcons = 24;

    /// <summary>
    /// A camera looking down renders the level into a texture, the panel shows that texture, and
    /// the icons lie over it in a centred box of the panel's size. Needs hub.PoolManager, which
    /// Build has set by now.
    /// </summary>
    private static void BuildMiniMap(qf_UIReferences hub, Canvas play)
    {
        var panel = Widgets.Hud.Panel(play, "MiniMap", TopLeft, new Vector2(180f, 180f), new Vector2(24f, -24f));
        hub.MiniMapHUD = panel.GameObject;
        // The mask cuts its children to the panel, so icons and area circles that reach past the
        // edge do not spill over the play view.
        panel.GameObject.AddComponent<Mask>();
        var view = Widgets.Hud.Fill(panel, "MapView");
        var raw = view.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        // Square like the panel, so the picture is not stretched. The camera below writes to this
        // same texture; the two have to be changed together.
        var texture = new RenderTexture(256, 256);
        raw.Texture = texture;
        var centre = Widgets.Hud.Box(panel, "Centre", Centre, new Vector2(180f, 180f));
        var arrow = Widgets.Hud.Box(centre, "PlayerArrow", Centre, new Vector2(18f, 18f)).GameObject.AddComponent<Image>();
        arrow.Sprite = SpriteShapes.Triangle(32);
        arrow.Color = Widgets.Hud.Accent;
        arrow.RaycastTarget = false;

        // The rig stands in the scene, outside the interface root, because its camera works in
        // world space. A pitch of 90 degrees points it straight down.
        var rig = new GameObject("MiniMapRig");
        rig.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var camera = rig.AddComponent<Camera>();
        camera.Orthographic = true;
        // An orthographic size is half the height of the view: 30 shows 60 world units, so on the
        // panel of 180 units one world unit covers 3.
        camera.OrthographicSize = 30f;
        camera.TargetTexture = texture;
        // Cameras render in order of rising depth, so the texture is filled ahead of any camera
        // with a higher depth.
        camera.Depth = -10f;
        // The map is the picture: soldiers and the player show as the panel's icons, and props, debris and shells
        // would only clutter it (and cost a draw each). Seen from above it changes slowly, so every other frame
        // is enough.
        camera.CullingMask = ~((1 << qf_PlayerSync.OwnBodyLayer) | (1 << Layers.Destructible) | (1 << Layers.IgnoreRaycast));
        camera.RenderInterval = 2;
        var map = rig.AddComponent<qf_MiniMap>();
        map.MMCamera = camera;
        // The arrow and the icons are children of this one box, so both roots point to it, and
        // positions on the map are offsets from its centre.
        map.MMUIRoot = centre;
        map.MaskIconRoot = centre;
        map.PlayerIcon = arrow;
        hub.Minimap = map;

        var pools = hub.PoolManager!;
        for (var i = 0; i < MiniMapIcons; i++)
        {
            var rt = Widgets.Hud.Box(centre, "Icon" + i, Centre, new Vector2(20f, 20f));
            var icon = rt.GameObject.AddComponent<qf_IconItem>();
            icon.Rect = rt;
            icon.TargetGrapihc = rt.GameObject.AddComponent<Image>();
            icon.TargetGrapihc.Sprite = SpriteShapes.Circle(32);
            icon.TargetGrapihc.RaycastTarget = false;
            icon.m_CanvasGroup = rt.GameObject.AddComponent<CanvasGroup>();
            // A child of the icon, so it moves and is hidden with it, while its own rect lets the
            // area be sized apart from the symbol.
            var circle = Widgets.Hud.Box(rt, "Area", Centre, new Vector2(40f, 40f)).GameObject.AddComponent<Image>();
            circle.Sprite = SpriteShapes.Circle(64);
            circle.RaycastTarget = false;
            icon.CircleAreaRect = circle.RectTransform;
            icon.UI = hub;
            rt.GameObject.SetActive(false);
            pools.MMIconList.Add(icon);
            pools.MMIconNotInUse.Add(icon);
        }
    }

    /// <summary>
    /// Builds each window complete and then switches it off, so its references and buttons are
    /// ready before it is first opened. The buttons made here act through the hub, which must
    /// therefore exist, though its fields may still be empty at this point.
    /// </summary>
    private static void BuildMenus(qf_UIReferences hub, Canvas menus)
    {
        // Spawn menu.
        var spawn = Widgets.OverPlayView(Widgets.Hud.Fill(menus, "MenuRoot"));
        var back = spawn.GameObject.AddComponent<Image>();
        back.Sprite = Widgets.Hud.PlainSprite;
        back.Color = Palette.Under(0.55f);
        var window = Widgets.Hud.Panel(spawn, "Loadout", Centre, new Vector2(520f, 300f));
        window.RectTransform.Pivot = Centre;
        Widgets.Hud.Label(window, "Title", TopCentre, new Vector2(480f, 50f), new Vector2(0f, -16f), 30, "<b>DEPLOY</b>");
        Widgets.Hud.Label(window, "Hint", TopCentre, new Vector2(480f, 30f), new Vector2(0f, -64f), 16,
            "Your loadout for this life:", color: Widgets.Hud.MutedText);
        hub.SpawnLoadoutText = Widgets.Hud.Label(window, "SpawnLoadout", Centre, new Vector2(460f, 90f), new Vector2(0f, 10f), 18, string.Empty);
        // An array although there is one window here; the full-screen backdrop behind it is stored
        // separately as MenuRoot.
        hub.Windows = new GameObject?[] { window.GameObject };
        Widgets.Hud.Button(window, "Spawn", new Vector2(0.5f, 0f), new Vector2(220f, 48f), new Vector2(0f, 24f), "SPAWN", hub.SpawnPlayer)
            .RectTransform.Pivot = new Vector2(0.5f, 0f);
        hub.MenuRoot = spawn.GameObject;
        spawn.GameObject.SetActive(false);

        // Pause menu.
        // The menus are opaque: the play view's labels and buttons must not read through them.
        var pause = Widgets.OverPlayView(Widgets.Hud.Panel(menus, "PauseMenu", Centre, new Vector2(380f, 300f), color: Palette.MenuPanel));
        pause.RectTransform.Pivot = Centre;
        // The main page is a box inside the panel, not the panel itself, so it can give way to the
        // settings page while the opaque background stays.
        var tab = Widgets.Hud.Box(pause, "Main", Centre, new Vector2(380f, 300f), Vector2.Zero, Centre).GameObject;
        Widgets.Hud.Label(tab.Transform.GetComponent<RectTransform>()!, "Title", TopCentre, new Vector2(340f, 50f), new Vector2(0f, -14f), 28,
            "<b>PAUSED</b>");
        var tabRect = tab.GetComponent<RectTransform>()!;
        Widgets.Hud.Button(tabRect, "Resume", Centre, new Vector2(240f, 46f), new Vector2(0f, 20f), "RESUME", hub.Resume).RectTransform.Pivot = Centre;
        // The number is an index into PauseMenus, filled below: 0 is the main page and 1 the page
        // HudSettings.Build returns. Reordering that array changes what this button opens.
        Widgets.Hud.Button(tabRect, "PauseSettings", Centre, new Vector2(240f, 46f), new Vector2(0f, -40f), "SETTINGS", () => hub.ChangePauseWindow(1))
            .RectTransform.Pivot = Centre;
        // Leaving takes two steps through one hub method: this button passes false, and LEAVE in
        // the confirmation window passes true. STAY calls CancelLeave instead.
        Widgets.Hud.Button(tabRect, "Leave", Centre, new Vector2(240f, 46f), new Vector2(0f, -100f), "LEAVE MATCH", () => hub.LeftRoom(false))
            .RectTransform.Pivot = Centre;
        hub.PauseMenus = new GameObject?[] { tab, HudSettings.Build(hub, pause.RectTransform) };
        hub.PauseMenuUI = pause.GameObject;
        pause.GameObject.SetActive(false);

        // Leave confirmation.
        var leave = Widgets.OverPlayView(Widgets.Hud.Panel(menus, "LeaveConfirm", Centre, new Vector2(420f, 180f), color: Palette.MenuPanel));
        leave.RectTransform.Pivot = Centre;
        Widgets.Hud.Label(leave, "Question", TopCentre, new Vector2(380f, 70f), new Vector2(0f, -14f), 20, "LEAVE THIS MATCH?");
        // The buttons are 150 wide and centred 85 to either side of the middle, so each starts 85
        // - 75 = 10 units from it and the gap between them is 20.
        Widgets.Hud.Button(leave, "Yes", new Vector2(0.5f, 0f), new Vector2(150f, 44f), new Vector2(-85f, 24f), "LEAVE", () => hub.LeftRoom(true));
        Widgets.Hud.Button(leave, "No", new Vector2(0.5f, 0f), new Vector2(150f, 44f), new Vector2(85f, 24f), "STAY", hub.CancelLeave);
        hub.LeaveComfirmUI = leave.GameObject;
        leave.GameObject.SetActive(false);

        // Chat input, bottom left above the health panel.
        var chatField = Widgets.Hud.Panel(menus, "ChatInput", BottomLeft, new Vector2(420f, 40f), new Vector2(24f, 100f));
        var chatText = Widgets.Hud.Label(chatField, "Text", new Vector2(0f, 0.5f), new Vector2(400f, 32f), new Vector2(10f, 0f), 16, string.Empty,
            TextAnchor.MiddleLeft);
        var input = chatField.GameObject.AddComponent<InputField>();
        input.TextComponent = chatText;
        // The limit comes from the chat's own constant, so the field does not accept a longer line
        // than the chat is built for.
        input.CharacterLimit = qf_ChatRoom.MaxLineLength;
        hub.ChatInputField = input;
        chatField.GameObject.SetActive(false);

        // Message window.
        var message = Widgets.OverPlayView(Widgets.Hud.Panel(menus, "Message", Centre, new Vector2(440f, 170f)));
        message.RectTransform.Pivot = Centre;
        hub.MessageText = Widgets.Hud.Label(message, "Text", TopCentre, new Vector2(400f, 80f), new Vector2(0f, -14f), 18, string.Empty);
        // The lambda looks up hub.MessageUI when it is clicked, which is why it can be written
        // before the field is assigned below.
        Widgets.Hud.Button(message, "Ok", new Vector2(0.5f, 0f), new Vector2(150f, 42f), new Vector2(0f, 20f), "OK",
            () => hub.MessageUI?.SetActive(false));
        hub.MessageUI = message.GameObject;
        message.GameObject.SetActive(false);
    }

    private static void BuildOverlay(qf_UIReferences hub, UIPoolManager pools, Canvas overlay)
    {
        // Kill feed, top right, newest on top.
        var feed = Widgets.Hud.Box(overlay, "KillFeed", TopRight, new Vector2(420f, FeedLines * 28f), new Vector2(-20f, -20f));
        // A line takes 26 units plus 2 of spacing, so the box for five is 5 x 28 = 140 high. The
        // group stacks the lines in sibling order, so a line's place in the feed is changed by its
        // sibling index, not by its position.
        var feedLayout = feed.GameObject.AddComponent<VerticalLayoutGroup>();
        feedLayout.Spacing = 2f;
        for (var i = 0; i < FeedLines; i++)
        {
            var line = Widgets.Hud.Panel(feed, "Line" + i, TopRight, new Vector2(420f, 26f), Vector2.Zero, Palette.Under(0.45f));
            var ui = line.GameObject.AddComponent<qf_KillFeedUI>();
            // The killer's name is aligned right and the victim's left, so both sit against the
            // weapon icon whatever their length. The killer's text ends at 8 + 175 = 183, the icon
            // spans 188 to 232 and the victim's text starts at 237 of 420.
            ui.KillerText = Widgets.Hud.Label(line, "Killer", new Vector2(0f, 0.5f), new Vector2(175f, 24f), new Vector2(8f, 0f), 16, string.Empty,
                TextAnchor.MiddleRight);
            ui.WeaponIcon = Widgets.Hud.Tile(line, "Weapon", Centre, new Vector2(44f, 18f), Vector2.Zero, Widgets.Hud.MutedText);
            ui.KilledText = Widgets.Hud.Label(line, "Killed", new Vector2(1f, 0.5f), new Vector2(175f, 24f), new Vector2(-8f, 0f), 16, string.Empty,
                TextAnchor.MiddleLeft);
            ui.Alpha = line.GameObject.AddComponent<CanvasGroup>();
            ui.UI = hub;
            line.GameObject.SetActive(false);
            pools.KillFeedList.Add(ui);
        }

        // Team scores and time, top centre.
        var scores = Widgets.Hud.Box(overlay, "RoomTDMMenu", TopCentre, new Vector2(300f, 44f), new Vector2(0f, -16f));
        // The coloured panel and the score label are siblings of the same size, with the panel
        // made first so that the number is drawn over it. The colour is read from qf_GameData
        // once, here, so a later change to it does not reach the panel.
        Widgets.Hud.Panel(scores, "Team1", new Vector2(0f, 0.5f), new Vector2(80f, 40f), Vector2.Zero, WithAlpha(qf_GameData.Instance.Team1Color, 0.75f));
        hub.Team1ScoreText = Widgets.Hud.Label(scores, "Team1Score", new Vector2(0f, 0.5f), new Vector2(80f, 40f), Vector2.Zero, 24, qf_UtilityHelper.GetThreefoldChar(0));
        hub.TDMTimeText = Widgets.Hud.Label(scores, "Time", Centre, new Vector2(120f, 40f), Vector2.Zero, 22, "00:00");
        Widgets.Hud.Panel(scores, "Team2", new Vector2(1f, 0.5f), new Vector2(80f, 40f), Vector2.Zero, WithAlpha(qf_GameData.Instance.Team2Color, 0.75f));
        hub.Team2ScoreText = Widgets.Hud.Label(scores, "Team2Score", new Vector2(1f, 0.5f), new Vector2(80f, 40f), Vector2.Zero, 24, qf_UtilityHelper.GetThreefoldChar(0));
        hub.RoomTDMMenu = scores.GameObject;
        HudModeBoards.Build(hub, overlay, scores);
        hub.WaitingPlayersText = Widgets.Hud.Label(overlay, "Waiting", TopCentre, new Vector2(500f, 30f), new Vector2(0f, -100f), 18,
            "WAITING FOR PLAYERS…", color: Widgets.Hud.MutedText).GameObject;
        hub.WaitingPlayersText.SetActive(false);

        BuildScoreboard(hub, pools, overlay);
        BuildResults(hub, overlay);

        // Announcer banners, drawn over the scoreboard and the results.
        var announcer = overlay.GameObject.AddComponent<qf_AnnouncerManager>();
        HudAnnouncements.Fill(announcer);
        // Two banners share one place, 190 units above the centre: this one for text alone, with
        // its icon switched off, and the next for lines with an icon. That is why just the second
        // gets m_Icon.
        announcer.Notifier = Banner<qf_Announcer>(overlay, "Announcement", new Vector2(0f, 190f), out var noIcon, out var text);
        noIcon.GameObject.SetActive(false);
        announcer.Notifier.KillText = text;
        announcer.IconNotifier = Banner<qf_Announcer>(overlay, "IconAnnouncement", new Vector2(0f, 190f), out var icon, out var iconText);
        announcer.IconNotifier.KillText = iconText;
        announcer.IconNotifier.m_Icon = icon;
        // The announcer has a source of its own: its volume is a setting apart from the other interface sounds.
        announcer.aSource = overlay.GameObject.AddComponent<AudioSource>();
        announcer.VoiceSource = announcer.aSource;
        hub.Announcer = announcer;

    }

    /// <summary>
    /// Builds the board with both layouts, then a pool of rows that belong to neither yet. A row is
    /// as wide as a team column, 450 units, so it fits on either side.
    /// </summary>
    private static void BuildScoreboard(qf_UIReferences hub, UIPoolManager pools, Canvas overlay)
    {
        var board = Widgets.OverPlayView(Widgets.Hud.Panel(overlay, "Scoreboard", Centre, new Vector2(960f, 540f)));
        board.RectTransform.Pivot = Centre;
        hub.ScoreboardUI = board.GameObject;
        Widgets.Hud.Label(board, "Title", TopCentre, new Vector2(900f, 40f), new Vector2(0f, -10f), 26, "<b>SCOREBOARD</b>");
        // The mode shows one of the two layouts: two team columns, or one list of everybody.
        var two = Widgets.Hud.Fill(board, "TwoTeamsScoreboard");
        hub.TwoTeamsScoreboard = two.GameObject;
        var one = Widgets.Hud.Fill(board, "OneTeamScoreboard");
        hub.OneTeamScoreboard = one.GameObject;
        // Both layouts fill the same board and would overlap, so one starts hidden. The team
        // columns are the starting state.
        one.GameObject.SetActive(false);
        // Two columns of 450 with an outer margin of 16 each take 932 of the board's 960 units,
        // which leaves 28 between them.
        hub.Team1Panel = Column(two, "Team1Panel", new Vector2(0f, 1f), new Vector2(16f, -72f), qf_GameData.Instance.Team1Color);
        hub.Team2Panel = Column(two, "Team2Panel", new Vector2(1f, 1f), new Vector2(-16f, -72f), qf_GameData.Instance.Team2Color);
        var ffa = Widgets.Hud.Box(one, "FFAPanel", TopCentre, new Vector2(600f, 460f), new Vector2(0f, -60f));
        ffa.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 2f;
        hub.FFAPanel = ffa.Transform;
        // The rows wait in a store of their own instead of inside a panel, so the same pool can
        // serve two teams or one list. A row has to be given a panel as its parent before that
        // panel's layout group can place it.
        var rowStore = Widgets.Hud.Box(board, "Rows", Centre, Vector2.Zero);
        for (var i = 0; i < ScoreboardRows; i++)
        {
            var row = Widgets.Hud.Panel(rowStore, "Row" + i, TopLeft, new Vector2(450f, 26f), Vector2.Zero, Widgets.Hud.RowColor);
            var ui = row.GameObject.AddComponent<qf_PlayerScoreboardUI>();
            ui.BackgroundImage = row;
            ui.UIReference = hub;
            ui.LevelIcon = Widgets.Hud.Tile(row, "Level", new Vector2(0f, 0.5f), new Vector2(20f, 20f), new Vector2(6f, 0f), Widgets.Hud.Accent);
            // The offsets and widths of the name, kills, deaths and score match those of the
            // headings in Column. Change them in both places or the headings no longer stand over
            // their values.
            ui.NameText = Widgets.Hud.Label(row, "Name", new Vector2(0f, 0.5f), new Vector2(220f, 24f), new Vector2(32f, 0f), 15, string.Empty,
                TextAnchor.MiddleLeft);
            ui.KillsText = Widgets.Hud.Label(row, "Kills", new Vector2(1f, 0.5f), new Vector2(50f, 24f), new Vector2(-130f, 0f), 15, "0");
            ui.DeathsText = Widgets.Hud.Label(row, "Deaths", new Vector2(1f, 0.5f), new Vector2(50f, 24f), new Vector2(-70f, 0f), 15, "0");
            ui.ScoreText = Widgets.Hud.Label(row, "Score", new Vector2(1f, 0.5f), new Vector2(60f, 24f), new Vector2(-8f, 0f), 15, "0");
            row.GameObject.SetActive(false);
            pools.ScoreboardList.Add(ui);
        }

        board.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the notice with the winner, the half-time text and the tabbed results window, all
    /// hidden at first. The notice stands apart from the results, so it can be shown without
    /// opening them.
    /// </summary>
    private static void BuildResults(qf_UIReferences hub, Canvas overlay)
    {
        var notice = Widgets.Hud.Panel(overlay, "FinalNotice", Centre, new Vector2(640f, 180f), new Vector2(0f, 80f));
        notice.RectTransform.Pivot = Centre;
        hub.FinalWinnerText = Widgets.Hud.Label(notice, "Winner", TopCentre, new Vector2(600f, 60f), new Vector2(0f, -16f), 40, string.Empty);
        hub.FinalNoticeWinnerText = Widgets.Hud.Label(notice, "RoundWinner", Centre, new Vector2(600f, 70f), new Vector2(0f, -20f), 30, string.Empty);
        hub.FinalUINotice = notice.GameObject;
        notice.GameObject.SetActive(false);
        hub.HalfTime = Widgets.Hud.Label(overlay, "HalfTime", TopCentre, new Vector2(500f, 50f), new Vector2(0f, -80f), 34,
            "<b>HALF TIME</b>", color: Widgets.Hud.Accent).GameObject;
        hub.HalfTime.SetActive(false);

        var final = Widgets.OverPlayView(Widgets.Hud.Panel(overlay, "Results", Centre, new Vector2(1000f, 600f)));
        final.RectTransform.Pivot = Centre;
        hub.FinalUI = final.GameObject;
        hub.FinalCountText = Widgets.Hud.Label(final, "Count", new Vector2(0.5f, 0f), new Vector2(600f, 30f), new Vector2(0f, 12f), 16,
            string.Empty, color: Widgets.Hud.MutedText);
        HudResults.FindAnotherMatchButton(hub, final);
        // One index ties together the caption, the tab, its marker bar and the number given to
        // ChangeFinalWindow. Build passes tab 0 to HudPanels, and the rewards below go into tab 2,
        // so the order of the captions cannot change without those places. Tab 1 gets no content
        // in this method.
        var tabs = new GameObject?[3];
        var bar = new GameObject?[3];
        string[] captions = { "SUMMARY", "SCOREBOARD", "REWARDS" };
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, and the lambda captures the
            // variable, not its value. Without this copy each button would call
            // ChangeFinalWindow(3), the value of i after the loop, which is past the last tab.
            var id = i;
            var tab = Widgets.Hud.Box(final, captions[i], Centre, new Vector2(960f, 470f), new Vector2(0f, -10f), Centre);
            tabs[i] = tab.GameObject;
            // The tab buttons start at 20, 210 and 400; a step of 190 with a width of 180 leaves
            // 10 units between them.
            var button = Widgets.Hud.Button(final, captions[i] + "Tab", TopLeft, new Vector2(180f, 40f), new Vector2(20f + i * 190f, -16f),
                captions[i], () => hub.ChangeFinalWindow(id));
            bar[i] = Widgets.Hud.Tile(button, "Active", new Vector2(0.5f, 0f), new Vector2(180f, 4f), Vector2.Zero, Color.White).GameObject;
        }

        // Parallel arrays: entry i of MenuBar is the marker on the button that opens entry i of
        // FinalMenu.
        hub.FinalMenu = tabs;
        hub.MenuBar = bar;
        var summary = tabs[0]!.GetComponent<RectTransform>()!;
        hub.EarnedXPText = Widgets.Hud.Label(summary, "EarnedXP", Centre, new Vector2(400f, 60f), new Vector2(0f, -120f), 40, string.Empty,
            color: Widgets.Hud.Accent);
        hub.LvlText = Widgets.Hud.Label(summary, "Level", Centre, new Vector2(200f, 30f), new Vector2(-300f, -180f), 18, string.Empty);
        hub.NextLvlText = Widgets.Hud.Label(summary, "NextLevel", Centre, new Vector2(200f, 30f), new Vector2(300f, -180f), 18, string.Empty);
        hub.FinalWinnerLine = Widgets.Hud.Label(summary, "WinnerLine", Centre, new Vector2(700f, 40f), new Vector2(0f, 205f), 26, string.Empty);
        hub.Team1Final = Widgets.Hud.Label(summary, "Team1Final", Centre, new Vector2(120f, 60f), new Vector2(-120f, 150f), 44, "0");
        hub.Team2Final = Widgets.Hud.Label(summary, "Team2Final", Centre, new Vector2(120f, 60f), new Vector2(120f, 150f), 44, "0");
        hub.MVPPlayers = new MVPInfoUI[3];
        for (var i = 0; i < 3; i++)
        {
            // (i - 1) centres the three slots at -290, 0 and 290. At 260 wide they stand 30 apart,
            // and the outer edges at 420 stay within the tab's half width of 480.
            var slot = Widgets.Hud.Panel(summary, "MVP" + i, Centre, new Vector2(260f, 110f), new Vector2((i - 1) * 290f, 20f));
            slot.RectTransform.Pivot = Centre;
            hub.MVPPlayers[i] = new MVPInfoUI
            {
                Root = slot.GameObject,
                MVPPlayerText = Widgets.Hud.Label(slot, "Name", TopCentre, new Vector2(240f, 40f), new Vector2(0f, -12f), 20, string.Empty),
                TotalScoreText = Widgets.Hud.Label(slot, "Score", new Vector2(0.5f, 0f), new Vector2(240f, 40f), new Vector2(0f, 12f), 26, string.Empty,
                    color: Widgets.Hud.Accent),
            };
        }

        var rewards = tabs[2]!.GetComponent<RectTransform>()!;
        // A second announcer for the reward lines, separate from the match's one. It sits on the
        // rewards tab, so it is inactive while that tab or the results window is. It plays through
        // hub.aSource and thus does not follow the announcer's own volume.
        var unlock = rewards.GameObject.AddComponent<qf_AnnouncerManager>();
        unlock.Notifier = Banner<qf_Announcer>(rewards, "RewardText", Vector2.Zero, out var noRewardIcon, out var rewardText);
        noRewardIcon.GameObject.SetActive(false);
        unlock.Notifier.KillText = rewardText;
        unlock.IconNotifier = Banner<qf_Announcer>(rewards, "Reward", Vector2.Zero, out var rewardIcon, out var rewardIconText);
        unlock.IconNotifier.KillText = rewardIconText;
        unlock.IconNotifier.m_Icon = rewardIcon;
        hub.m_UnlockAnnouncer = unlock;
        unlock.aSource = hub.aSource;
        unlock.VoiceSource = hub.aSource;
        HudAnnouncements.FillRewards(unlock);
        // The first three names are the logos that HudAnnouncements gives the kill, headshot and
        // melee lists, so rewards and kill notices show the same pictures.
        hub.m_UnlockIcons = new[] { "RewardKill", "RewardHeadshot", "RewardMelee", "RewardAssist", "RewardExperience", "RewardCredits" };
        final.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes the common body of a banner and adds the T widget to it. The icon and text come back
    /// through out parameters, because the callers assign them to fields that differ by widget
    /// type; until a caller does, the widget has neither. The CanvasGroup and the Animator are
    /// added before the widget, so they are there when it is created.
    /// </summary>
    private static T Banner<T>(Component parent, string name, Vector2 position, out Image icon, out Text text) where T : Behaviour, new()
    {
        var banner = Widgets.Hud.Panel(parent, name, Centre, new Vector2(460f, 64f), position, Palette.Under(0.6f));
        banner.RectTransform.Pivot = Centre;
        // A banner only shows; faded out it would still swallow the fingers and clicks beneath it.
        banner.RaycastTarget = false;
        banner.GameObject.AddComponent<CanvasGroup>();
        banner.GameObject.AddComponent<Animator>();
        // The icon ends at 10 + 48 = 58. The text, 360 wide and moved 24 to the right of the
        // centre, spans 74 to 434 of the 460 units, so it stays clear of the icon.
        icon = Widgets.Hud.Tile(banner, "Icon", new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(10f, 0f), Widgets.Hud.Accent);
        text = Widgets.Hud.Label(banner, "Text", Centre, new Vector2(360f, 56f), new Vector2(24f, 0f), 22, string.Empty);
        var widget = banner.GameObject.AddComponent<T>();
        // Behaviour, the type T is bound to, gives no access to Anim, so each widget type is
        // matched by itself. A banner of a third type would come back without its animator until a
        // case is added here.
        if (widget is qf_Announcer a) a.Anim = banner.GameObject.GetComponent<Animator>();
        if (widget is qf_KillNotifier k) k.Anim = banner.GameObject.GetComponent<Animator>();
        return widget;
    }

    /// <summary>
    /// Makes a heading and, below it, the column, and returns the column alone, as that is where
    /// rows go. The heading is a sibling because the column's layout group would otherwise stack it
    /// with the rows. At y = -72 the heading spans 60 to 80 units below the top of the board and
    /// the column starts at 86.
    /// </summary>
    private static Transform Column(Component parent, string name, Vector2 anchor, Vector2 position, Color teamColor)
    {
        var header = Widgets.Hud.Box(parent, name + "Header", anchor, new Vector2(450f, 20f), position + new Vector2(0f, 12f));
        Widgets.Hud.Label(header, "Name", new Vector2(0f, 0.5f), new Vector2(220f, 20f), new Vector2(32f, 0f), 13, "PLAYER", TextAnchor.MiddleLeft,
            Widgets.Hud.MutedText);
        Widgets.Hud.Label(header, "Kills", new Vector2(1f, 0.5f), new Vector2(50f, 20f), new Vector2(-130f, 0f), 13, "K", color: Widgets.Hud.MutedText);
        Widgets.Hud.Label(header, "Deaths", new Vector2(1f, 0.5f), new Vector2(50f, 20f), new Vector2(-70f, 0f), 13, "D", color: Widgets.Hud.MutedText);
        Widgets.Hud.Label(header, "Score", new Vector2(1f, 0.5f), new Vector2(60f, 20f), new Vector2(-8f, 0f), 13, "SCORE", color: Widgets.Hud.MutedText);
        var column = Widgets.Hud.Box(parent, name, anchor, new Vector2(450f, 440f), position - new Vector2(0f, 14f));
        Widgets.Hud.Tile(column, "TeamBar", TopCentre, new Vector2(450f, 4f), new Vector2(0f, 6f), teamColor);
        column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 2f;
        return column.Transform;
    }

    /// <summary>
    /// A side of -1 mirrors the row to the left and 1 keeps it on the right. Index 0 is nearest the
    /// middle: centres lie at 40, 64 and so on up to 40 + 7 x 24 = 208, which leaves the middle
    /// free and stays within the parent's half width of 280.
    /// </summary>
    private static Image?[] AliveRow(Component parent, string name, float side)
    {
        var icons = new Image?[AliveIcons];
        for (var i = 0; i < AliveIcons; i++)
        {
            var icon = Widgets.Hud.Tile(parent, name + i, Centre, new Vector2(18f, 18f), new Vector2(side * (40f + i * 24f), 0f), Color.White);
            icon.RectTransform.Pivot = Centre;
            icon.GameObject.SetActive(false);
            icons[i] = icon;
        }

        return icons;
    }

    /// <summary>
    /// Makes a wash over the whole canvas that starts invisible and is shown by raising the
    /// returned group's alpha. That alpha multiplies the colour's own, so the colour sets the
    /// strongest tint it can reach. Neither the image nor the group takes clicks; otherwise the
    /// wash would block the controls beneath it even while unseen.
    /// </summary>
    private static CanvasGroup Overlay(Canvas parent, string name, Color color)
    {
        var rt = Widgets.Hud.Fill(parent, name);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Widgets.Hud.PlainSprite;
        image.Color = color;
        image.RaycastTarget = false;
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        return group;
    }

    /// <summary>
    /// Gives back a changed copy, so the team colour held in the game data keeps its own alpha.
    /// </summary>
    private static Color WithAlpha(Color color, float alpha) => color with { A = alpha };
}
