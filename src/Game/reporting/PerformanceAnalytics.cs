namespace Vestroon.Analytics;

/// <summary>
/// Frame-rate figures attached to analytics events: the average frame rate, the bad frames (below 10 per second) and
/// the seconds since the previous computation. The interval closes at most once per frame. Main thread.
/// </summary>
public static class PerformanceAnalytics
{
    public const string AverageFpsKey = "average_fps";
    public const string BadFramesKey = "amount_of_bad_frames";
    public const string TimeFromLastEventKey = "time_from_last_event_1s";

    public static FPSCounter? fpsCounter { get; private set; }
    public static float lastEventTime { get; private set; }
    public static long lastEventFramesAmount { get; private set; }
    public static long lastEventBadFrames { get; private set; }
    public static int averageFPSBetweenEvents { get; private set; }
    public static long badFramesFromLastEvent { get; private set; }
    public static float timeFromLastEvent { get; private set; }
    public static float framesFromLastEvent { get; private set; }

    public static int timeFromLastEventRounded => (int)MathF.Round(timeFromLastEvent, MidpointRounding.ToEven);

    /// <summary>Creates the persistent counter and registers the three per-event parameters; once.</summary>
    public static void Init()
    {
        if (fpsCounter is not null && Component.IsAlive(fpsCounter)) return;
        var obj = new SceneObject("FPSCounter");
        SceneObject.DontDestroyOnLoad(obj);
        fpsCounter = obj.AddComponent<FPSCounter>();
        Pellwick.Analytics.Analytics.RegisterEventParameter(AverageFpsKey, static () => { Calculate(); return averageFPSBetweenEvents; });
        Pellwick.Analytics.Analytics.RegisterEventParameter(BadFramesKey, static () => { Calculate(); return badFramesFromLastEvent; });
        Pellwick.Analytics.Analytics.RegisterEventParameter(TimeFromLastEventKey, static () => { Calculate(); return timeFromLastEventRounded; });
    }

    /// <summary>Closes the current interval; a second call in the same frame keeps the figures.</summary>
    public static void Calculate()
    {
        var now = Time.unscaledTime;
        if (now - lastEventTime <= 0 || fpsCounter is not { } counter) return;
        timeFromLastEvent = now - lastEventTime;
        framesFromLastEvent = counter.amountOfAllFrames - lastEventFramesAmount;
        badFramesFromLastEvent = counter.amountOfBadFrames - lastEventBadFrames;
        averageFPSBetweenEvents = (int)MathF.Round(framesFromLastEvent / timeFromLastEvent, MidpointRounding.ToEven);
        lastEventTime = now;
        lastEventFramesAmount = counter.amountOfAllFrames;
        lastEventBadFrames = counter.amountOfBadFrames;
    }

    /// <summary>The reset point for a new run and tests.</summary>
    internal static void ResetStatics()
    {
        if (fpsCounter is not null && Component.IsAlive(fpsCounter)) SceneObject.Destroy(fpsCounter.sceneObject);
        fpsCounter = null;
        lastEventTime = 0;
        lastEventFramesAmount = lastEventBadFrames = badFramesFromLastEvent = 0;
        averageFPSBetweenEvents = 0;
        timeFromLastEvent = framesFromLastEvent = 0;
    }

    /// <summary>Counts every frame and the bad ones, on its own object kept across scene loads.</summary>
    public sealed class FPSCounter : Behaviour
    {
        public const int DESIRED_FRAMES_PER_SECOND = 10;

        public long amountOfAllFrames { get; private set; }
        public long amountOfBadFrames { get; private set; }
        public float lastDeltaTime { get; private set; }

        public float fps => 1f / lastDeltaTime;

        protected override void Update() => Count(Time.unscaledDeltaTime);

        internal void Count(float unscaledDelta)
        {
            amountOfAllFrames++;
            lastDeltaTime = unscaledDelta;
            if (1f / lastDeltaTime < DESIRED_FRAMES_PER_SECOND) amountOfBadFrames++;
        }

        public void Reset()
        {
            amountOfAllFrames = 0;
            amountOfBadFrames = 0;
        }
    }
}
