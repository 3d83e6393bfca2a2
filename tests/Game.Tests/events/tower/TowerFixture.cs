using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>Tower of Fortune test helpers: a data folder whose player has reached a level (the feature reads it when the scene starts).</summary>
public static class TowerFixture
{
    public static void ReachLevel(string dataDir, int level)
    {
        using var game = GameHarness.Start(dataDir: dataDir);
        game.WaitFor(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        PlayerManager.level = level;
        game.Step(3);
        DataStorage.ForceSave();
    }

    /// <summary>Starts the game on the folder and runs it until its scene stands at home.</summary>
    public static GameHarness StartAtHome(string dataDir)
    {
        var game = GameHarness.Start(dataDir: dataDir);
        game.WaitFor(() => game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized);
        game.Step(5);
        return game;
    }

    public static TowerOfFortuneManager Manager(GameHarness game) => game.Scene.Resolve<TowerOfFortuneScene.Host>().Manager!;
}
