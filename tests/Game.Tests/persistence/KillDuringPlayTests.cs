using Engine;
using Vestroon.Board;
using Vestroon.Progression;

namespace Game.Tests.Persistence;

/// <summary>
/// The game killed at random moments of play: what is on disk between two frames is what a kill -9 leaves, so the
/// store is copied aside there and a new game is started on the copy. Every tap spends one energy for one item and
/// every merge turns two items into one and counts it, so items + merges + energy stays the same in any saved moment
/// where the board and the player record belong together.
/// </summary>
public class KillDuringPlayTests : IDisposable
{
    private readonly TempDataFolder _data = new("kill");

    public void Dispose() => _data.Dispose();

    private static BoardController Board() => SceneObject.FindFirstObjectByType<BoardController>()!;

    private static IEnumerable<BoardSlot> Cells() => Board().GetBoardSlots().SelectMany(r => r);

    private static int Items() => Cells().Count(c => c.Item is not null);

    private static int Balance() => Items() + PlayerManager.totalMergeCount + PlayerManager.energyAmount;

    private static BoardSlot? Producer() => Cells().FirstOrDefault(c => c.IsTappable() && c.Item!.Data.ItemType == ItemType.Producers
        && c.Item.Data.ConsumeEnergyOnTap && c.Item.Producers is { Count: > 0 } p && p[0].CurrentCapacity > 0);

    private static (BoardSlot From, BoardSlot To)? MergeablePair()
    {
        var movable = Cells().Where(c => c.IsTappable() && c.IsInteractable && c.Item!.CanMerge() && c.Item.Data.Id > 0
            && c.Item.Data.ItemLevelsData.Count > c.Item.Level && c.Item.Data.ItemType != ItemType.Producers).ToList();
        foreach (var a in movable)
            foreach (var b in movable)
                if (a != b && a.Item!.Data.Id == b.Item!.Data.Id && a.Item.Level == b.Item.Level) return (a, b);
        return null;
    }

    [Fact]
    public void After_a_kill_at_any_moment_of_play_the_board_and_the_player_record_agree()
    {
        var random = new Random(15);
        var kills = new List<string>();
        int expected;
        using (var game = GameHarness.StartInGame(Path.Combine(_data.Path, "play")))
        {
            expected = Balance();
            var producer = Producer()!;
            game.Tap(producer.sceneObject);
            // A minute of play: taps and merges with pauses between them, well inside the two-minute energy refill.
            for (var action = 0; action < 40; action++)
            {
                if (random.Next(3) == 0 && MergeablePair() is var (from, to))
                    game.Drag(from.sceneObject, to.sceneObject);
                else if (Producer() is { } tappable)
                    game.Tap(tappable.sceneObject);
                var frames = random.Next(1, 60);
                for (var f = 0; f < frames; f++)
                {
                    game.Step();
                    if (random.Next(40) == 0) kills.Add(CrashCopies.CopyStoreAside(game, Path.Combine(_data.Path, "kill-" + kills.Count)));
                }
            }
            Assert.Equal(expected, Balance());
            Assert.True(PlayerManager.totalMergeCount > 0 && PlayerManager.energyAmount < 100, "the play merged and produced");
        }

        Assert.True(kills.Count >= 10, $"only {kills.Count} kills");
        var disagreeing = new List<string>();
        foreach (var kill in kills)
        {
            using var again = GameHarness.StartInGame(kill);
            if (Balance() != expected)
                disagreeing.Add($"{Path.GetFileName(kill)}: {Items()} items + {PlayerManager.totalMergeCount} merges + {PlayerManager.energyAmount} energy");
        }
        Assert.True(disagreeing.Count == 0, $"expected {expected} in every kill; " + string.Join("; ", disagreeing));
    }
}
