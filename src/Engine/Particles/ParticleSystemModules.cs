using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Cycle, birth values and clock of a particle system.</summary>
public sealed class MainModule
{
    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public float startDelay { get; set; }
    public float startLifetime { get; set; } = 1f;
    /// <summary>Lifetime varies by up to this many seconds either side.</summary>
    public float startLifetimeSpread { get; set; }
    public float startSpeed { get; set; } = 2f;
    public float startSpeedSpread { get; set; }
    public float startSize { get; set; } = 0.15f;
    public float startSizeSpread { get; set; }
    public Color startColor { get; set; } = Color.white;
    /// <summary>Second colour: each particle is born with a random mix of the two.</summary>
    public Color? startColorB { get; set; }
    public float startRotationSpeed { get; set; }
    /// <summary>Multiplies the engine gravity of 9.81 units per second squared downwards.</summary>
    public float gravityModifier { get; set; }
    public int maxParticles { get; set; } = 200;
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public bool useUnscaledTime { get; set; }
    public float simulationSpeed { get; set; } = 1f;
}

/// <summary>How many particles a system emits: a steady rate and bursts.</summary>
public sealed class EmissionModule
{
    public bool enabled { get; set; } = true;
    public float rateOverTime { get; set; } = 10f;
    public List<ParticleBurst> bursts { get; } = new();
}

/// <summary>Where particles are born and which way they fly: a circle (or arc) of a radius.</summary>
public sealed class ShapeModule
{
    public float radius { get; set; }
    /// <summary>Arc in degrees, centred on straight up; 360 = all directions.</summary>
    public float arc { get; set; } = 360f;
}

/// <summary>Colour over a particle's life: start colour times a lerp from start to end tint.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled { get; set; }
    public Color start { get; set; } = Color.white;
    public Color end { get; set; } = Color.white.WithAlpha(0f);
}

/// <summary>Size over a particle's life as a multiplier lerped from start to end.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled { get; set; }
    public float start { get; set; } = 1f;
    public float end { get; set; }
}

/// <summary>How the renderer draws each particle.</summary>
public sealed class ParticleLook
{
    public SpriteShape shape { get; set; } = SpriteShape.Circle;
    /// <summary>When set, particles draw this sprite instead of the shape.</summary>
    public Sprite? sprite { get; set; }
}
