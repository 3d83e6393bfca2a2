using Engine;
using Engine.Particles;

namespace Vestroon.Board;

/// <summary>A one-shot burst of particles that fade and shrink as they fly and fall: the board's pops and merge burst,
/// the level-up's sparks.</summary>
public static class ParticleBursts
{
    /// <summary>How a burst looks; the spreads are the spread of speed and size around their values.</summary>
    public readonly record struct Look(Color Colour, int Count, float Speed, float SpeedSpread, float Duration, float Lifetime, float Size, float SizeSpread, float Gravity);

    public static ParticleSystem Add(SceneObject obj, in Look look, string sortingLayer, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.main.duration = look.Duration;
        ps.main.startLifetime = look.Lifetime;
        ps.main.startSpeed = look.Speed;
        ps.main.startSpeedSpread = look.SpeedSpread;
        ps.main.startSize = look.Size;
        ps.main.startSizeSpread = look.SizeSpread;
        ps.main.startColor = look.Colour;
        ps.main.startColorB = Color.white;
        ps.main.gravityModifier = look.Gravity;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0;
        ps.emission.bursts.Add(new ParticleBurst(0f, look.Count));
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.end = 0.3f;
        var r = obj.GetComponent<ParticleSystemRenderer>() ?? obj.AddComponent<ParticleSystemRenderer>();
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = sortingOrder;
        return ps;
    }
}
