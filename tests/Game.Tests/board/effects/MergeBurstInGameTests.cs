using Game.Tests.Scenes;

namespace Game.Tests.Board.Effects;

/// <summary>A merge's moment on the composed board: the burst plays at the merged cell and goes back to its pool.</summary>
public sealed class MergeBurstInGameTests : InGameFixture
{
    [Fact]
    public void A_merge_bursts_at_its_cell_and_the_burst_returns_to_its_pool_merge_after_merge()
    {
        using var game = StartInGame();
        var effects = EffectsManager.instance!;
        var pooled = effects.PoolCount(EffectTypes.MergeBurst);
        Assert.True(pooled > 0, "no burst is kept ready");
        for (var merge = 0; merge < 3; merge++)
        {
            var (from, to) = MergeablePair();
            var level = to.Item!.Level;
            game.Drag(from.sceneObject, to.sceneObject);
            game.Step(12);
            Assert.Equal(level + 1, to.Item!.Level);
            var burst = effects.GetComponentsInChildren<MergeBurstEffect>(true).FirstOrDefault(e => e.IsPlaying);
            Assert.NotNull(burst);
            Assert.Equal(to.transform.position.X, burst!.transform.position.X, 3);
            Assert.Equal(to.transform.position.Y, burst.transform.position.Y, 3);
            Assert.True(burst.Ring!.enabled && burst.Flash!.enabled, "the ring or the flash does not show");
            game.Advance(TimeSpan.FromSeconds(1));
            Assert.False(burst.IsPlaying);
            // Played and given back: the pool neither grows nor runs dry.
            Assert.Equal(pooled, effects.PoolCount(EffectTypes.MergeBurst));
        }
    }
}
