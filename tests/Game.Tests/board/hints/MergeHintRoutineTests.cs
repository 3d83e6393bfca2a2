using Game.Tests.Core;

namespace Game.Tests.Board.Hints;

public sealed class MergeHintRoutineTests : FrameFixture
{
    private sealed record Piece(string Name, int Id, int Level, bool Chained = false);

    private sealed class Board : IMergeHintPresenter<Piece>
    {
        public readonly List<Piece> Items = new();
        public readonly HashSet<(int, int)> Objectives = new();
        public readonly List<(float time, string first, string second)> Pulses = new();
        public readonly List<(float time, string first, string second)> Ends = new();

        public void CollectCandidates(List<HintCandidate<Piece>> into) =>
            into.AddRange(Items.Select(p => new HintCandidate<Piece>(p, p.Id, p.Level, p.Chained)));

        public bool IsOrderObjective(int absoluteItemId, int level) => Objectives.Contains((absoluteItemId, level));

        public void Pulse(Piece first, Piece second) => Pulses.Add((Time.time, first.Name, second.Name));

        public void EndPulse(Piece first, Piece second) => Ends.Add((Time.time, first.Name, second.Name));

        public float PulseLength(Piece item) => 7.8f;
    }

    private readonly Board _board = new();
    private readonly MergeHintRoutine<Piece> _routine;
    private readonly AsyncProcessor _host;

    public MergeHintRoutineTests() : base(frameDelta: 0.05)
    {
        _routine = new MergeHintRoutine<Piece>(_board, new Random(7));
        _host = new SceneObject("hints").AddComponent<AsyncProcessor>();
    }

    [Fact]
    public void Two_free_items_pulse_three_seconds_after_a_search_and_again_every_eight_point_eight_seconds()
    {
        _board.Items.AddRange(new[] { new Piece("a", 10, 2), new Piece("b", 10, 2) });
        var start = Time.time;
        _routine.Restart(_host);
        Assert.Equal(MergeHintState.Calculating, _routine.State);
        Host.Advance(TimeSpan.FromSeconds(2.9));
        Assert.Empty(_board.Pulses);

        Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(MergeHintState.Hinting, _routine.State);
        Host.Advance(TimeSpan.FromSeconds(20));
        var times = _board.Pulses.Select(p => p.time - start).ToArray();
        Assert.Equal(3, times.Length);
        Assert.Equal(3f, times[0], 0.11f);
        Assert.Equal(8.8f, times[1] - times[0], 0.11f);
        Assert.Equal(8.8f, times[2] - times[1], 0.11f);
        Assert.All(_board.Pulses, p => Assert.Equal(new[] { "a", "b" }, new[] { p.first, p.second }.Order()));
        Assert.Equal(2, _board.Ends.Count);
    }

    [Fact]
    public void A_chained_item_pulses_with_a_free_twin_before_any_free_pair_and_a_tutorial_twin_groups_with_its_chain()
    {
        _board.Items.AddRange(new[]
        {
            new Piece("free1", 20, 1), new Piece("free2", 20, 1),
            new Piece("chained", 10, 3, Chained: true), new Piece("twin", -10, 3),
        });
        _routine.Restart(_host);
        Host.Advance(TimeSpan.FromSeconds(3.1));
        Assert.Equal(("chained", "twin"), (_board.Pulses[0].first, _board.Pulses[0].second));
        Host.Advance(TimeSpan.FromSeconds(8.8));
        Assert.Equal(new[] { "free1", "free2" }, new[] { _board.Pulses[1].first, _board.Pulses[1].second }.Order());
    }

    [Fact]
    public void Order_objectives_are_never_hinted_and_no_pair_announces_once_and_stops()
    {
        _board.Items.AddRange(new[] { new Piece("a", 10, 2), new Piece("b", -10, 2), new Piece("c", 30, 1) });
        _board.Objectives.Add((10, 2));
        var noHint = 0;
        _routine.NoHintFound += () => noHint++;
        _routine.Restart(_host);
        Host.Advance(TimeSpan.FromSeconds(30));
        Assert.Empty(_board.Pulses);
        Assert.Equal(1, noHint);
        Assert.Equal(MergeHintState.NoHint, _routine.State);
    }

    [Fact]
    public void A_new_search_during_a_pulse_ends_the_pulse_at_once_and_waits_three_seconds_again()
    {
        _board.Items.AddRange(new[] { new Piece("a", 10, 2), new Piece("b", 10, 2) });
        _routine.Restart(_host);
        Host.Advance(TimeSpan.FromSeconds(4));
        Assert.Single(_board.Pulses);
        var restartAt = Time.time;

        _routine.Restart(_host);
        Assert.Single(_board.Ends);
        Assert.Equal(restartAt, _board.Ends[0].time);
        Assert.Null(_routine.HintedItems);
        Host.Advance(TimeSpan.FromSeconds(2.9));
        Assert.Single(_board.Pulses);
        Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(2, _board.Pulses.Count);
    }

    [Fact]
    public void Groups_stay_in_the_map_and_are_refilled_by_each_search()
    {
        _board.Items.AddRange(new[] { new Piece("a", 10, 2), new Piece("b", 10, 2) });
        _routine.Restart(_host);
        Host.Advance(TimeSpan.FromSeconds(3.1));
        _board.Items.Clear();
        _board.Items.Add(new Piece("c", 11, 1));
        _routine.Restart(_host);
        Host.Advance(TimeSpan.FromSeconds(3.1));
        Assert.Empty(_routine.Groups[(10, 2)].UnlockedItems);
        Assert.Single(_routine.Groups[(11, 1)].UnlockedItems);
        Assert.Equal(MergeHintState.NoHint, _routine.State);
    }
}
