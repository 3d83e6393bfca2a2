using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>Tower of Fortune test helpers: a data folder whose player has reached a level (the feature reads it when the scene starts).</summary>
public static class TowerFixture
{
    public static void ReachLevel(string dataDir, int level)
    {
        using var game = GameHarness.Start(dataDir: dataDir);
        game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        PlayerManager.level = level;
        game.Step(3);
        DataStorage.ForceSave();
    }

    /// <summary>Starts the game on the folder and runs it until its scene stands at home.</summary>
    public static GameHarness StartAtHome(string dataDir)
    {
        var game = GameHarness.Start(dataDir: dataDir);
        game.StepUntil(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        game.Step(5);
        return game;
    }

    public static TowerOfFortuneManager Manager(GameHarness game) => game.Scene.Resolve<TowerOfFortuneScene.Host>().Manager!;

    public static ToFReward Coins(int n) => new() { Type = ToFRewardType.Coins, Count = n };

    public static ToFReward Item(int id, int levelIdx, int n = 1) => new() { Type = ToFRewardType.Item, Id = id, LevelIdx = levelIdx, Count = n };

    /// <summary>A round whose first dish holds the reward, the others coins or (losing) nothing.</summary>
    public static TowerOfFortuneRound Round(ToFReward reward, bool losing = false, bool played = false) => new()
    {
        GeneratedRewards = [reward, Coins(1), Coins(2), losing ? null : Coins(3)],
        OnlyWinItems = !losing,
        Played = played,
    };

    /// <summary>Opens the run (saved rounds, or a new one) and waits for its table.</summary>
    public static TowerOfFortuneScreenView OpenRun(GameHarness game, TowerOfFortuneManager manager)
    {
        manager.ShowScreen("badge");
        Assert.True(game.RunUntil(() => manager.Parts.Screen.ScreenView is { TableShown: true } || manager.Parts.MegaWin.PopupView is { IsShown: true }, 900));
        return manager.Parts.Screen.ScreenView!;
    }

    /// <summary>Picks a prize (or the losing dish) of the current round and waits until the next table or the fail popup.</summary>
    public static void Pick(GameHarness game, TowerOfFortuneManager manager, bool prize)
    {
        var view = manager.Parts.Screen.ScreenView!;
        var rewards = view.LastGeneratedRewards!;
        var index = Enumerable.Range(0, rewards.Count).First(i => (rewards[i] is not null) == prize && view.Dishes[i].Interactable);
        var round = view.CurrentRound;
        view.Dishes[index].DishBtn.onClick.Invoke();
        if (prize) Assert.True(game.RunUntil(() => (view.TableShown && view.CurrentRound == round + 1) || manager.Parts.MegaWin.PopupView is { IsShown: true }, 900));
        else Assert.True(game.RunUntil(() => manager.Parts.Fail.PopupView is { IsShown: true, ButtonsLocked: false }, 900));
    }

    public static IEnumerable<Dictionary<string, object?>> Sent(RecordingAnalyticsSystem hub, string name) =>
        hub.Events.Where(e => e.name == name).Select(e => e.data);
}
