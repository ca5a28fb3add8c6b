/*
 * Measures what the lobby's picture-painting cameras draw, the soldier and the weapon preview, in
 * the same pixels as the panels around them. Renderers are found by the names of their ancestors,
 * the camera by the texture it shares with the picture, and OnScreen projects their world boxes
 * into the picture's rectangle. The tests click or drag as a player would and then compare
 * rectangles, world boxes or materials. The helpers search the scene afresh on every call, so a
 * result taken before a click describes the old model.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Lobby;

namespace Breachline.Game.Tests.Lobby;

/// <summary>
/// What the lobby shows besides its buttons, met as a player meets it: the soldier in the free middle of the main
/// menu and of the profile, turned by a drag; each weapon's own preview in the weapon window, with the parts and
/// paints the customiser fits.
/// </summary>
public sealed class LobbyContentTests : LobbyPlayerTest
{
    /// <summary>The screen rectangle (pixels, y up) a picture-painting camera puts a group of renderers in.</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(IEnumerable<Renderer> renderers, Camera eye, RectTransform picture)
    {
        var (pMin, pMax) = Rect(picture);
        // The box starts inside out so that the first corner sets both ends. An empty group would
        // return it that way, which is why the callers assert that there is something to draw.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in renderers)
        {
            var b = r.Bounds;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i choose the minimum or maximum on X, Y and Z, giving all
                // eight corners: i = 5 (binary 101) takes Max.X, Min.Y and Max.Z.
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var v = eye.WorldToViewportPoint(corner);
                // Viewport coordinates run from 0 to 1 across the camera's view, so they are
                // scaled to the picture: in one spanning x 100 to 500, a viewport x of 0.25 lands
                // at 200.
                var p = pMin + new Vector2(v.X, v.Y) * (pMax - pMin);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        return (min, max);
    }

    private static (Vector2 Min, Vector2 Max) Rect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are the bottom left and the top right, which is enough for a rectangle
        // that is not rotated.
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Single makes this fail both when nothing visible has the name and when two visible objects
    /// share it.
    /// </summary>
    private static RectTransform Drawn(string name) =>
        EngineObject.FindObjectsByType<RectTransform>().Single(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Takes in whatever stands on the turntable, so a weapon in the soldier's hands counts as part
    /// of him and widens his box.
    /// </summary>
    private static Renderer[] Soldier() =>
        EngineObject.FindObjectsByType<Renderer>().Where(r => r.GameObject.ActiveInHierarchy && Turntable(r.Transform) is not null).ToArray();

    /// <summary>What the drag turns: the stand the soldier is on.</summary>
    private static Transform? Turntable(Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
            if (t.GameObject.Name == "Character Turntable") return t;
        return null;
    }

    private static (Vector2 Min, Vector2 Max) SoldierOnScreen()
    {
        Assert.True(Shown(LobbyCharacters.FeedName), "the soldier's picture is not shown");
        var feed = Drawn(LobbyCharacters.FeedName);
        // The soldier's camera is recognised by painting into the very texture the feed shows; no
        // name or tag is involved.
        var eye = EngineObject.FindObjectsByType<Camera>().Single(c => c.Enabled && c.TargetTexture == feed.GameObject.GetComponent<RawImage>()!.Texture);
        var body = Soldier();
        Assert.NotEmpty(body);
        return OnScreen(body, eye, feed);
    }

    /// <summary>The soldier stands whole on the screen, between the two panels and clear of both.</summary>
    private static void AssertStandsBetween(string left, string right)
    {
        var (min, max) = SoldierOnScreen();
        var (_, leftMax) = Rect(Drawn(left));
        var (rightMin, _) = Rect(Drawn(right));
        // An overlap of up to 10 pixels on either side is tolerated, since world boxes are
        // somewhat larger than the shape inside them.
        Assert.True(min.X >= leftMax.X - 10f && max.X <= rightMin.X + 10f, $"the soldier spans x {min.X:0}..{max.X:0}, over {left} (to {leftMax.X:0}) or {right} (from {rightMin.X:0})");
        // With y running up a screen 720 pixels high, the limit of 640 keeps his head out of the
        // top 80 pixels, where the top bar lies.
        Assert.True(min.Y >= 0f && max.Y <= 640f, $"the soldier spans y {min.Y:0}..{max.Y:0}, off the screen or under the top bar");
        Assert.True(max.Y - min.Y > 250f, "the soldier is too small to see");
    }

    [Fact]
    public void TheSoldierStandsInTheFreeMiddleOfTheMenuAndOfTheProfileAndLeavesWithThem()
    {
        AssertStandsBetween("Menu", "Mode Panel");

        Click("PROFILE");
        AssertStandsBetween("Card", "Leaderboard");

        Click("BACK");
        Click("SETTINGS");
        Assert.False(Shown(LobbyCharacters.FeedName), "the soldier's picture stays over the settings");
        Click("BACK");
        AssertStandsBetween("Menu", "Mode Panel");
    }

    /// <summary>Drags sideways from <paramref name="from"/> (window pixels) with the mouse or a finger.</summary>
    private static void DragSideways(Vector2 from, bool finger)
    {
        if (finger)
        {
            // The first finger brings the touch controls out; the next one drags.
            InputFeed.SetTouch(0, from);
            Frames(1);
            InputFeed.EndTouch(0);
            Frames(2);
            InputFeed.SetTouch(1, from);
            Frames(1);
            for (var i = 1; i <= 10; i++)
            {
                // Ten steps of 15 pixels make a drag of 150, with a frame after each step so that
                // the lobby sees a movement and not one jump.
                InputFeed.SetTouch(1, from + new Vector2(15f * i, 0f));
                Frames(1);
            }

            InputFeed.EndTouch(1);
        }
        else
        {
            InputFeed.SetMousePosition(from);
            // The pointer gets a frame to arrive before the button goes down, so that the press
            // begins over the target.
            Frames(1);
            InputFeed.SetMouseButton(0, true);
            for (var i = 1; i <= 10; i++)
            {
                InputFeed.SetMousePosition(from + new Vector2(15f * i, 0f));
                Frames(1);
            }

            InputFeed.SetMouseButton(0, false);
        }

        // One more frame lets the release be handled before the caller looks at the result.
        Frames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DraggingTheSoldierTurnsHim(bool finger)
    {
        var (min, max) = SoldierOnScreen();
        var soldier = Turntable(Soldier()[0].Transform)!;
        // Rotating the forward axis gives the direction he faces, which can be compared before and
        // after the drag without reading angles.
        var facing = Vector3.Transform(Vector3.UnitZ, soldier.Rotation);
        // The rectangle has y running up while input positions count from the top, so the middle's
        // y is taken from the height of 720: a middle at 300 becomes 420.
        DragSideways(new Vector2((min.X + max.X) / 2f, 720f - (min.Y + max.Y) / 2f), finger);
        var turned = Vector3.Transform(Vector3.UnitZ, soldier.Rotation);
        // The dot product of two unit vectors is the cosine of the angle between them, so below
        // 0.95 means he turned by more than about 18 degrees.
        Assert.True(Vector3.Dot(facing, turned) < 0.95f, "a drag over the soldier did not turn him");
        // A facing direction with almost no Y part shows that he turned about the vertical axis
        // and did not tip over.
        Assert.InRange(Math.Abs(turned.Y), 0f, 0.01f);
        if (!finger) return;

        // The pad that turns him lies behind the windows: a finger on a button still presses the button.
        var (bMin, bMax) = Rect(Drawn("Profile"));
        var tap = ScreenSpace.ToTopLeft((bMin + bMax) / 2f);
        // Fingers 0 and 1 were used by the drag, so the tap uses a new one, held for two frames
        // before it is lifted.
        InputFeed.SetTouch(2, tap);
        Frames(2);
        InputFeed.EndTouch(2);
        Frames(2);
        Assert.Equal(10, lobby.OpenWindow);
    }

    /// <summary>
    /// Gathers the active renderers anywhere below the object named Customizer Pos, the weapon's
    /// body and its fitted parts alike.
    /// </summary>
    private static Renderer[] Preview() =>
        EngineObject.FindObjectsByType<Renderer>().Where(r => r.GameObject.ActiveInHierarchy && Under(r.Transform, "Customizer Pos")).ToArray();

    private static bool Under(Transform part, string name)
    {
        for (var t = part; t is not null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }

    /// <summary>Where the weapon window's picture shows the preview, and the preview's parts as drawn.</summary>
    private static (Vector2 Min, Vector2 Max) PreviewOnScreen(out RectTransform picture)
    {
        // The picture is handed back too, so that the caller measures against the same rectangle
        // the parts were projected into.
        picture = Drawn("Picture");
        var texture = picture.GameObject.GetComponent<RawImage>()!.Texture;
        var eye = EngineObject.FindObjectsByType<Camera>().Single(c => c.Enabled && c.GameObject.ActiveInHierarchy && c.TargetTexture == texture);
        var parts = Preview();
        Assert.NotEmpty(parts);
        return OnScreen(parts, eye, picture);
    }

    /// <summary>The weapon is drawn large in the picture and stays inside it.</summary>
    private static void AssertFramed(string weapon)
    {
        var (min, max) = PreviewOnScreen(out var picture);
        var (pMin, pMax) = Rect(picture);
        Assert.True(min.X >= pMin.X && max.X <= pMax.X && min.Y >= pMin.Y && max.Y <= pMax.Y,
            $"{weapon} spans {min}..{max}, outside the picture {pMin}..{pMax}");
        // Staying inside the picture would also hold for a tiny weapon, so it must span more than
        // 0.3 of the picture's width as well.
        Assert.True(max.X - min.X > 0.3f * (pMax.X - pMin.X), $"{weapon} fills {max.X - min.X:0} of the picture's {pMax.X - pMin.X:0} pixels");
    }

    /// <summary>The parts drawn, by name and size: two weapons that look alike give the same list.</summary>
    private static string Silhouette() => string.Join(";", Preview().Select(r => r.GameObject.Name + " " + r.Bounds.Size.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).OrderBy(x => x));

    [Fact]
    public void EachWeaponOfTheWeaponWindowShowsItsOwnFramedModel()
    {
        Click("LOADOUT");
        ClickObject("PRIMARY Slot");
        AssertFramed("M4A1");
        // Maps each look to the weapon that first showed it, so a repeated look can name the
        // weapon whose model was reused.
        var seen = new Dictionary<string, string> { [Silhouette()] = "M4A1" };
        foreach (var weapon in new[] { "MP5", "Remington 870", "Barrett M82", "M249" })
        {
            ClickRowReading(weapon);
            AssertFramed(weapon);
            var look = Silhouette();
            // Finding the look already there is the failure; the out value then supplies the
            // earlier weapon's name for the message.
            Assert.False(seen.TryGetValue(look, out var same), $"{weapon} is shown with the model of {same}");
            seen[look] = weapon;
        }

        Click("BACK");
        ClickObject("SECONDARY Slot");
        AssertFramed("M9");
        Assert.False(seen.ContainsKey(Silhouette()), "the pistol is shown with a long gun's model");
    }

    private static Renderer Part(string name) => Preview().Single(r => r.GameObject.Name == name);

    /// <summary>The world box of every drawn part of the preview but the named one.</summary>
    private static Bounds Rest(string except)
    {
        var rest = Preview().Where(r => r.GameObject.Name != except).Select(r => r.Bounds).ToList();
        // The box grows from the first remaining part, so at least one part besides the excluded
        // one must be drawn.
        var box = rest[0];
        foreach (var b in rest) box.Encapsulate(b);
        return box;
    }

    private void Pick(string category, string row)
    {
        // With a category open, the list of categories is a step back, so that step is taken first
        // when its button is there. This lets Pick be called repeatedly from either page.
        if (Offers("« PARTS")) Click("« PARTS");
        Click(category);
        ClickRowReading(row);
    }

    /// <summary>
    /// The main body part has a different name on each weapon, so it is passed in beside the slot
    /// that opens it.
    /// </summary>
    [Theory]
    [InlineData("PRIMARY", "Receiver")]
    [InlineData("SECONDARY", "Slide")]
    public void TheCustomiserFitsEachPartWhereItBelongsOnTheWeaponShownAndPaintsIt(string slot, string body)
    {
        Click("LOADOUT");
        ClickObject(slot + " Slot");
        Click("CUSTOMISE");

        Pick("BARREL", "Suppressor");
        var suppressor = Part("attach.suppressor").Bounds;
        // The box of everything except the suppressor ends at the bare muzzle; including the
        // suppressor would make the comparison below meaningless.
        var barrel = Rest("attach.suppressor");
        // The weapon points along +Z, so the suppressor must begin where the rest ends, with 0.02
        // allowed for the joint.
        Assert.True(suppressor.Min.Z >= barrel.Max.Z - 0.02f, $"the suppressor ({suppressor.Min.Z:0.00}..{suppressor.Max.Z:0.00}) is not in front of the muzzle ({barrel.Max.Z:0.00})");
        // The suppressor takes the place of the standard muzzle device, so the two must not be
        // drawn together.
        Assert.DoesNotContain(Preview(), r => r.GameObject.Name == "MuzzleDevice");

        Pick("OPTIC", "ACOG");
        var optic = Part("attach.acog").Bounds;
        // The sight's underside must be within 0.15 of the body's top, and its centre must lie
        // between the weapon's rear and its muzzle.
        Assert.True(Math.Abs(optic.Min.Y - Part(body).Bounds.Max.Y) < 0.15f && optic.Center.Z > barrel.Min.Z && optic.Center.Z < barrel.Max.Z,
            $"the sight ({optic.Min}..{optic.Max}) does not sit on the {body} ({Part(body).Bounds.Max})");

        Pick("MAG", "Drum Mag");
        Assert.True(Part("attach.drummag").Bounds.Min.Y < Part(body).Bounds.Min.Y, "the drum does not hang below the weapon");

        Pick("CAMO", "Gold");
        var gold = customizer.AllAttachments[Catalogue("camo.gold")].CamoTexture;
        // Gold is applied as the material's main texture, whereas Woodland below goes into the
        // separate camo map at full opacity and must not leave gold behind as the main texture.
        Assert.Same(gold, Part(body).SharedMaterial!.MainTexture);
        Pick("CAMO", "Woodland");
        var paint = Part(body).SharedMaterial!;
        Assert.NotSame(gold, paint.MainTexture);
        Assert.Equal(1f, paint.GetFloat(qf_Customizer.OpacityProperty));
        Assert.Same(customizer.AllAttachments[Catalogue("camo.woodland")].CamoTexture, paint.GetTexture(qf_Customizer.CamoMapProperty));
        AssertFramed(slot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DraggingTheWeaponPictureTurnsThePreview(bool finger)
    {
        Click("LOADOUT");
        ClickObject("PRIMARY Slot");
        var (pMin, pMax) = Rect(Drawn("Picture"));
        var middle = ScreenSpace.ToTopLeft((pMin + pMax) / 2f);
        // The silhouette includes the sizes of the world boxes, and those change as the weapon
        // turns, so the string also serves to detect rotation.
        var before = Silhouette();
        DragSideways(middle, finger);
        Assert.NotEqual(before, Silhouette());
    }

    [Fact]
    public void PlayingTheEmoteOfTheLoadoutPosesTheSoldier()
    {
        Click("LOADOUT");
        // Beside the slots, clear of the perks: a panel drawn over him would hide the emote he plays.
        AssertStandsBetween("Slots", "Perk Slots");
        // The held weapon's renderers are those whose direct parent has a name starting with TP_;
        // they are collected before the emote so that their absence can be checked afterwards.
        var held = Soldier().Where(r => r.Transform.Parent?.GameObject.Name.StartsWith("TP_", StringComparison.Ordinal) == true).ToList();
        Assert.NotEmpty(held);

        Click("PLAY");
        Frames(5);
        var animator = Soldier()[0].GameObject.GetComponentInParent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Emote_Salute"), "the soldier does not salute");
        // Soldier returns active renderers only, so a weapon put away for the emote drops out of
        // its result.
        Assert.DoesNotContain(Soldier(), r => held.Contains(r));
    }
}
