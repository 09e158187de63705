using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Emits particles from a cone along the object's forward axis, moves them with gravity and,
/// when collision is on, kills each one where it hits a solid collider. Live particles are kept
/// in world space in a pool of <see cref="MaxParticles"/>, so a frame allocates nothing.
/// </summary>
public sealed class ParticleSystem : SceneComponent
{
    // Colliders one system hits in a frame before its hit lists grow.
    private const int HIT_CAPACITY = 8;

    public bool PlayOnCreate = true;
    public bool Looping = true;

    /// <summary>How long a non-looping system emits after <see cref="Play"/>, in seconds.</summary>
    public float Duration = 5f;

    /// <summary>Particles per second.</summary>
    public float EmissionRate = 10f;
    public float StartSpeed = 5f;
    public float StartLifetime = 1f;
    public float StartSize = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public float EndSizeFactor = 1f;

    /// <summary>Half-angle of the cone in degrees, about +z (forward).</summary>
    public float ConeAngle = 25f;

    /// <summary>Radius of the disc the particles start from.</summary>
    public float ConeRadius;
    public float GravityModifier;

    /// <summary>When off, live particles move along with the system's transform.</summary>
    public bool SimulateInWorldSpace = true;
    public int MaxParticles = 1000;
    public bool CollisionEnabled;

    /// <summary>Layers the particles collide with, further limited by the layer collision matrix.</summary>
    public int CollidesWith = -1;

    /// <summary>Drawn additively (fire).</summary>
    public bool Additive;

    private readonly List<Collider> _hitThisFrame = [];
    private readonly HashSet<Collider> _hitSet = [];

    // Most frames nothing is hit: the hit lists are then left alone, so an idle system touches only itself and its transform.
    private bool _hitAny;
    private Particle[] _particles = [];
    private int _count;
    private float _emissionDebt;
    private float _playedTime;
    private bool _emitting;
    private GameRandom? _random;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> (or the end of a non-looping run).</summary>
    public bool IsPlaying => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Colliders hit in the last simulated frame, in the order first hit.</summary>
    internal List<Collider> HitThisFrame => _hitThisFrame;

    /// <summary>Whether <see cref="HitThisFrame"/> holds anything.</summary>
    internal bool HitAny => _hitAny;

    /// <summary>Starts (or restarts) emitting.</summary>
    public void Play()
    {
        _emitting = true;
        _playedTime = 0;
    }

    /// <summary>Emitting stops; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Emits <paramref name="count"/> particles at once, as far as the pool allows.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    protected internal override void OnCreate()
    {
        _random = new GameRandom(unchecked((int)Sequence ^ World.Options.Seed));

        // Made with the system rather than at its first emission, which comes in play: a prop
        // catching fire or a turret waking then costs nothing.
        EnsurePool();
        if (CollisionEnabled)
        {
            _hitThisFrame.Capacity = HIT_CAPACITY;
            _hitSet.EnsureCapacity(HIT_CAPACITY);
        }

        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        _lastPosition = Transform.Position;
        _lastRotation = Transform.Rotation;
        World.Particles.Register(this);
    }

    protected internal override void OnDisable()
    {
        World.Particles.Unregister(this);
        Clear();
    }

    protected internal override void OnDestroy() => World.Particles.Unregister(this);

    /// <summary>One frame: age, move and collide the live particles, then emit new ones.</summary>
    internal void Simulate(float dt, PhysicsWorld physics)
    {
        if (_hitAny)
        {
            _hitThisFrame.Clear();
            _hitSet.Clear();
            _hitAny = false;
        }

        if (dt <= 0)
        {
            return;
        }

        // Follows a pool size changed since creation, idle or not, so that a fire flaring up later does not resize it then.
        EnsurePool();

        // Most props' fire systems sit idle until they burn: all a frame does to them is note the transform.
        if (_count == 0 && !_emitting)
        {
            _lastPosition = Transform.Position;
            _lastRotation = Transform.Rotation;
            return;
        }

        FollowTransform();
        var gravity = physics.Gravity * (GravityModifier * dt);
        var mask = CollisionEnabled ? CollidesWith & physics.CollisionMask(SceneObject.Layer) : 0;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime || Move(ref p, dt, gravity, mask, physics))
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            var life = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
            p.Size = p.StartSize * VectorMath.Lerp(1f, EndSizeFactor, life);
            p.Color = Color.Lerp(p.StartColor, EndColor, life);
            i++;
        }

        EmitOverTime(dt);
    }

    /// <summary>Moves a particle by its velocity; true when it hit a collider on the way (and dies there).</summary>
    private bool Move(ref Particle p, float dt, Vector3 gravity, int mask, PhysicsWorld physics)
    {
        p.Velocity += gravity;
        var step = p.Velocity * dt;
        var length = mask == 0 ? 0 : step.Length();
        if (length > 0 && physics.Cast(p.Position, step, length, mask, hitTriggers: false, insideHits: true, out var hit))
        {
            if (_hitSet.Add(hit.Collider))
            {
                _hitThisFrame.Add(hit.Collider);
                _hitAny = true;
            }

            return true;
        }

        p.Position += step;
        return false;
    }

    private void EmitOverTime(float dt)
    {
        if (!_emitting)
        {
            return;
        }

        _playedTime += dt;
        _emissionDebt += MathF.Max(0, EmissionRate) * dt;
        var due = (int)MathF.Min(_emissionDebt, int.MaxValue);
        _emissionDebt -= due;
        for (var n = 0; n < due && _count < _particles.Length; n++)
        {
            Spawn();
        }

        if (!Looping && _playedTime >= Duration)
        {
            _emitting = false;
        }
    }

    private void Spawn()
    {
        var random = _random ??= new GameRandom(unchecked((int)Sequence));
        var disc = random.InsideUnitCircle() * ConeRadius;
        var cosine = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        var z = 1f - (random.Value * (1f - cosine));
        var sine = MathF.Sqrt(MathF.Max(0, 1f - (z * z)));
        var turn = random.Value * MathF.Tau;
        var direction = new Vector3(MathF.Cos(turn) * sine, MathF.Sin(turn) * sine, z);
        var rotation = Transform.Rotation;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(new Vector3(disc.X, disc.Y, 0), rotation),
            Velocity = Vector3.Transform(direction, rotation) * StartSpeed,
            Size = StartSize,
            StartSize = StartSize,
            Lifetime = StartLifetime,
            Color = StartColor,
            StartColor = StartColor,
        };
    }

    /// <summary>Local-space systems carry their live particles along with the transform's motion.</summary>
    private void FollowTransform()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!SimulateInWorldSpace && (position != _lastPosition || rotation != _lastRotation))
        {
            var turn = rotation * Quaternion.Conjugate(_lastRotation);
            for (var i = 0; i < _count; i++)
            {
                ref var p = ref _particles[i];
                p.Position = position + Vector3.Transform(p.Position - _lastPosition, turn);
                p.Velocity = Vector3.Transform(p.Velocity, turn);
            }
        }

        _lastPosition = position;
        _lastRotation = rotation;
    }

    private void EnsurePool()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (_particles.Length != capacity)
        {
            var pool = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            Array.Copy(_particles, pool, _count);
            _particles = pool;
        }
    }
}
