using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using PhysicsQueries = Breachline.Engine.Physics.Physics;

namespace Breachline.Engine.Rendering;

/// <summary>
/// Emits and simulates camera-facing particles on the engine clock (see <see cref="RenderingSystem"/>): a rate per
/// second while playing, bursts through <see cref="Emit"/>, start values with random variation, gravity, and colour
/// and size over each particle's life. Plays on activation when <see cref="PlayOnAwake"/>; deactivation stops and
/// clears it. Its random sequence is its own, so particles never disturb the game's random numbers. With
/// <see cref="CollisionEnabled"/> each particle's step is cast against the physics world's colliders (triggers
/// excluded); a hit costs the particle <see cref="CollisionLifetimeLoss"/> of its life and, if it survives, leaves it
/// on the surface with its speed into it reflected by <see cref="CollisionBounce"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const int MaxParticleLimit = 100_000;
    public const float Gravity = 9.81f;

    /// <summary>
    /// The message a hit sends (with <see cref="SendCollisionMessages"/>): to this system's object with the struck
    /// object, and to the struck object with this system's object.
    /// </summary>
    public const string CollisionMessage = "OnParticleCollision";

    // Keeps a surviving particle off the surface so its next step does not start inside the collider.
    private const float SurfaceOffset = 0.001f;

    private static readonly List<ParticleSystem> ChildBuffer = new();
    private static Material? _defaultMaterial;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _maxParticles = 1000;
    private float _emitDebt;
    private uint _random;
    private bool _seeded;

    internal int Slot = -1;

    // --- main -------------------------------------------------------------------------------------------------

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartDelay { get; set; }

    /// <summary>Seconds each particle lives; <see cref="StartLifetimeVariation"/> (0..1) shortens it at random.</summary>
    public float StartLifetime { get; set; } = 5f;

    public float StartLifetimeVariation { get; set; }

    public float StartSpeed { get; set; } = 5f;

    public float StartSpeedVariation { get; set; }

    public float StartSize { get; set; } = 1f;

    public float StartSizeVariation { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlternate { get; set; }

    /// <summary>Multiples of world gravity pulling particles down.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Speed lost per second as a fraction (0 keeps it all).</summary>
    public float Drag { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 0, MaxParticleLimit);
    }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public bool UseUnscaledTime { get; set; }

    // --- emission and shape -----------------------------------------------------------------------------------

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 1f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    // --- over lifetime ----------------------------------------------------------------------------------------

    /// <summary>Multiplies the start colour over life; null leaves it as born.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size multiplier at birth and at death, blended linearly.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;

    public float SizeOverLifetimeEnd { get; set; } = 1f;

    // --- collision --------------------------------------------------------------------------------------------

    public bool CollisionEnabled { get; set; }

    /// <summary>Layers the particles collide with.</summary>
    public LayerMask CollisionLayerMask { get; set; } = PhysicsQueries.DefaultRaycastLayers;

    /// <summary>Share (0..1) of the speed into a surface kept as rebound; 0 slides along it.</summary>
    public float CollisionBounce { get; set; }

    /// <summary>Share (0..1) of its lifetime a particle loses per hit; 1 kills it on its first hit.</summary>
    public float CollisionLifetimeLoss { get; set; } = 1f;

    /// <summary>Whether each hit sends <see cref="CollisionMessage"/> by name.</summary>
    public bool SendCollisionMessages { get; set; }

    // --- drawing ----------------------------------------------------------------------------------------------

    /// <summary>The sprite material; null draws the default soft dot, alpha blended.</summary>
    public Material? Material { get; set; }

    public bool RendererEnabled { get; set; } = true;

    public static Material DefaultMaterial => _defaultMaterial ??= new Material(Shader.ParticlesName)
    {
        Name = "Default-Particle",
        MainTexture = TexturePatterns.SoftDot(32),
    };

    // --- state ------------------------------------------------------------------------------------------------

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsStopped => !IsPlaying && !IsPaused;

    /// <summary>Playing and still inside its emission cycle (always, when looping).</summary>
    public bool IsEmitting => IsPlaying && (Loop || PlaybackTime < StartDelay + Duration);

    /// <summary>Seconds since <see cref="Play"/>.</summary>
    public float PlaybackTime { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The seed of this system's own random sequence (defaults to one derived from the instance).</summary>
    public uint RandomSeed
    {
        get => _random;
        set
        {
            _random = value == 0 ? 0x9E3779B9u : value;
            _seeded = true;
        }
    }

    public void Play(bool withChildren = true)
    {
        Seed();
        if (!IsPlaying) PlaybackTime = 0f;
        IsPlaying = true;
        IsPaused = false;
        if (withChildren) ForChildren(static c => c.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        IsPlaying = false;
        IsPaused = false;
        _emitDebt = 0f;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren)
        {
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) ForChildren(static c => c.Stop(false, ParticleStopBehavior.StopEmittingAndClear));
            else ForChildren(static c => c.Stop(false));
        }
    }

    public void Pause(bool withChildren = true)
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }

        if (withChildren) ForChildren(static c => c.Pause(false));
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>True while playing or while any particle is alive (here or in a child).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying || _count > 0) return true;
        if (!withChildren) return false;
        var alive = false;
        ChildBuffer.Clear();
        GetComponentsInChildren(false, ChildBuffer);
        foreach (var c in ChildBuffer)
            if (!ReferenceEquals(c, this) && (c.IsPlaying || c._count > 0))
                alive = true;
        ChildBuffer.Clear();
        return alive;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        Seed();
        for (var i = 0; i < count && _count < _maxParticles; i++) Spawn();
    }

    /// <summary>A particle's colour at its current age.</summary>
    public Color ColorOf(in Particle p) =>
        ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>A particle's size at its current age.</summary>
    public float SizeOf(in Particle p) =>
        p.StartSize * Mathf.LerpUnclamped(SizeOverLifetimeStart, SizeOverLifetimeEnd, p.NormalizedAge);

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    /// <summary>A world box around the live particles (the object's position when none).</summary>
    public Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(WorldPositionOf(_particles[0]), default);
            var largest = 0f;
            for (var i = 0; i < _count; i++)
            {
                b.Encapsulate(WorldPositionOf(_particles[i]));
                largest = MathF.Max(largest, _particles[i].StartSize);
            }

            b.Expand(largest * MathF.Max(1f, MathF.Max(SizeOverLifetimeStart, SizeOverLifetimeEnd)));
            return b;
        }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds: ages, moves, kills and emits.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt) || IsPaused) return;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var collide = CollisionEnabled && _count > 0;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = collide && local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var toLocal = collide && local ? Transform.WorldToLocalMatrix : Matrix4x4.Identity;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity * dt) * keep;
            var from = p.Position;
            p.Position += p.Velocity * dt;
            if (collide && Collide(ref p, from, toWorld, toLocal, out var struck))
            {
                if (p.Age >= p.Lifetime) _particles[i] = _particles[--_count];
                else i++;
                // Last, so a receiver that clears or stops this system finds the particles consistent.
                if (SendCollisionMessages) Report(struck);
                continue;
            }

            i++;
        }

        if (!IsPlaying) return;
        var before = PlaybackTime;
        PlaybackTime += dt;
        if (EmissionEnabled && EmissionRate > 0f)
        {
            var start = StartDelay;
            var end = Loop ? float.PositiveInfinity : StartDelay + Duration;
            var active = MathF.Min(PlaybackTime, end) - MathF.Max(before, start);
            if (active > 0f)
            {
                _emitDebt += active * EmissionRate;
                // Frame deltas are floats: 50 × 0.02 s at 10/s must make 10, not 9.
                var n = (int)(_emitDebt + 1e-4f);
                _emitDebt -= n;
                for (var i = 0; i < n && _count < _maxParticles; i++) Spawn();
            }
        }

        if (!Loop && PlaybackTime >= StartDelay + Duration && _count == 0) IsPlaying = false;
    }

    internal override void HandleBecameActive()
    {
        RenderWorld.ParticleSystems.Add(this);
        RenderingSystem.EnsureRegistered();
        if (PlayOnAwake)
        {
            _count = 0;
            IsPlaying = false;
            Play(false);
        }
    }

    internal override void HandleBecameInactive()
    {
        RenderWorld.ParticleSystems.Remove(this);
        Stop(false, ParticleStopBehavior.StopEmittingAndClear);
    }

    internal override void HandleDestroy() => RenderWorld.ParticleSystems.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        Slot = -1;
        _seeded = false;
    }

    protected internal override void OnCloned(Component original)
    {
        _particles = Array.Empty<Particle>();
        _count = 0;
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0f;
        _emitDebt = 0f;
    }

    // Lists for ForChildren, one per nesting depth: a muzzle flash plays at every shot, so a fresh list each time
    // would be garbage at the weapon's rate of fire.
    [ThreadStatic] private static Stack<List<ParticleSystem>>? _childLists;

    private void ForChildren(Action<ParticleSystem> action)
    {
        if (!IsAttached) return;
        // Collect first: the action may touch the shared buffer through another system's IsAlive. A list of its own
        // for each call keeps a nested call (an action that plays or stops other systems) from reusing this one.
        var lists = _childLists ??= new Stack<List<ParticleSystem>>();
        var list = lists.Count > 0 ? lists.Pop() : new List<ParticleSystem>();
        try
        {
            GetComponentsInChildren(true, list);
            foreach (var c in list)
                if (!ReferenceEquals(c, this))
                    action(c);
        }
        finally
        {
            list.Clear();
            lists.Push(list);
        }
    }

    private bool Collide(ref Particle p, Vector3 from, in Matrix4x4 toWorld, in Matrix4x4 toLocal, out GameObject? struck)
    {
        struck = null;
        var start = Vector3.Transform(from, toWorld);
        var end = Vector3.Transform(p.Position, toWorld);
        if (!PhysicsQueries.Linecast(start, end, out var hit, CollisionLayerMask, QueryTriggerInteraction.Ignore))
            return false;
        struck = hit.GameObject;
        p.Age += Math.Clamp(CollisionLifetimeLoss, 0f, 1f) * p.Lifetime;
        if (p.Age >= p.Lifetime) return true;
        var normal = hit.Normal;
        var velocity = Vector3.TransformNormal(p.Velocity, toWorld);
        var into = Vector3.Dot(velocity, normal);
        if (into < 0f) velocity -= (1f + Math.Clamp(CollisionBounce, 0f, 1f)) * into * normal;
        p.Velocity = Vector3.TransformNormal(velocity, toLocal);
        p.Position = Vector3.Transform(hit.Point + normal * SurfaceOffset, toLocal);
        return true;
    }

    private void Report(GameObject? struck)
    {
        if (struck is null || !IsAttached) return;
        var own = GameObject;
        Messages.Send(own, CollisionMessage, struck, false);
        Messages.Send(struck, CollisionMessage, own, false);
    }

    private void Seed()
    {
        if (_seeded) return;
        RandomSeed = (uint)InstanceId * 2654435761u;
    }

    private float NextFloat()
    {
        // xorshift32
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) / 16777216f;
    }

    private Vector3 RandomUnitVector()
    {
        var z = NextFloat() * 2f - 1f;
        var a = NextFloat() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void Spawn()
    {
        if (_count >= _particles.Length)
        {
            var grown = Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2));
            if (grown <= _count) return;
            Array.Resize(ref _particles, grown);
        }

        Vector3 position, direction;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                direction = RandomUnitVector();
                if (Shape == ParticleShape.Hemisphere && direction.Z < 0f) direction.Z = -direction.Z;
                position = direction * (ShapeRadius * NextFloat());
                break;
            case ParticleShape.Box:
                var s = ShapeBoxSize;
                position = new Vector3((NextFloat() - 0.5f) * s.X, (NextFloat() - 0.5f) * s.Y, (NextFloat() - 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                break;
            case ParticleShape.Point:
                position = Vector3.Zero;
                direction = RandomUnitVector();
                break;
            default:
                var spin = NextFloat() * MathF.PI * 2f;
                var tilt = Math.Clamp(ShapeAngle, 0f, 90f) * Mathf.Deg2Rad * NextFloat();
                direction = new Vector3(MathF.Sin(tilt) * MathF.Cos(spin), MathF.Sin(tilt) * MathF.Sin(spin), MathF.Cos(tilt));
                var radius = ShapeRadius * MathF.Sqrt(NextFloat());
                position = new Vector3(MathF.Cos(spin) * radius, MathF.Sin(spin) * radius, 0f);
                break;
        }

        var speed = StartSpeed * (1f - Math.Clamp(StartSpeedVariation, 0f, 1f) * NextFloat());
        var lifetime = MathF.Max(0.001f, StartLifetime * (1f - Math.Clamp(StartLifetimeVariation, 0f, 1f) * NextFloat()));
        var size = StartSize * (1f - Math.Clamp(StartSizeVariation, 0f, 1f) * NextFloat());
        var color = StartColorAlternate is { } alt ? Color.Lerp(StartColor, alt, NextFloat()) : StartColor;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            StartColor = color,
            StartSize = size,
            Lifetime = lifetime,
            Rotation = NextFloat() * 360f,
        };
    }
}
