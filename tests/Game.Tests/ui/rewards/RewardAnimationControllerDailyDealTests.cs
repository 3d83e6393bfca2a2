/*
 * Follows the icon that counts repeated purchases of one daily deal, with the clock moved in 10 ms
 * frames so that the 600 ms waits can be hit closely. Icons are looked up by the two numbers of
 * the deal: the same pair raises the count on its icon, another pair gets a separate one. Once its
 * waits are over, an icon leaves the lookup, fades and goes to the free list. Purchases return
 * tasks, which the tests use to see completion or failure.
 */
namespace Game.Tests.UI.Rewards;

/// <summary>The stacking counter over a daily deal bought several times in a row.</summary>
public sealed class RewardAnimationControllerDailyDealTests : IDisposable
{
    private readonly UiWorld _world = new(frameDelta: 0.01);
    private readonly RewardAnimationController _controller;

    public RewardAnimationControllerDailyDealTests()
    {
        _ = _world.Audio;
        _controller = new SceneObject("Rewards").AddComponent<RewardAnimationController>();
        _controller.Construct(null!, new SpritePooler());
    }

    public void Dispose() => _world.Dispose();

    private void Run(double seconds) => _world.Host.Advance(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void Purchases_of_one_deal_count_on_one_icon_that_stays_600_ms_after_the_last_and_another_deal_has_its_own()
    {
        // This task is kept to check its completion at the end; the repeated purchases of the deal
        // are started and forgotten.
        var first = _controller.AnimateDailyDealPurchase(5, 2, new Vector3(1, 0, 0));
        var icon = _controller.DailyDealIcon(5, 2)!;
        Assert.Equal("x1", icon.MultiplierText.text);
        Run(0.1);
        _controller.AnimateDailyDealPurchase(5, 2, new Vector3(1, 0, 0)).Forget();
        Assert.Equal("x2", icon.MultiplierText.text);
        var other = _controller.AnimateDailyDealPurchase(7, 1, new Vector3(-1, 0, 0));
        Assert.NotSame(icon, _controller.DailyDealIcon(7, 1));

        // The spawn takes 0.4 s; the third purchase falls into the first 600 ms wait, so a second wait follows.
        Run(0.4);
        _controller.AnimateDailyDealPurchase(5, 2, new Vector3(1, 0, 0)).Forget();
        Assert.Equal("x3", icon.MultiplierText.text);
        // Two icons were made in all, one for each deal, although there were four purchases.
        Assert.Equal(1, _controller.IconsMade - 1);
        // Waits from 0.4 to 1.0 s and, for the third purchase, from 1.0 to 1.6 s.
        Run(0.55);
        Assert.Same(icon, _controller.DailyDealIcon(5, 2));
        Assert.Equal(1f, icon.IconImage.color.a);
        // Reaches 1.65 s, shortly after the second wait ends at 1.6 s: the lookup has let go of
        // the icon and its fade has begun.
        Run(0.6);
        Assert.Null(_controller.DailyDealIcon(5, 2));
        Assert.True(icon.IconImage.color.a < 1f);

        Run(0.6);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(other.IsCompletedSuccessfully);
        Assert.False(icon.sceneObject.activeSelf);
        // Both icons are back for reuse, the one of the other deal included.
        Assert.Equal(2, _controller.FreeIcons.Count);
    }

    [Fact]
    public void An_item_without_a_picture_fails_the_purchase_and_leaves_nothing_counted()
    {
        var controller = new SceneObject("Rewards").AddComponent<RewardAnimationController>();
        controller.Construct(null!, new SpritePooler((9, 1)));
        var failed = controller.AnimateDailyDealPurchase(9, 1, Vector3.Zero);
        // The task has already failed when the call returns; no frame is stepped in between.
        Assert.True(failed.IsFaulted);
        Assert.Null(controller.DailyDealIcon(9, 1));
    }
}
