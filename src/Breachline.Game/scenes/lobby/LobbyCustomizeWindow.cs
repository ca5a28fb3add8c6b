/*
 * Builds the weapon window and wires two controllers to it: qf_ClassCustomize for the item list,
 * statistics and purchase, and qf_CustomizerManager for parts and attachments. Build creates the
 * manager on an inactive object, sets up a separate 3D stage whose camera renders into a texture,
 * shows that texture in the window, and adds three pages that the manager switches by index. The
 * manager is activated and sent to page 0 once its references are filled. Row and AttachRow make
 * list entries on demand, and the purchase dialogs sit directly on the canvas, outside the pages.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The lobby's weapon window: a slot's item list, the detail panel with its bars and the 3D preview, then the
/// customiser's categories and attachment rows. The preview is drawn by its own camera into a texture the window shows.
/// </summary>
public static class LobbyCustomizeWindow
{
    public const int CustomizeWindow = qf_Lobby.CustomizeWindow;
    /// <summary>
    /// One name serves both to register the attachment row and to instantiate it, so the two uses
    /// cannot drift apart.
    /// </summary>
    public const string AttachRowTemplate = "Lobby Attachment Row";
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>
    /// The stage lies 200 units below the world's origin, well beyond the preview camera's far
    /// plane of 20, so scenery near the origin stays out of the picture.
    /// </summary>
    private static readonly Vector3 StagePosition = new(0f, -200f, 0f);

    /// <summary>
    /// The order of the steps matters: the stage comes before the picture that reads its camera,
    /// the pages before the arrays that hold them, and activation after both.
    /// </summary>
    public static GameObject Build(Canvas canvas, qf_Lobby lobby, qf_ClassCustomize screen)
    {
        var window = Widgets.Menu.Window(canvas, "Customize");
        var managerObject = new GameObject("qf_CustomizerManager");
        // Kept inactive while its fields are filled, so that component code run on activation does
        // not meet a missing camera, page or button.
        managerObject.SetActive(false);
        managerObject.Transform.SetParent(window.Transform, false);
        var manager = managerObject.AddComponent<qf_CustomizerManager>();
        manager.UICanvas = canvas;
        // Mouse and touch look reach the previews' drag turn the way they reach the match's look; the lobby's
        // characters wire its touch pad.
        manager.InputM = new GameObject("Lobby Input").AddComponent<MobileInputManager>();
        CustomizerContent.Fill(manager, qf_GameData.Instance);

        // Stage also sets the manager's m_Camera and CustomizerPos, and the picture below
        // dereferences that camera.
        var stage = Stage(manager);
        lobby.Customize = stage;
        // The stage is not a child of the window, so hiding the window does not hide it. The lobby
        // holds its own reference to switch it, and it starts off.
        stage.SetActive(false);

        var view = Widgets.Menu.Panel(window, "Preview", new Vector2(0.5f, 1f), new Vector2(560f, 300f), new Vector2(-20f, -170f));
        // The picture has the render texture's size, 548 by 288, so the feed is not stretched, and
        // it leaves a border of 6 inside the 560 by 300 panel.
        var picture = Widgets.Menu.Box(view, "Picture", Center, new Vector2(548f, 288f)).GameObject.AddComponent<RawImage>();
        picture.Texture = manager.m_Camera!.TargetTexture;
        picture.RaycastTarget = false;
        Widgets.Menu.Label(view, "Drag Hint", new Vector2(0.5f, 0f), new Vector2(400f, 20f), new Vector2(0f, 14f), 12, "DRAG TO TURN", color: Widgets.Menu.MutedText);
        // The dots are made children of the picture, so their positions are measured from its
        // centre.
        Markers(manager, picture);
        // A finger on the picture reaches the lobby's drag pad behind the windows.
        view.RaycastTarget = false;

        var detail = Widgets.Menu.Box(window, "Detail", Center, new Vector2(1280f, 640f)).GameObject;
        DetailPage(canvas, detail.GetComponent<RectTransform>()!, screen);
        var categories = CategoryPage(window, manager);
        var attachments = AttachmentPage(canvas, window, manager);
        // The position in this array is the page number given to ChangeWindow: 0 detail, 1
        // categories, 2 attachments. The back buttons rely on it, going to 0 and 1.
        manager.MenuUI = new GameObject?[] { detail, categories, attachments };
        var backToDetail = Widgets.Menu.Button(window, "Customizer Back", new Vector2(1f, 1f), new Vector2(160f, 46f), new Vector2(-160f, -110f), "« WEAPON", () => manager.ChangeWindow(0));
        var backToCategories = Widgets.Menu.Button(window, "Attachments Back", new Vector2(1f, 1f), new Vector2(160f, 46f), new Vector2(-160f, -110f), "« PARTS", () => manager.ChangeWindow(1));
        // Both buttons occupy the same spot, so they must not be visible together. Slot 0 leads
        // back from the categories and slot 1 from the attachments.
        manager.BackButton = new GameObject?[] { backToDetail.GameObject, backToCategories.GameObject };

        // From here on the manager is complete. Page 0 is requested after activation, and the
        // lobby and the weapon screen then share this one instance.
        managerObject.SetActive(true);
        manager.ChangeWindow(0);
        lobby.m_CustomizeManager = manager;
        screen.m_Customizer = manager;
        return window.GameObject;
    }

    /// <summary>
    /// Makes the holder, camera and light under one parent, so a single SetActive on the returned
    /// object turns the whole preview on or off.
    /// </summary>
    private static GameObject Stage(qf_CustomizerManager manager)
    {
        var stage = new GameObject("Customize Stage");
        stage.Transform.Position = StagePosition;
        // With no local offset the holder stands exactly at StagePosition, the point the camera is
        // aimed at.
        var holder = new GameObject("Customizer Pos");
        holder.Transform.SetParent(stage.Transform, false);
        manager.CustomizerPos = holder.Transform;
        var eye = new GameObject("Customizer Camera");
        eye.Transform.SetParent(stage.Transform, false);
        // Each preview is centred on its holder, so the camera looks at the holder and a drag turns the weapon in place.
        eye.Transform.LocalPosition = new Vector3(2.7f, 0.7f, 0f);
        // Must follow the position set above, since the direction is worked out from where the
        // camera stands. Its distance to the holder is the root of 2.7² + 0.7², about 2.8, well
        // between the clip planes.
        eye.Transform.LookAt(StagePosition);
        var camera = eye.AddComponent<Camera>();
        camera.Depth = -2f;
        camera.FieldOfView = 35f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 20f;
        // Keep this size equal to that of the window's picture, or at least in the same
        // proportion; otherwise the weapon looks squashed.
        camera.TargetTexture = new RenderTexture(548, 288) { Name = "Customizer Feed" };
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // The bar colour is forced to full opacity so that the window's panel does not show
        // through the feed.
        camera.BackgroundColor = Palette.Bar with { A = 1f };
        // Shifting 1 by the UI layer's number and inverting gives a mask of every layer except UI,
        // which keeps menu elements out of the preview.
        camera.CullingMask = ~(1 << Layers.UI);
        manager.m_Camera = camera;
        var lamp = new GameObject("Customizer Light");
        lamp.Transform.SetParent(stage.Transform, false);
        lamp.Transform.LocalRotation = QuaternionUtil.Euler(40f, -60f, 0f);
        // A directional light shines by its rotation and not its position. As a child of the stage
        // it goes out with it and does not light the lobby while the preview is off.
        lamp.AddComponent<Light>().Type = LightType.Directional;
        return stage;
    }

    /// <summary>
    /// Gives the manager one small dot per kind of part. They start hidden and are handed over as
    /// RectTransforms, so the manager can both place and show them.
    /// </summary>
    private static void Markers(qf_CustomizerManager manager, Component view)
    {
        RectTransform Marker(string name)
        {
            var rt = Widgets.Menu.Box(view, name, Center, new Vector2(14f, 14f));
            var dot = rt.GameObject.AddComponent<Image>();
            dot.Sprite = SpriteShapes.Circle(64);
            dot.Color = Widgets.Menu.Accent;
            // The dots must not catch the pointer, or a drag begun on one would not reach the pad
            // behind the window.
            dot.RaycastTarget = false;
            rt.GameObject.SetActive(false);
            return rt;
        }

        manager.BarrelHUD = Marker("Barrel Marker");
        manager.OpticHUD = Marker("Optic Marker");
        manager.CamoHUD = Marker("Camo Marker");
        manager.RailHUD = Marker("Rail Marker");
        manager.MagHUD = Marker("Mag Marker");
    }

    // ---- item list and detail panel ---------------------------------------------------------------------------

    /// <summary>The item list, the statistics and the buy / equip / customise actions; the match's loadout window has them too.</summary>
    internal static void DetailPage(Canvas canvas, RectTransform page, qf_ClassCustomize screen)
    {
        // The lists start below the lobby's BACK button, which stands over the window's top-left corner.
        var list = Widgets.Menu.Panel(page, "Weapon List", new Vector2(0f, 0.5f), new Vector2(280f, 540f), new Vector2(160f, -20f));
        Widgets.Menu.Label(list, "Header", Top, new Vector2(240f, 30f), new Vector2(0f, -22f), 16, "<b>CHOOSE</b>", color: Widgets.Menu.MutedText);
        // Rows are 29 high with gaps of 3, so 15 take 15 * 29 + 14 * 3 = 477 of the 490 units and
        // a 16th would run over. Nothing here scrolls or clips the list.
        var rows = Widgets.Menu.Box(list, "Rows", Top, new Vector2(260f, 490f), new Vector2(0f, -285f));
        rows.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 3f;
        screen.PanelWeaponList = rows.Transform;
        // Despite the field's name this is a factory: a call builds a fresh row, which has no
        // parent until the caller gives it one.
        screen.GunSelectPrefabs = () => Row();

        var stats = Widgets.Menu.Panel(page, "Statistics", Top, new Vector2(560f, 250f), new Vector2(-20f, -460f));
        var name = Widgets.Menu.Label(stats, "Weapon Name", Top, new Vector2(520f, 36f), new Vector2(0f, -24f), 24, string.Empty);
        var weapon = Widgets.Menu.Box(stats, "Weapon Bars", Center, new Vector2(560f, 200f), new Vector2(0f, -20f));
        // The name label sits on the panel and not under Root, so it stays visible when the weapon
        // bars are hidden for the gadget ones.
        var hud = new HUDDetailContent { Root = weapon.GameObject, WeaponNameText = new Text?[] { name } };
        (hud.DamageText, hud.DamageSlider) = Bar(weapon, "DAMAGE", 0);
        (hud.AccuracyText, hud.AccuracySlider) = Bar(weapon, "ACCURACY", 1);
        (hud.RateText, hud.RateSlider) = Bar(weapon, "FIRE RATE", 2);
        (hud.Range, hud.RangeSlider) = Bar(weapon, "RANGE", 3);
        (hud.AmmoText, hud.AmmoSlider) = Bar(weapon, "AMMO", 4);
        (hud.WeightText, hud.WeightSlider) = Bar(weapon, "WEIGHT", 5);
        screen.DetailedHUD = hud;
        var gadget = Widgets.Menu.Box(stats, "Gadget Bars", Center, new Vector2(560f, 200f), new Vector2(0f, -20f));
        var valueName = Widgets.Menu.Label(gadget, "Value Name", Center, new Vector2(160f, 28f), new Vector2(-180f, 40f), 15, string.Empty, TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
        // The empty caption makes Bar leave out its own label, because Value Name takes that place
        // and its text can change with the item. Row 1 puts the bar at 75 - 30 = 45.
        var (valueText, valueBar) = Bar(gadget, string.Empty, 1);
        screen.DetailedGadgetHUD = new HudGadgetContent { Root = gadget.GameObject, ValueName = valueName, VauleText = valueText, ValueSlider = valueBar };
        // Gadget and weapon bars fill the same rectangle, so one set has to be hidden; the
        // weapon's is the one shown at first.
        gadget.GameObject.SetActive(false);

        var actions = Widgets.Menu.Panel(page, "Actions", new Vector2(1f, 0.5f), new Vector2(260f, 260f), new Vector2(-160f, -10f));
        Widgets.Menu.Label(actions, "Header", Top, new Vector2(220f, 30f), new Vector2(0f, -22f), 16, "<b>ACTION</b>", color: Widgets.Menu.MutedText);
        // Slots are 0 buy, 1 equip, 2 customise. Buy and equip run the same SelectWeapon, so the
        // screen and not the button has to tell the two cases apart.
        screen.InteractButtons = new GameObject?[]
        {
            Widgets.Menu.Button(actions, "Buy Weapon", Top, new Vector2(220f, 52f), new Vector2(0f, -80f), "BUY", screen.SelectWeapon).GameObject,
            Widgets.Menu.Button(actions, "Equip Weapon", Top, new Vector2(220f, 52f), new Vector2(0f, -140f), "EQUIP", screen.SelectWeapon).GameObject,
            Widgets.Menu.Button(actions, "Customize Weapon", Top, new Vector2(220f, 52f), new Vector2(0f, -200f), "CUSTOMISE", screen.OpenCustomizer).GameObject,
        };
        foreach (var button in screen.InteractButtons) button!.SetActive(false);

        // The dialog hangs on the canvas, so it covers the whole window and not just this page.
        // Hiding the page therefore does not close it.
        var unlock = Widgets.Menu.Shade(canvas, "Weapon Unlock", 0.7f);
        var box = Widgets.Menu.Panel(unlock, "Panel", Center, new Vector2(560f, 260f));
        screen.PurchaseText = Widgets.Menu.Label(box, "Question", Center, new Vector2(500f, 60f), new Vector2(0f, 60f), 20, string.Empty);
        screen.PriceText = Widgets.Menu.Label(box, "Price", Center, new Vector2(160f, 40f), new Vector2(20f, 5f), 28, "0000", color: Widgets.Menu.Accent);
        screen.PriceIcon = Widgets.Menu.Box(box, "Currency", Center, new Vector2(36f, 36f), new Vector2(-80f, 5f)).GameObject.AddComponent<Image>();
        screen.PriceIcon.PreserveAspect = true;
        // PriceIcon gets no sprite here; the screen is given both currency pictures so it can show
        // the one that fits the price.
        screen.Credit = HudIcons.Get(EconomyIcons.Coins);
        screen.Gold = HudIcons.Get(EconomyIcons.Gold);
        // Yes just runs Purchase and does not hide the dialog itself, while No hides it without
        // telling the screen.
        Widgets.Menu.Button(box, "Unlock Yes", Center, new Vector2(150f, 50f), new Vector2(-90f, -80f), "BUY", screen.Purchase);
        Widgets.Menu.Button(box, "Unlock No", Center, new Vector2(150f, 50f), new Vector2(90f, -80f), "CANCEL", () => unlock.GameObject.SetActive(false));
        unlock.GameObject.SetActive(false);
        screen.UnlockMessage = unlock.GameObject;
    }

    /// <summary>
    /// Builds one detached list row and fills the references qf_ClassInfoUI works with. The row
    /// carries its own click handler, so a click acts on that row's item.
    /// </summary>
    private static qf_ClassInfoUI Row()
    {
        var go = new GameObject("Weapon Row") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(250f, 29f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.25f);
        bg.Type = ImageType.Sliced;
        bg.Color = Widgets.Menu.QuietColor;
        // The layout group above the row goes by this preferred height, so it is kept equal to the
        // height in SizeDelta.
        go.AddComponent<LayoutElement>().PreferredHeight = 29f;
        var row = go.AddComponent<qf_ClassInfoUI>();
        row.NameText = Widgets.Menu.Label(rt, "Name", Center, new Vector2(140f, 26f), new Vector2(-36f, 0f), 15, string.Empty, TextAnchor.MiddleLeft);
        var icon = Widgets.Menu.Box(rt, "Icon", new Vector2(1f, 0.5f), new Vector2(64f, 24f), new Vector2(-70f, 0f)).GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        // The icon covers part of the row's button and has to let clicks through to it.
        icon.RaycastTarget = false;
        row.Icon = icon;
        row.LevelLock = LobbyPadlock.Build(rt, 24f, 16f);
        var mark = Widgets.Menu.Box(rt, "Selected", new Vector2(0f, 0.5f), new Vector2(5f, 26f), new Vector2(5f, 0f));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = SpriteShapes.Rectangle();
        markImage.Color = Widgets.Menu.Accent;
        row.Selected = mark.GameObject;
        row.m_Button = go.AddComponent<Button>();
        row.m_Button.OnClick.AddListener(row.ChangeSlot);
        return row;
    }

    /// <summary>
    /// Makes one statistics line and returns its number and fill for the caller to store. Rows are
    /// 30 apart around the parent's centre: row 0 is at 75 and row 5 at 75 - 150 = -75, which just
    /// suits a parent 200 high.
    /// </summary>
    private static (Text Number, Image Bar) Bar(Component parent, string caption, int row)
    {
        var y = 75f - row * 30f;
        if (caption.Length > 0)
            Widgets.Menu.Label(parent, caption + " Caption", Center, new Vector2(140f, 26f), new Vector2(-190f, y), 14, caption, TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
        var track = Widgets.Menu.Panel(parent, caption + " Track", Center, new Vector2(280f, 12f), new Vector2(30f, y));
        track.Color = Palette.Quiet;
        // The fill has the track's full size and is cut horizontally by FillAmount, so a value is
        // a share from 0 to 1: 0.5 shows 140 of the 280 units.
        var fill = Widgets.Menu.Box(track, "Fill", Center, new Vector2(280f, 12f)).GameObject.AddComponent<Image>();
        fill.Sprite = SpriteShapes.Rectangle();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = Widgets.Menu.Accent;
        fill.FillAmount = 0f;
        var number = Widgets.Menu.Label(parent, caption + " Number", Center, new Vector2(70f, 26f), new Vector2(215f, y), 16, "000");
        return (number, fill);
    }

    // ---- customiser pages -------------------------------------------------------------------------------------

    private static GameObject CategoryPage(RectTransform window, qf_CustomizerManager manager)
    {
        var page = Widgets.Menu.Panel(window, "Categories", new Vector2(0.5f, 1f), new Vector2(560f, 230f), new Vector2(-20f, -450f));
        Widgets.Menu.Label(page, "Header", Top, new Vector2(500f, 30f), new Vector2(0f, -20f), 16, "<b>PARTS</b>", color: Widgets.Menu.MutedText);
        // The position in this list is the id sent to CustomizerChange. Reordering the captions
        // alone would make a button open another part's list.
        var names = new[] { "BARREL", "OPTIC", "CAMO", "RAIL", "MAG" };
        for (var i = 0; i < names.Length; i++)
        {
            var id = i;
            // Buttons 100 wide stand 108 apart, from -216 to 216. They span 532 of the panel's
            // 560, so a sixth would not fit without new spacing.
            Widgets.Menu.Button(page, "Category " + names[i], Top, new Vector2(100f, 46f), new Vector2(-216f + i * 108f, -70f), names[i], () => manager.CustomizerChange(id));
        }

        AddedBars(page, manager);
        // Starts hidden, as the window opens on the detail page; ChangeWindow is what brings it
        // up.
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static void AddedBars(Component page, qf_CustomizerManager manager)
    {
        // The second value is both the slot in the manager's two bar arrays and the row number,
        // giving heights of -20 and -60. Those arrays must already have two slots, as they are
        // written by index.
        foreach (var (caption, bar) in new[] { ("MAGAZINE BONUS", 0), ("RAIL BONUS", 1) })
        {
            var y = -20f - bar * 40f;
            Widgets.Menu.Label(page, caption + " Caption", Center, new Vector2(160f, 24f), new Vector2(-180f, y), 13, caption, TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
            var track = Widgets.Menu.Panel(page, caption + " Track", Center, new Vector2(300f, 12f), new Vector2(70f, y));
            track.Color = Palette.Quiet;
            // Made first so that the original bar is drawn over it. With fills of 0.7 here and 0.5
            // there, this colour shows just between 0.5 and 0.7, which is the part's gain.
            manager.ItemAddBar[bar] = FillImage(track, Palette.Good);
            manager.OriginalBar[bar] = FillImage(track, Widgets.Menu.Accent);
        }
    }

    /// <summary>
    /// Gives a fill 300 wide, the width of the tracks in AddedBars; the two must change together or
    /// the bar would end short of its track or past it.
    /// </summary>
    private static Image FillImage(Component track, Color color)
    {
        var fill = Widgets.Menu.Box(track, "Fill", Center, new Vector2(300f, 12f)).GameObject.AddComponent<Image>();
        fill.Sprite = SpriteShapes.Rectangle();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = color;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// Builds the list, the description and the action buttons of one category, plus the purchase
    /// dialog and the waiting shade, and stores them on the manager. The list itself starts empty
    /// and is filled through AttachButtonPrefab.
    /// </summary>
    private static GameObject AttachmentPage(Canvas canvas, RectTransform window, qf_CustomizerManager manager)
    {
        var page = Widgets.Menu.Box(window, "Attachments", Center, new Vector2(1280f, 640f));
        var list = Widgets.Menu.Panel(page, "Attachment List", new Vector2(0f, 0.5f), new Vector2(280f, 540f), new Vector2(160f, -20f));
        Widgets.Menu.Label(list, "Header", Top, new Vector2(240f, 30f), new Vector2(0f, -22f), 16, "<b>CHOOSE</b>", color: Widgets.Menu.MutedText);
        var rows = Widgets.Menu.Box(list, "Rows", Top, new Vector2(260f, 490f), new Vector2(0f, -285f));
        // Rows of 38 with gaps of 4 let eleven fit, 11 * 38 + 10 * 4 = 458 of 490; a twelfth would
        // need 500.
        rows.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        manager.AttachPanel = rows.Transform;
        // The rows are copies of a registered template, as the other lobby lists make theirs.
        if (!Templates.IsRegistered(AttachRowTemplate)) Templates.Register(AttachRowTemplate, () => AttachRow().GameObject);
        // The template registry outlives a single window, hence the check above before
        // registering: building the window again finds the name already there and goes straight to
        // making copies.
        manager.AttachButtonPrefab = () => EngineObject.Instantiate(AttachRowTemplate)!.GetComponent<qf_AttachmentInfoButton>()!;

        var info = Widgets.Menu.Panel(page, "Attachment Info", Top, new Vector2(560f, 230f), new Vector2(-20f, -450f));
        manager.InfoText = Widgets.Menu.Label(info, "Name", Top, new Vector2(520f, 34f), new Vector2(0f, -24f), 24, string.Empty);
        manager.DescriptionText = Widgets.Menu.Label(info, "Description", Top, new Vector2(520f, 30f), new Vector2(0f, -58f), 16, string.Empty, color: Widgets.Menu.MutedText);
        var actions = Widgets.Menu.Panel(page, "Attachment Actions", new Vector2(1f, 0.5f), new Vector2(260f, 260f), new Vector2(-160f, -10f));
        Widgets.Menu.Label(actions, "Header", Top, new Vector2(220f, 30f), new Vector2(0f, -22f), 16, "<b>ACTION</b>", color: Widgets.Menu.MutedText);
        // With the part fitted there is nothing to press; the panel says why instead of standing empty.
        Widgets.Menu.Label(actions, "Fitted Note", Center, new Vector2(220f, 40f), new Vector2(0f, -90f), Palette.SmallSize,
            "A part marked with a dot is the one fitted.", color: Widgets.Menu.MutedText);
        // Slots are 0 equip, 1 buy, 2 buy camo. Equip comes first here while the detail page's
        // array starts with buy, so indexes cannot be carried from one to the other.
        manager.InteractButtons = new GameObject?[]
        {
            Widgets.Menu.Button(actions, "Equip Attachment", Top, new Vector2(220f, 52f), new Vector2(0f, -60f), "EQUIP", manager.OnSelectItem).GameObject,
            Widgets.Menu.Button(actions, "Buy Attachment", Top, new Vector2(220f, 52f), new Vector2(0f, -120f), "BUY", manager.OpenPurchaseWindow).GameObject,
            Widgets.Menu.Button(actions, "Buy Camo", Top, new Vector2(220f, 52f), new Vector2(0f, -180f), "BUY CAMO", manager.OpenPurchaseWindow).GameObject,
        };
        // The buttons start hidden until the manager shows those that suit the selected part.
        foreach (var button in manager.InteractButtons) button!.SetActive(false);

        // This dialog looks like the weapon one but is a separate object with its own texts,
        // because it belongs to the manager and not to the weapon screen.
        var ask = Widgets.Menu.Shade(canvas, "Attachment Purchase", 0.7f);
        var box = Widgets.Menu.Panel(ask, "Panel", Center, new Vector2(560f, 260f));
        manager.PurchaseText = Widgets.Menu.Label(box, "Question", Center, new Vector2(500f, 60f), new Vector2(0f, 60f), 20, string.Empty);
        manager.ItemPrice = Widgets.Menu.Label(box, "Price", Center, new Vector2(160f, 40f), new Vector2(20f, 5f), 28, "0000", color: Widgets.Menu.Accent);
        manager.CurrencyIcon = Widgets.Menu.Box(box, "Currency", Center, new Vector2(36f, 36f), new Vector2(-80f, 5f)).GameObject.AddComponent<Image>();
        manager.CurrencyIcon.PreserveAspect = true;
        manager.Credit = HudIcons.Get(EconomyIcons.Coins);
        manager.Gold = HudIcons.Get(EconomyIcons.Gold);
        Widgets.Menu.Button(box, "Purchase Yes", Center, new Vector2(150f, 50f), new Vector2(-90f, -80f), "BUY", manager.PurchaseItem);
        Widgets.Menu.Button(box, "Purchase No", Center, new Vector2(150f, 50f), new Vector2(90f, -80f), "CANCEL", () => ask.GameObject.SetActive(false));
        ask.GameObject.SetActive(false);
        manager.PurchaseWindow = ask.GameObject;
        // Added to the canvas after the question, so it is drawn above it and dims it while a
        // purchase is under way.
        var waiting = Widgets.Menu.Shade(canvas, "Attachment Purchasing", 0.6f);
        Widgets.Menu.LoadingIcon(waiting, Center, Vector2.Zero);
        waiting.GameObject.SetActive(false);
        manager.Purchasing = waiting.GameObject;
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// Builds the row behind the template: icon, name, padlock and fitted dot, each stored on
    /// qf_AttachmentInfoButton so the row can be filled in later.
    /// </summary>
    private static qf_AttachmentInfoButton AttachRow()
    {
        var go = new GameObject("Attachment Row") { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(250f, 38f);
        var bg = go.AddComponent<Image>();
        bg.Sprite = SpriteShapes.RoundedRectangle(64, 0.25f);
        bg.Type = ImageType.Sliced;
        bg.Color = Widgets.Menu.QuietColor;
        // Matches the height in SizeDelta, since the list's layout group reads the preferred
        // height.
        go.AddComponent<LayoutElement>().PreferredHeight = 38f;
        var row = go.AddComponent<qf_AttachmentInfoButton>();
        row.Icon = Widgets.Menu.Box(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(22f, 0f)).GameObject.AddComponent<Image>();
        row.Icon.Sprite = SpriteShapes.RoundedRectangle(32, 0.3f);
        row.m_Text = Widgets.Menu.Label(rt, "Name", Center, new Vector2(170f, 30f), new Vector2(10f, 0f), 16, string.Empty, TextAnchor.MiddleLeft);
        row.lockimage = LobbyPadlock.Build(rt, 24f, 16f);
        // A dot, as the menu's font has no tick.
        var equipped = Widgets.Menu.Box(rt, "Equipped", new Vector2(1f, 0.5f), new Vector2(12f, 12f), new Vector2(-40f, 0f)).GameObject.AddComponent<Image>();
        equipped.Sprite = SpriteShapes.Circle(64);
        equipped.Color = Widgets.Menu.Accent;
        // The dot sits on top of the row's button and must not take its clicks.
        equipped.RaycastTarget = false;
        row.IsEquipped = equipped.GameObject;
        // The listener is bound to this row's own component, so OnSelect knows which part was
        // pressed without an index.
        go.AddComponent<Button>().OnClick.AddListener(row.OnSelect);
        return row;
    }
}
