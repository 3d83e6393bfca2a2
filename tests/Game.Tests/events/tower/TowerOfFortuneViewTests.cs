using Game.Tests.UI;
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>The Tower of Fortune's views on their own: the rewards popup's tiles, the badge and the rounds bar's marker.</summary>
public sealed class TowerOfFortuneViewTests : IDisposable
{
    private readonly UiWorld _world = new();

    public TowerOfFortuneViewTests() => TowerOfFortuneParts.RegisterTemplates();

    public void Dispose() => _world.Dispose();

    private static RewardViewData View(ToFReward reward) =>
        new(reward, GameSprites.Coin, TowerOfFortuneArt.Gem, GameSprites.Energy, "c", "g", "e");

    [Fact]
    public void The_rewards_popup_sums_rewards_of_a_kind_into_one_tile()
    {
        var loader = new SceneObject("Rewards").AddComponent<TowerOfFortuneRewardsPopup>();
        loader.AssetRef = new AssetReference(TowerOfFortuneParts.RewardsKey);
        loader.SetParentTransform(_world.Canvas.transform);
        var shown = 0;

        loader.Show([View(TowerFixture.Coins(100)), View(TowerFixture.Item(13, 2)), View(TowerFixture.Coins(50)), View(TowerFixture.Item(13, 2, 2)), View(TowerFixture.Item(13, 1))],
            false, () => shown++, null);
        // Asked again while its presenter runs: nothing changes, and the caller still goes on.
        loader.Show([], true, () => shown++, null);
        _world.Host.Step(5);

        var tiles = loader.PopupView!.Items;
        Assert.Equal(new[] { "150", "x3", "x1" }, tiles.Select(t => t.CounterLabel.text));
        Assert.Equal(TowerOfFortuneRewardsPopupView.FailText, loader.PopupView.TextDescription.text);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void A_second_show_of_the_badge_neither_restarts_its_rays_nor_orders_it_again()
    {
        var badge = TowerOfFortuneBadge.Build(_world.Canvas.transform);
        var orders = 0;
        var hidden = new List<BadgesType>();
        badge.OnHide += hidden.Add;
        badge.Init(static () => { }, (_, side) => { orders++; Assert.Equal(BadgesSide.Left, side); });

        badge.Show();
        _world.Host.Step(30);
        var angle = badge.Rays.transform.localEulerAngles.Z;
        badge.Show();
        _world.Host.Step(1);

        Assert.Equal(1, orders);
        Assert.True(badge.RaysTurning);
        Assert.NotEqual(0f, angle);
        Assert.True(badge.sceneObject.activeSelf);
        badge.Hide();
        Assert.False(badge.sceneObject.activeSelf);
        Assert.Equal(new[] { BadgesType.TowerOfFortune, BadgesType.TowerOfFortune }, hidden);
    }

    [Fact]
    public void The_rounds_bar_places_its_marker_once_the_tiles_around_the_current_round_stand()
    {
        var bar = TowerOfFortuneRoundsBar.Build(_world.Canvas.transform, Vector2.Zero, 960);
        var rounds = Enumerable.Range(0, 10).Select(i => TowerFixture.Round(TowerFixture.Coins(1), losing: i % 3 == 1)).ToList();

        bar.Init(rounds, 2);
        for (var frame = 0; frame < 30 && bar.Items.Count < 10; frame++)
        {
            Assert.Equal(bar.Items.Count < 5 ? -1 : 2, bar.LastSelectedItemIndex);
            _world.Host.Step();
        }
        Assert.Equal(2, bar.LastSelectedItemIndex);
        Assert.Equal(bar.Items[2].PositionX, bar.MarkerX);
        Assert.Equal("10", bar.JackpotRoundNum.text);

        bar.Init(rounds, 9);
        _world.Host.Step(12);
        Assert.Equal(9, bar.LastSelectedItemIndex);
    }
}
