using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>
/// A small, deterministic particle simulation, stepped in Update with the game clock so that the headless
/// backend counts the same particles a window would show. Each system draws its random numbers from its
/// own seed (reproducible for a given world seed), never from the game's.
/// <para>Life of a system: <see cref="Play"/> starts a cycle of <see cref="MainModule.duration"/> seconds
/// (repeating when it loops) that emits at the emission rate and fires its bursts; <see cref="Stop"/> ends
/// the emission and lets live particles finish; a system is playing until stopped, or, when it does not
/// loop, until its cycle has ended and its last particle has died.</para>
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    internal MainSettings _main = MainSettings.Defaults;
    internal EmissionSettings _emission = EmissionSettings.Defaults;
    internal ShapeSettings _shape = ShapeSettings.Defaults;
    internal OverLifetimeSettings _overLife = OverLifetimeSettings.Defaults;
    internal List<ParticleBurst> _bursts = new();
    [NonSerialized] private MainModule? _mainView;
    [NonSerialized] private EmissionModule? _emissionView;
    [NonSerialized] private ShapeModule? _shapeView;
    [NonSerialized] private SizeOverLifetimeModule? _sizeView;
    [NonSerialized] private ColorOverLifetimeModule? _colorView;
    // A copy of a system gets its own generator (and, unless the seed was set, its own seed) in Awake.
    [NonSerialized] private Random? _random;
    private bool _seedSet;
    private Particle[] _particles = new Particle[16];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _emitCarry;

    public MainModule main => _mainView ??= new MainModule(this);
    public EmissionModule emission => _emissionView ??= new EmissionModule(this);
    public ShapeModule shape => _shapeView ??= new ShapeModule(this);
    public SizeOverLifetimeModule sizeOverLifetime => _sizeView ??= new SizeOverLifetimeModule(this);
    public ColorOverLifetimeModule colorOverLifetime => _colorView ??= new ColorOverLifetimeModule(this);

    /// <summary>Picture of each particle; null draws a round dot.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Seed of this system's random numbers; set it to fix the pattern regardless of creation order.</summary>
    public int randomSeed
    {
        get => _seed;
        set { _seed = value; _seedSet = true; _random = new Random(value); }
    }
    private int _seed;

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, in the simulation space (local to the object unless it simulates in world space).</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 GetWorldPosition(in Particle p)
        => _main.simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    /// <summary>True while playing or while particles are left (of this system and, optionally, of child systems).</summary>
    public bool IsStillAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var c in ChildSystems()) if (c._playing || c._count > 0) return true;
        return false;
    }

    /// <summary>Starts (or restarts a stopped system from the beginning of its cycle); a playing system goes on.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_playing || !_emitting)
        {
            _playing = true;
            _emitting = true;
            _time = 0f;
            _emitCarry = 0f;
        }
        if (withChildren) foreach (var c in ChildSystems()) c.Play(false);
    }

    /// <summary>Ends the emission; live particles finish their lives unless asked to clear them.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _playing = false;
        _emitting = false;
        _time = 0f;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren) foreach (var c in ChildSystems()) c.Stop(false, stopBehavior);
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) foreach (var c in ChildSystems()) c.Clear(false);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _main.maxParticles; i++) Spawn();
    }

    private IEnumerable<ParticleSystem> ChildSystems()
    {
        foreach (var c in gameObject.GetComponentsInChildren<ParticleSystem>())
            if (!ReferenceEquals(c, this)) yield return c;
    }

    protected internal override void Awake()
    {
        if (!_seedSet) _seed = ActiveComponents.Of(gameObject.World).NextParticleSeed();
        _random = new Random(_seed);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_main.playOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop(withChildren: false, ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime * _main.simulationSpeed;
        if (dt <= 0f) return;
        Step(dt);
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        AgeParticles(dt);
        if (_emitting) Emission(dt);
        if (_playing && !_emitting && _count == 0) Finish();
    }

    private void AgeParticles(float dt)
    {
        var gravity = GravityInSimulationSpace() * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.startLifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += gravity;
            p.position += p.velocity * dt;
            ApplyOverLifetime(ref p);
            i++;
        }
    }

    private void ApplyOverLifetime(ref Particle p)
    {
        float t = p.NormalizedAge;
        ref readonly var o = ref _overLife;
        p.size = o.sizeEnabled ? p.startSize * (o.sizeStart + (o.sizeEnd - o.sizeStart) * t) : p.startSize;
        p.color = o.colorEnabled ? p.startColor * Color.Lerp(o.colorStart, o.colorEnd, t) : p.startColor;
    }

    private Vector3 GravityInSimulationSpace()
    {
        if (_main.gravityModifier == 0f) return Vector3.Zero;
        var g = new Vector3(0f, -Gravity * _main.gravityModifier, 0f);
        if (_main.simulationSpace == ParticleSystemSimulationSpace.World) return g;
        // Local particles are drawn through the object's transform; undo its rotation so gravity still points down.
        return Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
    }

    private void Emission(float dt)
    {
        float duration = MathF.Max(_main.duration, 0.0001f);
        float left = dt;
        while (left > 0f && _emitting)
        {
            float step = MathF.Min(left, duration - _time);
            float from = _time, to = _time + step;
            if (_emission.enabled)
            {
                foreach (var b in _bursts)
                    if (b.time >= from && b.time < to) Emit(b.count);
                _emitCarry += _emission.rateOverTime.Sample(NextFloat()) * step;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n);
            }
            _time = to;
            left -= step;
            if (_time >= duration - 1e-6f)
            {
                if (_main.loop) _time = 0f;
                else { _emitting = false; _time = duration; }
            }
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        ShapePoint(out var pos, out var dir);
        if (_main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            dir = Vector3.Transform(dir, transform.rotation);
        }
        float size = _main.startSize.Sample(NextFloat());
        var color = _main.startColor.Sample(NextFloat());
        var p = new Particle
        {
            position = pos,
            velocity = dir * _main.startSpeed.Sample(NextFloat()),
            startSize = size,
            size = size,
            startColor = color,
            color = color,
            startLifetime = MathF.Max(_main.startLifetime.Sample(NextFloat()), 0f),
        };
        ApplyOverLifetime(ref p);
        _particles[_count++] = p;
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        ref readonly var s = ref _shape;
        var type = s.enabled ? s.shapeType : ParticleSystemShapeType.Point;
        switch (type)
        {
            case ParticleSystemShapeType.Circle:
            {
                var (radial, u) = DiscPoint(s);
                pos = new Vector3(radial * u * s.radius, 0f);
                dir = new Vector3(radial, 0f);
                return;
            }
            case ParticleSystemShapeType.Cone:
            {
                var (radial, u) = DiscPoint(s);
                pos = new Vector3(radial * u * s.radius, 0f);
                float spread = MathF.Tan(Math.Clamp(s.angle, 0f, 89.9f) * Angles.Deg2Rad) * u;
                dir = Vector3.Normalize(new Vector3(radial * spread, 1f));
                return;
            }
            case ParticleSystemShapeType.Sphere:
            {
                var d = UnitVector();
                pos = d * MathF.Cbrt(NextFloat()) * s.radius;
                dir = d;
                return;
            }
            default:
                pos = Vector3.Zero;
                dir = Vector3.UnitZ;
                return;
        }
    }

    /// <summary>A direction within the arc and a radius fraction spread evenly over the disc's area.</summary>
    private (Vector2 Radial, float U) DiscPoint(in ShapeSettings s)
    {
        float a = NextFloat() * Math.Clamp(s.arc, 0f, 360f) * Angles.Deg2Rad;
        return (new Vector2(MathF.Cos(a), MathF.Sin(a)), MathF.Sqrt(NextFloat()));
    }

    private Vector3 UnitVector()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float NextFloat() => (float)(_random ??= new Random(_seed)).NextDouble();

    private void Finish()
    {
        _playing = false;
        switch (_main.stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    /// <summary>World box around the live particles; an empty box at the object's position when there are none.</summary>
    public override Bounds bounds
    {
        get
        {
            if (_count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(GetWorldPosition(_particles[0]), Vector3.Zero);
            float biggest = 0f;
            for (int i = 0; i < _count; i++)
            {
                b.Encapsulate(GetWorldPosition(_particles[i]));
                biggest = MathF.Max(biggest, _particles[i].size);
            }
            b.Expand(biggest);
            return b;
        }
    }
}
