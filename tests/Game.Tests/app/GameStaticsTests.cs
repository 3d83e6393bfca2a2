namespace Game.Tests.App;

/// <summary>A run starts on the game's own sources, whatever the run before pointed them at.</summary>
public sealed class GameStaticsTests : IDisposable
{
    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void Resetting_the_statics_puts_every_source_a_test_may_set_back_to_the_game_s_own()
    {
        ConfigFTUE.group = AbGroup.C;
        ChestAnimStateBehaviour.Roll = _ => 7;
        Vestroon.UI.IdleGiftBoxBehaviour.Roll = (_, _) => 7;
        RemoteItemSprites.Decode = _ => null;

        GameStatics.ResetAll();

        Assert.Equal(0, FirstTimeGroupSource.Current);
        Assert.True(FirstTimeGroupSource.IsOldFirstTime);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(ChestAnimStateBehaviour.Roll(3), 0, 2));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(Vestroon.UI.IdleGiftBoxBehaviour.Roll(4, 6), 4, 5));
        Assert.Null(RemoteItemSprites.Decode);
    }
}
