using Engine.Animation;
using Game.Tests.Scenes;

namespace Game.Tests.UI.Rewards.GiftBox;

/// <summary>The room's chest as a big gift box in the running game: it hops while it waits, its shadow breathes with
/// each hop, and its opening state tells the popup.</summary>
public sealed class GiftBoxAnimatorTests : InGameFixture
{
    public override void Dispose()
    {
        IdleGiftBoxBehaviour.Roll = (min, max) => Random.Shared.Next(min, max);
        base.Dispose();
    }

    private static bool In(Animator animator, string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void The_box_hops_at_once_then_only_after_the_drawn_wait_and_its_opening_tells_the_popup()
    {
        // A started run rolls with its own random: the drawn wait is set once the game runs.
        using var game = StartInGame();
        var waits = new List<(int Min, int Max)>();
        IdleGiftBoxBehaviour.Roll = (min, max) =>
        {
            waits.Add((min, max));
            return 700;
        };
        game.Advance(TimeSpan.FromSeconds(2.5));
        var popups = Game.Resolve<PopupManager>();
        Game.Scene.SignalBus.Fire(new PopupRequestedSignal<EpisodeGiftPopup>(new EpisodeGiftConfig { Rewards = [new Item(Item.GoldId, 0, 25)] }));
        Assert.True(game.RunUntil(() => popups.currentPopup is EpisodeGiftPopup, 120));
        var popup = (EpisodeGiftPopup)popups.currentPopup!;
        var animator = popup.EpisodeChestViewer.ChestAnimator;

        // The first idle update asks for the hop at once; leaving the idle starts the shadow's breath.
        Assert.True(game.RunUntil(() => In(animator, GiftBoxAnimator.AlternativeIdle), 10));
        Assert.NotNull(popup.ShadowSequence);
        game.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(0.4f, popup.GiftBoxShadow.transform.localScale.X, 2);
        game.Advance(TimeSpan.FromSeconds(0.15));
        Assert.Equal(0.5f, popup.GiftBoxShadow.transform.localScale.X, 2);

        // Back in the idle, the next hop waits the drawn 700 ms.
        Assert.True(game.RunUntil(() => In(animator, "Idle"), 120));
        game.Step();
        Assert.Equal([(500, 2000)], waits);
        game.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(In(animator, "Idle"));
        game.Advance(TimeSpan.FromSeconds(0.15));
        Assert.True(In(animator, GiftBoxAnimator.AlternativeIdle));
        Assert.Equal(0, popup.GiftBoxOpenings);

        Assert.True(game.RunUntil(() => popup.TapToOpenButton.interactable, 300));
        popup.OnOpen().Forget();
        Assert.True(game.RunUntil(() => In(animator, "Opening"), 10));
        Assert.Equal(1, popup.GiftBoxOpenings);
        Assert.True(popup.IsGiftBoxOpening);
        game.Advance(TimeSpan.FromSeconds(0.4));
        Assert.Equal(0f, popup.GiftBoxShadow.transform.localScale.X, 2);
    }
}
