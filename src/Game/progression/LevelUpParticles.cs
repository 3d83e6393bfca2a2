using Engine;
using Engine.Particles;
using Engine.Rendering;

namespace Vestroon.Progression;

/// <summary>The level-up popup's bursts: world particles drawn over the popup, placed where a part of it stands.</summary>
public static class LevelUpParticles
{
    public static ParticleSystem Create(string name, Color colour, int count, float speed)
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.main.duration = 0.8f;
        ps.main.startLifetime = 0.7f;
        ps.main.startSpeed = speed;
        ps.main.startSpeedSpread = speed * 0.5f;
        ps.main.startSize = 0.18f;
        ps.main.startSizeSpread = 0.08f;
        ps.main.startColor = colour;
        ps.main.startColorB = Color.white;
        ps.main.gravityModifier = 0.2f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.playOnAwake = false;
        ps.emission.rateOverTime = 0;
        ps.emission.bursts.Add(new ParticleBurst(0f, count));
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.end = 0.3f;
        var r = obj.GetComponent<ParticleSystemRenderer>() ?? obj.AddComponent<ParticleSystemRenderer>();
        r.sortingLayerName = SortingLayerNames.AbovePopup;
        r.sortingOrder = 1000;
        return ps;
    }

    /// <summary>Plays the burst where the part is drawn now.</summary>
    public static void PlayAt(ParticleSystem? ps, Transform part)
    {
        if (ps is null || !SceneObject.IsAlive(ps.sceneObject)) return;
        ps.sceneObject.SetActive(true);
        ps.transform.position = new Vector3(FlightPoints.WorldOf(part), 0f);
        ps.Clear();
        ps.Play();
    }
}
