namespace Engine.Clocks;

/// <summary>Frame clocks. Written only by the host at the start of each frame; read anywhere on the main thread.</summary>
public static class Time
{
    public static float time { get; internal set; }
    public static float deltaTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float realtimeSinceStartup { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Game time in double precision; waits compare against this so long sessions keep their accuracy.</summary>
    public static double timeAsDouble { get; internal set; }
    public static double unscaledTimeAsDouble { get; internal set; }

    /// <summary>Scale of game time; 0 pauses scaled waits, tweens and fixed steps.</summary>
    public static float timeScale { get; set; } = 1f;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Cap on one frame's delta, so a long stall does not jump the game ahead.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Reset()
    {
        timeAsDouble = unscaledTimeAsDouble = 0;
        time = deltaTime = unscaledTime = unscaledDeltaTime = realtimeSinceStartup = fixedTime = 0f;
        frameCount = 0;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        inFixedTimeStep = false;
    }
}
