using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// A view into the world. Every enabled camera on an active object is drawn each frame, in ascending
/// <see cref="Depth"/>, into its <see cref="TargetTexture"/> or its <see cref="Rect"/> of the screen.
/// Camera space is the engine's own frame: x right, y up, z forward. Screen points are pixels from the bottom-left
/// corner of the screen (or of the target texture); viewport points run 0..1 over the camera's rect; in both the z
/// component is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _orthographicSize = 5f;
    private Rect _rect = new(0f, 0f, 1f, 1f);
    private float[] _layerCullDistances = new float[Layers.Count];
    private int _renderInterval = 1;
    private int _renderedFrame;
    private RenderTexture? _renderedTarget;
    private int _renderedTargetVersion;

    internal int Slot = -1;

    /// <summary>Vertical field of view in degrees, kept within 0.01..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : _fieldOfView;
    }

    /// <summary>Near plane distance (at least 0.001; the far plane is kept beyond it).</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) ? MathF.Max(0.001f, value) : _near;
    }

    public float FarClipPlane
    {
        get => MathF.Max(_far, _near + 0.001f);
        set => _far = float.IsFinite(value) ? value : _far;
    }

    public float Depth { get; set; }

    /// <summary>Normalised viewport (0..1 each way, from the bottom-left); clamped to the screen.</summary>
    public Rect Rect
    {
        get => _rect;
        set
        {
            var x0 = Mathf.Clamp01(value.XMin);
            var y0 = Mathf.Clamp01(value.YMin);
            var x1 = Mathf.Clamp01(value.XMax);
            var y1 = Mathf.Clamp01(value.YMax);
            _rect = Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Draws into <see cref="TargetTexture"/> only every this many frames (at least 1, the default: every frame).
    /// Between draws the texture keeps its last picture, so a small view that changes slowly (a map seen from above,
    /// a monitor) costs a share of what it would. A camera drawing to the screen ignores it: the screen is drawn anew
    /// each frame.
    /// </summary>
    public int RenderInterval
    {
        get => _renderInterval;
        set => _renderInterval = Math.Max(1, value);
    }

    /// <summary>
    /// Whether the renderer draws this camera on <paramref name="frame"/>: always for the screen or an interval of 1;
    /// for a target texture also when it was never drawn, is another texture than last time, or changed size since
    /// (its picture is gone), or the frame count went back (a new run); otherwise once <see cref="RenderInterval"/>
    /// frames have passed since the last draw.
    /// </summary>
    public bool IsDueToRender(int frame)
    {
        if (_renderInterval <= 1 || TargetTexture is not { } target) return true;
        if (!ReferenceEquals(target, _renderedTarget) || target.Version != _renderedTargetVersion) return true;
        return frame < _renderedFrame || frame - _renderedFrame >= _renderInterval;
    }

    /// <summary>The renderer drew this camera on <paramref name="frame"/> (see <see cref="IsDueToRender"/>).</summary>
    public void MarkRendered(int frame)
    {
        _renderedFrame = frame;
        _renderedTarget = TargetTexture;
        _renderedTargetVersion = TargetTexture?.Version ?? 0;
    }

    public bool Orthographic { get; set; }

    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 0f ? value : _orthographicSize;
    }

    /// <summary>
    /// Per-layer drawing distances, one per layer; 0 means the far plane. Reading gives a copy; a shorter array leaves
    /// the remaining layers at 0.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            var next = new float[Layers.Count];
            if (value is not null)
                for (var i = 0; i < next.Length && i < value.Length; i++)
                    next[i] = float.IsFinite(value[i]) && value[i] > 0f ? value[i] : 0f;
            _layerCullDistances = next;
        }
    }

    /// <summary>How far objects of <paramref name="layer"/> are drawn.</summary>
    public float GetLayerCullDistance(int layer)
    {
        var d = Layers.IsValid(layer) ? _layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarClipPlane) : FarClipPlane;
    }

    /// <summary>The pixel size of what this camera draws into (the screen or its target texture).</summary>
    public Vector2 TargetSize =>
        TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Screen.Width, Screen.Height);

    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            return new Rect(_rect.X * size.X, _rect.Y * size.Y, _rect.Width * size.X, _rect.Height * size.Y);
        }
    }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(PixelRect.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(PixelRect.Height));

    /// <summary>Width over height of the pixel rect.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f && r.Width > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors: clip = p × M), depth -1 at the near plane and 1 at the far plane,
    /// w the distance in front.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            if (Orthographic)
            {
                var h = OrthographicSize;
                var w = h * Aspect;
                return new Matrix4x4(
                    1f / w, 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }

            var y = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            var x = y / Aspect;
            return new Matrix4x4(
                x, 0f, 0f, 0f,
                0f, y, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    // --- cameras of the world ---------------------------------------------------------------------------------

    /// <summary>The first enabled camera tagged "MainCamera" (lowest instance id), or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderWorld.Cameras)
                if (c.CompareTag(MainCameraTag) && (best is null || c.InstanceId < best.InstanceId))
                    best = c;
            return best;
        }
    }

    /// <summary>The camera the desktop is drawing right now, else null.</summary>
    public static Camera? Current { get; set; }

    public static int AllCamerasCount => RenderWorld.Cameras.Count;

    /// <summary>Every enabled camera, in drawing order (depth, then creation).</summary>
    public static Camera[] AllCameras
    {
        get
        {
            var all = new Camera[RenderWorld.Cameras.Count];
            GetAllCameras(all);
            return all;
        }
    }

    /// <summary>Fills <paramref name="buffer"/> with the enabled cameras in drawing order; returns how many were written.</summary>
    public static int GetAllCameras(Camera[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, RenderWorld.Cameras.Count);
        for (var i = 0; i < n; i++) buffer[i] = RenderWorld.Cameras[i];
        // Insertion sort: few cameras, no allocation.
        for (var i = 1; i < n; i++)
        {
            var c = buffer[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(buffer[j], c))
            {
                buffer[j + 1] = buffer[j];
                j--;
            }

            buffer[j + 1] = c;
        }

        return n;
    }

    private static bool DrawsAfter(Camera a, Camera b) =>
        a.Depth > b.Depth || (a.Depth == b.Depth && a.InstanceId > b.InstanceId);

    // --- conversions ------------------------------------------------------------------------------------------

    public Vector3 WorldToCameraPoint(Vector3 world) => Vector3.Transform(world, WorldToCameraMatrix);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        if (Orthographic)
        {
            var h = OrthographicSize;
            return new Vector3(0.5f + c.X / (h * Aspect) * 0.5f, 0.5f + c.Y / h * 0.5f, c.Z);
        }

        var tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var z = MathF.Abs(c.Z) < 1e-6f ? (c.Z < 0f ? -1e-6f : 1e-6f) : c.Z;
        return new Vector3(0.5f + c.X / (z * tan * Aspect) * 0.5f, 0.5f + c.Y / (z * tan) * 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 c;
        if (Orthographic)
        {
            var h = OrthographicSize;
            c = new Vector3((viewport.X * 2f - 1f) * h * Aspect, (viewport.Y * 2f - 1f) * h, viewport.Z);
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            c = new Vector3((viewport.X * 2f - 1f) * viewport.Z * tan * Aspect, (viewport.Y * 2f - 1f) * viewport.Z * tan,
                viewport.Z);
        }

        return Transform.Position + Vector3.Transform(c, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f,
            screen.Z);
    }

    /// <summary>A ray from the near plane through the viewport point (x, y); z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, VectorUtil.Normalized(direction));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    protected override void OnEnable() => RenderWorld.Cameras.Add(this);

    protected override void OnDisable()
    {
        RenderWorld.Cameras.Remove(this);
        if (ReferenceEquals(Current, this)) Current = null;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        Slot = -1;
    }

    protected internal override void OnCloned(Component original)
    {
        _layerCullDistances = (float[])_layerCullDistances.Clone();
    }
}
