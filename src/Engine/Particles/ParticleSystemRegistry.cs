/*
 * Lists the particle systems that are switched on and passes both frame deltas to each one, which
 * picks the clock it follows. Systems add and remove themselves through OnEnable and OnDisable.
 */
namespace Engine.Particles;

/// <summary>The enabled particle systems, advanced once per frame in the animate phase.</summary>
public static class ParticleSystemRegistry
{
    private static readonly List<ParticleSystem> _active = new();
    private static readonly List<ParticleSystem> _snapshot = new();

    internal static void Add(ParticleSystem ps)
    {
        if (!_active.Contains(ps)) _active.Add(ps);
    }

    internal static void Remove(ParticleSystem ps) => _active.Remove(ps);

    public static int Count => _active.Count;

    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        // Iterates over a copy because a tick may enable or disable systems, which changes
        // _active. One disabled meanwhile is skipped by the test below.
        _snapshot.Clear();
        _snapshot.AddRange(_active);
        foreach (var ps in _snapshot)
        {
            if (ps.isActiveAndEnabled) ps.Tick(scaledDelta, unscaledDelta);
        }
    }

    public static void Reset()
    {
        _active.Clear();
        _snapshot.Clear();
    }
}
