/*
 * Covers the static PlayerManager before and after Init hands it the game data and the live-ops
 * state. Without them its getters return defaults; afterwards its setters write to the player data
 * and pass some values on to the live-ops state.
 */
using OrviaSDK.Services;

namespace Game.Tests.Progression;

public class PlayerManagerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Before_the_game_data_loads_the_safe_getters_answer_defaults()
    {
        Assert.Equal((0, 0, 0, 0), (PlayerManager.goldAmount, PlayerManager.starAmount, PlayerManager.energyAmount, PlayerManager.OrderSkipCount));
        Assert.Null(PlayerManager.activePass);
        Assert.False(PlayerManager.IsPlayerInitialized());
    }

    [Fact]
    public void Setters_write_the_piece_and_mirror_only_the_mirrored_values_into_the_live_ops_state()
    {
        var gameData = _world.LoadGameData();
        var states = LiveOpsDoubles.PlayerStates(gameData);
        states.SetPlayerState(new OrviaSDK.Data.OrviaPlayerState());
        new PlayerManager().Init(gameData, states);
        var skips = new List<int>();
        PlayerManager.OnOrderSkipChanged += skips.Add;

        // The two targets differ for a negative amount: the player data stores 0, while the
        // live-ops state receives -3 as given.
        PlayerManager.energyAmount = -3;
        PlayerManager.OrderSkipCount = 0;
        // Setting the same value again still raises the event, hence two zeros in the list.
        PlayerManager.OrderSkipCount = 0;
        PlayerManager.levelUpCount = 4;
        PlayerManager.totalMergeCount = 9;

        Assert.True(PlayerManager.IsPlayerInitialized());
        Assert.Equal(0, gameData.player.energyAmount);
        Assert.Equal(-3, states.PlayerState!.energy);
        Assert.Equal(new[] { 0, 0 }, skips);
        Assert.Equal((4, 9), (gameData.player.levelUpCount, gameData.player.totalMergeCount));
        // Once data is loaded the pass is an empty string; before that it is null.
        Assert.Equal("", PlayerManager.activePass);
    }
}
