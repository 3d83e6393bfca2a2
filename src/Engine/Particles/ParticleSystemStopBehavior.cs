namespace Engine.Particles;

/// <summary>What stopping does to particles already alive.</summary>
public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    StopEmitting,
}
