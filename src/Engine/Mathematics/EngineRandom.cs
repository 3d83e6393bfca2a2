namespace Engine.Mathematics;

/// <summary>The engine's shared random generator; main thread only. <see cref="InitState"/> makes its draws repeatable.</summary>
public static class EngineRandom
{
    private static System.Random _random = new();

    public static void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
