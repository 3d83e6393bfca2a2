using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>The Tower of Fortune in the running game: entry, run, fail, play-ons, give-up, claim and restarts.</summary>
public sealed class TowerOfFortuneInGameTests : IDisposable
{
    private readonly TempDataFolder _data = new("tof-game");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_free_entry_opens_the_run_screen_with_the_table()
    {
        TowerFixture.ReachLevel(_data.Path, 5);
        using var game = TowerFixture.StartAtHome(_data.Path);
        var manager = TowerFixture.Manager(game);
        using var log = new LogCapture();
        manager.Parts.Entry.ShowPopup("badge", WindowsTrigger.None);
        game.RunUntil(() => manager.Parts.Entry.PopupView is { IsShown: true, IsShowBlocked: false }, 600);
        manager.Parts.Entry.PopupView!.PlayButton.onClick.Invoke();
        Assert.True(game.RunUntil(() => manager.Parts.Screen.ScreenView is { TableShown: true }, 900),
            $"view {manager.Parts.Screen.ScreenView} loading {manager.Parts.Screen.IsLoading} error {manager.Parts.Screen.LoadError} rounds {manager.RunState.Rounds?.Count} bg {manager.Parts.Background.color.a} " + string.Join("\n", log.Problems.TakeLast(5)));
        Assert.Equal(1, TowerOfFortuneSave.FreeStartNumber);
    }
}
