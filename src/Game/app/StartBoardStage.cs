namespace Vestroon.App;

/// <summary>The loader's game-data stage makes a new player's start board for the first-time group chosen before it.</summary>
public sealed class StartBoardStage(SavedGameStart savedGame) : ILoaderStageWork
{
    public LoadingSystemName Stage => LoadingSystemName.ServerGameData;

    public Task Run()
    {
        savedGame.MakeStartBoardForGroup();
        return Task.CompletedTask;
    }
}
