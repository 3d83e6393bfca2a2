namespace Engine.Particles;

/// <summary>One live particle (simulation space coordinates).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    public Color startColor;
    public float rotation;
    public float angularVelocity;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float age01 => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
}
