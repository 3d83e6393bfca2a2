// The engine keeps process-wide state (clocks, scenes, tweens, prefs), so tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
