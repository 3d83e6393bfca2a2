using Game.Tests.Scenes;

namespace Game.Tests.UI.Rewards;

/// <summary>The reward popup in the running game: the lot flies in, the popup hides, the callback runs once.</summary>
public sealed class RewardGainPopupTests : InGameFixture
{
    private static PopupManager Popups() => GameSceneBuilder.Current!.Resolve<PopupManager>();

    private static RewardAnimationController Rewards() => GameSceneBuilder.Current!.Resolve<UIAnimationController>().RewardAnimationController!;

    private static (int Id, int Level) AnItem()
    {
        var item = Cells().First(c => c.Item is not null).Item!;
        return (item.Data.Id, item.Level);
    }

    [Fact]
    public void Currencies_and_items_fly_in_then_the_popup_hides_and_runs_its_callback_once()
    {
        using var game = StartInGame();
        game.Advance(TimeSpan.FromSeconds(2.5));
        var (id, level) = AnItem();
        var calls = 0;
        var container = new RewardContainer { callbackAction = new CallbackAction(() => calls++) };
        container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, 100));
        container.AddConsumableGain(new ConsumableGainData(ConsumableGainType.Gold, 50));
        container.AddItemGain(new ItemGainData(id, level, 1));
        container.AddItemGain(new ItemGainData(id, level, 2));
        Assert.Single(container.consumableGain);
        Assert.Equal(150, container.consumableGain[0].amount);

        GameSceneBuilder.Current!.SignalBus.Fire(new PopupRequestedSignal<RewardGainPopup>(container));
        game.Step(3);
        var popup = Assert.IsType<RewardGainPopup>(Popups().currentPopup);
        // The board stays playable under the invisible host.
        Assert.False(Popups().PopupBlocker.sceneObject.activeSelf);

        // The gold flies first; 800 ms after it started, the two icons pop up.
        game.Advance(TimeSpan.FromSeconds(1.0));
        Assert.Equal(2, Rewards().IconsMade);
        Assert.Equal(0, calls);

        game.Advance(TimeSpan.FromSeconds(3));
        Assert.True(popup.Presentation.IsCompletedSuccessfully);
        Assert.Null(Popups().currentPopup);
        Assert.Equal(1, calls);
        Assert.Equal(2, Rewards().FreeIcons.Count);
        Assert.All(Rewards().FreeIcons, icon => Assert.False(icon.sceneObject.activeSelf));

        // A second lot reuses the pooled icons.
        GameSceneBuilder.Current.SignalBus.Fire(new PopupRequestedSignal<RewardGainPopup>(new RewardContainer(itemGains: [new ItemGainData(id, level, 1)])));
        game.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(2, Rewards().IconsMade);
        Assert.Null(Popups().currentPopup);
    }

    [Fact]
    public void A_presentation_that_fails_still_hides_the_popup_and_runs_the_callback()
    {
        using var game = StartInGame();
        game.Advance(TimeSpan.FromSeconds(2.5));
        var calls = 0;
        // No such item: its sprite lookup throws.
        var container = new RewardContainer(itemGains: [new ItemGainData(987_654, 1, 1)]) { callbackAction = new CallbackAction(() => calls++) };
        GameSceneBuilder.Current!.SignalBus.Fire(new PopupRequestedSignal<RewardGainPopup>(container));
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(Popups().currentPopup);
        Assert.Equal(1, calls);
        Assert.True(GameSceneBuilder.Play!.Mover.IsEnabled);
    }
}
