using Engine;
using Engine.Particles;
using Engine.Rendering;
using Vestroon.Board;

namespace Vestroon.Progression;

/// <summary>The level-up popup's bursts: world particles drawn over the popup, placed where a part of it stands.</summary>
public static class LevelUpParticles
{
    public static ParticleSystem Create(string name, Color colour, int count, float speed)
    {
        var obj = new SceneObject(name);
        var ps = ParticleBursts.Add(obj, new ParticleBursts.Look(colour, count, speed, speed * 0.5f, Duration: 0.8f, Lifetime: 0.7f, Size: 0.18f, SizeSpread: 0.08f, Gravity: 0.2f),
            SortingLayerNames.AbovePopup, 1000);
        ps.main.playOnAwake = false;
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
