using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh towards <see cref="Destination"/>. Paths are planned at once
/// (<see cref="PathPending"/> is never true) and straightened; each frame, after Update and before animation, the
/// agent speeds up or brakes by <see cref="Acceleration"/>, follows the corners at up to <see cref="Speed"/>, keeps
/// its feet on the walkable floor and, with <see cref="UpdateRotation"/>, turns to face where it goes at
/// <see cref="AngularSpeed"/>. It places itself on the mesh when enabled (or as soon as data appears), and follows
/// when other code moves its transform. Main thread only.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float PlacementSnap = 2f;

    private NavMeshPath _path = new();
    private NavMeshData? _data;
    private int _node = -1;
    private Vector3 _position;
    private Vector3 _destination;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _lastWritten;
    private Vector3 _heading = Vector3.UnitZ;
    private float _speedNow;
    private int _corner;
    private bool _hasPath;
    private bool _registered;
    private int _placementVersion = -1;
    private int _planVersion = -1;
    private int _stuckFrames;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Metres per second squared, for speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops once it is this close to the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Brakes in time to stop at the end instead of arriving at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float BaseOffset { get; set; }

    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Whether the agent moves its transform (else only <see cref="NextPosition"/> advances).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its transform to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether the agent keeps its transform upright to the floor (floors are level, so this only keeps it upright).</summary>
    public bool UpdateUpAxis { get; set; } = true;

    /// <summary>Holds the agent where it is (braking) while keeping its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _hasPath;

    public bool PathPending => false;

    public bool IsPathStale => false;

    public NavMeshPathStatus PathStatus => _path.Status;

    public bool IsOnNavMesh => _node >= 0 && _data is not null && NavMesh.Contains(_data);

    /// <summary>Distance along the path still to go; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var corners = _path.CornerList;
            var total = Vector3.Distance(_position, corners[_corner]);
            for (var i = _corner + 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
            return total;
        }
    }

    /// <summary>The velocity the agent wants: towards its next corner at the speed it may go now.</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>The velocity of the last step; setting it sets the current speed along the path.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) return;
            _velocity = value;
            _speedNow = value.Length();
        }
    }

    /// <summary>The agent's own position on the mesh (plus the base offset).</summary>
    public Vector3 NextPosition
    {
        get => _position + new Vector3(0f, BaseOffset, 0f);
        set
        {
            if (_node < 0) return;
            MoveOnMesh(value - new Vector3(0f, BaseOffset, 0f));
            WriteTransform();
        }
    }

    /// <summary>The corner being walked to.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path.CornerList[_corner] : _position;

    /// <summary>A copy of the current path.</summary>
    public NavMeshPath Path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CopyFrom(_path);
            return copy;
        }
        set => SetPath(value);
    }

    /// <summary>
    /// Plans a path to <paramref name="target"/> (the nearest walkable point to it; the reachable point nearest
    /// to it when it cannot be reached) and starts following it. False when the agent is not on the mesh or no
    /// walkable point is near the target.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !EnsurePlaced())
        {
            Log.Error("\"SetDestination\" can only be called on an active agent that has been placed on a NavMesh.");
            return false;
        }

        if (!float.IsFinite(target.X + target.Y + target.Z)) return false;
        _destination = target;
        return Replan();
    }

    /// <summary>Plans from the agent to <paramref name="target"/> into <paramref name="path"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        return EnsurePlaced() && NavMesh.Plan(_data!, _node, _position, target, TargetSnap, path);
    }

    /// <summary>Follows a path computed elsewhere (its first corner should be where the agent is).</summary>
    public bool SetPath(NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!EnsurePlaced() || path.Status == NavMeshPathStatus.PathInvalid || path.CornerCount == 0) return false;
        _path.CopyFrom(path);
        _destination = path.GetCorner(path.CornerCount - 1);
        StartFollowing();
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _corner = 0;
        _desired = Vector3.Zero;
    }

    /// <summary>Moves the agent to the walkable point nearest to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMesh.Locate(position - new Vector3(0f, BaseOffset, 0f), PlacementSnap, AreaMask, out var data,
                out var node, out var onMesh, out _))
            return false;
        Place(data, node, onMesh);
        ResetPath();
        _speedNow = 0f;
        _velocity = Vector3.Zero;
        WriteTransform();
        return true;
    }

    /// <summary>Moves the agent by <paramref name="offset"/>, staying on walkable cells; the path is kept.</summary>
    public void Move(Vector3 offset)
    {
        if (!EnsurePlaced() || !float.IsFinite(offset.X + offset.Y + offset.Z)) return;
        MoveOnMesh(_position + offset);
        WriteTransform();
    }

    protected override void OnEnable()
    {
        NavigationSystem.Ensure();
        if (!_registered)
        {
            NavigationSystem.Register(this);
            _registered = true;
        }

        _placementVersion = -1;
        EnsurePlaced();
    }

    protected override void OnDisable()
    {
        if (_registered)
        {
            NavigationSystem.Unregister(this);
            _registered = false;
        }

        ResetPath();
        _node = -1;
        _data = null;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    protected internal override void OnCloned(Component original)
    {
        _path = new NavMeshPath();
        _data = null;
        _node = -1;
        _hasPath = false;
        _registered = false;
        _placementVersion = -1;
        _planVersion = -1;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>One frame of steering and movement.</summary>
    internal void Tick(float dt)
    {
        if (!EnsurePlaced())
        {
            _velocity = Vector3.Zero;
            _desired = Vector3.Zero;
            return;
        }

        FollowExternalMoves();
        if (_hasPath && _planVersion != NavMesh.Version) Replan();
        if (!(dt > 0f)) return;

        var start = _position;
        var desiredSpeed = 0f;
        var direction = Vector3.Zero;
        if (_hasPath && !IsStopped)
        {
            var remaining = RemainingDistance;
            desiredSpeed = MathF.Max(0f, Speed);
            if (remaining <= StoppingDistance + 1e-4f && StoppingDistance > 0f) desiredSpeed = 0f;
            else if (AutoBraking)
                desiredSpeed = MathF.Min(desiredSpeed,
                    MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * MathF.Max(0f, remaining - StoppingDistance)));
            direction = Flat(_path.CornerList[_corner] - _position);
        }

        _desired = direction * desiredSpeed;
        _speedNow = Mathf.MoveTowards(_speedNow, desiredSpeed, MathF.Max(0f, Acceleration) * dt);
        if (!_hasPath) _speedNow = 0f;
        var travel = _speedNow * dt;
        while (travel > 1e-7f && _hasPath)
        {
            var corner = _path.CornerList[_corner];
            var offset = corner - _position;
            var distance = new Vector2(offset.X, offset.Z).Length();
            if (distance <= travel)
            {
                MoveOnMesh(corner);
                travel -= distance;
                if (++_corner < _path.CornerCount) continue;
                // Arrived.
                ResetPath();
                _speedNow = 0f;
                break;
            }

            MoveOnMesh(_position + new Vector3(offset.X, 0f, offset.Z) * (travel / distance));
            travel = 0f;
        }

        _velocity = (_position - start) / dt;
        // Wanting to move but not moving (a corner the walk cannot pass): plan again from here.
        if (_hasPath && _speedNow > 0f && Vector3.DistanceSquared(start, _position) < 1e-12f)
        {
            if (++_stuckFrames >= 5)
            {
                _stuckFrames = 0;
                Replan();
            }
        }
        else
        {
            _stuckFrames = 0;
        }

        WriteTransform();
        Turn(dt);
    }

    private float TargetSnap => MathF.Max(10f, 5f * Height);

    private bool Replan()
    {
        _planVersion = NavMesh.Version;
        if (!NavMesh.Plan(_data!, _node, _position, _destination, TargetSnap, _path))
        {
            ResetPath();
            return false;
        }

        StartFollowing();
        return true;
    }

    private void StartFollowing()
    {
        _planVersion = NavMesh.Version;
        _corner = Math.Min(1, _path.CornerCount - 1);
        _hasPath = _path.CornerCount > 1 || Vector3.DistanceSquared(_path.CornerList[0], _position) > 1e-8f;
        if (!_hasPath) _desired = Vector3.Zero;
    }

    private bool EnsurePlaced()
    {
        if (_node >= 0 && _data is not null && NavMesh.Contains(_data)) return true;
        if (_placementVersion == NavMesh.Version || !IsAttached) return false;
        _placementVersion = NavMesh.Version;
        _node = -1;
        if (!NavMesh.Locate(Transform.Position - new Vector3(0f, BaseOffset, 0f), PlacementSnap, AreaMask,
                out var data, out var node, out var onMesh, out _))
            return false;
        Place(data, node, onMesh);
        WriteTransform();
        if (_hasPath) Replan();
        return true;
    }

    private void Place(NavMeshData data, int node, Vector3 onMesh)
    {
        _data = data;
        _node = node;
        _position = onMesh;
    }

    private void FollowExternalMoves()
    {
        if (!UpdatePosition) return;
        var now = Transform.Position;
        if (Vector3.DistanceSquared(now, _lastWritten) < 1e-8f) return;
        if (!NavMesh.Locate(now - new Vector3(0f, BaseOffset, 0f), PlacementSnap, AreaMask, out var data, out var node,
                out var onMesh, out _))
            return;
        Place(data, node, onMesh);
        _lastWritten = now;
        if (_hasPath) Replan();
    }

    /// <summary>Walks the floor to <paramref name="target"/>'s column, stopping short at anything not walkable.</summary>
    private void MoveOnMesh(Vector3 target)
    {
        var data = _data!;
        if (data.Search.WalkFrom(_node, _position, target, out var reached, out var stop))
        {
            _node = reached;
            _position = new Vector3(target.X, data.NodeY[reached], target.Z);
            return;
        }

        // Blocked: stop just inside the last walkable cell.
        var along = Vector3.Lerp(_position, target, MathF.Max(0f, stop - 1e-3f));
        _node = reached;
        _position = data.ClosestPointInCell(reached, along);
    }

    private void WriteTransform()
    {
        if (!UpdatePosition || !IsAttached) return;
        var position = _position + new Vector3(0f, BaseOffset, 0f);
        Transform.Position = position;
        _lastWritten = Transform.Position;
    }

    private void Turn(float dt)
    {
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (flat.LengthSquared() > 1e-4f) _heading = Vector3.Normalize(flat);
        if (!UpdateRotation || flat.LengthSquared() <= 1e-4f || !IsAttached) return;
        var target = QuaternionUtil.LookRotation(_heading, Vector3.UnitY);
        var current = Transform.Rotation;
        if (!UpdateUpAxis) current = QuaternionUtil.Euler(0f, Transform.EulerAngles.Y, 0f);
        Transform.Rotation = QuaternionUtil.RotateTowards(current, target, MathF.Max(0f, AngularSpeed) * dt);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.Zero;
    }
}
