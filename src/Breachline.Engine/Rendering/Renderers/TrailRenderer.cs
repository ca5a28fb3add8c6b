using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// A ribbon left behind by its moving object: a point is added whenever the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds fall away. Sampled each frame
/// after LateUpdate on the engine clock, so headless runs build the same trail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public const int Capacity = 512;

    private Vector3[] _points = new Vector3[Capacity];
    private float[] _stamps = new float[Capacity];
    private int _head;
    private int _count;
    private Vector3 _lastAdded;
    private bool _hasLast;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>When off, no new points are added; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => _count;

    /// <summary>Point i, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _points[(_head + index) % Capacity] : Vector3.Zero;

    /// <summary>Age of point i in seconds, 0 the newest.</summary>
    public float GetAge(int index, float now) =>
        (uint)index < (uint)_count ? now - _stamps[(_head + index) % Capacity] : 0f;

    public float WidthAt(float t) => Mathf.Lerp(StartWidth, EndWidth, t) * WidthMultiplier;

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
        _hasLast = false;
    }

    public void AddPosition(Vector3 position) => Push(position, Core.Time.GameTime);

    /// <summary>One frame's work: drop expired points, add the current position when the object has moved.</summary>
    internal void Sample(float now)
    {
        while (_count > 0 && now - _stamps[_head] > Time)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }

        if (!Emitting || !IsDrawable) return;
        var p = Transform.Position;
        // Compared with the last point added even once it has expired, so a resting object leaves nothing.
        if (_hasLast && Vector3.DistanceSquared(_lastAdded, p) < MinVertexDistance * MinVertexDistance) return;
        Push(p, now);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(GetPosition(0), default);
            for (var i = 1; i < _count; i++) b.Encapsulate(GetPosition(i));
            b.Expand(MathF.Max(StartWidth, EndWidth) * WidthMultiplier);
            return b;
        }
    }

    internal override void HandleBecameActive()
    {
        base.HandleBecameActive();
        RenderingSystem.EnsureRegistered();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _points = new Vector3[Capacity];
        _stamps = new float[Capacity];
        Clear();
    }

    private void Push(Vector3 p, float stamp)
    {
        if (_count == Capacity)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }

        var at = (_head + _count) % Capacity;
        _points[at] = p;
        _stamps[at] = stamp;
        _count++;
        _lastAdded = p;
        _hasLast = true;
    }
}
