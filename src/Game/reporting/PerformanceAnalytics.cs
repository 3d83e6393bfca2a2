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

    // The run's figures, from the first Init on; before it every figure reads 0. Reset with the analytics start.
    private static FrameRateFigures? _current;

    public static FPSCounter? fpsCounter => _current?.Counter;
    public static float lastEventTime => _current?.LastEventTime ?? 0;
    public static long lastEventFramesAmount => _current?.LastEventFramesAmount ?? 0;
    public static long lastEventBadFrames => _current?.LastEventBadFrames ?? 0;
    public static int averageFPSBetweenEvents => _current?.AverageFpsBetweenEvents ?? 0;
    public static long badFramesFromLastEvent => _current?.BadFramesFromLastEvent ?? 0;
    public static float timeFromLastEvent => _current?.TimeFromLastEvent ?? 0;
    public static float framesFromLastEvent => _current?.FramesFromLastEvent ?? 0;

    public static int timeFromLastEventRounded => (int)MathF.Round(timeFromLastEvent, MidpointRounding.ToEven);

    /// <summary>Creates the persistent counter and registers the three per-event parameters; once.</summary>
    public static void Init()
    {
        var figures = _current ??= new FrameRateFigures();
        if (figures.Counter is not null && Component.IsAlive(figures.Counter)) return;
        var obj = new SceneObject("FPSCounter");
        SceneObject.DontDestroyOnLoad(obj);
        figures.Counter = obj.AddComponent<FPSCounter>();
        Pellwick.Analytics.Analytics.RegisterEventParameter(AverageFpsKey, static () => { Calculate(); return averageFPSBetweenEvents; });
        Pellwick.Analytics.Analytics.RegisterEventParameter(BadFramesKey, static () => { Calculate(); return badFramesFromLastEvent; });
        Pellwick.Analytics.Analytics.RegisterEventParameter(TimeFromLastEventKey, static () => { Calculate(); return timeFromLastEventRounded; });
    }

    /// <summary>Closes the current interval; a second call in the same frame keeps the figures.</summary>
    public static void Calculate() => _current?.Calculate(Time.unscaledTime);

    /// <summary>The reset point for a new run and tests.</summary>
    internal static void ResetStatics()
    {
        if (_current?.Counter is { } counter && Component.IsAlive(counter)) SceneObject.Destroy(counter.sceneObject);
        _current = null;
    }

    /// <summary>One run's interval figures over its counter.</summary>
    public sealed class FrameRateFigures
    {
        public FPSCounter? Counter { get; internal set; }
        public float LastEventTime { get; private set; }
        public long LastEventFramesAmount { get; private set; }
        public long LastEventBadFrames { get; private set; }
        public int AverageFpsBetweenEvents { get; private set; }
        public long BadFramesFromLastEvent { get; private set; }
        public float TimeFromLastEvent { get; private set; }
        public float FramesFromLastEvent { get; private set; }

        /// <summary>Closes the interval at <paramref name="now"/> (unscaled seconds); none closes twice at one time.</summary>
        public void Calculate(float now)
        {
            if (now - LastEventTime <= 0 || Counter is not { } counter) return;
            TimeFromLastEvent = now - LastEventTime;
            FramesFromLastEvent = counter.amountOfAllFrames - LastEventFramesAmount;
            BadFramesFromLastEvent = counter.amountOfBadFrames - LastEventBadFrames;
            AverageFpsBetweenEvents = (int)MathF.Round(FramesFromLastEvent / TimeFromLastEvent, MidpointRounding.ToEven);
            LastEventTime = now;
            LastEventFramesAmount = counter.amountOfAllFrames;
            LastEventBadFrames = counter.amountOfBadFrames;
        }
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
