using BenchmarkDotNet.Attributes;
using DailyQuest;
using Engine.Hosting;
using Vestroon.Board;
using Vestroon.Events;

namespace Bench;

/// <summary>
/// On the composed game with a full board: one merge as Merge Fever sees it with a running fever (a token counted and
/// the progress piece written) against one it does not count; and the Daily Quest objective check over the 63 items
/// with a set of three open quests, which runs on every item added to the board.
/// </summary>
[MemoryDiagnoser]
public class LiveEventsBenchmarks
{
    private TempDataFolder _dir = null!;
    private HeadlessHost _host = null!;
    private GameApp _app = null!;
    private MergeFeverEventController _fever = null!;
    private Controller _quests = null!;
    private PostMergeSignal _counted = null!;
    private PostMergeSignal _notCounted = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = new TempDataFolder("bench-live-events");
        FullBoard.FirstSession(_dir.Path);
        _host = new HeadlessHost();
        Engine.Rendering.RenderPipeline.Install(_host, new Engine.Rendering.HeadlessRenderBackend(WindowFrames.Width, WindowFrames.Height));
        _app = FullBoard.StartGame(_host, _dir.Path, () => _host.Step());
        var scene = _app.GameScene!;
        PlayerManager.level = 10;
        _fever = scene.Resolve<MergeFeverEventController>();
        if (!_fever.TryRestoreCurrentMergeFever() && !_fever.IsCurrentMergeFeverActive()) throw new InvalidOperationException("No fever runs.");
        var board = scene.Resolve<ItemQueueController>().boardController!;
        var items = board.GetAllItemsAtBoard(false);
        _counted = new PostMergeSignal { FirstItem = items[0], CanCountMergeFever = true };
        _notCounted = new PostMergeSignal { FirstItem = items[0], CanCountMergeFever = false };
        _quests = scene.Resolve<Controller>();
        _quests.data.quests = items.Take(3).Select((item, i) => new Quest
        {
            SlotIndex = i,
            Requirement = new Requirement { Item = new ItemModel(item.Data.Id, item.Level) },
            Reward = new ItemModel(60, 1),
        }).ToList();
        _quests.data.isActive = true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Dispose();
        _host.Dispose();
        _dir.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Merge_not_counted_by_the_fever() => _fever.OnPostMerge(_notCounted);

    [Benchmark]
    public void Merge_counted_by_a_running_fever() => _fever.OnPostMerge(_counted);

    [Benchmark]
    public void Daily_quest_objective_check_on_a_full_board() => _quests.CheckDailyQuestsObjectives();
}
