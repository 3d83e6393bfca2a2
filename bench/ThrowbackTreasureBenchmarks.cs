/*
 * Connects a merge signal to a statistics system on which four tracks of four tasks are
 * initialised, so that a single Fire measures the signal, the counter update and the task
 * listeners together.
 */
using BenchmarkDotNet.Attributes;
using Engine.Signals;
using OrviaSDK.Data;
using ThrowbackTreasure;
using Vestroon.Board;
using Vestroon.Statistics;

namespace Bench;

/// <summary>One merge counted through a run's sixteen task listeners (the path of every merge while a run is on; it
/// should allocate nothing).</summary>
[MemoryDiagnoser]
public class ThrowbackTreasureBenchmarks
{
    private SignalBus _bus = null!;
    private PostMergeSignal _merge = null!;

    [GlobalSetup]
    public void Setup()
    {
        var system = new global::Statistics.StatisticsSystem(new global::Statistics.StatisticsSystemData(), Thread.CurrentThread);
        _bus = new SignalBus();
        // The signal is declared before the strategy receives the bus and before anything is
        // fired.
        _bus.DeclareSignal<PostMergeSignal>();
        _ = new MergeStatisticsUpdateStrategy(system, _bus, true, false);
        for (var t = 0; t < 4; t++)
        {
            var track = new ThrowbackTreasureTrack(new ThrowbackTreasureReward(false));
            var trackInstance = new ThrowbackTreasureTrackInstance("track" + t, t);
            track.Init(new ThrowbackTreasureTracks { TrackId = "track" + t }, t);
            for (var i = 0; i < 4; i++)
            {
                // The largest int as the amount keeps the target far beyond what the benchmark
                // counts. Ids join track and task index, so t = 1 and i = 2 give task12.
                var row = new ThrowbackTreasureTasks { TaskId = "task" + t + i, TaskType = "merge", Amount = int.MaxValue };
                track.Tasks[i].Init(track, row, trackInstance.CheckTaskInfo(i, row.TaskId, row.TaskType), [], system, null, null);
            }
        }
        _merge = new PostMergeSignal();
    }

    [Benchmark]
    public void MergeThroughSixteenTasks() => _bus.Fire(_merge);
}
