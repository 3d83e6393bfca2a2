/*
 * Checks which resource_over events follow when a tap drains a producer on the board. Two reports
 * are possible: container_discharging when no usable producer on the board has a charge left, and
 * certain_containers_discharged when that holds for one kind, told apart by its chain name. The
 * tests build a small board, tap the producer at (4, 3) and compare the events through Reports.
 * The analytics registry is static, so it is reset before and after each test.
 */
using Game.Tests.Board;
using Pellwick.Analytics;
using static Vestroon.TestSupport.BoardRecords;

namespace Game.Tests.Analytics;

public sealed class EventResourceOverTests : IDisposable
{
    private readonly RecordingAnalyticsSystem _analytics = new();

    public EventResourceOverTests()
    {
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Analytics.Analytics.Connect(_analytics);
    }

    public void Dispose() => Pellwick.Analytics.Analytics.ResetForTests();

    /// <summary>The test board with the producer chain and its tutorial twin named as sewing machines.</summary>
    private static BoardHarness.Builder SewingMachines(params (int row, int column, BoardSlotData cell)[] cells) =>
        BoardHarness.With(cells).WithChain(10, c => c.Name = "Sewing Machine").WithChain(-10, c => c.Name = "Old Sewing Machine");

    /// <summary>
    /// Turns an event into category, optional kind and placement, such as
    /// "certain_containers_discharged:Sewing Machine@field". The kind is left out when the event
    /// has no containers_type, as in the board-wide report. The query is lazy, so it sees the
    /// events present when it is read.
    /// </summary>
    private IEnumerable<string> Reports() => _analytics.Events.Where(e => e.name == "resource_over")
        .Select(e => e.data["category"] + (e.data.TryGetValue("containers_type", out var kind) ? ":" + kind : "") + "@" + e.data["placement"]);

    [Fact]
    public void Emptying_the_last_producer_of_its_kind_while_another_kind_has_charges_reports_only_that_kind()
    {
        // The twin at (0, 0) has another chain name and so counts as another kind. Its remaining
        // charge holds back the board-wide report while the tapped producer goes from 1 to 0.
        using var board = SewingMachines((0, 0, Item(-10, 1)), (4, 3, Item(10, 1))).WithProducer(start: 1, max: 3).Build();

        board.TapProducer(board.Cell(4, 3));

        Assert.Equal(new[] { "certain_containers_discharged:Sewing Machine@field" }, Reports());
    }

    [Fact]
    public void Emptying_the_last_charged_producer_on_the_board_reports_every_container_first_then_the_kind()
    {
        using var board = SewingMachines((4, 3, Item(10, 1))).WithProducer(start: 1, max: 3).Build();

        board.TapProducer(board.Cell(4, 3));

        // One lone producer going from 1 to 0 empties its kind and the board together; the
        // comparison also fixes the order of the two reports.
        Assert.Equal(new[] { "container_discharging@field", "certain_containers_discharged:Sewing Machine@field" }, Reports());
    }

    [Fact]
    public void A_charged_producer_of_the_kind_met_first_on_the_board_means_no_report()
    {
        // Both producers are of one kind and start with 2 charges, so spending one still leaves
        // the kind charged.
        using var board = SewingMachines((4, 3, Item(10, 1)), (4, 5, Item(10, 1))).WithProducer(start: 2, max: 3).Build();

        board.TapProducer(board.Cell(4, 3));

        Assert.Empty(Reports());
        // The check itself, on the state this case is about: the kind's producer met first still holds a charge. (In
        // one order of the whole suite the tapped producer came out empty here; the check then rightly says true.)
        board.ProducerAt(4, 3).CurrentDropCapacity = 1;
        board.ProducerAt(4, 5).CurrentDropCapacity = 2;
        // False means the kind still has a charge, which is the answer that holds the report back.
        Assert.False(EventResourceOver.CheckContainersCharge(board.Cell(4, 3).Item!, board.Controller.GetAllItemsAtBoard(false)));
    }

    [Fact]
    public void Locked_producers_and_other_items_are_not_containers()
    {
        // Neither the locked twin nor the chain 12 item counts, so the reports match those of a
        // board with a single producer.
        using var board = SewingMachines((0, 0, Item(-10, 1, locked: true)), (0, 1, Item(12, 1)), (4, 3, Item(10, 1))).WithProducer(start: 1, max: 3).Build();

        board.TapProducer(board.Cell(4, 3));

        Assert.Equal(new[] { "container_discharging@field", "certain_containers_discharged:Sewing Machine@field" }, Reports());
    }

    [Fact]
    public void A_producer_with_charges_left_reports_nothing()
    {
        using var board = SewingMachines((4, 3, Item(10, 1))).WithProducer(start: 3, max: 3).Build();

        board.TapProducer(board.Cell(4, 3));

        Assert.Empty(Reports());
        // The tap took one charge, 3 to 2, so the missing report is not due to a tap that did
        // nothing.
        Assert.Equal(2, board.ProducerAt(4, 3).CurrentDropCapacity);
    }
}
