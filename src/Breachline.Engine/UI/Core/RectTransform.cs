using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// A UI rectangle on an object, placed in its parent's rectangle by anchors (fractions of the parent's size), a
/// pivot (fraction of its own size), a size delta and an anchored position (the pivot's offset from the anchor
/// reference point). It keeps the object's <see cref="Transform"/> in step: the local position is derived from the
/// anchored values, and a position written straight to the transform (say, the world position set to a screen
/// point) is read back into the anchored position. Scale and rotation are the transform's own. Under a
/// screen-overlay canvas, world space is screen pixels with the origin at the bottom-left. Main thread only.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector3 _written;
    private bool _hasWritten;
    private Transform? _cachedParentTransform;
    private RectTransform? _cachedParentRect;

    /// <summary>Grows on every change of any rectangle's values; layout caches compare it.</summary>
    public static int ChangeCount { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>Size minus the size the anchors span in the parent.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Pull();
            return _anchoredPosition;
        }
        set
        {
            Pull();
            _anchoredPosition = Finite(value);
            ChangeCount++;
            Push();
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var local = Transform.LocalPosition;
            if (local.Z != value.Z) Transform.LocalPosition = local with { Z = value.Z };
            _written = Transform.LocalPosition;
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize(ParentSize());
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The pivot's world position (screen pixels under an overlay canvas), brought up to date first.</summary>
    public Vector3 Position
    {
        get
        {
            SyncChain();
            return Transform.Position;
        }
        set
        {
            SyncChain();
            Transform.Position = value;
            Pull();
        }
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle of the parent object, or null under a plain transform.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (!ReferenceEquals(parent, _cachedParentTransform) || (_cachedParentRect is not null && !_cachedParentRect))
            {
                _cachedParentTransform = parent;
                _cachedParentRect = parent?.GameObject.GetComponent<RectTransform>();
            }
            else if (_cachedParentRect is null && parent is not null)
            {
                _cachedParentRect = parent.GameObject.GetComponent<RectTransform>();
            }

            return _cachedParentRect;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var i = (int)axis;
        var delta = _sizeDelta;
        delta[i] = size - parent[i] * (_anchorMax[i] - _anchorMin[i]);
        SizeDelta = delta;
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        SyncChain();
        GetLocalCorners(corners);
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Brings this rectangle and its ancestors' transforms up to date with their anchored values.</summary>
    public void SyncChain()
    {
        ParentRect?.SyncChain();
        Pull();
        Push();
    }

    // --- engine side ----------------------------------------------------------------------------------------

    internal Vector2 ComputeSize(Vector2 parentSize) => _sizeDelta + parentSize * (_anchorMax - _anchorMin);

    internal Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent is null ? Vector2.Zero : parent.ComputeSize(parent.ParentSize());
    }

    /// <summary>Syncs against a known parent size (the frame pass walks top-down and passes it).</summary>
    internal void Sync(Vector2 parentSize)
    {
        Pull(parentSize);
        Push(parentSize);
    }

    /// <summary>Makes this the root rectangle of a screen-overlay canvas.</summary>
    internal void DriveAsCanvasRoot(Vector2 size, float scale, Vector2 screenCenter)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        if (_pivot != new Vector2(0.5f, 0.5f) || _sizeDelta != size) ChangeCount++;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        var t = Transform;
        var world = new Vector3(screenCenter, 0f);
        if (t.Parent is null)
        {
            if (t.LocalPosition != world) t.LocalPosition = world;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
            var s = new Vector3(scale, scale, 1f);
            if (t.LocalScale != s) t.LocalScale = s;
        }
        else
        {
            if (Vector3.DistanceSquared(t.Position, world) > 1e-6f) t.Position = world;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
            var parentScale = t.Parent.LossyScale;
            var s = new Vector3(SafeDivide(scale, parentScale.X), SafeDivide(scale, parentScale.Y), 1f);
            if (t.LocalScale != s) t.LocalScale = s;
        }

        _written = t.LocalPosition;
        _anchoredPosition = new Vector2(_written.X, _written.Y) - AnchorReference(ParentSize());
        _hasWritten = true;
    }

    protected internal override void OnCloned(Component original)
    {
        _cachedParentTransform = null;
        _cachedParentRect = null;
    }

    private void Pull() => Pull(ParentSize());

    private void Push() => Push(ParentSize());

    /// <summary>A local position written by someone else wins: it becomes the anchored position.</summary>
    private void Pull(Vector2 parentSize)
    {
        if (!IsAttached) return;
        var local = Transform.LocalPosition;
        if (_hasWritten && local.X == _written.X && local.Y == _written.Y) return;
        _anchoredPosition = Finite(new Vector2(local.X, local.Y) - AnchorReference(parentSize));
        _written = local;
        _hasWritten = true;
    }

    private void Push(Vector2 parentSize)
    {
        if (!IsAttached) return;
        var reference = AnchorReference(parentSize);
        var t = Transform;
        var local = t.LocalPosition;
        var target = new Vector3(reference.X + _anchoredPosition.X, reference.Y + _anchoredPosition.Y, local.Z);
        if (target != local) t.LocalPosition = target;
        _written = target;
        _hasWritten = true;
    }

    /// <summary>Where the anchors put the pivot in the parent's local space (before the anchored position).</summary>
    private Vector2 AnchorReference(Vector2 parentSize)
    {
        var parent = ParentRect;
        var parentPivot = parent?._pivot ?? Vector2.Zero;
        var parentMin = -parentPivot * parentSize;
        return parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        value = Finite(value);
        if (field == value) return;
        Pull();
        field = value;
        ChangeCount++;
        Push();
    }

    private static Vector2 Finite(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
