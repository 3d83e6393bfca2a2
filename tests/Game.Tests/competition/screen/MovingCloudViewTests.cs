/*
 * Checks how long a drifting cloud needs from its starting position and that it begins again at
 * the right edge, by advancing the UI world's clock. A separate test covers the text that
 * ArenaResultPopup builds from a reward's items.
 */
using Engine.UI;
using Game.Tests.UI;
using Vestroon.Competition;

namespace Game.Tests.Competition.Screen;

/// <summary>The arena scenery's drifting cloud: the share of a full crossing still ahead, and the fresh start at the right edge.</summary>
public sealed class MovingCloudViewTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(900f, 45f)]
    [InlineData(450f, 33.75f)]
    [InlineData(-450f, 11.25f)]
    public void A_cloud_crosses_in_its_share_of_45_seconds_and_starts_over_from_the_right(float x, float seconds)
    {
        var rect = UiFactory.CreateRect("Cloud", _world.Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(200, 100));
        var cloud = rect.sceneObject.AddComponent<MovingCloudView>();
        _world.Host.Step();

        // The crossing runs from 900 to -900 in 45 seconds, so the time is (x + 900) / 1800 * 45:
        // from 450 that is 33.75.
        Assert.Equal(seconds, cloud.CurrentCrossingDuration, 3);
        _world.Host.Advance(TimeSpan.FromSeconds(seconds - 0.1));
        Assert.True(rect.anchoredPosition.X > -900f);
        // This ends 0.1 seconds into the new crossing; at 40 units a second the cloud is near 896,
        // hence the limit of 880.
        _world.Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(45f, cloud.CurrentCrossingDuration, 3);
        Assert.True(rect.anchoredPosition.X > 880f);
    }

    [Fact]
    public void The_item_text_of_a_reward_joins_id_level_and_amount_per_item()
    {
        var reward = new ArenaReward { ItemRewards = [new ItemGainData(12, 4, 3), new ItemGainData(7, 1, 1)] };

        Assert.Equal("12_4_3,7_1_1", ArenaResultPopup.ItemText(reward));
    }
}
