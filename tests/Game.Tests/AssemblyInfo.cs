// The engine keeps process-wide state (clocks, scenes, tweens, prefs), so tests in one assembly run one at a time;
// the assembly's tests are shared out over several processes instead (Sharding.cs).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestFramework("Game.Tests.Sharding.ShardedTestFramework", "Game.Tests")]
