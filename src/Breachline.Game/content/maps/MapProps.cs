/*
 * Builds the visible shapes of map pieces out of boxes, cylinders and a wedge, adding each one to
 * the batch of the kit surface it is painted with. A method works in the piece's own axes: it lays
 * out parts as local offsets from the origin it is given, and At and Up turn those into map
 * positions with the piece's rotation. Variation in shade, cargo colour and stack height comes
 * from Shade, a hash of the seed and grid position, so equal arguments give an equal piece. No
 * state is kept here beyond a fixed palette, and no object is created: MapSurface.Place turns a
 * batch into a mesh, so pieces have to be added before that.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Content.Maps;

/// <summary>
/// How each kind of map piece looks, drawn into a <see cref="MapKit"/>. Every piece is given by the centre and
/// full size of the box it fills (the box players collide with) and its rotation; the detail stays inside that box
/// or within a few centimetres of it, so what is seen is what stops a bullet.
/// </summary>
public static class MapProps
{
    private static readonly Color Steel = new(0.32f, 0.33f, 0.35f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Lamp = new(1f, 0.9f, 0.65f);
    private static readonly Color TailLamp = new(0.9f, 0.12f, 0.08f);

    /// <summary>Crates of about 1.2 m stacked to fill the box, each a little different in shade.</summary>
    public static void Crates(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color tint, int seed)
    {
        // Rounds to the nearest whole count and then stretches the cells to fit, so the stack
        // fills the box exactly: 4 m gives 3 crates of 1.33 m. The minimum of 1 keeps a thin box
        // from having no crates and from dividing by zero below.
        var nx = Math.Max(1, (int)MathF.Round(s.X / 1.2f));
        var ny = Math.Max(1, (int)MathF.Round(s.Y / 1.2f));
        var nz = Math.Max(1, (int)MathF.Round(s.Z / 1.2f));
        var cell = new Vector3(s.X / nx, s.Y / ny, s.Z / nz);
        for (var y = 0; y < ny; y++)
        for (var x = 0; x < nx; x++)
        for (var z = 0; z < nz; z++)
        {
            // Index plus a half gives the middle of a cell counted from the box's edge; taking off
            // half the size moves it to the box's centre, which is the origin for At.
            var local = new Vector3((x + 0.5f) * cell.X - s.X / 2f, (y + 0.5f) * cell.Y - s.Y / 2f, (z + 0.5f) * cell.Z - s.Z / 2f);
            // Runs from 0.82 to 1.12, so some crates come out brighter than the tint.
            var shade = 0.82f + 0.3f * Shade(seed, x, y, z);
            // Shrinking each crate inside its cell leaves thin gaps that make the stack read as
            // separate crates. Only the lowest layer drops its bottom face.
            kit.Crate.Batch.Box(At(c, r, local), r, cell - new Vector3(0.04f, 0.02f, 0.04f), Dim(tint, shade), perFace: true,
                skip: y == 0 ? BoxFaces.Bottom : BoxFaces.None);
        }
    }

    /// <summary>A corrugated freight container with corner posts and locking bars on its door end (+z).</summary>
    public static void Container(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color tint)
    {
        // The body sits 2 cm inside the box at the sides, while the frame below reaches the full
        // box. This keeps the two from sharing a plane, where they would flicker.
        kit.Corrugated.Batch.Box(c, r, s - new Vector3(0.04f, 0.02f, 0.04f), tint, skip: BoxFaces.Bottom);
        var frame = Dim(tint, 0.6f);
        var h = s / 2f;
        const float post = 0.14f;
        // The two low bits of i pick the corner: bit 0 the x side, bit 1 the z side, so 0 to 3
        // visit all four. Half a post inwards puts the outer faces flush with the box.
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -h.X + post / 2f : h.X - post / 2f;
            var z = (i & 2) == 0 ? -h.Z + post / 2f : h.Z - post / 2f;
            kit.Paint.Batch.Box(At(c, r, new Vector3(x, 0f, z)), r, new Vector3(post, s.Y, post), frame);
        }

        // Stepping by 2 from -1 visits just -1 and 1, used as a sign for bottom and top, left and
        // right. The same loop mirrors parts throughout this class.
        for (var top = -1; top <= 1; top += 2)
        for (var side = -1; side <= 1; side += 2)
            kit.Paint.Batch.Box(At(c, r, new Vector3(side * (h.X - post / 2f), top * (h.Y - 0.06f), 0f)), r, new Vector3(post, 0.12f, s.Z), frame);

        for (var i = 0; i < 4; i++)
        {
            // Places the bars at 0.18, 0.393, 0.606 and 0.819 of the width, which is close to even
            // about the middle.
            var x = -h.X + s.X * (0.18f + 0.213f * i);
            // The bar is centred 1 cm outside the box and is 4 cm deep, so it stands 3 cm proud of
            // the door end.
            kit.Paint.Batch.Box(At(c, r, new Vector3(x, 0f, h.Z + 0.01f)), r, new Vector3(0.05f, s.Y * 0.9f, 0.04f), Steel);
        }

        // The line where the two door leaves meet; its colour is the tint dimmed twice, to 0.42 of
        // its brightness.
        kit.Paint.Batch.Box(At(c, r, new Vector3(0f, 0f, h.Z + 0.005f)), r, new Vector3(0.03f, s.Y * 0.92f, 0.03f), Dim(frame, 0.7f));
    }

    /// <summary>Cast concrete with a cap along its top and pillars every few metres along its length (x).</summary>
    public static void Wall(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color tint, Color trim, float pillarEvery = 0f)
    {
        // Lowering the centre by 6 cm and cutting 12 cm of height keeps the bottom where it was
        // and frees the top 12 cm for the cap. Change these numbers together with those of the cap
        // and the pillars.
        kit.Concrete.Batch.Box(c - Up(r, 0.06f), r, s - new Vector3(0f, 0.12f, 0f), tint, skip: BoxFaces.Bottom);
        kit.Paint.Batch.Box(At(c, r, new Vector3(0f, s.Y / 2f - 0.06f, 0f)), r, new Vector3(s.X + 0.06f, 0.12f, s.Z + 0.1f), trim);
        // Zero, the default, means a plain wall; leaving here also avoids dividing by zero below.
        if (pillarEvery <= 0f) return;
        var count = (int)MathF.Floor(s.X / pillarEvery);
        for (var i = 0; i <= count; i++)
        {
            // Splits the length left over evenly between both ends. With 10 m and a pillar every 3
            // m, count is 3 and 1 m is left, giving pillars at -4.5, -1.5, 1.5 and 4.5. A wall
            // shorter than the spacing gets one pillar in the middle.
            var x = -s.X / 2f + (s.X - count * pillarEvery) / 2f + i * pillarEvery;
            // Has the same height range as the wall body, so it ends under the cap. When the
            // spacing divides the length exactly, the end pillars are centred on the wall's ends
            // and reach 25 cm past them.
            kit.Concrete.Batch.Box(At(c, r, new Vector3(x, -0.06f, 0f)), r, new Vector3(0.5f, s.Y - 0.12f, s.Z + 0.16f), Dim(tint, 0.9f),
                skip: BoxFaces.Bottom);
        }
    }

    /// <summary>A steel frame round a door opening of the given width and height in a wall (box centre at its foot).</summary>
    public static void DoorFrame(MapKit kit, Vector3 foot, Quaternion r, float width, float height, float depth, Color leaf)
    {
        const float bar = 0.1f;
        // The side bars stand outside the given width and the top bar sits above the given height,
        // so the opening itself stays clear.
        kit.Paint.Batch.Box(At(foot, r, new Vector3(-width / 2f - bar / 2f, height / 2f, 0f)), r, new Vector3(bar, height, depth + 0.06f), Steel);
        kit.Paint.Batch.Box(At(foot, r, new Vector3(width / 2f + bar / 2f, height / 2f, 0f)), r, new Vector3(bar, height, depth + 0.06f), Steel);
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, height + bar / 2f, 0f)), r, new Vector3(width + 2f * bar, bar, depth + 0.06f), Steel);
        // The door stands swung right open, flat against the wall's -z face beside the opening.
        kit.Paint.Batch.Box(At(foot, r, new Vector3(-width - bar, height / 2f - 0.02f, -depth / 2f - 0.05f)), r, new Vector3(width - 0.05f, height - 0.06f, 0.05f), leaf);
        // The handle sits near the leaf's edge farthest from the opening, and its back touches the
        // leaf's outer face at 7.5 cm from the wall.
        kit.Paint.Batch.Box(At(foot, r, new Vector3(-width * 1.5f - bar + 0.12f, height * 0.47f, -depth / 2f - 0.1f)), r, new Vector3(0.04f, 0.2f, 0.05f), Steel);
    }

    /// <summary>A road barrier: a wide foot, a narrower body and a reflective band.</summary>
    public static void Barrier(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color tint)
    {
        // The foot takes 30% of the height and the body the rest. For a height of 1 m the foot
        // runs from -0.5 to -0.2 and the body from -0.2 to 0.5, so they meet without overlap.
        var foot = s.Y * 0.3f;
        kit.Concrete.Batch.Box(At(c, r, new Vector3(0f, -s.Y / 2f + foot / 2f, 0f)), r, new Vector3(s.X, foot, s.Z), tint, skip: BoxFaces.Bottom);
        kit.Concrete.Batch.Box(At(c, r, new Vector3(0f, foot / 2f, 0f)), r, new Vector3(s.X - 0.02f, s.Y - foot, s.Z * 0.55f), tint, skip: BoxFaces.Bottom);
        // Standing 1 cm out from the body on both faces keeps the band visible. The white tint
        // leaves the hazard texture's own colours unchanged.
        kit.Hazard.Batch.Box(At(c, r, new Vector3(0f, s.Y * 0.22f, 0f)), r, new Vector3(s.X - 0.06f, 0.12f, s.Z * 0.55f + 0.02f), Color.White);
    }

    /// <summary>A brick building with a parapet, and a roll-up door with a canopy on each long side.</summary>
    public static void Building(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color trim)
    {
        kit.Facade.Batch.Box(c, r, s, Color.White, skip: BoxFaces.Bottom | BoxFaces.Top);
        // The roof slab closes the top that the brick box leaves out; it is 1 cm smaller on each
        // side so that its edges stay hidden inside the walls.
        kit.Concrete.Batch.Box(At(c, r, new Vector3(0f, s.Y / 2f - 0.05f, 0f)), r, new Vector3(s.X - 0.02f, 0.1f, s.Z - 0.02f), new Color(0.45f, 0.45f, 0.46f));
        kit.Paint.Batch.Box(At(c, r, new Vector3(0f, s.Y / 2f + 0.15f, 0f)), r, new Vector3(s.X + 0.1f, 0.3f, s.Z + 0.1f), trim, skip: BoxFaces.Bottom);
        // A square building counts as long along x, so its doors go on the z faces.
        var alongX = s.X >= s.Z;
        // Takes 40% of the long side up to 3.2 m: a 6 m side gets a 2.4 m door, and from 8 m on
        // the width stays the same.
        var doorWidth = MathF.Min(3.2f, (alongX ? s.X : s.Z) * 0.4f);
        // The 0.8 m kept free above the door holds the lamp and canopy, whose top is 0.41 m above
        // the door. The building has to be taller than 0.8 m for the door to have a positive
        // height.
        var doorHeight = MathF.Min(3f, s.Y - 0.8f);
        for (var side = -1; side <= 1; side += 2)
        {
            // Puts the 6 cm thick shutter with its back on the wall. This offset is also the base
            // for the canopy and lamp, so moving it moves all three.
            var face = alongX ? new Vector3(0f, 0f, side * (s.Z / 2f + 0.03f)) : new Vector3(side * (s.X / 2f + 0.03f), 0f, 0f);
            var doorSize = alongX ? new Vector3(doorWidth, doorHeight, 0.06f) : new Vector3(0.06f, doorHeight, doorWidth);
            var foot = -s.Y / 2f;
            kit.Shutter.Batch.Box(At(c, r, face + new Vector3(0f, foot + doorHeight / 2f, 0f)), r, doorSize, new Color(0.55f, 0.6f, 0.66f));
            var canopy = alongX ? new Vector3(doorWidth + 0.8f, 0.12f, 1.2f) : new Vector3(1.2f, 0.12f, doorWidth + 0.8f);
            // Half the canopy's depth, so the canopy starts at the shutter and reaches outwards;
            // the lamp uses 0.3 of it to hang close to the wall.
            var out1 = alongX ? new Vector3(0f, 0f, side * 0.6f) : new Vector3(side * 0.6f, 0f, 0f);
            kit.Paint.Batch.Box(At(c, r, face + out1 + new Vector3(0f, foot + doorHeight + 0.35f, 0f)), r, canopy, trim);
            kit.Glow.Batch.Box(At(c, r, face + out1 * 0.3f + new Vector3(0f, foot + doorHeight + 0.2f, 0f)), r,
                alongX ? new Vector3(0.5f, 0.08f, 0.2f) : new Vector3(0.2f, 0.08f, 0.5f), Lamp);
        }
    }

    /// <summary>A lorry: cab at -z with windows and lamps, a box body behind it, six wheels.</summary>
    public static void Truck(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color cab, Color body)
    {
        // Heights below are measured from the ground up, so the origin moves from the box's centre
        // to its foot.
        var foot = c - Up(r, s.Y / 2f);
        float w = s.X, l = s.Z, h = s.Y;
        // Short lorries give 30% of their length to the cab, and longer ones stop at 2.2 m: 6 m
        // gives 1.8 m, 8 m gives 2.2 m.
        var cabLength = MathF.Min(2.2f, l * 0.3f);
        var cabTop = h * 0.82f;
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, 0.75f, 0f)), r, new Vector3(w * 0.86f, 0.3f, l * 0.96f), Steel);
        // The chassis beam ends at 0.9 m, where both the cab and the body begin. The 0.9 here and
        // in the body has to match that beam, and cabTop has to lie above it.
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, (0.9f + cabTop) / 2f, -l / 2f + cabLength / 2f)), r, new Vector3(w, cabTop - 0.9f, cabLength), cab);
        kit.Glass.Batch.Box(At(foot, r, new Vector3(0f, cabTop - 0.5f, -l / 2f - 0.01f)), r, new Vector3(w * 0.84f, 0.62f, 0.04f), Color.White);
        for (var side = -1; side <= 1; side += 2)
            kit.Glass.Batch.Box(At(foot, r, new Vector3(side * (w / 2f + 0.01f), cabTop - 0.5f, -l / 2f + cabLength * 0.4f)), r, new Vector3(0.04f, 0.55f, cabLength * 0.5f), Color.White);
        // Leaves a 12 cm gap behind the cab and fills the rest to the end of the box. For 8 m the
        // body starts at -1.68 and is 5.68 m long.
        var bodyStart = -l / 2f + cabLength + 0.12f;
        var bodyLength = l / 2f - bodyStart;
        kit.Corrugated.Batch.Box(At(foot, r, new Vector3(0f, (0.9f + h) / 2f, bodyStart + bodyLength / 2f)), r, new Vector3(w, h - 0.9f, bodyLength), body);
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, 0.45f, -l / 2f + 0.05f)), r, new Vector3(w, 0.25f, 0.1f), Steel);
        for (var side = -1; side <= 1; side += 2)
        {
            kit.Glow.Batch.Box(At(foot, r, new Vector3(side * (w / 2f - 0.25f), 1.15f, -l / 2f - 0.02f)), r, new Vector3(0.3f, 0.16f, 0.04f), Lamp);
            kit.Glow.Batch.Box(At(foot, r, new Vector3(side * (w / 2f - 0.2f), 1.1f, l / 2f + 0.02f)), r, new Vector3(0.2f, 0.14f, 0.04f), TailLamp);
        }

        // A cylinder stands along its own y axis, so a quarter turn about z lays it along x as a
        // wheel. The turn is on the right of the product so that it happens in the lorry's own
        // axes, before r.
        var wheel = r * QuaternionUtil.Euler(0f, 0f, 90f);
        // One axle lies under the middle of the cab and two are measured from the rear end. A
        // wheel's centre height equals its radius, so it just touches the ground.
        foreach (var z in new[] { -l / 2f + cabLength * 0.5f, l / 2f - 1.3f, l / 2f - 2.3f })
        for (var side = -1; side <= 1; side += 2)
            kit.Paint.Batch.Cylinder(At(foot, r, new Vector3(side * (w / 2f - 0.22f), 0.5f, z)), wheel, 0.5f, 0.4f, Tyre);
    }

    /// <summary>A car: low body, glass cabin with a roof, four wheels, lamps; bonnet at +z.</summary>
    public static void Car(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color paint)
    {
        var foot = c - Up(r, s.Y / 2f);
        float w = s.X, l = s.Z, h = s.Y;
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, 0.58f, 0f)), r, new Vector3(w, 0.56f, l), paint);
        // The glass runs from 0.86 m, the top of the lower body, to 6 cm below the full height, so
        // h has to exceed 0.92 m. At 1.45 m it spans 0.86 to 1.39, and the roof overlaps its top 2
        // cm. The negative z offset shifts the cabin away from the bonnet.
        kit.Glass.Batch.Box(At(foot, r, new Vector3(0f, (0.86f + h - 0.06f) / 2f, -l * 0.06f)), r, new Vector3(w * 0.86f, h - 0.92f, l * 0.48f), Color.White);
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, h - 0.04f, -l * 0.06f)), r, new Vector3(w * 0.88f, 0.08f, l * 0.46f), paint);
        for (var side = -1; side <= 1; side += 2)
        {
            kit.Glow.Batch.Box(At(foot, r, new Vector3(side * (w / 2f - 0.28f), 0.7f, l / 2f + 0.01f)), r, new Vector3(0.3f, 0.12f, 0.03f), Lamp);
            kit.Glow.Batch.Box(At(foot, r, new Vector3(side * (w / 2f - 0.25f), 0.72f, -l / 2f - 0.01f)), r, new Vector3(0.25f, 0.1f, 0.03f), TailLamp);
        }

        var wheel = r * QuaternionUtil.Euler(0f, 0f, 90f);
        foreach (var z in new[] { -l * 0.32f, l * 0.32f })
        for (var side = -1; side <= 1; side += 2)
            kit.Paint.Batch.Cylinder(At(foot, r, new Vector3(side * (w / 2f - 0.16f), 0.32f, z)), wheel, 0.32f, 0.26f, Tyre);
    }

    /// <summary>A loading dock: a concrete block with striped edges on its top and rubber bumpers on its faces.</summary>
    public static void Platform(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color tint)
    {
        kit.Concrete.Batch.Box(c, r, s, tint, skip: BoxFaces.Bottom);
        var h = s / 2f;
        // The strip lies on the top face, not in it: centred 5 mm up with a thickness of 1 cm.
        // Only the two edges that run along x are striped.
        kit.Hazard.Batch.Box(At(c, r, new Vector3(0f, h.Y + 0.005f, -h.Z + 0.15f)), r, new Vector3(s.X, 0.01f, 0.3f), Color.White);
        kit.Hazard.Batch.Box(At(c, r, new Vector3(0f, h.Y + 0.005f, h.Z - 0.15f)), r, new Vector3(s.X, 0.01f, 0.3f), Color.White);
        // The cast cuts off the fraction, so 8 m gets 3 bumpers, and anything shorter than 5 m
        // gets one.
        var bumpers = Math.Max(1, (int)(s.X / 2.5f));
        for (var i = 0; i < bumpers; i++)
        {
            // Centres each bumper in an equal share of the length: three on 7.5 m stand at -2.5, 0
            // and 2.5.
            var x = -h.X + (i + 0.5f) * s.X / bumpers;
            // Bumpers go on the -z face only and stick out 12 cm beyond the box.
            kit.Paint.Batch.Box(At(c, r, new Vector3(x, h.Y - 0.35f, -h.Z - 0.06f)), r, new Vector3(0.35f, 0.4f, 0.12f), Tyre);
        }
    }

    /// <summary>A concrete slope with steel kerbs (origin on the ground at the box's middle).</summary>
    public static void Ramp(MapKit kit, Vector3 foot, Quaternion r, Vector3 s, Color tint)
    {
        kit.Concrete.Batch.Wedge(foot, r, s, tint);
        // Slope angle in degrees, as Euler takes it, and the slope's true length: a rise of 3 over
        // a run of 4 gives about 36.9 degrees and 5 m. Atan2 also copes with a run of zero.
        var pitch = MathF.Atan2(s.Y, s.Z) * 180f / MathF.PI;
        var length = MathF.Sqrt(s.Y * s.Y + s.Z * s.Z);
        // The minus sign tilts the kerb so that it climbs towards +z, the same way the steps in
        // Stairs rise.
        var kerb = r * QuaternionUtil.Euler(-pitch, 0f, 0f);
        for (var side = -1; side <= 1; side += 2)
            kit.Hazard.Batch.Box(At(foot, r, new Vector3(side * (s.X / 2f - 0.1f), s.Y / 2f + 0.03f, 0f)), kerb, new Vector3(0.2f, 0.06f, length), Color.White);
    }

    /// <summary>Concrete steps of at most 20 cm with a hand rail on each side (origin on the ground at the middle).</summary>
    public static void Stairs(MapKit kit, Vector3 foot, Quaternion r, Vector3 s, Color tint)
    {
        // Rounding up keeps a step from exceeding 20 cm: a 1.5 m rise gives 8 steps of 18.75 cm.
        // The minimum of 1 protects the two divisions below.
        var steps = Math.Max(1, (int)MathF.Ceiling(s.Y / 0.2f));
        var rise = s.Y / steps;
        var run = s.Z / steps;
        for (var i = 0; i < steps; i++)
        {
            var top = (i + 1) * rise;
            // Each step is a solid block from the ground to its tread, so there are no gaps under
            // the stairs. The first and lowest is at -z.
            kit.Concrete.Batch.Box(At(foot, r, new Vector3(0f, top / 2f, -s.Z / 2f + (i + 0.5f) * run)), r, new Vector3(s.X, top, run), Dim(tint, (i % 2 == 0 ? 1f : 0.93f)),
                skip: BoxFaces.Bottom);
            // A 10 cm warning strip on the front edge of the tread, its underside level with the
            // concrete.
            kit.Hazard.Batch.Box(At(foot, r, new Vector3(0f, top + 0.004f, -s.Z / 2f + i * run + 0.05f)), r, new Vector3(s.X, 0.008f, 0.1f), Color.White);
        }

        var pitch = MathF.Atan2(s.Y, s.Z) * 180f / MathF.PI;
        var length = MathF.Sqrt(s.Y * s.Y + s.Z * s.Z);
        var rail = r * QuaternionUtil.Euler(-pitch, 0f, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (s.X / 2f - 0.05f);
            // Tilted like the slope and raised 0.95 m above its middle, so the rail is that high
            // over both ends too, where it meets the 1 m posts.
            kit.Paint.Batch.Box(At(foot, r, new Vector3(x, s.Y / 2f + 0.95f, 0f)), rail, new Vector3(0.06f, 0.06f, length), Steel);
            kit.Paint.Batch.Box(At(foot, r, new Vector3(x, 0.5f, -s.Z / 2f + 0.05f)), r, new Vector3(0.05f, 1f, 0.05f), Steel);
            kit.Paint.Batch.Box(At(foot, r, new Vector3(x, s.Y + 0.5f, s.Z / 2f - 0.05f)), r, new Vector3(0.05f, 1f, 0.05f), Steel);
        }
    }

    /// <summary>Sandbags laid in bond, a row of about 55 cm bags per 22 cm layer.</summary>
    public static void Sandbags(MapKit kit, Vector3 c, Quaternion r, Vector3 s, int seed)
    {
        var layers = Math.Max(1, (int)MathF.Round(s.Y / 0.22f));
        // Stretching the layers to fill the height keeps the top of the pile at the top of the
        // box; 1.1 m gives 5 layers of 22 cm.
        var layer = s.Y / layers;
        var bags = Math.Max(1, (int)MathF.Round(s.X / 0.55f));
        var bag = s.X / bags;
        var burlap = new Color(0.62f, 0.55f, 0.4f);
        for (var y = 0; y < layers; y++)
        {
            // Odd layers move half a bag along x, so the upright joints of neighbouring layers do
            // not line up.
            var offset = (y & 1) * bag / 2f;
            for (var i = 0; i < bags; i++)
            {
                var x = -s.X / 2f + bag / 2f + i * bag + offset;
                var width = bag - 0.05f;
                if (x + width / 2f > s.X / 2f) width = s.X / 2f - (x - width / 2f);
                var shade = 0.85f + 0.25f * Shade(seed, i, y, 0);
                kit.Concrete.Batch.Box(At(c, r, new Vector3(x, -s.Y / 2f + (y + 0.5f) * layer, 0f)), r, new Vector3(width, layer - 0.03f, s.Z - 0.04f * (y & 1)),
                    Dim(burlap, shade));
            }
        }
    }

    /// <summary>A lamp post whose head hangs over +z.</summary>
    public static void LampPost(MapKit kit, Vector3 c, Quaternion r, Vector3 s)
    {
        // Only the height of s is used; the thickness of the mast and the reach of the arm are
        // fixed.
        var foot = c - Up(r, s.Y / 2f);
        kit.Paint.Batch.Cylinder(At(foot, r, new Vector3(0f, s.Y / 2f, 0f)), r, 0.07f, s.Y, Steel, segments: 8);
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, s.Y - 0.05f, 0.45f)), r, new Vector3(0.08f, 0.08f, 0.9f), Steel);
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, s.Y - 0.08f, 0.9f)), r, new Vector3(0.32f, 0.1f, 0.5f), Steel);
        // The lit panel overlaps the underside of the head by 5 mm and shows 2.5 cm below it.
        kit.Glow.Batch.Box(At(foot, r, new Vector3(0f, s.Y - 0.14f, 0.9f)), r, new Vector3(0.26f, 0.03f, 0.42f), Lamp);
        kit.Concrete.Batch.Box(At(foot, r, new Vector3(0f, 0.1f, 0f)), r, new Vector3(0.35f, 0.2f, 0.35f), new Color(0.7f, 0.7f, 0.68f), skip: BoxFaces.Bottom);
    }

    /// <summary>
    /// A round post filling 90% of the height under a wider cap that takes the last 10%. Both radii
    /// come from s.X, the cap spanning its full width, and s.Z is not used.
    /// </summary>
    public static void Bollard(MapKit kit, Vector3 c, Quaternion r, Vector3 s)
    {
        var foot = c - Up(r, s.Y / 2f);
        kit.Paint.Batch.Cylinder(At(foot, r, new Vector3(0f, s.Y * 0.45f, 0f)), r, s.X * 0.38f, s.Y * 0.9f, new Color(0.12f, 0.12f, 0.13f), segments: 10);
        kit.Paint.Batch.Cylinder(At(foot, r, new Vector3(0f, s.Y * 0.95f, 0f)), r, s.X * 0.5f, s.Y * 0.1f, new Color(0.16f, 0.16f, 0.17f), segments: 10);
    }

    /// <summary>A storage tank with darker bands and a ladder on its -z side.</summary>
    public static void Tank(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color tint)
    {
        // The tank is round, so s.X alone sets its width and s.Z is ignored.
        var radius = s.X / 2f;
        kit.Paint.Batch.Cylinder(c, r, radius, s.Y, tint, segments: 20);
        var band = Dim(tint, 0.75f);
        // Puts bands at a quarter, half and three quarters of the height, 2, 4 and 6 m up for an 8
        // m tank. They are 5 cm wider than the tank so that they show, and are drawn without end
        // caps.
        for (var i = 1; i < 4; i++)
            kit.Paint.Batch.Cylinder(At(c, r, new Vector3(0f, -s.Y / 2f + s.Y * i / 4f, 0f)), r, radius + 0.05f, 0.25f, band, segments: 20, caps: false);
        kit.Paint.Batch.Box(At(c, r, new Vector3(0.25f, 0f, -radius - 0.12f)), r, new Vector3(0.06f, s.Y, 0.06f), Steel);
        kit.Paint.Batch.Box(At(c, r, new Vector3(-0.25f, 0f, -radius - 0.12f)), r, new Vector3(0.06f, s.Y, 0.06f), Steel);
    }

    /// <summary>A gantry crane: four legs on the box's corners, beams across the top and a boom out along +z.</summary>
    public static void Crane(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color tint)
    {
        var foot = c - Up(r, s.Y / 2f);
        var h = s / 2f;
        const float leg = 0.8f;
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -h.X + leg / 2f : h.X - leg / 2f;
            var z = (i & 2) == 0 ? -h.Z + leg / 2f : h.Z - leg / 2f;
            kit.Paint.Batch.Box(At(foot, r, new Vector3(x, s.Y / 2f, z)), r, new Vector3(leg, s.Y, leg), tint);
            // The striped sleeve covers the lowest 2 m of the leg and is 2 cm wider on each side,
            // so it hides the paint beneath it.
            kit.Hazard.Batch.Box(At(foot, r, new Vector3(x, 1f, z)), r, new Vector3(leg + 0.04f, 2f, leg + 0.04f), Color.White);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            kit.Paint.Batch.Box(At(foot, r, new Vector3(side * (h.X - leg / 2f), s.Y * 0.45f, 0f)), r, new Vector3(leg * 0.6f, leg * 0.6f, s.Z), tint);
            kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, s.Y - leg / 2f, side * (h.Z - leg / 2f))), r, new Vector3(s.X, leg, leg), tint);
        }

        // The boom goes far beyond the box: it spans from -1.0 to 1.8 times s.Z, while the legs
        // end at 0.5. With s.Z at 10 m that is 10 m back and 18 m forward, lying on top of the
        // gantry.
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, s.Y + 0.6f, s.Z * 0.4f)), r, new Vector3(1.4f, 1.2f, s.Z * 2.8f), tint);
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, s.Y - 1.5f, h.Z * 0.4f)), r, new Vector3(2.4f, 2f, 2.6f), new Color(0.85f, 0.85f, 0.82f));
        // Wider than the operator's cabin but shorter along z, so the glass shows on the x sides
        // only.
        kit.Glass.Batch.Box(At(foot, r, new Vector3(0f, s.Y - 1.3f, h.Z * 0.4f)), r, new Vector3(2.44f, 0.8f, 2.2f), Color.White);
        // The hanging cable reaches from a tenth of the height up to the boom's underside.
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, s.Y * 0.55f, s.Z * 1.2f)), r, new Vector3(0.06f, s.Y * 0.9f, 0.06f), Steel);
    }

    /// <summary>A freighter along +z: dark hull over a red waterline, bridge at -z, containers stacked on deck.</summary>
    public static void Ship(MapKit kit, Vector3 c, Quaternion r, Vector3 s, IReadOnlyList<Color> cargo, int seed)
    {
        var foot = c - Up(r, s.Y / 2f);
        float w = s.X, l = s.Z, h = s.Y;
        // Hull and superstructure scale with the box, and their parts are stacked from this deck
        // height: red up to 0.4 of it, dark paint from there to the deck.
        var deck = h * 0.45f;
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, deck * 0.2f, 0f)), r, new Vector3(w, deck * 0.4f, l * 0.92f), new Color(0.55f, 0.14f, 0.1f));
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, deck * 0.7f, 0f)), r, new Vector3(w, deck * 0.6f, l * 0.92f), new Color(0.12f, 0.16f, 0.22f));
        // This block and the next narrow the hull in two stages to suggest a bow; the second
        // reaches 0.54 of the length, slightly past the box.
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, deck * 0.6f, l * 0.48f)), r, new Vector3(w * 0.6f, deck * 0.8f, l * 0.06f), new Color(0.12f, 0.16f, 0.22f));
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, deck * 0.55f, l * 0.52f)), r, new Vector3(w * 0.25f, deck * 0.7f, l * 0.04f), new Color(0.12f, 0.16f, 0.22f));
        var bridgeZ = -l * 0.36f;
        kit.Paint.Batch.Box(At(foot, r, new Vector3(0f, deck + h * 0.22f, bridgeZ)), r, new Vector3(w * 0.9f, h * 0.44f, l * 0.1f), new Color(0.9f, 0.9f, 0.88f));
        kit.Glass.Batch.Box(At(foot, r, new Vector3(0f, deck + h * 0.38f, bridgeZ)), r, new Vector3(w * 0.92f, h * 0.06f, l * 0.102f), Color.White);
        kit.Paint.Batch.Cylinder(At(foot, r, new Vector3(0f, deck + h * 0.5f, bridgeZ - l * 0.06f)), r, w * 0.12f, h * 0.3f, new Color(0.8f, 0.3f, 0.1f), segments: 12);
        // Cargo takes 60% of the length in rows of 6.2 m, which is a 6 m container plus a gap. A
        // 70 m ship gets 6 rows, starting ahead of the bridge.
        var rows = Math.Max(1, (int)((l * 0.6f) / 6.2f));
        for (var row = 0; row < rows; row++)
        for (var col = -1; col <= 1; col++)
        {
            // Thirds of the hash range give 1, 2 or 3 containers; the rare value of exactly 1
            // gives 4.
            var stack = 1 + (int)(Shade(seed, row, col, 0) * 3f);
            for (var level = 0; level < stack; level++)
            {
                // Using level + 1 keeps the colour's hash input apart from the one that chose the
                // stack height. The remainder brings the index back in range when Shade returns
                // exactly 1. The cargo list must not be empty, or the remainder divides by zero.
                var tint = cargo[(int)(Shade(seed, row, col, level + 1) * cargo.Count) % cargo.Count];
                // Container sizes are fixed in metres and do not scale with the ship. Levels are
                // 2.6 m apart for boxes of 2.55 m, which leaves a thin line between them.
                var centre = new Vector3(col * w * 0.3f, deck + 1.3f + level * 2.6f, -l * 0.25f + (row + 0.5f) * 6.2f);
                kit.Corrugated.Batch.Box(At(foot, r, centre), r, new Vector3(w * 0.28f, 2.55f, 6f), tint, skip: BoxFaces.Bottom);
            }
        }
    }

    /// <summary>A target board on two legs with a square bullseye on its -z face.</summary>
    public static void Target(MapKit kit, Vector3 c, Quaternion r, Vector3 s)
    {
        var foot = c - Up(r, s.Y / 2f);
        var wood = new Color(0.55f, 0.4f, 0.25f);
        var board = s.Y * 0.6f;
        for (var side = -1; side <= 1; side += 2)
            kit.Paint.Batch.Box(At(foot, r, new Vector3(side * s.X * 0.35f, (s.Y - board) / 2f + 0.1f, 0f)), r, new Vector3(0.08f, s.Y - board + 0.2f, 0.08f), wood);
        var centre = new Vector3(0f, s.Y - board / 2f, 0f);
        kit.Paint.Batch.Box(At(foot, r, centre), r, new Vector3(s.X, board, 0.05f), new Color(0.92f, 0.9f, 0.85f));
        var ring = new[] { 0.75f, 0.5f, 0.25f };
        // Each smaller square lies 5 mm further towards -z than the one before, so it is seen on
        // top of it; the colours alternate red, pale, red.
        for (var i = 0; i < ring.Length; i++)
            kit.Paint.Batch.Box(At(foot, r, centre + new Vector3(0f, 0f, -0.03f - 0.005f * i)), r, new Vector3(s.X * ring[i], board * ring[i], 0.01f),
                i % 2 == 0 ? new Color(0.8f, 0.15f, 0.1f) : new Color(0.92f, 0.9f, 0.85f));
    }

    /// <summary>Road paint: dashes a metre and a half long with gaps of one, along x, on the ground at the box's foot.</summary>
    public static void Stripe(MapKit kit, Vector3 c, Quaternion r, Vector3 s, Color tint)
    {
        // A row of n dashes needs n * 2.5 - 1 metres, since the last has no gap after it, hence
        // the added 1. For 10 m that gives 4 dashes over 9 m, centred from -3.75 to 3.75. A box
        // shorter than a dash still gets a whole one.
        var dashes = Math.Max(1, (int)((s.X + 1f) / 2.5f));
        var start = -(dashes * 2.5f - 1f) / 2f;
        // Y is overwritten after the transform, so the paint lies just above height 0 of the map
        // whatever the box's own height. It therefore suits only ground at that level.
        for (var i = 0; i < dashes; i++)
            kit.Paint.Batch.Box(At(c, r, new Vector3(start + i * 2.5f + 0.75f, 0f, 0f)) with { Y = 0.006f }, r, new Vector3(1.5f, 0.01f, s.Z),
                Dim(tint, 0.9f), skip: BoxFaces.Bottom);
    }

    /// <summary>A chain-link fence panel with posts and a top rail, filling the box (length along x).</summary>
    public static void FencePanel(MapKit kit, Vector3 c, Quaternion r, Vector3 s)
    {
        // The mesh is a thin sheet in the middle of the box; s.Z does not affect it.
        kit.Fence.Batch.Box(c, r, new Vector3(s.X, s.Y, 0.02f), Color.White, skip: BoxFaces.Bottom | BoxFaces.Top);
        // Counts the bays between posts, so one more post than this is drawn, with the outer two
        // on the panel's ends: 10 m gives 3 bays and 4 posts.
        var posts = Math.Max(1, (int)MathF.Round(s.X / 3f));
        for (var i = 0; i <= posts; i++)
        {
            var x = -s.X / 2f + i * s.X / posts;
            kit.Paint.Batch.Cylinder(At(c, r, new Vector3(x, 0f, 0f)), r, 0.05f, s.Y, new Color(0.5f, 0.52f, 0.5f), segments: 6);
        }

        kit.Paint.Batch.Box(At(c, r, new Vector3(0f, s.Y / 2f - 0.03f, 0f)), r, new Vector3(s.X, 0.05f, 0.05f), new Color(0.5f, 0.52f, 0.5f));
    }

    /// <summary>A rail along the length (x) of the box: posts every two and a half metres, a top and a middle bar.</summary>
    public static void Railing(MapKit kit, Vector3 c, Quaternion r, float length, float height, Color tint)
    {
        // Here c is the middle of the rail's foot, not a box centre: posts rise from it to the
        // given height. A length of 6 m gives 2 bays, with posts at -3, 0 and 3.
        var posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
        for (var i = 0; i <= posts; i++)
            kit.Paint.Batch.Box(At(c, r, new Vector3(-length / 2f + i * length / posts, height / 2f, 0f)), r, new Vector3(0.06f, height, 0.06f), tint);
        kit.Paint.Batch.Box(At(c, r, new Vector3(0f, height, 0f)), r, new Vector3(length, 0.07f, 0.07f), tint);
        kit.Paint.Batch.Box(At(c, r, new Vector3(0f, height * 0.5f, 0f)), r, new Vector3(length, 0.05f, 0.05f), tint);
    }

    /// <summary>
    /// Scales the colour but keeps alpha. The factor may be above 1, and nothing is clamped here.
    /// </summary>
    private static Color Dim(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Rotates the offset first and then moves it, so local offsets follow the piece when it is
    /// turned.
    /// </summary>
    private static Vector3 At(Vector3 origin, Quaternion r, Vector3 local) => origin + Vector3.Transform(local, r);

    /// <summary>
    /// Measures along the piece's own up axis, so the foot of a tilted box is still found
    /// correctly.
    /// </summary>
    private static Vector3 Up(Quaternion r, float distance) => Vector3.Transform(new Vector3(0f, distance, 0f), r);

    /// <summary>
    /// Gives a repeatable value from 0 to 1 for a seed and a cell. Both ends can occur, so a caller
    /// that scales it to an index has to handle exactly 1.
    /// </summary>
    private static float Shade(int seed, int x, int y, int z)
    {
        unchecked
        {
            // The products may overflow, which unchecked allows. The unsigned factor widens the
            // expression to long, and the cast keeps its low 32 bits.
            var h = (uint)(seed * 73856093 ^ x * 19349663 ^ y * 83492791 ^ z * 2654435761u);
            // Folds the high bits down into the low ones, because only the lowest 16 bits are
            // returned.
            h = (h ^ (h >> 15)) * 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
