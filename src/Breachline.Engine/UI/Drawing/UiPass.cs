/*
 * Turns the enabled canvases into two flat lists, back to front: what to draw and what can take a
 * pointer. Run clears both, CollectRoots sorts the canvases that start a walk of their own, and
 * Visit recurses through each tree, handing size, alpha, raycast blocking and clip down by value.
 * Emit fills one draw entry, while Place and ScreenBox turn world positions into window pixels.
 * EventSystem reads Hits from the end to find the top-most graphic, so the order of adding
 * matters. The buffers are static and unlocked, so two runs must not overlap.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Engine.UI;

/// <summary>
/// The per-frame walk over every canvas: drives root rectangles from the screen, brings rectangles and their
/// transforms up to date top-down, runs layout groups and size fitters, and lists the graphics to draw and the
/// ones that take pointers, in draw order. Allocates nothing once its buffers have grown.
/// </summary>
internal static class UiPass
{
    /// <summary>
    /// Filled up to _rootCount in draw order by CollectRoots; Run empties each slot as it goes, so
    /// the array does not keep a canvas alive between passes.
    /// </summary>
    private static Canvas[] _roots = new Canvas[8];
    private static int _rootCount;

    public static readonly UiDrawList DrawList = new();
    public static readonly List<UiHitTarget> Hits = new();

    public static void Run()
    {
        DrawList.Clear();
        Hits.Clear();
        CollectRoots();
        var screen = ScreenSpace.Size;
        for (var i = 0; i < _rootCount; i++)
        {
            var canvas = _roots[i];
            _roots[i] = null!;
            // Tested again because the canvas was collected before the earlier roots were walked,
            // and that walk runs layout code.
            if (!canvas || !canvas.IsActiveAndEnabled) continue;
            var rt = canvas.RectTransform;
            var alpha = 1f;
            var blocks = true;
            var clipped = false;
            var clip = default(Rect);
            Vector2 parentSize;
            if (canvas.IsRootCanvas)
            {
                var scaler = canvas.GetComponent<CanvasScaler>();
                // The scaler's result has to be stored first, since the next line reads
                // ScaleFactor back whether or not a scaler set it.
                if (scaler is not null && scaler.IsActiveAndEnabled) canvas.ScaleFactor = scaler.ComputeScale(screen);
                var scale = canvas.ScaleFactor;
                // Size is in canvas units and centre in pixels: a 1920x1080 screen at scale 2
                // passes 960x540, 2 and (960, 540).
                rt.DriveAsCanvasRoot(screen / scale, scale, screen / 2f);
                parentSize = rt.ParentSize();
            }
            else
            {
                // A nested canvas drawn on its own: inherit what its ancestors impose.
                rt.ParentRect?.SyncChain();
                // Ancestors are brought up to date first, because the parent size and the mask
                // boxes read below depend on their rectangles.
                parentSize = rt.ParentSize();
                InheritedState(canvas, ref alpha, ref blocks, ref clipped, ref clip);
            }

            // A world-space canvas adds nothing to either list, though its root rectangle has been
            // driven by now.
            if (canvas.RenderMode == RenderMode.WorldSpace) continue;
            Visit(rt, canvas, parentSize, alpha, blocks, clipped, clip, canvas.SortingOrder);
        }

        _rootCount = 0;
    }

    private static void CollectRoots()
    {
        _rootCount = 0;
        var enabled = Canvas.EnabledCanvases;
        for (var i = 0; i < enabled.Count; i++)
        {
            var canvas = enabled[i];
            if (!canvas || !canvas.IsActiveAndEnabled) continue;
            var parent = canvas.FindParentCanvas();
            // A nested canvas starts its own walk only if it overrides sorting and no canvas above
            // it is disabled; otherwise its parent's walk covers it or it stays hidden.
            if (parent is not null && (!canvas.OverrideSorting || !AncestorCanvasesEnabled(canvas))) continue;
            if (_rootCount == _roots.Length) Array.Resize(ref _roots, _roots.Length * 2);
            // Insertion keeps equal orders in enable order.
            var k = _rootCount++;
            while (k > 0 && Before(canvas, _roots[k - 1]))
            {
                _roots[k] = _roots[k - 1];
                k--;
            }

            _roots[k] = canvas;
        }
    }

    /// <summary>
    /// Lower sorting orders come first and so are drawn underneath; equal orders fall back to the
    /// enable serial, which makes the order independent of how the list was enumerated.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableSerial < b.EnableSerial);

    private static bool AncestorCanvasesEnabled(Canvas canvas)
    {
        for (var parent = canvas.FindParentCanvas(); parent is not null; parent = parent.FindParentCanvas())
            if (!parent.IsActiveAndEnabled) return false;
        return true;
    }

    /// <summary>
    /// Gathers what Visit would have passed down had it come through the ancestors. It starts at
    /// the parent because Visit applies the canvas's own group and mask. Group alphas multiply, so
    /// 0.5 under 0.8 gives 0.4, and a group that ignores its parents ends the group search while
    /// masks are still collected up to the top.
    /// </summary>
    private static void InheritedState(Canvas canvas, ref float alpha, ref bool blocks, ref bool clipped, ref Rect clip)
    {
        var groupsDone = false;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!groupsDone)
            {
                var group = go.GetComponent<CanvasGroup>();
                if (group is not null && group.IsActiveAndEnabled)
                {
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    groupsDone = group.IgnoreParentGroups;
                }
            }

            var mask = go.GetComponent<Mask>();
            var rect = go.GetComponent<RectTransform>();
            if (mask is not null && mask.IsActiveAndEnabled && rect is not null)
                Intersect(ref clipped, ref clip, ScreenBox(rect));
        }
    }

    /// <summary>
    /// Handles one object, then its children. The state parameters are copies, so a group or mask
    /// met here affects this subtree and never a sibling.
    /// </summary>
    private static void Visit(RectTransform rt, Canvas canvas, Vector2 parentSize, float alpha, bool blocks,
        bool clipped, Rect clip, int sortingOrder)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        // The rectangle must be synced before anything below measures it, and parents are synced
        // before children because each size feeds the next level.
        rt.Sync(parentSize);

        Graphic? graphic = null;
        Mask? mask = null;
        CanvasGroup? group = null;
        LayoutGroup? layoutGroup = null;
        ContentSizeFitter? fitter = null;
        var count = go.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            switch (go.GetComponentAtIndex(i))
            {
                // The first enabled graphic wins, whereas for masks, groups, layout groups and
                // fitters the last enabled one does.
                case Graphic g when graphic is null && g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case CanvasGroup cg when cg.IsActiveAndEnabled:
                    group = cg;
                    break;
                case LayoutGroup lg when lg.IsActiveAndEnabled:
                    layoutGroup = lg;
                    break;
                case ContentSizeFitter f when f.IsActiveAndEnabled:
                    fitter = f;
                    break;
                case Canvas nested when !ReferenceEquals(nested, canvas):
                    // Drops the whole subtree: a disabled nested canvas hides it, and one that
                    // overrides sorting is walked as a root, so visiting it here would list it
                    // twice. The reference check above keeps a root from stopping its own walk.
                    if (!nested.IsActiveAndEnabled || nested.OverrideSorting) return;
                    break;
            }
        }

        if (group is not null)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }

        // A fitter that reports a change has altered the rectangle, so it is synced again before
        // its size is taken for layout and children.
        if (fitter is not null && fitter.Apply(rt, parentSize)) rt.Sync(parentSize);
        var size = rt.ComputeSize(parentSize);
        // Children are arranged before the loop below visits them, so their own Sync picks up the
        // new placement in this same pass.
        layoutGroup?.Arrange(rt, size);

        if (graphic is not null)
        {
            var hidden = mask is not null && !mask.ShowMaskGraphic;
            if (!hidden) Emit(graphic, rt, size, alpha, clipped, clip, sortingOrder);
            // Independent of hidden and alpha: a mask graphic that is not shown, or a fully
            // transparent one, still takes pointers.
            if (graphic.RaycastTarget && blocks) Hits.Add(new UiHitTarget(graphic, rt, clipped, clip, sortingOrder));
        }

        // Applied after this object's own entries, so a mask clips its descendants and not its own
        // graphic.
        if (mask is not null) Intersect(ref clipped, ref clip, ScreenBox(rt));

        var children = rt.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).GameObject.GetComponent<RectTransform>();
            // A child without a RectTransform is skipped together with everything below it.
            if (child is not null) Visit(child, canvas, size, alpha, blocks, clipped, clip, sortingOrder);
        }
    }

    private static void Emit(Graphic graphic, RectTransform rt, Vector2 size, float alpha, bool clipped, Rect clip,
        int sortingOrder)
    {
        var tint = graphic.CanvasRendererColor;
        // Group alpha goes into the tint: a renderer alpha of 0.8 under a group alpha of 0.5 gives
        // 0.4.
        tint = tint with { A = tint.A * alpha };
        var color = graphic.Color * tint;
        switch (graphic)
        {
            // Text is judged by the tint alone, images by the combined colour. The test comes
            // before DrawList.Add, so a skipped graphic leaves no entry behind.
            case Text when tint.A <= 0f:
            case Image when color.A <= 0f:
            case RawImage raw when color.A <= 0f || raw.Texture is null:
                return;
        }

        ref var item = ref DrawList.Add();
        item.Source = graphic;
        item.Color = color;
        item.Tint = tint;
        item.Clipped = clipped;
        item.ClipRect = clip;
        item.SortingOrder = sortingOrder;
        Place(rt, size, ref item);
        switch (graphic)
        {
            case Image image:
                item.Kind = UiDrawKind.Image;
                item.Sprite = image.Sprite;
                item.ImageType = image.Type;
                item.FillMethod = image.FillMethod;
                item.FillAmount = image.FillAmount;
                item.FillOrigin = image.FillOrigin;
                item.FillClockwise = image.FillClockwise;
                item.FillCenter = image.FillCenter;
                item.PreserveAspect = image.PreserveAspect;
                break;
            case RawImage raw:
                item.Kind = UiDrawKind.RawImage;
                item.Texture = raw.Texture;
                item.UvRect = raw.UvRect;
                break;
            case Text text:
                item.Kind = UiDrawKind.Text;
                item.Text = text.GetLayout(size);
                break;
        }
    }

    /// <summary>The rectangle in window pixels before rotation, its pivot, rotation and scale.</summary>
    internal static void Place(RectTransform rt, Vector2 size, ref UiDrawItem item)
    {
        var m = rt.Transform.LocalToWorldMatrix;
        // The matrix rows hold the local axes in world space, so their lengths in the XY plane are
        // the scale even when the object is rotated.
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var pivotWorld = new Vector2(m.M41, m.M42);
        var pivot = rt.Pivot;
        var min = -pivot * size;
        // The top edge lies above the pivot, hence subtracted with y down. With size 100x50, a
        // centred pivot and scale 2, min is (-50, -25), the top is 50 pixels above the pivot and
        // the result is 200x100.
        var top = ScreenSpace.FlipY(pivotWorld.Y) - (min.Y + size.Y) * sy;
        item.Rect = new Rect(pivotWorld.X + min.X * sx, top, size.X * sx, size.Y * sy);
        item.Pivot = new Vector2(pivotWorld.X, ScreenSpace.FlipY(pivotWorld.Y));
        // Negated because flipping y reverses the direction of turning; angles under 0.0001
        // degrees become exactly 0, so rounding noise does not count as rotation.
        item.Rotation = -MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        if (MathF.Abs(item.Rotation) < 1e-4f) item.Rotation = 0f;
        item.Scale = new Vector2(sx, sy);
    }

    /// <summary>The axis-aligned window box (y down) of a rectangle's world corners.</summary>
    internal static Rect ScreenBox(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetLocalCorners(corners);
        var m = rt.Transform.LocalToWorldMatrix;
        var minX = float.PositiveInfinity;
        var minY = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxY = float.NegativeInfinity;
        for (var i = 0; i < 4; i++)
        {
            // All four corners are needed, since rotation can make any of them the extreme: a
            // 100x100 square turned 45 degrees yields a box about 141 wide.
            var w = Vector3.Transform(corners[i], m);
            var y = ScreenSpace.FlipY(w.Y);
            minX = MathF.Min(minX, w.X);
            maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }

        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    private static void Intersect(ref bool clipped, ref Rect clip, Rect box)
    {
        // The first mask's box is taken whole, because an unset clip is an empty rectangle and
        // intersecting with it would hide everything.
        if (!clipped)
        {
            clipped = true;
            clip = box;
            return;
        }

        var minX = MathF.Max(clip.XMin, box.XMin);
        var minY = MathF.Max(clip.YMin, box.YMin);
        // Keeps the maximum from falling below the minimum: x ranges 0..100 and 150..200 give
        // 150..150, an empty clip and not a negative width.
        var maxX = MathF.Max(minX, MathF.Min(clip.XMax, box.XMax));
        var maxY = MathF.Max(minY, MathF.Min(clip.YMax, box.YMax));
        clip = Rect.MinMaxRect(minX, minY, maxX, maxY);
    }
}
