namespace Engine.Particles;

/// <summary>The enabled particle systems, advanced once per frame in the animate phase.</summary>
public static class ParticleSystemRegistry
{
    private static readonly List<ParticleSystem> Active = new();
    private static readonly List<ParticleSystem> Snapshot = new();

    internal static void Add(ParticleSystem ps)
    {
        if (!Active.Contains(ps)) Active.Add(ps);
    }

    internal static void Remove(ParticleSystem ps) => Active.Remove(ps);

    public static int Count => Active.Count;

    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        Snapshot.Clear();
        Snapshot.AddRange(Active);
        foreach (var ps in Snapshot)
        {
            if (ps.isActiveAndEnabled) ps.Tick(scaledDelta, unscaledDelta);
        }
    }

    public static void Reset()
    {
        Active.Clear();
        Snapshot.Clear();
    }
}
