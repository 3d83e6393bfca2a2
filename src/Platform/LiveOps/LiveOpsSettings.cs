namespace Platform.LiveOps;

/// <summary>How the SDK stand-in paces itself; defaults for the game, tests may shorten them.</summary>
public sealed class LiveOpsSettings
{
    /// <summary>
    /// One delay unit of a retry policy. With the game's linear policy of ten attempts a failed session opening has
    /// waited 45 units (2.25 s) in all, so an offline start goes on well within the loader's wait for remote values.
    /// </summary>
    public TimeSpan DelayUnit { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>How often the queue is sent while it holds events.</summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Longest pause between two sends of a queue the service does not take.</summary>
    public TimeSpan MaxFlushBackOff { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How often pushed messages are asked for once messaging is on.</summary>
    public TimeSpan PollInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The clock the poll's interval is counted on: real time, or a headless game's frames (each poll is then
    /// a worker the next frame waits for, so a pushed message arrives at the same frame on any machine).</summary>
    public TimeProvider PollClock { get; init; } = TimeProvider.System;

    /// <summary>Events the queue keeps at most; past that the oldest leave (and the loss is logged).</summary>
    public int QueueCapacity { get; init; } = 2000;

    /// <summary>Events sent in one batch at most (the service takes up to 200).</summary>
    public int BatchSize { get; init; } = 100;

    public long MaxAnswerBytes { get; init; } = 1024 * 1024;

    /// <summary>Where the last downloaded feature settings are kept; null: "liveops/features" in the cache folder.</summary>
    public string? FeatureCacheFolder { get; init; }

    /// <summary>The resource folder of the feature settings that ship with the game ("FOLDER/KEY/VERSION").</summary>
    public string BuiltInFeatureFolder { get; init; } = DefaultBuiltInFeatureFolder;

    /// <summary>The resource folder of the shipped feature settings unless a setting names another.</summary>
    public const string DefaultBuiltInFeatureFolder = "FeatureSettings";

    /// <summary>
    /// A request made before the service's address is known goes out on the thread that learns it, not at the frame
    /// loop's next turn: in a window the first frame is long, and the session's answer is then in by its end. The
    /// answer still comes back on the main thread. Off for frames that wait for every request sent before them.
    /// </summary>
    public bool SendWhenAddressKnown { get; init; }
}
