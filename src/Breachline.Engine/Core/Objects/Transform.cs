using System.Collections;
using System.Numerics;

namespace Breachline.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the tree of objects. World values are
/// cached and recomputed only after a change (the renderer and physics read them every frame).
/// Matrices follow System.Numerics (row vectors): <c>Vector3.Transform(p, LocalToWorldMatrix)</c> maps local to world.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    private static int _versionCounter;

    internal readonly List<Transform> ChildList = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    /// <summary>Set whenever this transform's world pose may have changed (by it or an ancestor); readers clear it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>A stamp that grows whenever the world pose may have changed; compare with a stored value.</summary>
    public int Version { get; private set; }

    /// <summary>Told whenever the world pose may have changed, so physics need not poll its colliders.</summary>
    internal ITransformListener? Listener;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public List<Transform>.Enumerator GetEnumerator() => ChildList.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => ChildList.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => ChildList.GetEnumerator();

    // --- local pose ---------------------------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = NormalizeOrIdentity(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEulerAngles(_localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    /// <summary>Sets local position and rotation together (one change).</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = NormalizeOrIdentity(rotation);
        MarkDirty();
    }

    // --- world pose ---------------------------------------------------------------------------------------------

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _localToWorld.Translation;
        }
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * NormalizeOrIdentity(value);
    }

    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEulerAngles(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the tree (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            SetLocalPositionAndRotation(position, rotation);
            return;
        }

        SetLocalPositionAndRotation(Vector3.Transform(position, _parent.WorldToLocalMatrix),
            Quaternion.Inverse(_parent.Rotation) * NormalizeOrIdentity(rotation));
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = InvertDegenerate();
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionUtil.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = QuaternionUtil.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = QuaternionUtil.FromToRotation(Vector3.UnitY, value);
    }

    // --- conversions --------------------------------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Maps a vector into world space with rotation and scale (no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    // --- movement -----------------------------------------------------------------------------------------------

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles (degrees) about the local axes, or the world axes.</summary>
    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var q = QuaternionUtil.Euler(eulerAngles);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) LocalRotation = _localRotation * QuaternionUtil.AngleAxis(angle, axis);
        else Rotation = QuaternionUtil.AngleAxis(angle, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = QuaternionUtil.AngleAxis(angle, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns forward towards the point, keeping up close to <paramref name="worldUp"/>; no change when at the point.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionUtil.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.Position, worldUp);

    // --- hierarchy ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the root of its scene), last among the siblings.
    /// With <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.
    /// Parenting to itself or to a descendant is refused with a logged error.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null)
        {
            if (!Exists(parent))
            {
                Log.Error($"Cannot parent '{Name}' to a destroyed object");
                return;
            }

            if (parent == this || parent.IsChildOf(this))
            {
                Log.Error($"Cannot parent '{Name}' to itself or to one of its children");
                return;
            }
        }

        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        var go = GameObject;
        var scene = go.Scene;
        if (_parent is not null) _parent.ChildList.Remove(this);
        else if (go.RootScene is not null) go.RootScene.Roots.Remove(go);
        go.RootScene = null;

        _parent = parent;
        if (parent is not null)
        {
            parent.ChildList.Add(this);
        }
        else if (!go.Staged && scene is not null)
        {
            go.RootScene = scene;
            scene.Roots.Add(go);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = position;
                _localRotation = rotation;
                _localScale = scale;
            }
            else
            {
                _localPosition = Vector3.Transform(position, parent.WorldToLocalMatrix);
                _localRotation = NormalizeOrIdentity(Quaternion.Inverse(parent.Rotation) * rotation);
                var parentScale = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y),
                    SafeDivide(scale.Z, parentScale.Z));
            }
        }

        MarkDirty();
        Lifecycle.RefreshActive(go);
    }

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, parent))
                return true;
        return false;
    }

    /// <summary>The descendant at a path of child names such as "Arm/Hand"; null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                Transform? next = null;
                foreach (var child in current.ChildList)
                {
                    if (segment.SequenceEqual(child.GameObject.Name))
                    {
                        next = child;
                        break;
                    }
                }

                if (next is null) return null;
                current = next;
            }

            start = end + 1;
        }

        return ReferenceEquals(current, this) ? null : current;
    }

    public Transform? FindChild(string path) => Find(path);

    /// <summary>Index among the parent's children (or among the scene's root objects).</summary>
    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.ChildList.IndexOf(this);
        var go = GameObject;
        return go.RootScene is null ? 0 : Math.Max(0, go.RootScene.Roots.IndexOf(go));
    }

    public void SetSiblingIndex(int index)
    {
        var go = GameObject;
        if (_parent is not null) Move(_parent.ChildList, this, index);
        else if (go.RootScene is not null) Move(go.RootScene.Roots, go, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        while (ChildList.Count > 0) ChildList[^1].SetParent(null, true);
    }

    // --- engine internals ---------------------------------------------------------------------------------------

    internal override void HandleDestroy()
    {
    }

    /// <summary>Removes the destroyed object from its parent or scene without touching the destroyed subtree.</summary>
    internal void DetachForDestroy()
    {
        var go = GameObject;
        if (_parent is not null) _parent.ChildList.Remove(this);
        else go.RootScene?.Roots.Remove(go);
        go.RootScene = null;
        _parent = null;
    }

    /// <summary>Copies the local pose (used when cloning trees).</summary>
    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        var version = ++_versionCounter;
        MarkDirty(version);
    }

    private void MarkDirty(int version)
    {
        _worldDirty = true;
        HasChanged = true;
        Version = version;
        Listener?.TransformChanged();
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty(version);
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // Scale * Rotation * Translation, composed directly: scale the rotation rows, then set the translation row.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        local.M11 *= _localScale.X;
        local.M12 *= _localScale.X;
        local.M13 *= _localScale.X;
        local.M21 *= _localScale.Y;
        local.M22 *= _localScale.Y;
        local.M23 *= _localScale.Y;
        local.M31 *= _localScale.Z;
        local.M32 *= _localScale.Z;
        local.M33 *= _localScale.Z;
        local.M41 = _localPosition.X;
        local.M42 = _localPosition.Y;
        local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.UpdateWorld();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = NormalizeOrIdentity(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }

        _worldDirty = false;
        _inverseDirty = true;
    }

    /// <summary>A zero scale has no inverse; undo rotation and translation and drop the flattened axes.</summary>
    private Matrix4x4 InvertDegenerate()
    {
        var inverseScale = new Vector3(SafeDivide(1f, _lossyScale.X), SafeDivide(1f, _lossyScale.Y),
            SafeDivide(1f, _lossyScale.Z));
        return Matrix4x4.CreateTranslation(-_localToWorld.Translation) *
               Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_worldRotation)) *
               Matrix4x4.CreateScale(inverseScale);
    }

    private static void Move<T>(List<T> list, T item, int index) where T : class
    {
        var current = list.IndexOf(item);
        if (current < 0) return;
        list.RemoveAt(current);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, item);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        if (lengthSquared < 1e-12f || float.IsNaN(lengthSquared)) return Quaternion.Identity;
        return MathF.Abs(lengthSquared - 1f) < 1e-6f ? q : Quaternion.Multiply(q, 1f / MathF.Sqrt(lengthSquared));
    }
}
