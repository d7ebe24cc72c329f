using System.Numerics;

namespace SpaceBase.Engine;

/// <summary>A value that is either constant or drawn uniformly between two bounds for each particle.</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public float Sample(float u) => min + (max - min) * u;
}

/// <summary>A colour that is either constant or drawn between two colours for each particle.</summary>
public readonly record struct ParticleColorRange(Color min, Color max)
{
    public static implicit operator ParticleColorRange(Color constant) => new(constant, constant);

    public Color Sample(float u) => Color.Lerp(min, max, u);
}

/// <summary>Emits <see cref="count"/> particles at <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the object (positions are local to it).</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

public enum ParticleSystemShapeType
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeModule.radius"/> in the local x-y plane, spreading up to
    /// <see cref="ParticleSystem.ShapeModule.angle"/> degrees away from local +z.</summary>
    Cone,
    /// <summary>From a disc in the local x-y plane, moving outwards from its centre.</summary>
    Circle,
    /// <summary>From a ball, moving outwards from its centre.</summary>
    Sphere,
    /// <summary>From the object's position, along local +z.</summary>
    Point,
}

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>What happens to the object once a system has finished (stopped and empty).</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy }

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Current size (world units across) and colour, after the over-lifetime modules.</summary>
    public float size;
    public Color color;
    public float startSize;
    public Color startColor;
    public float startLifetime;
    /// <summary>Seconds since it was emitted.</summary>
    public float age;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => startLifetime > 0 ? Math.Clamp(age / startLifetime, 0f, 1f) : 1f;
}

// The modules are views: their values live in plain fields of the system, so copying a system (a template
// instance) copies its settings, and each copy's modules write to that copy.
public sealed partial class ParticleSystem
{
    internal struct MainSettings
    {
        public float duration, gravityModifier, simulationSpeed;
        public bool loop, playOnAwake;
        public ParticleRange startLifetime, startSpeed, startSize;
        public ParticleColorRange startColor;
        public int maxParticles;
        public ParticleSystemSimulationSpace simulationSpace;
        public ParticleSystemStopAction stopAction;

        public static MainSettings Defaults => new()
        {
            duration = 5f, loop = true, startLifetime = 5f, startSpeed = 5f, startSize = 1f, startColor = Color.white,
            maxParticles = 1000, playOnAwake = true, simulationSpeed = 1f,
        };
    }

    internal struct EmissionSettings
    {
        public bool enabled;
        public ParticleRange rateOverTime;
        public static EmissionSettings Defaults => new() { enabled = true, rateOverTime = 10f };
    }

    internal struct ShapeSettings
    {
        public bool enabled;
        public ParticleSystemShapeType shapeType;
        public float radius, angle, arc;
        public static ShapeSettings Defaults => new() { enabled = true, radius = 1f, angle = 25f, arc = 360f };
    }

    internal struct OverLifetimeSettings
    {
        public bool sizeEnabled, colorEnabled;
        public float sizeStart, sizeEnd;
        public Color colorStart, colorEnd;
        public static OverLifetimeSettings Defaults => new() { sizeStart = 1f, colorStart = Color.white, colorEnd = Color.white.WithAlpha(0f) };
    }

    /// <summary>Settings of the whole system and of each new particle.</summary>
    public sealed class MainModule
    {
        private readonly ParticleSystem _ps;
        internal MainModule(ParticleSystem ps) => _ps = ps;

        /// <summary>Length of one emission cycle in seconds (default 5).</summary>
        public float duration { get => _ps._main.duration; set => _ps._main.duration = value; }
        public bool loop { get => _ps._main.loop; set => _ps._main.loop = value; }
        public ParticleRange startLifetime { get => _ps._main.startLifetime; set => _ps._main.startLifetime = value; }
        /// <summary>Units per second along the shape's direction.</summary>
        public ParticleRange startSpeed { get => _ps._main.startSpeed; set => _ps._main.startSpeed = value; }
        /// <summary>World units across.</summary>
        public ParticleRange startSize { get => _ps._main.startSize; set => _ps._main.startSize = value; }
        public ParticleColorRange startColor { get => _ps._main.startColor; set => _ps._main.startColor = value; }
        /// <summary>Multiplies a world gravity of 9.81 units per second squared, downwards.</summary>
        public float gravityModifier { get => _ps._main.gravityModifier; set => _ps._main.gravityModifier = value; }
        public int maxParticles { get => _ps._main.maxParticles; set => _ps._main.maxParticles = value; }
        /// <summary>Starts playing whenever the system becomes active.</summary>
        public bool playOnAwake { get => _ps._main.playOnAwake; set => _ps._main.playOnAwake = value; }
        public ParticleSystemSimulationSpace simulationSpace { get => _ps._main.simulationSpace; set => _ps._main.simulationSpace = value; }
        /// <summary>Multiplies the frame time of the simulation.</summary>
        public float simulationSpeed { get => _ps._main.simulationSpeed; set => _ps._main.simulationSpeed = value; }
        public ParticleSystemStopAction stopAction { get => _ps._main.stopAction; set => _ps._main.stopAction = value; }
    }

    /// <summary>Continuous emission and bursts.</summary>
    public sealed class EmissionModule
    {
        private readonly ParticleSystem _ps;
        internal EmissionModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._emission.enabled; set => _ps._emission.enabled = value; }
        /// <summary>Particles per second.</summary>
        public ParticleRange rateOverTime { get => _ps._emission.rateOverTime; set => _ps._emission.rateOverTime = value; }
        public List<ParticleBurst> bursts => _ps._bursts;
        public int burstCount => _ps._bursts.Count;
        public void SetBursts(params ParticleBurst[] list) { _ps._bursts.Clear(); _ps._bursts.AddRange(list); }
    }

    /// <summary>Where particles start and which way they go.</summary>
    public sealed class ShapeModule
    {
        private readonly ParticleSystem _ps;
        internal ShapeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._shape.enabled; set => _ps._shape.enabled = value; }
        public ParticleSystemShapeType shapeType { get => _ps._shape.shapeType; set => _ps._shape.shapeType = value; }
        public float radius { get => _ps._shape.radius; set => _ps._shape.radius = value; }
        /// <summary>Cone half-angle in degrees.</summary>
        public float angle { get => _ps._shape.angle; set => _ps._shape.angle = value; }
        /// <summary>Part of the circle or cone base used, in degrees from local +x.</summary>
        public float arc { get => _ps._shape.arc; set => _ps._shape.arc = value; }
    }

    /// <summary>Size from <see cref="startMultiplier"/> to <see cref="endMultiplier"/> times the start size over each life.</summary>
    public sealed class SizeOverLifetimeModule
    {
        private readonly ParticleSystem _ps;
        internal SizeOverLifetimeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._overLife.sizeEnabled; set => _ps._overLife.sizeEnabled = value; }
        public float startMultiplier { get => _ps._overLife.sizeStart; set => _ps._overLife.sizeStart = value; }
        public float endMultiplier { get => _ps._overLife.sizeEnd; set => _ps._overLife.sizeEnd = value; }
    }

    /// <summary>Tint from <see cref="startColor"/> to <see cref="endColor"/> over each life, multiplied into the start colour.</summary>
    public sealed class ColorOverLifetimeModule
    {
        private readonly ParticleSystem _ps;
        internal ColorOverLifetimeModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get => _ps._overLife.colorEnabled; set => _ps._overLife.colorEnabled = value; }
        public Color startColor { get => _ps._overLife.colorStart; set => _ps._overLife.colorStart = value; }
        public Color endColor { get => _ps._overLife.colorEnd; set => _ps._overLife.colorEnd = value; }
    }
}
