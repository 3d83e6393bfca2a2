using Game.Tests.Scenes;
using Vestroon.Board;
using Vestroon.Scenes;
using Vestroon.UI;

namespace Game.Tests.Board.Info;

/// <summary>The bar's descriptions come from the text kinds each chain names, and its speed-up flies the badge in.</summary>
public sealed class ItemInfoTextsInGameTests : InGameFixture
{
    private static ItemInfoViewer Bar() => SceneObject.FindFirstObjectByType<ItemInfoViewer>()!;

    private ItemInfoTexts Texts() => Game.Resolve<ItemInfoTexts>();

    private static BaseItem Place(int id, int level, bool chained = false) => Place(EmptyCells().First(), id, level, chained);

    private static string Shown(GameHarness game, BaseItem item)
    {
        Board().SelectBoardSlot(null);
        game.Tap(item.BoardSlot!.sceneObject);
        Assert.Same(item, Bar().ShownItem);
        return Bar().InfoText!.text;
    }

    [Fact]
    public void The_texts_are_filled_when_the_scene_starts()
    {
        using var game = StartInGame();
        var texts = Texts();
        Assert.Equal(10, texts.DefaultTexts.Count);
        Assert.Equal(3, texts.ProducerTexts.Count);
        Assert.Equal(2, texts.RechargingProducerTexts.Count);
        Assert.Equal(16, texts.MaxLevelTexts.Count);
        Assert.Equal(2, texts.MaxLevelRechargingProducerTexts.Count);
        Assert.Equal("Max level. Creates items to neighbouring tiles.", texts.MaxLevelTexts[ItemInfoTexts.MaxLevelTextTypes.Neighbour]);
    }

    [Theory]
    // id, level, chained: what the bar says
    [InlineData(4, 4, false, "Level 4. Tap to collect <b>40</b>Energy or merge to create next level.")]
    [InlineData(5, 5, false, "Max level. Tap to collect <b>250</b>Coin.")]
    [InlineData(6, 2, false, "Level 2. Tap to collect <b>3</b>minutes of unlimited energy or merge.")]
    [InlineData(12, 1, true, "Locked. Merge or spend coin to unlock.")]
    [InlineData(203, 3, false, "Max Level. Merge with a producer to fill its capacity.")]
    [InlineData(12, 2, false, "Level 2. Merge to create next level.")]
    [InlineData(10, 2, false, "Level 2. Merge or tap to get items.")]
    public void An_item_is_described_by_the_text_kind_of_its_chain(int id, int level, bool chained, string expected)
    {
        using var game = StartInGame();
        var item = Place(id, level, chained);
        Assert.Equal(expected, Shown(game, item));
    }

    [Fact]
    public void A_producer_waiting_with_no_drops_says_to_merge_or_wait_and_at_its_top_level_to_wait()
    {
        using var game = StartInGame();
        var now = game.DeviceClock.LocalNow;
        ActiveItemProducerData Waiting() => new()
        {
            CurrentCapacity = 0, IsRecharging = true,
            RechargeStartTime = Utilities.DateTimeToString(now), RechargeEndTime = Utilities.DateTimeToString(now.AddSeconds(120)),
        };
        var low = Place(ItemId.SewingMachine, 1);
        low.SetProducers(true, [Waiting()]);
        var top = Place(ItemId.SewingMachine, low.MaxLevel);
        top.SetProducers(true, [Waiting()]);

        Assert.Equal("Level 1. Merge or wait to get items.", Shown(game, low));
        Assert.Equal("Max level. Wait to get items.", Shown(game, top));
    }

    [Fact]
    public void The_bars_speed_up_flies_the_badge_into_the_item_with_the_navigation_locked_before_the_recharge_ends()
    {
        using var game = StartInGame();
        var now = game.DeviceClock.LocalNow;
        var item = Place(ItemId.SewingMachine, 1);
        item.SetProducers(true, [new ActiveItemProducerData
        {
            CurrentCapacity = 0, IsRecharging = true,
            RechargeStartTime = Utilities.DateTimeToString(now), RechargeEndTime = Utilities.DateTimeToString(now.AddSeconds(150)),
        }]);
        Game.Resolve<Vestroon.Progression.IWalletProfile>().goldAmount = 10_000;
        var screen = Game.Resolve<GameScreen>();
        Shown(game, item);
        var badge = item.ItemProducerTimer!;

        game.Tap(Bar().SpeedUpRechargeButton!.sceneObject);
        game.Step(3);

        Assert.True(badge.isAnimating);
        Assert.Equal(1, screen.LockCount);
        Assert.False(item.BoardSlot!.IsInteractable);
        Assert.True(item.IsProducersRecharging());

        game.Advance(TimeSpan.FromSeconds(2.5));

        Assert.False(item.IsProducersRecharging());
        Assert.False(badge.sceneObject.activeSelf);
        Assert.Equal(0, screen.LockCount);
        Assert.True(item.BoardSlot.IsInteractable);
        Assert.Equal("Level 1. Merge or tap to get items.", Bar().InfoText!.text);
    }
}
